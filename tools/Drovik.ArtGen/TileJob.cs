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
/// A square ground tile that repeats without seams: a base colour with speckles and, by kind, grass tufts, pebbles,
/// paving slabs, rocks or ripples. Marks near an edge are drawn again across the opposite edge so neighbours join.
/// </summary>
public sealed record TileJob(string OutputPath, TileKind Kind, int Size, int Seed) : IRenderJob
{
    public SKImage Render(ArtSources sources)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot create a {Size}x{Size} surface");
        var canvas = surface.Canvas;
        var random = new Random(Seed);
        var (baseColor, light, dark) = Colours(Kind);
        canvas.Clear(baseColor);

        if (Kind == TileKind.Road)
            DrawSlabs(canvas, random);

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
            case TileKind.Stone:
                Pebbles(canvas, random, 12, Palette.StoneDark, Palette.StoneLight, 8f, 18f);
                Scatter(canvas, random, sources.Icons.Get("stone-pile"), 5, 26, 40, Palette.StoneDark);
                break;
            case TileKind.Water:
                Ripples(canvas, random);
                break;
        }

        canvas.Flush();
        return surface.Snapshot();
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
                if (px + reach < 0 || px - reach > Size || py + reach < 0 || py - reach > Size)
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
        const int rows = 5, columns = 4;
        float rowHeight = Size / (float)rows, slabWidth = Size / (float)columns, joint = 3f;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        for (int r = 0; r < rows; r++)
        {
            float offset = r % 2 == 0 ? 0f : slabWidth / 2f;
            for (int c = -1; c < columns; c++)
            {
                float t = (float)random.NextDouble();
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
