namespace Orvane.Battle.CommandSystem;

/// <summary>Order kinds (unused by the battle code).</summary>
public enum Commands
{
    Stop = 0,
    AttackFocusedEnemy = 1,
    GotToPoint = 2,
    FollowLeader = 3,
    Charge = 4,
}
