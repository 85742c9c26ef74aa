using Drovik.Engine.Objects;

namespace Drovik.Engine.Rendering;

/// <summary>
/// One camera's sorted draw list, kept between frames. Each build reads every visible drawable's sort key once
/// (sorting layer rank, order, depth, creation order), and sorts again only when those keys differ from the last
/// build's; the lists and key buffers are reused, so a build allocates nothing once they have grown.
/// </summary>
internal sealed class DrawListCache
{
    private readonly List<IDrawable> _items = new();
    private DrawKey[] _keys = Array.Empty<DrawKey>();
    private DrawKey[] _previous = Array.Empty<DrawKey>();
    private DrawKey[] _sorted = Array.Empty<DrawKey>();
    private int _previousCount = -1;

    public IReadOnlyList<IDrawable> Items => _items;

    public void Build(HashSet<IDrawable> drawables, Camera camera, SortingLayers layers)
    {
        var count = 0;
        foreach (var d in drawables)
        {
            if (!d.HasContent || !camera.Sees(d.SceneObject.Layer))
            {
                continue;
            }

            if (count == _keys.Length)
            {
                Array.Resize(ref _keys, Math.Max(16, count * 2));
            }

            var sequence = d is Component c ? c.Sequence : 0L;
            _keys[count++] = new DrawKey(layers.ValueOf(d.SortingLayerName), d.SortingOrder, d.SceneObject.Transform.Position.Z, sequence, d);
        }

        if (count == _previousCount && _keys.AsSpan(0, count).SequenceEqual(_previous.AsSpan(0, count)))
        {
            return;
        }

        (_keys, _previous) = (_previous, _keys);
        _previousCount = count;
        if (_sorted.Length < count)
        {
            Array.Resize(ref _sorted, _previous.Length);
        }

        var sorted = _sorted.AsSpan(0, count);
        _previous.AsSpan(0, count).CopyTo(sorted);
        sorted.Sort(static (a, b) => a.CompareTo(b));
        _items.Clear();
        foreach (var key in sorted)
        {
            _items.Add(key.Item);
        }

        sorted.Clear();
    }

    /// <summary>A drawable with the values it sorts by, read once per build.</summary>
    private readonly record struct DrawKey(int Layer, int Order, float Depth, long Sequence, IDrawable Item)
    {
        /// <summary>Sorting layer, then order, then depth (farther, larger z, first), then creation order.</summary>
        public int CompareTo(DrawKey other)
        {
            var layer = Layer.CompareTo(other.Layer);
            if (layer != 0)
            {
                return layer;
            }

            var order = Order.CompareTo(other.Order);
            if (order != 0)
            {
                return order;
            }

            var depth = other.Depth.CompareTo(Depth);
            return depth != 0 ? depth : Sequence.CompareTo(other.Sequence);
        }
    }
}
