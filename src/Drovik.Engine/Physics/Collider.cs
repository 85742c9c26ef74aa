using System.Numerics;
using Drovik.Engine.Objects;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Drovik.Engine.Physics;

/// <summary>
/// A 2-D shape on its object's layer (<see cref="SceneObject.Layer"/>). It joins the physics world while active and
/// enabled and rides the nearest active <see cref="RigidBody"/> on its object or an ancestor; without one it is static
/// and follows its object's transform. Shape changes take effect at once; moves of the object reach the physics world
/// at the next physics phase (or <see cref="PhysicsWorld.SyncTransforms"/>).
/// </summary>
public abstract class Collider : Component
{
    private Vector2 _offset;
    private bool _isTrigger;
    private int _excludeLayers;

    /// <summary>Centre of the shape in the object's local space (scaled and rotated with the object).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value)
            {
                return;
            }

            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps to <see cref="ITriggerListener"/>s and never pushes or blocks.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Layer mask of colliders this collider never pushes against or triggers with (bit n = layer n), on top of those
    /// its body excludes. Takes effect at once for pushing, and at the next trigger pass for triggering (a pair it now
    /// excludes ends there).
    /// </summary>
    public int ExcludeLayers
    {
        get => _excludeLayers;
        set
        {
            if (_excludeLayers == value)
            {
                return;
            }

            _excludeLayers = value;
            if (Registered)
            {
                Runtime?.Physics.RefreshFilter(this);
            }
        }
    }

    /// <summary>The layers this collider does not meet: its own exclusions and those of the body it rides.</summary>
    internal int ExcludedLayers => _excludeLayers | (Holder?.ExcludeLayers ?? 0);

    /// <summary>The body this collider rides, or null while it is static or outside the physics world.</summary>
    public RigidBody? AttachedBody => Holder;

    /// <summary>The object's layer as the physics world sees it.</summary>
    public int Layer => SceneObject.Layer;

    internal RigidBody? Holder { get; set; }

    internal Body? AetherBody { get; set; }

    /// <summary>The static body made for this collider while it rides no <see cref="RigidBody"/>.</summary>
    internal Body? OwnBody { get; set; }

    internal Fixture? Fixture { get; set; }

    internal bool Registered { get; set; }

    internal int CachedLayer { get; set; }

    internal Vector2 LocalCenter { get; set; }

    internal float LocalAngle { get; set; }

    internal Vector2 CachedScale { get; set; }

    internal Vector2 SyncedPosition { get; set; }

    internal float SyncedAngle { get; set; }

    /// <summary>The keys of the trigger pairs the physics world holds with this collider (null before its first pair).</summary>
    internal HashSet<long>? TriggerPairKeys { get; set; }

    /// <summary>This collider's number in its physics world's pair keys (given when it first joins; 0 before).</summary>
    internal int PairId { get; set; }

    /// <summary>The trigger pairs this collider owns, as the last trigger pass found them (null before its first).</summary>
    internal TriggerTouches? Touches { get; set; }

    /// <summary>Counts the times this collider left the physics world: a pair found in an earlier life has ended.</summary>
    internal int TriggerLife { get; set; }

    /// <summary>The trigger pass that last compared this collider's own pairs.</summary>
    internal int TouchSettled { get; set; }

    /// <summary>Marks of the trigger pass on this collider as the other side of an owner's pairs (the owner's stamp).</summary>
    internal long TouchMark { get; set; }

    internal int TouchMarkLife { get; set; }

    internal long TouchSeen { get; set; }

    /// <summary>The broad-phase id held for this collider while it waits to leave without a fixture (-1: none).</summary>
    internal int ReservedProxy { get; set; } = -1;

    /// <summary>Whether the world point lies inside the shape (as of the last sync); false outside the physics world.</summary>
    public bool OverlapPoint(Vector2 point) => Registered && Runtime is { } runtime && runtime.Physics.TestPoint(this, point);

    /// <summary>Builds the Aether shape in body space, given the centre, the angle relative to the body and the object's absolute scale.</summary>
    internal abstract Shape BuildShape(Vector2 localCenter, float localAngle, Vector2 scale);

    protected void ShapeChanged()
    {
        if (Registered)
        {
            Runtime?.Physics.RebuildCollider(this);
        }
    }

    protected sealed override void OnActivated() => Engine.Physics.AddCollider(this);

    protected sealed override void OnDeactivated() => Runtime?.Physics.RemoveCollider(this);

    protected sealed override void OnCloned(Component source)
    {
        Holder = null;
        AetherBody = null;
        OwnBody = null;
        Fixture = null;
        Registered = false;
        TriggerPairKeys = null;
        PairId = 0;
        ReservedProxy = -1;
        Touches = null;
        TriggerLife = 0;
        TouchSettled = 0;
        TouchMark = 0;
        TouchMarkLife = 0;
        TouchSeen = 0;
    }
}
