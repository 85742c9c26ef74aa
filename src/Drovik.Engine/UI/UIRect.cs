using System.Numerics;

namespace Drovik.Engine.UI;

/// <summary>An axis-aligned rectangle in UI units: <see cref="X"/>, <see cref="Y"/> is the lower-left corner (y up).</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public static UIRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Whether the point lies inside or on the edge (negative sizes are read as their mirror).</summary>
    public bool Contains(Vector2 point)
    {
        var minX = MathF.Min(X, XMax);
        var maxX = MathF.Max(X, XMax);
        var minY = MathF.Min(Y, YMax);
        var maxY = MathF.Max(Y, YMax);
        return point.X >= minX && point.X <= maxX && point.Y >= minY && point.Y <= maxY;
    }

    /// <summary>The overlap of two rectangles; an empty rectangle (zero size) at the nearest corner when they do not meet.</summary>
    public UIRect Intersect(UIRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    /// <summary>The smallest rectangle holding all the points.</summary>
    public static UIRect Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return FromMinMax(min, max);
    }
}
