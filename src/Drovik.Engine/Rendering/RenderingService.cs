using Drovik.Engine.Objects;

namespace Drovik.Engine.Rendering;

/// <summary>
/// Active cameras and drawables, and each camera's ordered draw list: what it sees after culling by object layer,
/// sorted by sorting layer, then sorting order, then depth (farther first, larger z), then creation order.
/// Computed headless; a backend only submits it.
/// </summary>
public sealed class RenderingService
{
    private readonly List<Camera> _cameras = new();
    private readonly HashSet<IDrawable> _drawables = new();

    internal RenderingService() => SortingLayers = new SortingLayers();

    public SortingLayers SortingLayers { get; }

    public IReadOnlyCollection<IDrawable> Drawables => _drawables;

    /// <summary>Active cameras in drawing order (ascending depth, then creation order).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            _cameras.Sort(static (a, b) =>
            {
                var byDepth = a.Depth.CompareTo(b.Depth);
                return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
            });
            return _cameras;
        }
    }

    /// <summary>The active camera tagged "MainCamera", else the first active camera; null when none.</summary>
    public Camera? MainCamera
    {
        get
        {
            // By index, without an enumerator: callers look the camera up every frame.
            var cameras = Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].SceneObject.CompareTag(Camera.MainCameraTag))
                {
                    return cameras[i];
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>
    /// What <paramref name="camera"/> draws, in drawing order. The list is the camera's own, reused from frame to frame:
    /// it holds until the next call for the same camera, and is sorted again only when a sort key or the set changed.
    /// </summary>
    public IReadOnlyList<IDrawable> BuildDrawList(Camera camera)
    {
        var cache = camera.DrawList ??= new DrawListCache();
        cache.Build(_drawables, camera, SortingLayers);
        return cache.Items;
    }

    /// <summary>
    /// The ray-cast target sprite that <paramref name="camera"/> draws last (topmost) over a world point, or null.
    /// Allocates nothing.
    /// </summary>
    public SpriteRenderer? FindTopSprite(Camera camera, System.Numerics.Vector3 worldPoint)
    {
        SpriteRenderer? top = null;
        foreach (var d in _drawables)
        {
            if (d is SpriteRenderer { RaycastTarget: true, Sprite: not null } sprite
                && camera.Sees(sprite.SceneObject.Layer)
                && (top is null || CompareDrawOrder(sprite, top) > 0)
                && sprite.ContainsWorldPoint(worldPoint))
            {
                top = sprite;
            }
        }

        return top;
    }

    /// <summary>Negative when <paramref name="a"/> is drawn before (below) <paramref name="b"/>.</summary>
    public int CompareDrawOrder(IDrawable a, IDrawable b)
    {
        var layer = SortingLayers.ValueOf(a.SortingLayerName).CompareTo(SortingLayers.ValueOf(b.SortingLayerName));
        if (layer != 0)
        {
            return layer;
        }

        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        if (order != 0)
        {
            return order;
        }

        var depth = b.SceneObject.Transform.Position.Z.CompareTo(a.SceneObject.Transform.Position.Z);
        return depth != 0 ? depth : ((Component)a).Sequence.CompareTo(((Component)b).Sequence);
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>Adds a drawable; engine drawables call this when they become active.</summary>
    public void AddDrawable(IDrawable drawable)
    {
        _drawables.Add(drawable);
    }

    public void RemoveDrawable(IDrawable drawable) => _drawables.Remove(drawable);
}
