using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>One silhouette of a building picture, placed in a part of the image given as fractions of its size (top left origin).</summary>
public sealed record BuildingLayer(string Icon, SKRect Area, IconStyle Style);

/// <summary>A building seen from the front: a soft ground shadow at its foot, then its silhouettes from back to front, each standing on the bottom of its area.</summary>
public sealed record BuildingJob(string OutputPath, int Width, int Height, IReadOnlyList<BuildingLayer> Layers) : IRenderJob
{
    /// <summary>Height of the ground shadow, as a fraction of the image height.</summary>
    private const float ShadowFraction = 0.16f;

    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Width}x{Height} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);

        float shadowHeight = Height * ShadowFraction;
        using (var shadow = new SKPaint
               {
                   IsAntialias = true,
                   Color = Palette.Shadow,
                   MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadowHeight / 5f),
               })
        {
            canvas.DrawOval(new SKRect(Width * 0.06f, Height - shadowHeight, Width * 0.94f, Height - 2f), shadow);
        }

        foreach (var layer in Layers)
        {
            // Fitted to its area at the icon's own aspect, standing on the area's bottom edge.
            var area = new SKRect(layer.Area.Left * Width, layer.Area.Top * Height, layer.Area.Right * Width, layer.Area.Bottom * Height);
            var icon = sources.Icons.Get(layer.Icon);
            float scale = Math.Min(area.Width / icon.ViewBoxWidth, area.Height / icon.ViewBoxHeight);
            int w = Math.Max(1, (int)(icon.ViewBoxWidth * scale)), h = Math.Max(1, (int)(icon.ViewBoxHeight * scale));
            using var image = IconRenderer.Render(icon, w, h, layer.Style);
            canvas.DrawImage(image, area.MidX - w / 2f, area.Bottom - h, new SKSamplingOptions(SKFilterMode.Linear), null);
        }

        canvas.Flush();
        return surface.Snapshot();
    }
}

/// <summary>A flat rounded bar with an optional rim (health bar frames and fills).</summary>
public sealed record BarJob(string OutputPath, int Width, int Height, SKColor Fill, SKColor? Rim = null, float RimPixels = 0f) : IRenderJob
{
    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Width}x{Height} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        float radius = Height / 3f;
        var rect = new SKRect(0f, 0f, Width, Height);
        if (Rim is { } rim && RimPixels > 0f)
        {
            using var rimPaint = new SKPaint { IsAntialias = true, Color = rim };
            canvas.DrawRoundRect(rect, radius, radius, rimPaint);
            rect.Inflate(-RimPixels, -RimPixels);
        }

        using var fill = new SKPaint { IsAntialias = true, Color = Fill };
        canvas.DrawRoundRect(rect, radius, radius, fill);
        canvas.Flush();
        return surface.Snapshot();
    }
}
