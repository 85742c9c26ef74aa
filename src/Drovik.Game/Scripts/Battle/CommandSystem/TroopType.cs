namespace Orvane.Battle.CommandSystem;

/// <summary>Troop class of a division or a unit; only 1 to 3 get an AI.</summary>
public enum TroopType
{
    None = 0,
    Infantry = 1,
    Archers = 2,
    Calvary = 3,
    HorseArchers = 4,
}
