using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>
/// A portrait card: a rounded panel shaded from <paramref name="Top"/> to <paramref name="Bottom"/>, a rim of
/// <paramref name="Frame"/>, and the icon's silhouette standing in the middle.
/// </summary>
public sealed record PortraitJob(string OutputPath, string Icon, int Size, SKColor Top, SKColor Bottom, SKColor Frame, IconStyle Style) : IRenderJob
{
    /// <summary>Rim width and corner radius, as fractions of the card's side.</summary>
    private const float FrameFraction = 0.04f;
    private const float CornerFraction = 0.12f;

    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Size}x{Size} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        float rim = Size * FrameFraction;
        float corner = Size * CornerFraction;
        var card = new SKRect(0f, 0f, Size, Size);

        using (var framePaint = new SKPaint { IsAntialias = true, Color = Frame })
            canvas.DrawRoundRect(card, corner, corner, framePaint);

        card.Inflate(-rim, -rim);
        using (var shade = SKShader.CreateLinearGradient(new SKPoint(0f, card.Top), new SKPoint(0f, card.Bottom), [Top, Bottom], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shade })
            canvas.DrawRoundRect(card, corner - rim, corner - rim, fill);

        int inner = (int)(Size - 4 * rim);
        using var image = IconRenderer.Render(sources.Icons.Get(Icon), inner, inner, Style);
        canvas.DrawImage(image, (Size - inner) / 2f, (Size - inner) / 2f, new SKSamplingOptions(SKFilterMode.Linear), null);
        canvas.Flush();
        return surface.Snapshot();
    }
}
