using System.Numerics;
using Drovik.Engine.Animation;
using Drovik.Engine.Audio;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Events;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

namespace Orvane.Battle;

/// <summary>
/// The body of every unit: owns its stat model and its parts, and keeps the surface the battle calls. Its concerns
/// are types of their own: the locks (<see cref="CharacterLocks"/>), movement and knock-back
/// (<see cref="CharacterMotion"/>), fighting and the hits taken (<see cref="CharacterCombat"/>) and the end
/// (<see cref="CharacterDeath"/>). Locks count down on scaled game time in the unit's per-frame step.
/// </summary>
public class CharacterControl : Component, IDamageable, IDamager
{
    /// <summary>Seconds of game time a dead body stays on the field.</summary>
    public const float BodyRemovalSeconds = 5f;

    /// <summary>Agent speed per unit of the <see cref="Speed"/> stat, and direct steering likewise.</summary>
    public const float SpeedScale = 6f;

    /// <summary>Seconds of uninterrupted movement after which cavalry rushes.</summary>
    public const float RushAfterSeconds = 3f;

    public const float RushSpeedFactor = 1.25f;

    public const string CombatSoundFolder = "Audio/CombatSound/";

    /// <summary>Seconds a block without a shield lasts.</summary>
    public const float UnshieldedBlockSeconds = 0.3f;

    /// <summary>Share of the damage a shield unit takes from a ranged unit's shot.</summary>
    public const float ShieldRangedFactor = 0.6f;

    /// <summary>Every hit on any unit: victim, damager, damage dealt. Lives for the whole run.</summary>
    public static OwnedEvent<CharacterControl, IDamager, float> OnDamaged = new();

    /// <summary>Every death: victim and the source of its last hit. Lives for the whole run.</summary>
    public static OwnedEvent<CharacterControl, IDamager?> OnDeadGlobal = new();

    private PathAgent? _ai;
    public Animator? animator;

    /// <summary>The body part whose horizontal scale mirrors the unit (child "Body").</summary>
    public Transform? bodySkeleton;

    public Weapon? weapon;
    public Shield? shield;
    public AudioSource? audioSource;

    /// <summary>Action lock after an attack, in seconds.</summary>
    public float attackCoolDown = 1f;

    /// <summary>Action and move lock after a block without a shield, in seconds.</summary>
    public float blockCoolDown = 0.3f;

    /// <summary>Action and move lock after a hit, in seconds.</summary>
    public float stunTime = 0.5f;

    /// <summary>Action lock after a shot and delay of the reload mark, in seconds.</summary>
    public float reloadingTime = 0.5f;

    public CharacterAudio audios;

    /// <summary>The layers this unit damages.</summary>
    public int damageLayers;

    public bool debug;

    private CharacterModel? _model;
    private CharacterLocks _locks = new();
    private CharacterMotion _motion;
    private CharacterCombat _combat;
    private CharacterDeath _death;

    public CharacterControl()
    {
        _motion = new CharacterMotion(this);
        _combat = new CharacterCombat(this);
        _death = new CharacterDeath(this);
    }

    /// <summary>Raised at this unit's death.</summary>
    public event Action? OnDeath;

    /// <summary>
    /// This unit's own hits, raised right after <see cref="OnDamaged"/>: the soldier on the same object answers its own
    /// hits here, so a hit does not cost a call per soldier of the battle.
    /// </summary>
    internal event Action<IDamager>? OnOwnHit;

    public IDamager? LastDamager => _combat.LastDamager;

    /// <summary>A hero or the general.</summary>
    public bool IsHero { get; private set; }

    /// <summary>Game time at which the last reload ended.</summary>
    public float LastReloadedTime
    {
        get => _combat.LastReloadedTime;
        set => _combat.LastReloadedTime = value;
    }

    public bool IsCavalry { get; private set; }

    public bool IsAttacking => _combat.IsAttacking;

    public bool IsBlocking => _combat.IsBlocking;

    public bool IsAiming => _combat.IsAiming;

    public bool IsRushing => _motion.IsRushing;

    /// <summary>Being knocked back.</summary>
    public bool IsCollided => _motion.IsCollided;

    /// <summary>Steered by its path agent (false while steered directly).</summary>
    public bool AIControl => _motion.AIControl;

    public CharacterModel? Model => _model;

    public PathAgent? AI => _ai;

    public Animator? Anim => animator;

    public Weapon? Weapon => weapon;

    public Shield? Shield => shield;

    public bool IsRanged => weapon is RangedWeapon;

    public bool IsDead => _model is not null && _model.CurrentHealth <= 0f;

    public bool CanAction => !IsDead && _locks.Action <= 0f;

    public bool CanMove => !IsDead && _locks.Move <= 0f;

    /// <summary>Remaining action lock, in seconds.</summary>
    public float ActionLock => _locks.Action;

    /// <summary>Remaining movement lock, in seconds.</summary>
    public float MoveLock => _locks.Move;

    public float MovingTime => _motion.MovingTime;

    public new string Name => _model?.Name ?? string.Empty;

    public TroopType TroopType => _model?.TroopType ?? TroopType.None;

    public float Health
    {
        get => _model?.CurrentHealth ?? 0f;
        set
        {
            if (_model is not null)
            {
                _model.CurrentHealth = Math.Clamp(value, 0f, MaxHealth);
            }
        }
    }

    public float MaxHealth => _model is null ? 0f : _model.BaseMaxHealth + _model.Add_MaxHealth;

    public float Attack => _model is null ? 0f : _model.BaseAttack + _model.Add_Attack;

    public float Defense => _model is null ? 0f : _model.BaseDefense + _model.Add_Defense;

    public float AttackSpeed => _model is null ? 0f : _model.BaseAttackSpeed + _model.Add_AttackSpeed;

    public float AttackRange => _model is null ? 0f : _model.BaseAttackRange + _model.Add_AttackRange;

    public float Speed => _model is null ? 0f : (_model.BaseSpeed + _model.Add_Speed) * (IsRushing ? RushSpeedFactor : 1f);

    /// <summary>The facing; x decides which way the unit is mirrored.</summary>
    public Vector3 Direction
    {
        get => _motion.Direction;
        set => _motion.Direction = value;
    }

    /// <summary>True when the unit faces +x.</summary>
    public bool FlipX => _motion.FlipX;

    public Vector2 Velocity
    {
        get => _motion.Velocity;
        set => _motion.Velocity = value;
    }

    public float CurSpeed
    {
        get => _motion.CurSpeed;
        set => _motion.CurSpeed = value;
    }

    bool IDamager.Enabled => _model is null || _model.CurrentHealth > 0f;

    IDamager IDamager.OwnerDamager => this;

    Transform? IDamager.Transform => IsAlive ? Transform : null;

    Transform? IDamageable.Transform => IsAlive ? Transform : null;

    float IDamager.Damage => Attack;

    /// <summary>The unit's runtime, for the parts that need its clock or physics.</summary>
    internal Drovik.Engine.EngineRuntime BodyEngine => Engine;

    /// <summary>A common soldier from its troop row.</summary>
    public void InitData(WarriorData? data, int damageLayers) =>
        InitFromRow(data, nameof(WarriorData), damageLayers, isHero: false, aiControl: true);

    /// <summary>A hero from its row.</summary>
    public void InitData(OrvaneData? data, int damageLayers) =>
        InitFromRow(data, nameof(OrvaneData), damageLayers, isHero: true, aiControl: true);

    /// <summary>The player's general from its skin row.</summary>
    public void InitData(PlayerSkinData? data, int damageLayers) =>
        InitFromRow(data, nameof(PlayerSkinData), damageLayers, isHero: true, aiControl: false);

    /// <summary>A unit from a ready model (the copies that skills make).</summary>
    public void InitData(CharacterModel model, int damageLayers, bool isOrvane) =>
        Init(model, damageLayers, isHero: isOrvane, aiControl: true);

    /// <summary>Steers the unit directly (the general); a speed of -1 is the unit's <see cref="Speed"/>.</summary>
    public void Move(Vector3 direction, float speed) => _motion.Move(direction, speed);

    public void ToggleAgentControl(bool on) => _motion.ToggleAgentControl(on);

    /// <summary>Sends the unit through its path agent; ends direct steering. Nothing for its own position.</summary>
    public void SetDestination(Vector3 point) => _motion.SetDestination(point);

    /// <inheritdoc cref="CharacterMotion.IsOwnPosition"/>
    public bool IsOwnPosition(Vector3 point) => _motion.IsOwnPosition(point);

    public void Stop() => _motion.Stop();

    public void ToggleRush(bool rushing) => _motion.ToggleRush(rushing);

    /// <inheritdoc cref="CharacterMotion.Collided"/>
    public void Collided(Vector2 direction, float duration, float distance) => _motion.Collided(direction, duration, distance);

    /// <summary>Locks actions for <paramref name="time"/> (replacing a running lock), and movement too when asked.</summary>
    public void Freeze(float time, bool freezeMove)
    {
        if (time <= 0f)
        {
            return;
        }

        _locks.Lock(time, freezeMove);
        if (freezeMove && _ai is not null)
        {
            _ai.CanMove = false;
        }
    }

    /// <inheritdoc cref="CharacterCombat.TryAttack"/>
    public bool TryAttack(int actionID) => _combat.TryAttack(actionID);

    /// <inheritdoc cref="CharacterCombat.TryBlock"/>
    public bool TryBlock(int actionID) => _combat.TryBlock(actionID);

    public void UnBlock() => _combat.UnBlock();

    /// <inheritdoc cref="CharacterCombat.Aim"/>
    public void Aim(bool aim) => _combat.Aim(aim);

    /// <inheritdoc cref="CharacterCombat.Shoot"/>
    public void Shoot() => _combat.Shoot();

    /// <summary>Called by the ranged weapon after a release.</summary>
    internal void Reload() => animator?.SetTrigger(AnimatorParameters.Reload);

    internal void OnReloadFinished() => LastReloadedTime = Engine.Clock.Time;

    /// <summary>This unit's block stopped a blow or an arrow.</summary>
    internal void OnBlocked() => _combat.OnBlocked();

    internal void SetWeaponTowards(Vector2 direction)
    {
        weapon?.SetTowards(direction);
        shield?.SetTowards(direction);
    }

    /// <inheritdoc cref="CharacterCombat.TakeDamage"/>
    public void TakeDamage(float damage, Vector2 direction, IDamager damager) => _combat.TakeDamage(damage, damager);

    /// <summary>
    /// Kills the unit once: stops it, plays the death variant, raises <see cref="OnDeath"/> then
    /// <see cref="OnDeadGlobal"/>, removes its rigid body and its solid colliders (a dead body blocks no one) and
    /// removes the body after five seconds of game time.
    /// A unit already dead is left alone.
    /// </summary>
    public void Death(int actionID) => _death.Die(actionID);

    /// <summary>Ends a lowered aim's hold: no action lock, and the agent steers again if it steered before.</summary>
    internal void ReleaseActionLock()
    {
        _locks.ClearAction();
        if (_ai is not null)
        {
            _ai.CanMove = AIControl;
        }
    }

    /// <summary>A death breaks off what the unit was doing.</summary>
    internal void BreakOff() => _combat.Break();

    internal void RaiseOwnHit(IDamager damager) => OnOwnHit?.Invoke(damager);

    internal void RaiseDeath() => OnDeath?.Invoke();

    /// <summary>A copy made from this unit takes the locks, motion, fight and end state as they stand, as its own.</summary>
    protected override void OnCloned(Component source)
    {
        _locks = _locks.Copy();
        _motion = _motion.CopyFor(this);
        _combat = _combat.CopyFor(this);
        _death = _death.CopyFor(this);
    }

    protected override void OnCreated()
    {
        var body = Transform.Find("Body");
        animator ??= body?.SceneObject.GetComponent<Animator>();
        bodySkeleton ??= body;
        weapon ??= Transform.Find("Weapon")?.SceneObject.GetComponent<Weapon>();
        shield ??= Transform.Find("Shield")?.SceneObject.GetComponent<Shield>();
        audioSource ??= Transform.Find("AudioSource")?.SceneObject.GetComponent<AudioSource>();
        _ai = GetComponent<PathAgent>();
        _locks.Clear();
        CurSpeed = 0f;
        if (_ai is not null)
        {
            _ai.CanMove = AIControl;
        }
    }

    protected override void OnFirstFrame()
    {
        if (GetComponent<RigidBody>() is { } rigidBody)
        {
            rigidBody.ExcludeLayers |= 1 << SceneObject.Layer;
        }

        if (IsRanged)
        {
            LastReloadedTime = Engine.Clock.Time;
        }
    }

    protected override void OnFrame()
    {
        var dt = Engine.Clock.DeltaTime;
        if (_locks.Step(dt) && AIControl && _ai is { CanMove: false })
        {
            _ai.CanMove = true;
        }

        _motion.Step(dt);
    }

    /// <summary>The body is mirrored after the soldier has set this frame's facing, as the weapon is.</summary>
    protected override void OnLateFrame() => Weapon.Mirror(bodySkeleton, this);

    protected override void OnDestroyed() => _death.OnRemoved();

    private void InitFromRow(IUnitStatsRow? row, string table, int layers, bool isHero, bool aiControl)
    {
        if (row is null)
        {
            Log.Error(table + " is Null");
            return;
        }

        Init(new CharacterModel(row.Name, row.TroopKind, row.Health, row.Attack, row.Defense, row.AttackSpeed, row.AttackRange, row.Speed),
            layers, isHero, aiControl);
    }

    private void Init(CharacterModel model, int layers, bool isHero, bool aiControl)
    {
        _model = model;
        IsCavalry = model.TroopType is TroopType.Calvary or TroopType.HorseArchers;
        SceneObject.Name = model.Name;
        damageLayers = layers;
        GetComponentInChildren<CollisionDamager>()?.MeetOnly(layers);
        IsHero = isHero;
        _motion.AIControl = aiControl;
    }
}
