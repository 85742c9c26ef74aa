namespace Orvane.Battle.CommandSystem;

/// <summary>A soldier's side, kept on the soldier for inspection.</summary>
public enum TeamEnum
{
    PlayerTeam = 0,
    EnemyTeam = 1,
    AllyTeam = 2,
}
