namespace Orvane.Battle;

/// <summary>Kind of a fight node's battle.</summary>
public enum BattleMode
{
    Normal = 0,
    Elite = 1,
    Boss = 2,
}
