using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle;

/// <summary>
/// A building that takes damage: health with a fill bar, a look (<see cref="modelTemplate"/>) placed under it once the
/// battlefield is ready, and a trigger zone that records the living soldiers close enough to strike it. It has no
/// defence, raises no event and is kept out of the battle statistics; at 0 health it is destroyed.
/// </summary>
public class DamageableBuilding : Component, IDamageable, ITriggerListener
{
    /// <summary>Tag of a building's object, which command taps look for.</summary>
    public const string BuildingTag = "DamageableBuilding";

    /// <summary>Full health when a scene sets none.</summary>
    public const float DefaultMaxHealth = 1000f;

    /// <summary>Every building from its creation until it is destroyed.</summary>
    public static List<DamageableBuilding> DamageableBuildings = new();

    /// <summary>The building's look, instantiated under it when the battlefield is ready.</summary>
    public SceneObject? modelTemplate;

    /// <summary>Whether the building's object goes when its health runs out.</summary>
    public bool destroyObject;

    public float MaxHealth = DefaultMaxHealth;

    public HealthBar? healthBar;

    /// <summary>Living soldiers inside the building's trigger zone, in order of entry.</summary>
    public List<WarriorAgent> warriorAgents = new();

    protected SceneObject? _model;

    private float _health;

    public bool HasBeenDestroyed { get; private set; }

    public float Health
    {
        get => _health;
        protected set
        {
            _health = value;
            if (value <= 0f)
            {
                Destroy();
            }
        }
    }

    /// <summary>The instantiated look, or null before the battlefield is ready.</summary>
    public SceneObject? Model => _model;

    /// <summary>Null once the building is destroyed.</summary>
    Transform? IDamageable.Transform => HasBeenDestroyed || !IsAlive ? null : Transform;

    /// <summary>Whether the soldier stands in the building's zone, so it may strike the building.</summary>
    public bool HasAgentCanAttack(WarriorAgent agent) => warriorAgents.Contains(agent);

    /// <summary>
    /// A unit carrying the building-damage marker deals its multiplier more; the health drops by the damage and the
    /// building is destroyed at 0 or less (again on every further hit while its object stays).
    /// </summary>
    public virtual void TakeDamage(float damage, Vector2 direction, IDamager damager)
    {
        if (damager is CharacterControl { Model: { } model }
            && model.GetBuff(AddBuildingDamageBuff.FixedId) is AddBuildingDamageBuff marker)
        {
            damage += damage * marker.damageMultiplier;
        }

        _health -= damage;
        if (_health <= 0f)
        {
            Destroy();
        }
    }

    /// <summary>Hides the health bar, marks the building destroyed, drops it from the list and, with <see cref="destroyObject"/>, its object.</summary>
    public virtual void Destroy()
    {
        if (healthBar is not null)
        {
            healthBar.SceneObject.SetActive(false);
        }

        HasBeenDestroyed = true;
        DamageableBuildings.Remove(this);
        if (destroyObject)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<WarriorAgent>() is { Character: { IsDead: false } } agent)
        {
            warriorAgents.Add(agent);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<WarriorAgent>() is { } agent)
        {
            warriorAgents.Remove(agent);
        }
    }

    internal static void ResetForTests() => DamageableBuildings.Clear();

    protected override void OnCreated() => DamageableBuildings.Add(this);

    protected override void OnFirstFrame()
    {
        HasBeenDestroyed = false;
        _health = MaxHealth;
        GridSpawner.OnLoadMapFinished.Add(this, OnLoadMapFinished);
    }

    protected override void OnFrame()
    {
        if (!HasBeenDestroyed && healthBar is not null)
        {
            healthBar.FillAmount = MaxHealth > 0f ? Health / MaxHealth : 0f;
        }
    }

    /// <summary>A building whose object goes with its scene leaves the list too.</summary>
    protected override void OnDestroyed() => DamageableBuildings.Remove(this);

    private void OnLoadMapFinished()
    {
        if (modelTemplate is not null)
        {
            _model = SceneObject.Instantiate(modelTemplate, Transform);
        }
    }
}
