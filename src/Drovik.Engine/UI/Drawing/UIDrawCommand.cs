using System.Numerics;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI.Drawing;

/// <summary>
/// One step of the UI draw list, in screen pixels with the origin at the bottom left. A quad gives its four corners
/// (lower left, upper left, upper right, lower right of the image) and the source rectangle in texture pixels (origin
/// top left); a null texture means a white pixel. A text run gives its line's upper-left corner, the font size in
/// screen pixels and the rotation of its baseline (radians, counter-clockwise). <see cref="Clip"/>, when set, is the
/// screen rectangle outside which nothing of the command shows. A value: the draw list holds the commands themselves.
/// </summary>
public readonly struct UIDrawCommand
{
    public UIDrawCommand()
    {
    }

    public UIDrawKind Kind { get; init; }

    public Texture? Texture { get; init; }

    /// <summary>Source rectangle in texture pixels, origin top left (x, y, width, height).</summary>
    public UIRect Source { get; init; }

    public Vector2 LowerLeft { get; init; }

    public Vector2 UpperLeft { get; init; }

    public Vector2 UpperRight { get; init; }

    public Vector2 LowerRight { get; init; }

    /// <summary>Final colour (graphic colour times state tint), not premultiplied.</summary>
    public Color Color { get; init; }

    public string Text { get; init; } = string.Empty;

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Upper-left corner of the text line on screen.</summary>
    public Vector2 TextOrigin { get; init; }

    /// <summary>Rotation of the text's baseline, radians counter-clockwise.</summary>
    public float TextRotation { get; init; }

    public UIRect? Clip { get; init; }

    /// <summary>The graphic component that produced the command.</summary>
    public IGraphic? Graphic { get; init; }

    public override string ToString() => Kind == UIDrawKind.Text ? $"Text \"{Text}\" at {TextOrigin}" : $"Quad {Texture?.Name ?? "white"} {LowerLeft}..{UpperRight}";
}
