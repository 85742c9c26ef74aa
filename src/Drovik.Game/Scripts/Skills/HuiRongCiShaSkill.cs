using Orvane.Battle.CommandSystem;

/// <summary>A strike of four times the caster's attack that pulls the struck units in, paid with half the caster's maximum health.</summary>
public class HuiRongCiShaSkill : SkillBase
{
    private const float damageRange = 5f;
    private const float attackMultiplier = 4f;
    private const float healthMultiplier = 0.5f;

    public HuiRongCiShaSkill()
    {
        duration = -1f;
        Name = "合纵连横";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        var body = character.Character;
        var attack = body?.Attack ?? 0f;
        SkillStrike.Strike(character, damageRange, attackMultiplier * attack, inward: true, SkillStrike.Targets.Damageables, SkillStrike.Throw);
        if (body is not null)
        {
            body.Health -= healthMultiplier * body.MaxHealth;
            if (body.Health <= 0f)
            {
                body.Death(1);
            }
        }

        Finish(SkillStrike.LogLine);
    }
}
