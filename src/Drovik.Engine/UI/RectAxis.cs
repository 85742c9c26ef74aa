namespace Drovik.Engine.UI;

/// <summary>One axis of a rectangle.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
