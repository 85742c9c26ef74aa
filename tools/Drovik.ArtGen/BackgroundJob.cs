using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>A range of hills across the picture: its colour and where its crest runs (fractions of the height, from the top).</summary>
/// <param name="Crest">Mean height of the crest.</param>
/// <param name="Swell">How far the crest rises and falls around its mean.</param>
public sealed record Ridge(SKColor Colour, float Crest, float Swell, int Seed);

/// <summary>An icon silhouette standing on the picture: centre x and foot y as fractions, height as a fraction of the picture height.</summary>
public sealed record Landmark(string Icon, float X, float Foot, float Height, SKColor Colour, bool MirrorX = false);

/// <summary>
/// A full-screen backdrop behind a window: a sky shaded from <paramref name="SkyTop"/> through
/// <paramref name="SkyMiddle"/> to <paramref name="Horizon"/>, a glowing disc (sun or moon), ranges of hills from far to
/// near with silhouettes on them, a low haze and a dark vignette at the edges that keeps text over it readable.
/// </summary>
/// <param name="Disc">Centre (fractions) and radius (fraction of the height) of the sun or moon.</param>
public sealed record BackgroundJob(
    string OutputPath,
    int Width,
    int Height,
    SKColor SkyTop,
    SKColor SkyMiddle,
    SKColor Horizon,
    SKColor DiscColour,
    SKPoint3 Disc,
    IReadOnlyList<Ridge> Ridges,
    IReadOnlyList<Landmark> Landmarks,
    SKColor? Glow = null) : IRenderJob
{
    private const int CrestSamples = 256;

    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Width}x{Height} surface");
        var canvas = surface.Canvas;

        using (var sky = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, Height * 0.72f),
                   [SkyTop, SkyMiddle, Horizon], [0f, 0.55f, 1f], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = sky })
            canvas.DrawRect(0f, 0f, Width, Height, paint);

        var disc = new SKPoint(Disc.X * Width, Disc.Y * Height);
        float radius = Disc.Z * Height;
        using (var halo = SKShader.CreateRadialGradient(disc, radius * 4f, [DiscColour.WithAlpha(0x70), DiscColour.WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = halo })
            canvas.DrawCircle(disc, radius * 4f, paint);
        using (var paint = new SKPaint { IsAntialias = true, Color = DiscColour })
            canvas.DrawCircle(disc, radius, paint);

        for (int i = 0; i < Ridges.Count; i++)
        {
            DrawRidge(canvas, Ridges[i]);
            foreach (var mark in Landmarks)
            {
                // A landmark stands in front of the ridge whose colour it shares.
                if (mark.Colour == Ridges[i].Colour)
                    DrawLandmark(canvas, sources, mark);
            }

            if (i < Ridges.Count - 1)
                DrawHaze(canvas, Ridges[i].Crest + Ridges[i].Swell);
        }

        if (Glow is { } glow)
        {
            using var shade = SKShader.CreateRadialGradient(new SKPoint(Width * 0.5f, Height * 0.95f), Height * 0.6f, [glow, glow.WithAlpha(0)], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shade, BlendMode = SKBlendMode.Screen };
            canvas.DrawRect(0f, 0f, Width, Height, paint);
        }

        using (var vignette = SKShader.CreateRadialGradient(new SKPoint(Width * 0.5f, Height * 0.45f), Width * 0.62f,
                   [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0x30), SKColors.Black.WithAlpha(0xB0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = vignette })
            canvas.DrawRect(0f, 0f, Width, Height, paint);

        canvas.Flush();
        return surface.Snapshot();
    }

    private void DrawRidge(SKCanvas canvas, Ridge ridge)
    {
        var random = new Random(ridge.Seed);
        var waves = new (float Frequency, float Phase, float Amplitude)[4];
        for (int w = 0; w < waves.Length; w++)
            waves[w] = (1.5f + w * 2.3f + (float)random.NextDouble(), (float)(random.NextDouble() * Math.PI * 2), 1f / (w + 1.5f));

        using var builder = new SKPathBuilder();
        builder.MoveTo(0f, Height);
        for (int s = 0; s <= CrestSamples; s++)
        {
            float x = s / (float)CrestSamples;
            builder.LineTo(x * Width, CrestAt(ridge, waves, x) * Height);
        }

        builder.LineTo(Width, Height);
        builder.Close();
        using var path = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = ridge.Colour };
        canvas.DrawPath(path, paint);
    }

    private static float CrestAt(Ridge ridge, (float Frequency, float Phase, float Amplitude)[] waves, float x)
    {
        float sum = 0f, norm = 0f;
        foreach (var (frequency, phase, amplitude) in waves)
        {
            sum += amplitude * MathF.Sin(x * frequency * MathF.PI * 2f + phase);
            norm += amplitude;
        }

        return ridge.Crest - ridge.Swell * sum / norm;
    }

    private void DrawHaze(SKCanvas canvas, float bottom)
    {
        // A soft band that fades in above the ridge's lowest point and out below it, so it leaves no edge.
        float top = (bottom - 0.12f) * Height, end = (bottom + 0.08f) * Height;
        using var shade = SKShader.CreateLinearGradient(new SKPoint(0f, top), new SKPoint(0f, end),
            [Horizon.WithAlpha(0), Horizon.WithAlpha(0x30), Horizon.WithAlpha(0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shade };
        canvas.DrawRect(0f, top, Width, end - top, paint);
    }

    private void DrawLandmark(SKCanvas canvas, ArtSources sources, Landmark mark)
    {
        var icon = sources.Icons.Get(mark.Icon);
        int h = Math.Max(1, (int)(mark.Height * Height));
        int w = Math.Max(1, (int)(h * icon.ViewBoxWidth / icon.ViewBoxHeight));
        using var image = IconRenderer.Render(icon, w, h, new IconStyle(mark.Colour, MirrorX: mark.MirrorX));
        canvas.DrawImage(image, mark.X * Width - w / 2f, mark.Foot * Height - h, new SKSamplingOptions(SKFilterMode.Linear), null);
    }
}
