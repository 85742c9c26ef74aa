using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>连横之策: strikes everything nearby with twice the caster's attack and halves the struck units' base defence for a while.</summary>
public class LianHengZhiCeSkill : SkillBase
{
    private const float _duration = 5f;
    private const float damageRange = 5f;
    private const float attackMultiplier = 2f;
    private const float defenseMultiplier = 0.5f;

    /// <summary>The units whose defence this cast lowered.</summary>
    private readonly List<CharacterControl> reducedDefenseCharacters;

    public LianHengZhiCeSkill()
    {
        duration = _duration;
        Name = "连横之策";
        reducedDefenseCharacters = new List<CharacterControl>();
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        var attack = character.Character?.Attack ?? 0f;
        SkillStrike.Strike(character, damageRange, attackMultiplier * attack, inward: true, SkillStrike.Targets.Damageables, Weaken);
        Finish(SkillStrike.LogLine);
    }

    /// <summary>Gives the defence back to the weakened units that still live.</summary>
    public override void Undo()
    {
        base.Undo();
        foreach (var unit in reducedDefenseCharacters)
        {
            if (unit is { IsAlive: true, IsDead: false, Model: { } model })
            {
                model.Add_Defense += defenseMultiplier * model.BaseDefense;
            }
        }

        reducedDefenseCharacters.Clear();
    }

    private void Weaken(IDamageable target, Vector2 direction)
    {
        if (SkillStrike.SurvivingUnit(target) is { Model: { } model } unit)
        {
            model.Add_Defense -= defenseMultiplier * model.BaseDefense;
            reducedDefenseCharacters.Add(unit);
        }
    }
}
