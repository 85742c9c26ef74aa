using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>复仇之志: strikes everything nearby and pulls the struck units in; the caster's division and the caster are healed to full.</summary>
public class FuChouZhiZhiSkill : SkillBase
{
    private const float damageRange = 5f;
    private const float attackMultiplier = 1f;
    private const float healthMultiplier = 1f;

    public FuChouZhiZhiSkill()
    {
        duration = -1f;
        Name = "复仇之志";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        var attack = character.Character?.Attack ?? 0f;
        SkillStrike.Strike(character, damageRange, attackMultiplier * attack, inward: true, SkillStrike.Targets.Damageables, SkillStrike.Throw);
        if (character.GetDivision() is { } division)
        {
            for (var i = 0; i < division.AgentCount; i++)
            {
                Heal(division.GetMember(i)?.Character);
            }

            // A hero leads its division without being one of its members.
            if (!division.HasAgent(character))
            {
                Heal(character.Character);
            }
        }
        else
        {
            Heal(character.Character);
        }

        Finish(SkillStrike.LogLine);
    }

    private static void Heal(CharacterControl? unit)
    {
        if (unit is { IsAlive: true, IsDead: false })
        {
            unit.Health += healthMultiplier * unit.MaxHealth;
        }
    }
}
