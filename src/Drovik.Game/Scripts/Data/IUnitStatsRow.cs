/// <summary>
/// The stat columns a unit is built from, shared by the three unit tables: troop rows, hero rows and the general's
/// skin rows, each with the columns in its own order.
/// </summary>
public interface IUnitStatsRow
{
    string Name { get; }

    /// <summary>The troop kind text ("sword", "archer", "cavalry", ...).</summary>
    string TroopKind { get; }

    int Health { get; }

    int Attack { get; }

    int Defense { get; }

    float AttackSpeed { get; }

    float AttackRange { get; }

    float Speed { get; }
}
