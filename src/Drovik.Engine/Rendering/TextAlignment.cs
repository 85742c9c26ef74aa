namespace Drovik.Engine.Rendering;

/// <summary>Horizontal placement of text relative to its anchor point.</summary>
public enum TextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
