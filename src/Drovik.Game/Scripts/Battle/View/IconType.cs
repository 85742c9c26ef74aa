namespace Orvane.Battle.View;

/// <summary>The state icon of a division's banner, by what its formation AI is doing.</summary>
public enum IconType
{
    None = 0,
    Hold = 1,
    Move = 2,
    Attack = 3,
    Retreat = 4,
}
