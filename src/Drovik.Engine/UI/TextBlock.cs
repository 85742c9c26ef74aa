using System.Numerics;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>Lines of laid-out text: each line's pieces (text in one colour, or an inline icon) with their x offsets, in UI units.</summary>
public sealed class TextBlock
{
    internal TextBlock(IReadOnlyList<TextLine> lines, float lineHeight)
    {
        Lines = lines;
        LineHeight = lineHeight;
        foreach (var l in lines)
        {
            Width = MathF.Max(Width, l.Width);
        }

        Height = lines.Count * lineHeight;
    }

    public static TextBlock Empty { get; } = new(Array.Empty<TextLine>(), 0f);

    public IReadOnlyList<TextLine> Lines { get; }

    public float LineHeight { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; }

    /// <summary>Line count times line height.</summary>
    public float Height { get; }

    public Vector2 Size => new(Width, Height);
}
