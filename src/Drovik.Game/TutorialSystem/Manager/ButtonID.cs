namespace Lumivo;

/// <summary>The tags of the buttons that the tutorial overlay can focus.</summary>
public enum ButtonID
{
    None = 0,
    home_army = 1,
    home_recruit = 2,
    home_orvane = 3,
    home_home = 4,
    home_startGame = 5,
    home_orvaneButton = 6,
    home_orvaneRecruit = 7,
    home_orvaneAdd = 8,
    home_playerNext = 9,
    close = 10,
}
