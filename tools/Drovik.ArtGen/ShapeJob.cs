using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>A sprite drawn from simple shapes by a drawing routine, on a transparent image of the given size.</summary>
public sealed record ShapeJob(string OutputPath, int Width, int Height, Action<SKCanvas, int, int> Draw) : IRenderJob
{
    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Width}x{Height} surface");
        surface.Canvas.Clear(SKColors.Transparent);
        Draw(surface.Canvas, Width, Height);
        surface.Canvas.Flush();
        return surface.Snapshot();
    }
}
