/*
 * Sorts the living enemy soldiers within the outer radius into a near list and a far count, then
 * strikes only the near ones, with damage that grows with the count. The two passes must stay
 * apart, because the damage is known only once every collider has been sorted.
 */
using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>远交近攻: the living enemy soldiers close to the caster take damage for every living enemy soldier farther out.</summary>
public class YuanJiaoJinGongSkill : SkillBase
{
    private const float baseRange = 6f;
    private const float damageRange = 4f;
    private const float attackMultiplier = 20f;

    /// <summary>The soldiers of this cast within the near ring.</summary>
    private readonly List<CharacterControl> near = new();

    public YuanJiaoJinGongSkill()
    {
        duration = -1f;
        Name = "远交近攻";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        near.Clear();
        var far = 0;
        var center = SkillStrike.Flat(character.Transform);
        foreach (var collider in SkillStrike.Around(character, baseRange))
        {
            if (!DamageTarget.IsBody(collider) || SkillStrike.LivingSoldierBody(collider) is not { } soldier)
            {
                continue;
            }

            // A soldier at exactly 4 units still counts as near.
            if (Vector2.Distance(SkillStrike.Flat(soldier.Transform), center) <= damageRange)
            {
                near.Add(soldier);
            }
            else
            {
                far++;
            }
        }

        if (character.Character is { } body)
        {
            foreach (var soldier in near)
            {
                var direction = SkillStrike.Direction(center, SkillStrike.Flat(soldier.Transform));
                // With three soldiers far out, each near one takes 20 × 3 = 60; with none far out
                // the blow is still dealt, at 0 damage.
                soldier.TakeDamage(attackMultiplier * far, direction, body);
            }
        }

        near.Clear();
        Finish(SkillStrike.LogLine);
    }
}
