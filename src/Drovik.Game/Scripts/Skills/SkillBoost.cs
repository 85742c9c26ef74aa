using Orvane.Battle;
using Orvane.Battle.CommandSystem;

/// <summary>
/// The attack and defence boosts of the hero skills: a whole multiple of a unit's base attack and base defence is
/// added while the boost lasts, and taken back at its end from the units that got it and still live.
/// </summary>
internal static class SkillBoost
{
    /// <summary>The log line of the boosting skills.</summary>
    public const string LogLine = "AddAttackDefendSkill Execute";

    /// <summary>Boosts a living soldier by <paramref name="multiplier"/> times its base attack and defence; false when it could not be.</summary>
    public static bool Raise(WarriorAgent? soldier, float multiplier) => Add(soldier, multiplier);

    /// <summary>Takes a boost back from a soldier that still lives; a fallen or removed one keeps nothing to give back.</summary>
    public static void TakeBack(WarriorAgent? soldier, float multiplier) => Add(soldier, -multiplier);

    private static bool Add(WarriorAgent? soldier, float multiplier)
    {
        if (soldier is not { Exists: true, IsAlive: true, Character.Model: { } model })
        {
            return false;
        }

        model.Add_Attack += (int)(multiplier * model.BaseAttack);
        model.Add_Defense += (int)(multiplier * model.BaseDefense);
        return true;
    }
}
