using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>悲歌击筑: strikes the living enemy soldiers nearby with twice the caster's base attack; each struck division loses morale once.</summary>
public class BeiGeJiZhuSkill : SkillBase
{
    private const float damageRange = 4f;
    private const float attackMultiplier = 2f;
    private const float reduceMorale = 20f;

    /// <summary>The divisions whose morale this cast has already lowered.</summary>
    private readonly List<Division> reducedDivisions = new();

    public BeiGeJiZhuSkill()
    {
        duration = -1f;
        Name = "悲歌击筑";
    }

    public override void Execute(WarriorAgent character)
    {
        base.Execute(character);
        var attack = character.Character?.Model?.BaseAttack ?? 0;
        reducedDivisions.Clear();
        SkillStrike.Strike(character, damageRange, attackMultiplier * attack, inward: false, SkillStrike.Targets.LivingSoldiers, ReduceMorale);
        reducedDivisions.Clear();
        Finish(SkillStrike.LogLine);
    }

    private void ReduceMorale(IDamageable target, Vector2 direction)
    {
        if ((target as CharacterControl)?.GetComponent<WarriorAgent>()?.GetDivision() is not { } division || reducedDivisions.Contains(division))
        {
            return;
        }

        reducedDivisions.Add(division);
        division.Morale -= reduceMorale;
    }
}
