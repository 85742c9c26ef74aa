using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>The ground kinds a tile can show.</summary>
public enum TileKind
{
    Grass,
    Dirt,
    Road,
    Stone,
    Water,
}

/// <summary>
/// A ground tile: a square cell that repeats without seams (a base colour, broad soft blotches, speckles and, by kind,
/// grass tufts, pebbles, paving slabs, rocks or ripples; marks near an edge are drawn again across the opposite edge)
/// inside a margin of <see cref="Overhang"/> of the cell on every side. The margin carries on the cell's pattern and
/// fades out along an irregular line, so a tile laid over its neighbour blends into it instead of meeting it at a hard
/// edge. The cell itself is opaque.
/// </summary>
public sealed record TileJob(string OutputPath, TileKind Kind, int Size, int Seed) : IRenderJob
{
    /// <summary>Width of the soft margin around the cell, as a share of the cell's side (the game lays tiles to match).</summary>
    public const float Overhang = 0.25f;

    private int Margin => (int)MathF.Round(Size * Overhang);

    public SKImage Render(ArtSources sources)
    {
        int full = Size + 2 * Margin;
        using var surface = SKSurface.Create(new SKImageInfo(full, full, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {full}x{full} surface");
        var canvas = surface.Canvas;
        var random = new Random(Seed);
        var (baseColor, light, dark) = Colours(Kind);
        canvas.Clear(baseColor);
        canvas.Translate(Margin, Margin);

        if (Kind == TileKind.Road)
            DrawSlabs(canvas, random);
        else
            Blotches(canvas, random, light, dark);

        Speckle(canvas, random, light, dark, Kind == TileKind.Water ? 60 : 260);

        switch (Kind)
        {
            case TileKind.Grass:
                Scatter(canvas, random, sources.Icons.Get("high-grass"), 14, 18, 30, Palette.GrassDark);
                Scatter(canvas, random, sources.Icons.Get("grass"), 10, 14, 22, Palette.GrassLight);
                break;
            case TileKind.Dirt:
                Pebbles(canvas, random, 26, Palette.DirtDark, Palette.DirtLight);
                break;
            case TileKind.Road:
                Blotches(canvas, random, Palette.RoadLight, Palette.RoadJoint, 6, 50);
                break;
            case TileKind.Stone:
                Pebbles(canvas, random, 12, Palette.StoneDark, Palette.StoneLight, 8f, 18f);
                Scatter(canvas, random, sources.Icons.Get("stone-pile"), 5, 26, 40, Palette.StoneDark);
                break;
            case TileKind.Water:
                Ripples(canvas, random);
                break;
        }

        canvas.Flush();
        using var painted = surface.Snapshot();
        return FadeMargin(painted, new Random(Seed * 31 + 7));
    }

    /// <summary>
    /// Keeps the cell opaque and fades the margin out along a ragged line: a pixel's distance outside the cell is
    /// compared with a reach that wanders (two octaves of value noise) between the cell's edge and the margin's, and
    /// fades over a short ramp beyond it, so even where the reach is least the edge is soft.
    /// </summary>
    private SKImage FadeMargin(SKImage painted, Random random)
    {
        int full = painted.Width;
        using var bitmap = SKBitmap.FromImage(painted);
        var coarse = new ValueNoise(random, full, 48f);
        var fine = new ValueNoise(random, full, 13f);
        float margin = Margin, soft = MathF.Max(3f, margin * 0.16f);
        for (int y = 0; y < full; y++)
        {
            for (int x = 0; x < full; x++)
            {
                float ox = MathF.Max(0f, MathF.Max(margin - x, x - (full - 1 - margin)));
                float oy = MathF.Max(0f, MathF.Max(margin - y, y - (full - 1 - margin)));
                if (ox <= 0f && oy <= 0f)
                    continue;
                float outside = MathF.Sqrt(ox * ox + oy * oy);
                float n = coarse.At(x, y) * 0.7f + fine.At(x, y) * 0.3f;
                float reach = (margin - 2f * soft) * SmoothStep(0.15f, 0.85f, n);
                float a = Math.Clamp(1f - SmoothStep(reach, reach + 2f * soft, outside), 0f, 1f);
                var c = bitmap.GetPixel(x, y);
                bitmap.SetPixel(x, y, c.WithAlpha((byte)(c.Alpha * a)));
            }
        }

        return SKImage.FromBitmap(bitmap);
    }

    private static float SmoothStep(float from, float to, float t)
    {
        float u = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    /// <summary>Smoothly interpolated random values on a square lattice, in [0, 1].</summary>
    private sealed class ValueNoise
    {
        private readonly float[,] _values;
        private readonly float _step;

        public ValueNoise(Random random, int size, float step)
        {
            _step = step;
            int n = (int)(size / step) + 3;
            _values = new float[n, n];
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                    _values[i, j] = (float)random.NextDouble();
        }

        public float At(float x, float y)
        {
            float gx = x / _step, gy = y / _step;
            int i = (int)gx, j = (int)gy;
            float u = gx - i, v = gy - j;
            u = u * u * (3f - 2f * u);
            v = v * v * (3f - 2f * v);
            float top = _values[i, j] + (_values[i + 1, j] - _values[i, j]) * u;
            float bottom = _values[i, j + 1] + (_values[i + 1, j + 1] - _values[i, j + 1]) * u;
            return top + (bottom - top) * v;
        }
    }

    /// <summary>Broad, blurred patches a little lighter or darker than the base, so the ground is not one flat colour.</summary>
    private void Blotches(SKCanvas canvas, Random random, SKColor light, SKColor dark, int count = 14, int alpha = 34)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Size * 0.06f);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, MaskFilter = blur };
        for (int i = 0; i < count; i++)
        {
            float x = (float)random.NextDouble() * Size, y = (float)random.NextDouble() * Size;
            float r = Size * (0.08f + (float)random.NextDouble() * 0.14f);
            paint.Color = (random.Next(2) == 0 ? light : dark).WithAlpha((byte)(alpha / 2 + random.Next(alpha / 2)));
            Wrapped(x, y, r * 2f, (px, py) => canvas.DrawOval(px, py, r * 1.3f, r, paint));
        }
    }

    private static (SKColor Base, SKColor Light, SKColor Dark) Colours(TileKind kind) => kind switch
    {
        TileKind.Grass => (Palette.Grass, Palette.GrassLight, Palette.GrassDark),
        TileKind.Dirt => (Palette.Dirt, Palette.DirtLight, Palette.DirtDark),
        TileKind.Road => (Palette.RoadJoint, Palette.RoadLight, Palette.RoadJoint),
        TileKind.Stone => (Palette.Stone, Palette.StoneLight, Palette.StoneDark),
        _ => (Palette.Water, Palette.WaterLight, Palette.WaterDark),
    };

    /// <summary>Calls <paramref name="draw"/> at the point and again shifted by one tile wherever the mark crosses an edge.</summary>
    private void Wrapped(float x, float y, float reach, Action<float, float> draw)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                float px = x + dx * Size, py = y + dy * Size;
                if (px + reach < -Margin || px - reach > Size + Margin || py + reach < -Margin || py - reach > Size + Margin)
                    continue;
                draw(px, py);
            }
        }
    }

    private void Speckle(SKCanvas canvas, Random random, SKColor light, SKColor dark, int count)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        for (int i = 0; i < count; i++)
        {
            float x = (float)random.NextDouble() * Size, y = (float)random.NextDouble() * Size;
            float r = 1.2f + (float)random.NextDouble() * 2.6f;
            var c = random.Next(2) == 0 ? light : dark;
            paint.Color = c.WithAlpha((byte)(90 + random.Next(90)));
            Wrapped(x, y, r, (px, py) => canvas.DrawCircle(px, py, r, paint));
        }
    }

    private void Scatter(SKCanvas canvas, Random random, IconData icon, int count, int minSize, int maxSize, SKColor colour)
    {
        for (int i = 0; i < count; i++)
        {
            int size = random.Next(minSize, maxSize + 1);
            using var image = IconRenderer.Render(icon, size, size, new IconStyle(colour, MirrorX: random.Next(2) == 0));
            float x = (float)random.NextDouble() * Size, y = (float)random.NextDouble() * Size;
            Wrapped(x, y, size, (px, py) => canvas.DrawImage(image, px - size / 2f, py - size / 2f, new SKSamplingOptions(SKFilterMode.Linear), null));
        }
    }

    private void Pebbles(SKCanvas canvas, Random random, int count, SKColor dark, SKColor light, float min = 3f, float max = 7f)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = dark.WithAlpha(200) };
        for (int i = 0; i < count; i++)
        {
            float x = (float)random.NextDouble() * Size, y = (float)random.NextDouble() * Size;
            float w = min + (float)random.NextDouble() * (max - min), h = w * (0.55f + (float)random.NextDouble() * 0.3f);
            fill.Color = random.Next(3) == 0 ? light : dark;
            Wrapped(x, y, w, (px, py) =>
            {
                var oval = new SKRect(px - w, py - h, px + w, py + h);
                canvas.DrawOval(oval, fill);
                canvas.DrawOval(oval, rim);
            });
        }
    }

    /// <summary>Paving: rows of slabs with staggered joints, each slab a little lighter or darker.</summary>
    private void DrawSlabs(SKCanvas canvas, Random random)
    {
        const int rows = 6, columns = 4;
        float rowHeight = Size / (float)rows, slabWidth = Size / (float)columns, joint = 3f;
        var shades = new float[rows, columns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                shades[r, c] = (float)random.NextDouble();
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        // The rows and columns run on into the margin, each slab there a copy of the one a cell away.
        for (int r = -2; r < rows + 2; r++)
        {
            float offset = (r + rows) % 2 == 0 ? 0f : slabWidth / 2f;
            for (int c = -2; c <= columns; c++)
            {
                float t = shades[(r + rows) % rows, (c + columns) % columns];
                paint.Color = Lerp(Palette.Road, Palette.RoadLight, t * 0.8f);
                var slab = SKRect.Create(offset + c * slabWidth + joint / 2f, r * rowHeight + joint / 2f, slabWidth - joint, rowHeight - joint);
                canvas.DrawRoundRect(slab, 4f, 4f, paint);
            }
        }
    }

    private void Ripples(SKCanvas canvas, Random random)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < 22; i++)
        {
            float x = (float)random.NextDouble() * Size, y = (float)random.NextDouble() * Size;
            float w = 10f + (float)random.NextDouble() * 16f;
            paint.Color = (random.Next(2) == 0 ? Palette.WaterLight : Palette.WaterDark).WithAlpha(170);
            Wrapped(x, y, w, (px, py) =>
            {
                using var builder = new SKPathBuilder();
                builder.MoveTo(px - w, py);
                builder.QuadTo(px - w / 2f, py - 5f, px, py);
                builder.QuadTo(px + w / 2f, py + 5f, px + w, py);
                using var path = builder.Detach();
                canvas.DrawPath(path, paint);
            });
        }
    }

    private static SKColor Lerp(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t));
}
