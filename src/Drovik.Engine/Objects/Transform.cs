using System.Numerics;
using Drovik.Engine.Mathematics;

namespace Drovik.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its ordered children.
/// World values compose the parent chain: position = parent position + parent rotation × (parent scale ∘ local position).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    /// <summary>Raised after this transform's own local values or parent change (not when an ancestor moves).</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Whether this transform's changes are counted in <see cref="EngineRuntime.WatchedTransformChanges"/>: each time
    /// it, or an ancestor of it, changes after its world pose was last read (changes made while the pose is unread
    /// count once). Off by default.
    /// </summary>
    public bool Watched { get; set; }

    /// <summary>The UI walk that last visited this transform (see <see cref="UI.UIService"/>); changes to a visited transform reach the UI.</summary>
    internal int UIWalk { get; set; }

    /// <summary>Where this object's graphics start in the UI's ordered graphics of the walk <see cref="UIWalk"/>, and how many there are.</summary>
    internal int UIEntryFirst { get; set; }

    internal int UIEntryCount { get; set; }

    /// <summary>The same for the walk <see cref="UIPrevWalk"/> that the UI's draw list was last built from.</summary>
    internal int UIPrevEntryFirst { get; set; }

    internal int UIPrevEntryCount { get; set; }

    internal int UIPrevWalk { get; set; } = int.MinValue;

    /// <summary>The UI's stamps of a pending re-layout from here and of a pending redraw of this subtree (repeat marks are skipped).</summary>
    internal int UILayoutMark { get; set; }

    internal int UIDrawMark { get; set; }

    /// <summary>The UI walk that found a ray-cast target at or under this transform: only then do its moves change pointer hits.</summary>
    internal int UIHitsWalk { get; set; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    /// <summary>Local position; setting the value it already has changes nothing (the transform is not marked as moved).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition)
            {
                return;
            }

            _localPosition = value;
            MarkChanged();
        }
    }

    /// <summary>Local rotation (kept normalized); setting the rotation it already has changes nothing.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation)
            {
                return;
            }

            _localRotation = rotation;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale)
            {
                return;
            }

            _localScale = value;
            MarkChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _worldPosition;
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set
        {
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>World scale (the product of the chain's scales; exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _worldScale;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkChanged();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns about the world z axis by <paramref name="degrees"/>.</summary>
    public void RotateZ(float degrees) => Rotation = Angles.FromZ(degrees) * Rotation;

    public Vector3 TransformPoint(Vector3 localPoint)
    {
        UpdateWorld();
        return _worldPosition + Vector3.Transform(localPoint * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        UpdateWorld();
        var local = Vector3.Transform(worldPoint - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(
            _worldScale.X == 0f ? 0f : local.X / _worldScale.X,
            _worldScale.Y == 0f ? 0f : local.Y / _worldScale.Y,
            _worldScale.Z == 0f ? 0f : local.Z / _worldScale.Z);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent?.IndexOfChild(this) ?? SceneObject.World?.RootIndexOf(SceneObject) ?? 0;

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }

        var to = Math.Clamp(index, 0, _parent._children.Count - 1);
        if (ReferenceEquals(_parent._children[to], this))
        {
            return;
        }

        var from = _parent.IndexOfChild(this);
        if (from == to)
        {
            return;
        }

        _parent._children.RemoveAt(from);
        _parent._children.Insert(to, this);
        Version++;
        NotifyUIStructure();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash path of child names ("a/b/c"); null when any step misses.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Breadth-first search of the descendants (self excluded) for the first with this name; null if none.</summary>
    public Transform? FindDeep(string name)
    {
        var queue = new Queue<Transform>(_children);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.SceneObject.Name == name)
            {
                return t;
            }

            foreach (var child in t._children)
            {
                queue.Enqueue(child);
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Re-parents this transform (null for the scene root), keeping its world placement unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent is not null && parent.SceneObject.Runtime != SceneObject.Runtime)
        {
            throw new InvalidOperationException("A template and a live object, or objects of two runtimes, cannot be parent and child.");
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        NotifyUIStructure();
        parent?.NotifyUIStructure();
        _parent?.RemoveChildAt(_parent.IndexOfChild(this));
        _parent = parent;
        parent?._children.Add(this);
        SceneObject.OnParentChanged();
        if (keepWorldPlacement)
        {
            if (parent is null)
            {
                _localPosition = position;
                _localRotation = rotation;
                _localScale = scale;
            }
            else
            {
                var parentScale = parent.LossyScale;
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
                _localPosition = parent.InverseTransformPoint(position);
                _localScale = new Vector3(
                    parentScale.X == 0f ? 0f : scale.X / parentScale.X,
                    parentScale.Y == 0f ? 0f : scale.Y / parentScale.Y,
                    parentScale.Z == 0f ? 0f : scale.Z / parentScale.Z);
            }
        }

        MarkChanged();
        SceneObject.World?.OnHierarchyActivityMayHaveChanged(SceneObject, wasActive);
    }

    internal void AddChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        NotifyUIStructure();
    }

    internal void RemoveChildRaw(Transform child)
    {
        RemoveChildAt(IndexOfChild(child));
        NotifyUIStructure();
    }

    /// <summary>Where <paramref name="child"/> is among the children, by reference; -1 when it is not one.</summary>
    private int IndexOfChild(Transform child)
    {
        var children = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_children);
        for (var i = 0; i < children.Length; i++)
        {
            if (ReferenceEquals(children[i], child))
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveChildAt(int index)
    {
        if (index >= 0)
        {
            _children.RemoveAt(index);
        }
    }

    /// <summary>Tells the UI that this object's children, components or activity changed, when the UI watches it.</summary>
    internal void NotifyUIStructure()
    {
        if (OwnerOrNull?.Runtime?.UI is { } ui && ui.Watches(this))
        {
            ui.MarkStructureChanged(this);
        }
    }

    internal void DetachRaw() => _parent = null;

    internal void CopyLocal(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkChanged();
    }

    private void MarkChanged()
    {
        Version++;
        MarkWorldDirty();
        if (OwnerOrNull?.Runtime?.UI is { } ui && ui.Watches(this))
        {
            ui.MarkMoved(this);
        }
    }

    private void MarkWorldDirty()
    {
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        if (Watched && OwnerOrNull?.Runtime is { } runtime)
        {
            runtime.CountWatchedTransformChange();
        }

        var children = _children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkWorldDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.UpdateWorld();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldScale = _parent._worldScale * _localScale;
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
        }

        _worldDirty = false;
    }
}
