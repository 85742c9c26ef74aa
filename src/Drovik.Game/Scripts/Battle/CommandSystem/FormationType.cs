namespace Orvane.Battle.CommandSystem;

/// <summary>Shape of a formation; <see cref="None"/> leaves members on their last slots.</summary>
public enum FormationType
{
    Line = 0,
    Square = 1,
    Wedge = 2,
    Circle = 3,
    None = 4,
}
