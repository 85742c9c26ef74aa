using Microsoft.Xna.Framework;

namespace Drovik.Engine.Desktop.Rendering;

/// <summary>
/// What a frame draws, item by item, in drawing order: each item's digest (what it draws, as <see cref="PictureHash"/>
/// sums it up) and the screen rectangle (pixels, y down) its drawing can touch. Set against the items of the frame
/// last drawn, it tells where the two pictures can differ: the rectangles of every item added, removed or changed.
/// A pixel outside all of them is covered by the same items, in the same order, drawn the same way, so it keeps its
/// colour. The regions are merged into at most <see cref="MaxRegions"/> rectangles that do not overlap.
/// </summary>
public sealed class PictureDamage
{
    /// <summary>Most rectangles a frame's changed regions are merged into.</summary>
    public const int MaxRegions = 8;

    /// <summary>Most items that may change for the frame still to be drawn in part.</summary>
    public const int MaxChangedItems = 48;

    /// <summary>Changed regions covering more than this share of the screen are drawn as a whole frame.</summary>
    public const float MaxScreenShare = 0.5f;

    /// <summary>Pixels added round every item's rectangle, for filtering and rounding at its edges.</summary>
    public const int Margin = 2;

    /// <summary>Rectangles nearer each other than this many pixels are merged into one.</summary>
    private const int MergeGap = 16;

    private readonly List<Rectangle> _changed = new();
    private Item[] _items = new Item[256];
    private Item[] _drawn = new Item[256];
    private int _count;
    private int _drawnCount;
    private int _width;
    private int _height;
    private int _drawnWidth;
    private int _drawnHeight;
    private bool _hasDrawn;

    /// <summary>Items of the frame being prepared so far.</summary>
    public int Count => _count;

    /// <summary>Items of the frame last drawn; 0 when none is known.</summary>
    public int DrawnCount => _hasDrawn ? _drawnCount : 0;

    /// <summary>The digest of item <paramref name="index"/> of the frame being prepared.</summary>
    public ulong DigestAt(int index) => _items[index].Digest;

    /// <summary>The digest of item <paramref name="index"/> of the frame last drawn.</summary>
    public ulong DrawnDigestAt(int index) => _drawn[index].Digest;

    /// <summary>Starts the items of a frame drawn on a screen of this size.</summary>
    public void Begin(int width, int height)
    {
        _count = 0;
        _width = width;
        _height = height;
    }

    /// <summary>Adds an item whose drawing falls inside the given rectangle (pixels, y down; may reach off screen);
    /// returns the rectangle taken for it, with its margin, on the screen (empty when off it).</summary>
    public Rectangle Add(ulong digest, float minX, float minY, float maxX, float maxY)
    {
        if (!float.IsFinite(minX) || !float.IsFinite(minY) || !float.IsFinite(maxX) || !float.IsFinite(maxY))
        {
            return AddWhole(digest);
        }

        var x0 = Clamp(MathF.Floor(minX) - Margin, _width);
        var y0 = Clamp(MathF.Floor(minY) - Margin, _height);
        var x1 = Math.Max(x0, Clamp(MathF.Ceiling(maxX) + Margin, _width));
        var y1 = Math.Max(y0, Clamp(MathF.Ceiling(maxY) + Margin, _height));
        Push(new Item(digest, x0, y0, x1, y1, Whole: false));
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Adds an item whose drawing can touch the whole screen; returns the screen's rectangle.</summary>
    public Rectangle AddWhole(ulong digest)
    {
        Push(new Item(digest, 0, 0, _width, _height, Whole: true));
        return new Rectangle(0, 0, _width, _height);
    }

    /// <summary>Notes that the frame prepared last was drawn: the next frame is set against its items.</summary>
    public void Drawn()
    {
        (_items, _drawn) = (_drawn, _items);
        _drawnCount = _count;
        _drawnWidth = _width;
        _drawnHeight = _height;
        _hasDrawn = true;
    }

    /// <summary>Forgets the last drawn frame (the window no longer holds its picture), so the next is drawn whole.</summary>
    public void Forget() => _hasDrawn = false;

    /// <summary>
    /// Fills <paramref name="regions"/> with the rectangles, pairwise apart, where the prepared frame's picture can
    /// differ from the last drawn one's. False (and no regions) when the frame is better drawn whole: nothing drawn
    /// before, another screen size, an item that can touch the whole screen changed, too many items or too much of
    /// the screen changed, or nothing changed at all.
    /// </summary>
    public bool TryRegions(List<Rectangle> regions)
    {
        regions.Clear();
        if (!_hasDrawn || _drawnWidth != _width || _drawnHeight != _height)
        {
            return false;
        }

        _changed.Clear();
        if (_count == _drawnCount)
        {
            // The same number of items: set them against each other place by place.
            for (var i = 0; i < _count; i++)
            {
                if (_items[i].Digest != _drawn[i].Digest && (!Note(in _drawn[i]) || !Note(in _items[i])))
                {
                    return false;
                }
            }
        }
        else
        {
            // Items came or went: what both frames start and end with stays, everything between counts as changed.
            var shorter = Math.Min(_count, _drawnCount);
            var head = 0;
            while (head < shorter && _items[head].Digest == _drawn[head].Digest)
            {
                head++;
            }

            var tail = 0;
            while (tail < shorter - head && _items[_count - 1 - tail].Digest == _drawn[_drawnCount - 1 - tail].Digest)
            {
                tail++;
            }

            for (var i = head; i < _drawnCount - tail; i++)
            {
                if (!Note(in _drawn[i]))
                {
                    return false;
                }
            }

            for (var i = head; i < _count - tail; i++)
            {
                if (!Note(in _items[i]))
                {
                    return false;
                }
            }
        }

        if (_changed.Count == 0)
        {
            return false;
        }

        Merge(_changed);
        long area = 0;
        foreach (var r in _changed)
        {
            area += Area(r);
        }

        if (area > MaxScreenShare * _width * _height)
        {
            return false;
        }

        regions.AddRange(_changed);
        return true;
    }

    /// <summary>Notes a changed item's rectangle; false when the frame had better be drawn whole.</summary>
    private bool Note(in Item item)
    {
        if (item.Whole || _changed.Count >= 2 * MaxChangedItems)
        {
            return false;
        }

        if (item.X1 > item.X0 && item.Y1 > item.Y0)
        {
            _changed.Add(new Rectangle(item.X0, item.Y0, item.X1 - item.X0, item.Y1 - item.Y0));
        }

        return true;
    }

    /// <summary>Merges the rectangles until no two overlap or lie close, and then until at most <see cref="MaxRegions"/> are left.</summary>
    private static void Merge(List<Rectangle> rects)
    {
        MergeNear(rects);
        while (rects.Count > MaxRegions)
        {
            // The pair whose union adds the least area.
            var best = (I: 0, J: 1, Waste: long.MaxValue);
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    var union = Rectangle.Union(rects[i], rects[j]);
                    var waste = Area(union) - Area(rects[i]) - Area(rects[j]);
                    if (waste < best.Waste)
                    {
                        best = (i, j, waste);
                    }
                }
            }

            rects[best.I] = Rectangle.Union(rects[best.I], rects[best.J]);
            rects.RemoveAt(best.J);
            MergeNear(rects);
        }
    }

    private static void MergeNear(List<Rectangle> rects)
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < rects.Count && !merged; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    if (Near(rects[i], rects[j]))
                    {
                        rects[i] = Rectangle.Union(rects[i], rects[j]);
                        rects.RemoveAt(j);
                        merged = true;
                        break;
                    }
                }
            }
        }
    }

    private static bool Near(Rectangle a, Rectangle b) =>
        a.Left < b.Right + MergeGap && b.Left < a.Right + MergeGap && a.Top < b.Bottom + MergeGap && b.Top < a.Bottom + MergeGap;

    private static long Area(Rectangle r) => (long)r.Width * r.Height;

    private static int Clamp(float value, int limit) => value <= 0f ? 0 : value >= limit ? limit : (int)value;

    private void Push(in Item item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }

        _items[_count++] = item;
    }

    private readonly record struct Item(ulong Digest, int X0, int Y0, int X1, int Y1, bool Whole);
}
