using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle by anchors (fractions of the parent rectangle,
/// 0..1 from its lower left), a pivot (fraction of its own rectangle), an anchored position (pivot offset from the
/// anchor reference point) and a size delta (size beyond the anchors' span). The object's <see cref="Transform"/>
/// carries the result: its local position is the pivot's position in the parent rectangle's space, so rotation and
/// scale (negative flips) come from the transform, and moving the transform moves the anchored position. Screen-space
/// canvases put UI world space in screen pixels (origin lower left), shared by every canvas.
/// Values are recomputed on read and pushed to child rectangles when they change.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private UIRect _rect = new(-50f, -50f, 100f, 100f);
    private bool _synced;
    private int _syncedVersion;
    private Transform? _syncedParent;
    private Vector2 _syncedLocal;
    private int _parentStampSeen;
    private int _stamp;

    /// <summary>Raised after the computed rectangle's size changed (by this element's values or its parent's).</summary>
    public event Action? SizeChanged;

    /// <summary>The rectangle component of an object, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point that the position, rotation and scale refer to, as a fraction of the own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' span, lerped by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value, movesOnly: true);
    }

    /// <summary>Size beyond the anchors' span: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            if (offset == Vector2.Zero)
            {
                return;
            }

            Sync();
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            if (offset == Vector2.Zero)
            {
                return;
            }

            Sync();
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Apply();
        }
    }

    /// <summary>The computed rectangle in this element's own space (the pivot is the origin).</summary>
    public UIRect Rect
    {
        get
        {
            Sync();
            return _rect;
        }
    }

    /// <summary>The rectangle's size (<see cref="Rect"/>'s width and height).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The parent's rectangle component; null at the top of a UI hierarchy.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Sets anchors, pivot, position and size at once (one recomputation).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        if (Holds(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta))
        {
            return;
        }

        var movesOnly = _anchorMin == anchorMin && _anchorMax == anchorMax && _pivot == pivot && _sizeDelta == sizeDelta;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Apply(movesOnly);
    }

    /// <summary>Stretches over the whole parent rectangle with the given insets (left-bottom, right-top, positive inward).</summary>
    public void Stretch(Vector2 insetMin = default, Vector2 insetMax = default)
    {
        Sync();
        var sizeDelta = -(insetMin + insetMax);
        var anchoredPosition = insetMin * (Vector2.One - _pivot) - insetMax * _pivot;
        if (Holds(Vector2.Zero, Vector2.One, _pivot, anchoredPosition, sizeDelta))
        {
            return;
        }

        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        Apply();
    }

    /// <summary>Makes the size along one axis <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        Sync();
        var delta = _sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }

        Change(ref _sizeDelta, delta);
    }

    /// <summary>Corners in this element's space: lower left, upper left, upper right, lower right.</summary>
    public Vector3[] GetLocalCorners()
    {
        var r = Rect;
        return new[]
        {
            new Vector3(r.X, r.Y, 0f), new Vector3(r.X, r.YMax, 0f), new Vector3(r.XMax, r.YMax, 0f), new Vector3(r.XMax, r.Y, 0f),
        };
    }

    /// <summary>Corners in UI world space (screen pixels for screen-space canvases), in the order of <see cref="GetLocalCorners"/>.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Writes the four world corners (see <see cref="GetWorldCorners()"/>) into <paramref name="corners"/>, allocating nothing.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners need room for four points.", nameof(corners));
        }

        var r = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(r.X, r.Y, 0f));
        corners[1] = Transform.TransformPoint(new Vector3(r.X, r.YMax, 0f));
        corners[2] = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = Transform.TransformPoint(new Vector3(r.XMax, r.Y, 0f));
    }

    /// <summary>The world position of a point given as a fraction of the rectangle (0.5, 0.5 is its centre).</summary>
    public Vector3 WorldPointAt(Vector2 fraction)
    {
        var r = Rect;
        return Transform.TransformPoint(new Vector3(r.X + r.Width * fraction.X, r.Y + r.Height * fraction.Y, 0f));
    }

    /// <summary>Brings this rectangle up to date (and its ancestors), then its descendants.</summary>
    public void ForceUpdate()
    {
        Sync();
        PushToChildren();
    }

    internal int Stamp => _stamp;

    /// <summary>Brings this rectangle (and its ancestors) up to date, so the transform holds the computed placement.</summary>
    internal void SyncNow() => Sync();

    /// <summary>Places a root canvas rectangle: centred at <paramref name="center"/> with <paramref name="size"/>, scaled.</summary>
    internal void DriveAsRoot(Vector2 size, Vector2 center, float scale)
    {
        Sync();
        var scale3 = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != scale3)
        {
            Transform.LocalScale = scale3;
        }

        var pivot = new Vector2(0.5f, 0.5f);
        if (Holds(Vector2.Zero, Vector2.Zero, pivot, center, size))
        {
            return;
        }

        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = pivot;
        _anchoredPosition = center;
        _sizeDelta = size;
        Apply();
    }

    protected override void OnCloned(Component source)
    {
        _synced = true;
        _syncedVersion = Transform.Version;
        _syncedLocal = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        _syncedParent = Transform.Parent;
        SizeChanged = null;
    }

    private void Change(ref Vector2 field, Vector2 value, bool movesOnly = false)
    {
        Sync();
        if (field == value)
        {
            return;
        }

        field = value;
        Apply(movesOnly);
    }

    private bool Holds(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta) =>
        _anchorMin == anchorMin && _anchorMax == anchorMax && _pivot == pivot && _anchoredPosition == anchoredPosition && _sizeDelta == sizeDelta;

    /// <param name="movesOnly">Only the anchored position changed: the element moves, and no layout measures it anew.</param>
    private void Apply(bool movesOnly = false)
    {
        if (!movesOnly)
        {
            Runtime?.UI.MarkResized(Transform);
        }

        var before = _stamp;
        Recompute();
        if (_stamp != before)
        {
            PushToChildren();
        }
    }

    private void PushToChildren()
    {
        foreach (var child in Transform.Children)
        {
            var rt = child.SceneObject.GetComponent<RectTransform>();
            if (rt is null)
            {
                continue;
            }

            var before = rt._stamp;
            rt.Sync();
            if (rt._stamp != before)
            {
                rt.PushToChildren();
            }
        }
    }

    /// <summary>Folds outside changes of the transform into the anchored position, and recomputes when anything changed.</summary>
    private void Sync()
    {
        var parent = ParentRect;
        parent?.Sync();
        var parentStamp = parent?._stamp ?? 0;
        var parentChanged = Transform.Parent != _syncedParent;
        var moved = Transform.Version != _syncedVersion;
        if (_synced && !parentChanged && !moved && parentStamp == _parentStampSeen)
        {
            return;
        }

        var local = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        var keepsAnchoredPosition = _synced && parentChanged && local == _syncedLocal;
        if (!_synced || ((moved || parentChanged) && !keepsAnchoredPosition))
        {
            _anchoredPosition = local - ReferencePoint(parent);
        }

        Recompute();
    }

    private Vector2 ReferencePoint(RectTransform? parent)
    {
        var parentRect = parent?._rect ?? default;
        var aMin = parentRect.Min + _anchorMin * parentRect.Size;
        var aMax = parentRect.Min + _anchorMax * parentRect.Size;
        return aMin + (aMax - aMin) * _pivot;
    }

    private void Recompute()
    {
        var parent = ParentRect;
        var parentRect = parent?._rect ?? default;
        var aMin = parentRect.Min + _anchorMin * parentRect.Size;
        var aMax = parentRect.Min + _anchorMax * parentRect.Size;
        var size = aMax - aMin + _sizeDelta;
        var pivotPosition = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        var rect = new UIRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        var current = Transform.LocalPosition;
        if (current.X != pivotPosition.X || current.Y != pivotPosition.Y)
        {
            Transform.LocalPosition = new Vector3(pivotPosition, current.Z);
        }

        _synced = true;
        _syncedVersion = Transform.Version;
        _syncedParent = Transform.Parent;
        _syncedLocal = pivotPosition;
        _parentStampSeen = parent?._stamp ?? 0;
        var sizeChanged = rect.Size != _rect.Size;
        if (rect != _rect)
        {
            _rect = rect;
            _stamp++;
            Runtime?.UI.MarkResized(Transform);
        }

        if (sizeChanged)
        {
            SizeChanged?.Invoke();
        }
    }
}
