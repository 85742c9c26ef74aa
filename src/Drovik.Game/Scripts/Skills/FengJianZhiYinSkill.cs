using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>讽谏之音: the enemy units around the caster lose much of their base attack and defence for six seconds.</summary>
public class FengJianZhiYinSkill : SkillBase
{
    private const float _duration = 6f;
    private const float range = 5f;
    private const float attackMultiplier = 0.6f;
    private const float defenseMultiplier = 0.6f;

    /// <summary>The units this cast weakened.</summary>
    private readonly List<CharacterControl> reducedDefenseCharacters;

    public FengJianZhiYinSkill()
    {
        duration = _duration;
        Name = "讽谏之音";
        reducedDefenseCharacters = new List<CharacterControl>();
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        foreach (var collider in SkillStrike.Around(character, range))
        {
            if (DamageTarget.IsBody(collider) && collider.GetComponent<CharacterControl>() is { IsAlive: true, IsDead: false, Model: { } model } unit)
            {
                model.Add_Attack -= attackMultiplier * model.BaseAttack;
                model.Add_Defense -= defenseMultiplier * model.BaseDefense;
                reducedDefenseCharacters.Add(unit);
            }
        }

        Finish(SkillStrike.LogLine);
    }

    /// <summary>Gives attack and defence back to the weakened units that still live.</summary>
    public override void Undo()
    {
        base.Undo();
        foreach (var unit in reducedDefenseCharacters)
        {
            if (unit is { IsAlive: true, IsDead: false, Model: { } model })
            {
                model.Add_Attack += attackMultiplier * model.BaseAttack;
                model.Add_Defense += defenseMultiplier * model.BaseDefense;
            }
        }

        reducedDefenseCharacters.Clear();
    }
}
