namespace Orvane.Battle;

/// <summary>Physics layers of the two sides and the masks of what each side damages.</summary>
public static class ConstValues
{
    /// <summary>Layer of the player's units.</summary>
    public const int PlayerLayer = 8;

    /// <summary>Layer of the enemy's units.</summary>
    public const int EnemyLayer = 9;

    /// <summary>Layer of the player's buildings.</summary>
    public const int PlayerBuildingLayer = 12;

    /// <summary>Layer of the enemy's buildings.</summary>
    public const int EnemyBuildingLayer = 13;

    /// <summary>What the player's units damage: the enemy's units and buildings (layers 9 and 13).</summary>
    public const int PlayerDamageLayers = (1 << EnemyLayer) | (1 << EnemyBuildingLayer);

    /// <summary>What the enemy's units damage: the player's units and buildings (layers 8 and 12).</summary>
    public const int EnemyDamageLayers = (1 << PlayerLayer) | (1 << PlayerBuildingLayer);
}
