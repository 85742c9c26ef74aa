using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>
/// A soldier's token seen from above: a disc in its side's colour with a dark rim, a pointer on the right showing
/// the way it faces (+x), and the troop kind's emblem (an icon silhouette) in light ink on the disc.
/// </summary>
public sealed record TokenJob(string OutputPath, string Icon, int Size, SideColours Side, bool MirrorIcon = false)
    : IRenderJob
{
    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Size}x{Size} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);

        float rim = MathF.Max(2f, Size * 0.045f);
        float radius = Size * 0.38f;
        var centre = new SKPoint(Size * 0.45f, Size * 0.5f);

        // The pointer: a wedge poking out on the facing side.
        using (var wedge = new SKPathBuilder())
        {
            wedge.MoveTo(centre.X + radius + Size * 0.12f, centre.Y);
            wedge.LineTo(centre.X + radius * 0.45f, centre.Y - radius * 0.62f);
            wedge.LineTo(centre.X + radius * 0.45f, centre.Y + radius * 0.62f);
            wedge.Close();
            using var path = wedge.Detach();
            using var paint = new SKPaint { IsAntialias = true, Color = Side.Rim, Style = SKPaintStyle.Fill };
            canvas.DrawPath(path, paint);
            using var edge = new SKPaint
            {
                IsAntialias = true, Color = Side.Rim, Style = SKPaintStyle.Stroke, StrokeWidth = rim,
                StrokeJoin = SKStrokeJoin.Round,
            };
            canvas.DrawPath(path, edge);
        }

        using (var fill = new SKPaint { IsAntialias = true, Color = Side.Fill, Style = SKPaintStyle.Fill })
            canvas.DrawCircle(centre, radius, fill);
        using (var ring = new SKPaint { IsAntialias = true, Color = Side.Rim, Style = SKPaintStyle.Stroke, StrokeWidth = rim })
            canvas.DrawCircle(centre, radius, ring);

        int emblem = (int)(radius * 1.45f);
        using var icon = IconRenderer.Render(sources.Icons.Get(Icon), emblem, emblem,
            new IconStyle(Palette.EmblemInk, Outline: Side.Rim, OutlinePixels: MathF.Max(1f, Size * 0.015f), MirrorX: MirrorIcon));
        canvas.DrawImage(icon, centre.X - emblem / 2f, centre.Y - emblem / 2f, new SKSamplingOptions(SKFilterMode.Linear));
        canvas.Flush();
        return surface.Snapshot();
    }
}
