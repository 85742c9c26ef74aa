using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>
/// A round plate: a disc shaded from <paramref name="Centre"/> in the middle to <paramref name="Edge"/> at its rim,
/// inside a ring of <paramref name="Rim"/>; with a transparent centre colour it reads as a ring.
/// </summary>
/// <param name="OutputPath">Path relative to the assets folder.</param>
/// <param name="Size">Width and height in pixels.</param>
/// <param name="RimFraction">Ring width as a fraction of the radius.</param>
public sealed record DiscJob(string OutputPath, int Size, SKColor Centre, SKColor Edge, SKColor Rim, float RimFraction) : IRenderJob
{
    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Size}x{Size} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        float c = Size / 2f;
        float radius = c - 1f;
        float rim = radius * RimFraction;

        using (var shade = SKShader.CreateRadialGradient(new SKPoint(c, c), radius - rim, [Centre, Edge], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shade })
            canvas.DrawCircle(c, c, radius - rim, fill);

        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rim, Color = Rim })
            canvas.DrawCircle(c, c, radius - rim / 2f, ring);

        canvas.Flush();
        return surface.Snapshot();
    }
}
