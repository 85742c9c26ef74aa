namespace Drovik.Engine.Rendering;

/// <summary>An integer pixel rectangle.</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height);
