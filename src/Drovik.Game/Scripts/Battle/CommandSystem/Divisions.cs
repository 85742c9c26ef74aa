namespace Orvane.Battle.CommandSystem;

/// <summary>Division indices within a team.</summary>
public enum Divisions
{
    FirstGroup = 0,
    SecondGroup = 1,
    ThirdGroup = 2,
    ForthGroup = 3,
    FifthGroup = 4,
    SixthGroup = 5,
}
