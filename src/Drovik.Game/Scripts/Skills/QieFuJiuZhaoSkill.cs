using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>
/// 窃符救赵: the player earns a tenth of the coin price of every enemy unit around the caster, and the caster's
/// division gains defence from the sum for the rest of the battle.
/// </summary>
public class QieFuJiuZhaoSkill : SkillBase
{
    private const float tauntRange = 5f;
    private const float multiplier = 0.1f;
    private const float threshold = 25f;

    public QieFuJiuZhaoSkill()
    {
        duration = -1f;
        Name = "窃符救赵";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        var sum = 0f;
        foreach (var collider in SkillStrike.Around(character, tauntRange))
        {
            if (DamageTarget.IsBody(collider) && collider.GetComponent<CharacterControl>()?.Model is { } model && TroopOf(model) is { } row)
            {
                sum += multiplier * row.price_coin;
            }
        }

        if (sum > 0f)
        {
            GameLogic.GetModule<PropertyModule>()?.AddProperty((int)sum, 0);
        }

        var defense = sum / threshold;
        if (defense > 0f && character.GetDivision() is { } division)
        {
            for (var i = 0; i < division.AgentCount; i++)
            {
                if (division.GetMember(i) is { Exists: true, IsAlive: true, Character.Model: { } member })
                {
                    member.Add_Defense += defense;
                }
            }
        }

        Finish(SkillStrike.LogLine);
    }

    /// <summary>
    /// The first troop row of the unit's kind, found by the name of its stats model (the row's name): an enemy unit's
    /// object carries a side suffix, its model does not.
    /// </summary>
    private static WarriorData? TroopOf(CharacterModel model)
    {
        if (WarriorData.list is not { } rows)
        {
            return null;
        }

        foreach (var row in rows)
        {
            if (row.name == model.Name)
            {
                return row;
            }
        }

        return null;
    }
}
