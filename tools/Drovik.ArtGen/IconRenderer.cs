/*
 * Joins an icon's SVG path strings into one Skia path, scales it into the space the margins leave,
 * and paints an optional outline under the fill. BuildPath supplies geometry in view box units,
 * and Render sets up the canvas so those units land centred on the output pixels. IconJob and
 * MapNodeJob both draw through it.
 */
using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>Renders an icon's silhouette into a transparent, antialiased image.</summary>
public static class IconRenderer
{
    /// <summary>Draws the icon fitted and centred in a width x height image; the caller disposes it.</summary>
    public static SKImage Render(IconData icon, int width, int height, IconStyle style)
    {
        using var path = BuildPath(icon);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {width}x{height} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);

        float outline = style.Outline.HasValue ? style.OutlinePixels : 0f;
        float margin = Math.Min(width, height) * style.PaddingFraction + outline;
        // The smaller ratio keeps the proportions: a 512x256 view box in 100x100 pixels with
        // margin 10 gives min(80/512, 80/256) = 0.156, so the icon spans 80x40.
        float scale = Math.Min(
            (width - 2 * margin) / icon.ViewBoxWidth,
            (height - 2 * margin) / icon.ViewBoxHeight);
        // Points pass through these calls from last to first: view box centre to origin, scale and
        // mirror, rotate, then move to the image centre.
        canvas.Translate(width / 2f, height / 2f);
        canvas.RotateDegrees(style.RotationDegrees);
        canvas.Scale(style.MirrorX ? -scale : scale, scale);
        canvas.Translate(-icon.ViewBoxWidth / 2f, -icon.ViewBoxHeight / 2f);

        // A stroke straddles the path, hence twice the rim width; the fill painted afterwards
        // covers the inner half. Dividing by scale cancels the canvas scaling.
        if (style.Outline is { } rim && outline > 0f)
        {
            using var stroke = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                Color = rim,
                StrokeWidth = 2f * outline / scale,
                StrokeJoin = SKStrokeJoin.Round,
            };
            canvas.DrawPath(path, stroke);
        }

        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = style.Fill };
        canvas.DrawPath(path, fill);
        canvas.Flush();
        return surface.Snapshot();
    }

    private static SKPath BuildPath(IconData icon)
    {
        using var builder = new SKPathBuilder();
        foreach (var data in icon.PathData)
        {
            using var part = SKPath.ParseSvgPathData(data)
                ?? throw new FormatException($"icon '{icon.Name}' has path data Skia cannot parse");
            builder.AddPath(part, SKPathAddMode.Append);
        }
        return builder.Detach();
    }
}
