using System.Globalization;
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;

namespace Orvane.Battle.Weapons;

/// <summary>
/// A rider's charge zone: a trigger collider in front of the rider. While the rider rushes, a body that enters the
/// zone takes damage growing with the rider's speed, and a unit on foot is stunned and knocked back. The collider's offset
/// is drawn for a rider facing −x and is mirrored while it faces +x.
/// </summary>
public class CollisionDamager : Component, IDamager, ITriggerListener
{
    /// <summary>Seconds a unit run down is stunned and carried.</summary>
    public const float KnockBackSeconds = 1.5f;

    private const float DirectionEpsilon = 1e-5f;

    /// <summary>Damage of a contact before the speed bonus.</summary>
    public float damage;

    /// <summary>Damage added per unit of the rider's current speed.</summary>
    public float speedBonus;

    private CharacterControl? _owner;
    private Collider? _collider;
    private Vector2 _defaultOffsetX;

    public CharacterControl? Owner => _owner;

    bool IDamager.Enabled => _owner is null || _owner.Model is null || _owner.Model.CurrentHealth > 0f;

    IDamager IDamager.OwnerDamager => (IDamager?)_owner ?? this;

    Transform? IDamager.Transform => IsAlive ? Transform : null;

    float IDamager.Damage => damage;

    public void OnTriggerEnter(Collider other)
    {
        var owner = _owner;
        if (owner is null || !owner.IsRushing)
        {
            return;
        }

        var target = DamageTarget.Of(other);
        if (target is null || (owner.damageLayers & (1 << other.Layer)) == 0)
        {
            return;
        }

        var amount = damage + speedBonus * owner.CurSpeed;
        var facing = owner.Direction;
        target.TakeDamage(amount, new Vector2(facing.X, facing.Y), this);
        Log.Info("Dealt damage to " + other.SceneObject.Name + ", Damage: " + amount.ToString(CultureInfo.InvariantCulture));
        if (target is CharacterControl { IsCavalry: false } unit)
        {
            var from = Transform.Position;
            if (_collider is not null)
            {
                from = Transform.TransformPoint(new Vector3(_collider.Offset, 0f));
            }

            var to = unit.Transform.Position;
            var direction = new Vector2(to.X - from.X, to.Y - from.Y);
            var length = direction.Length();
            direction = length < DirectionEpsilon ? Vector2.Zero : direction / length;
            unit.Freeze(KnockBackSeconds, true);
            unit.Collided(direction, KnockBackSeconds, owner.CurSpeed);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>
    /// Lets the zone meet only colliders on the layers its rider damages. Those are the only ones an enter can strike
    /// (every other enter is turned away above, and the zone's object carries nothing another listener looks for), so
    /// the battle goes as before; but riders in a crowd no longer pair zone with zone, a pair for every two riders
    /// standing close and tens of thousands while a division spawns on one point.
    /// </summary>
    public void MeetOnly(int layers)
    {
        if (_collider is not null)
        {
            _collider.ExcludeLayers = ~layers;
        }
    }

    protected override void OnCreated()
    {
        _owner = GetComponentInParent<CharacterControl>();
        _collider = GetComponent<Collider>();
        _defaultOffsetX = _collider?.Offset ?? Vector2.Zero;
    }

    protected override void OnLateFrame()
    {
        if (_collider is null || _owner is null)
        {
            return;
        }

        var offset = _owner.FlipX ? new Vector2(-_defaultOffsetX.X, _defaultOffsetX.Y) : _defaultOffsetX;
        if (_collider.Offset != offset)
        {
            _collider.Offset = offset;
        }
    }
}
