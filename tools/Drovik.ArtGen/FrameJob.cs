using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>
/// A nine-slice frame: a rounded plate shaded from <paramref name="FaceTop"/> to <paramref name="FaceBottom"/> inside a
/// rim of <paramref name="Rim"/> with a thin inner line of <paramref name="Line"/>, and, when
/// <paramref name="Corners"/>, small diamonds in the corners. Everything but the plain face lies within
/// <paramref name="Border"/> pixels of the edge, so the game can stretch the middle (its slice borders must match).
/// Panels, buttons, title plates and text fields are all frames.
/// </summary>
/// <param name="Gloss">Opacity (0..1) of a light band over the upper half, for buttons.</param>
public sealed record FrameJob(
    string OutputPath,
    int Width,
    int Height,
    int Border,
    SKColor FaceTop,
    SKColor FaceBottom,
    SKColor Rim,
    SKColor RimDark,
    SKColor Line,
    float RimPixels,
    bool Corners = false,
    float Gloss = 0f) : IRenderJob
{
    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Width}x{Height} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        float radius = Border * 0.45f;
        var outer = new SKRect(1f, 1f, Width - 1f, Height - 1f);

        // The rim: a bronze band lit from above.
        using (var rimShade = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, Height), [Rim, RimDark], SKShaderTileMode.Clamp))
        using (var rimPaint = new SKPaint { IsAntialias = true, Shader = rimShade })
            canvas.DrawRoundRect(outer, radius, radius, rimPaint);

        // The face, shaded only across the border rows so the stretched middle stays one colour per row.
        var face = outer;
        face.Inflate(-RimPixels, -RimPixels);
        float innerRadius = Math.Max(1f, radius - RimPixels);
        using (var faceShade = SKShader.CreateLinearGradient(new SKPoint(0f, face.Top), new SKPoint(0f, face.Bottom), [FaceTop, FaceBottom], SKShaderTileMode.Clamp))
        using (var facePaint = new SKPaint { IsAntialias = true, Shader = faceShade })
            canvas.DrawRoundRect(face, innerRadius, innerRadius, facePaint);

        if (Gloss > 0f)
        {
            var band = new SKRect(face.Left, face.Top, face.Right, face.MidY);
            using var glossShade = SKShader.CreateLinearGradient(new SKPoint(0f, band.Top), new SKPoint(0f, band.Bottom),
                [SKColors.White.WithAlpha((byte)(255 * Gloss)), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            using var glossPaint = new SKPaint { IsAntialias = true, Shader = glossShade };
            canvas.DrawRoundRect(band, innerRadius, innerRadius, glossPaint);
        }

        // A thin line just inside the rim.
        var line = face;
        line.Inflate(-RimPixels * 0.8f, -RimPixels * 0.8f);
        using (var linePaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1.5f, RimPixels * 0.35f), Color = Line })
            canvas.DrawRoundRect(line, Math.Max(1f, innerRadius - RimPixels * 0.8f), Math.Max(1f, innerRadius - RimPixels * 0.8f), linePaint);

        if (Corners)
        {
            float d = Border * 0.22f;
            float inset = RimPixels * 1.8f + d;
            using var corner = new SKPaint { IsAntialias = true, Color = Line };
            foreach (var (x, y) in new[] { (inset, inset), (Width - inset, inset), (inset, Height - inset), (Width - inset, Height - inset) })
            {
                using var builder = new SKPathBuilder();
                builder.MoveTo(x, y - d);
                builder.LineTo(x + d, y);
                builder.LineTo(x, y + d);
                builder.LineTo(x - d, y);
                builder.Close();
                using var diamond = builder.Detach();
                canvas.DrawPath(diamond, corner);
            }
        }

        canvas.Flush();
        return surface.Snapshot();
    }
}
