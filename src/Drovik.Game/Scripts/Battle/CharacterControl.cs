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
/// The body of every unit: owns its stat model, moves it through its path agent or by direct steering, plays its
/// animations, runs its attack, block, aim and shoot actions with their locks, takes damage, and stuns, knocks back
/// and kills it. Locks count down on scaled game time in the unit's per-frame step.
/// </summary>
public partial class CharacterControl : Component, IDamageable, IDamager
{
    /// <summary>Seconds of game time a dead body stays on the field.</summary>
    public const float BodyRemovalSeconds = 5f;

    /// <summary>Agent speed per unit of the <see cref="Speed"/> stat, and direct steering likewise.</summary>
    public const float SpeedScale = 6f;

    /// <summary>Seconds of uninterrupted movement after which cavalry rushes.</summary>
    public const float RushAfterSeconds = 3f;

    public const float RushSpeedFactor = 1.25f;

    public const string CombatSoundFolder = "Audio/CombatSound/";

    private const float Epsilon = 1e-10f;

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
    private float _curSpeed;
    private float _lockActionTimer;
    private float _lockMoveTimer;
    private Vector3 _direction;
    private bool _flipX;
    private float movingTime;
    private Vector2 _velocity;
    private bool _deathHandled;

    /// <summary>Raised at this unit's death.</summary>
    public event Action? OnDeath;

    /// <summary>
    /// This unit's own hits, raised right after <see cref="OnDamaged"/>: the soldier on the same object answers its own
    /// hits here, so a hit does not cost a call per soldier of the battle.
    /// </summary>
    internal event Action<IDamager>? OnOwnHit;

    public IDamager? LastDamager { get; private set; }

    /// <summary>A hero or the general.</summary>
    public bool IsHero { get; private set; }

    /// <summary>Game time at which the last reload ended.</summary>
    public float LastReloadedTime { get; set; }

    public bool IsCavalry { get; private set; }

    public bool IsAttacking { get; private set; }

    public bool IsBlocking { get; private set; }

    public bool IsAiming { get; private set; }

    public bool IsRushing { get; private set; }

    /// <summary>Being knocked back.</summary>
    public bool IsCollided { get; private set; }

    /// <summary>Steered by its path agent (false while steered directly).</summary>
    public bool AIControl { get; private set; }

    public CharacterModel? Model => _model;

    public PathAgent? AI => _ai;

    public Animator? Anim => animator;

    public Weapon? Weapon => weapon;

    public Shield? Shield => shield;

    public bool IsRanged => weapon is RangedWeapon;

    public bool IsDead => _model is not null && _model.CurrentHealth <= 0f;

    public bool CanAction => !IsDead && _lockActionTimer <= 0f;

    public bool CanMove => !IsDead && _lockMoveTimer <= 0f;

    /// <summary>Remaining action lock, in seconds.</summary>
    public float ActionLock => _lockActionTimer;

    /// <summary>Remaining movement lock, in seconds.</summary>
    public float MoveLock => _lockMoveTimer;

    public float MovingTime => movingTime;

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
        get => _direction;
        set
        {
            if (Vector3.DistanceSquared(value, _direction) < Epsilon)
            {
                return;
            }

            _direction = value;
            if (value.X > 0f)
            {
                _flipX = true;
            }
            else if (value.X < 0f)
            {
                _flipX = false;
            }
        }
    }

    /// <summary>True when the unit faces +x.</summary>
    public bool FlipX => _flipX;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public float CurSpeed
    {
        get => _curSpeed;
        set => _curSpeed = value;
    }

    bool IDamager.Enabled => _model is null || _model.CurrentHealth > 0f;

    IDamager IDamager.OwnerDamager => this;

    Transform? IDamager.Transform => IsAlive ? Transform : null;

    Transform? IDamageable.Transform => IsAlive ? Transform : null;

    float IDamager.Damage => Attack;

    /// <summary>A common soldier from its troop row.</summary>
    public void InitData(WarriorData? data, int damageLayers)
    {
        if (data is null)
        {
            Log.Error("WarriorData is Null");
            return;
        }

        Init(new CharacterModel(data.name, data.type, data.health, data.attack, data.defense, data.attack_speed, data.attack_range, data.speed),
            damageLayers, isHero: false, aiControl: true);
    }

    /// <summary>A hero from its row.</summary>
    public void InitData(OrvaneData? data, int damageLayers)
    {
        if (data is null)
        {
            Log.Error("OrvaneData is Null");
            return;
        }

        Init(new CharacterModel(data.name, data.type, data.health, data.attack, data.defense, data.attack_speed, data.attack_range, data.speed),
            damageLayers, isHero: true, aiControl: true);
    }

    /// <summary>The player's general from its skin row.</summary>
    public void InitData(PlayerSkinData? data, int damageLayers)
    {
        if (data is null)
        {
            Log.Error("PlayerSkinData is Null");
            return;
        }

        Init(new CharacterModel(data.name, data.type, data.health, data.attack, data.defense, data.attack_speed, data.attack_range, data.speed),
            damageLayers, isHero: true, aiControl: false);
    }

    /// <summary>A unit from a ready model (the copies that skills make).</summary>
    public void InitData(CharacterModel model, int damageLayers, bool isOrvane) =>
        Init(model, damageLayers, isHero: isOrvane, aiControl: true);

    /// <summary>Steers the unit directly (the general); a speed of -1 is the unit's <see cref="Speed"/>.</summary>
    public void Move(Vector3 direction, float speed)
    {
        if (IsDead || _lockMoveTimer > 0f)
        {
            return;
        }

        if (speed == -1f)
        {
            speed = Speed;
        }

        CurSpeed = speed;
        Velocity = new Vector2(direction.X, direction.Y) * speed;
        if (_ai is { CanMove: true })
        {
            ToggleAgentControl(false);
        }

        Transform.Position += direction * speed * Engine.Clock.DeltaTime * SpeedScale;
    }

    public void ToggleAgentControl(bool on)
    {
        AIControl = on;
        if (_ai is not null)
        {
            _ai.CanMove = on;
        }
    }

    /// <summary>Sends the unit through its path agent; ends direct steering. Nothing for its own position.</summary>
    public void SetDestination(Vector3 point)
    {
        if (IsDead || !IsAlive || !SceneObject.ActiveInHierarchy || _ai is null)
        {
            return;
        }

        if (Vector3.DistanceSquared(point, Transform.Position) < Epsilon)
        {
            return;
        }

        if (_lockMoveTimer <= 0f && !_ai.CanMove)
        {
            ToggleAgentControl(true);
        }

        _ai.MaxSpeed = Speed * SpeedScale;
        _ai.IsStopped = false;
        _ai.Destination = point;
    }

    public void Stop()
    {
        CurSpeed = 0f;
        if (_ai is { CanMove: true })
        {
            _ai.IsStopped = true;
        }
    }

    public void ToggleRush(bool rushing)
    {
        if (rushing == IsRushing)
        {
            return;
        }

        IsRushing = rushing;
        animator?.SetBool(AnimatorParameters.Rushing, rushing);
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
        _lockActionTimer = 0f;
        _lockMoveTimer = 0f;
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
        if (_lockActionTimer > 0f)
        {
            _lockActionTimer = MathF.Max(_lockActionTimer - dt, 0f);
        }

        if (_lockMoveTimer > 0f)
        {
            _lockMoveTimer = MathF.Max(_lockMoveTimer - dt, 0f);
            if (_lockMoveTimer <= 0f && AIControl && _ai is { CanMove: false })
            {
                _ai.CanMove = true;
            }
        }

        if (_ai is { CanMove: true })
        {
            if (_ai.IsStopped)
            {
                CurSpeed = 0f;
                Velocity = Vector2.Zero;
            }
            else
            {
                var v = _ai.Velocity;
                CurSpeed = v.Length();
                Velocity = new Vector2(v.X, v.Y);
            }
        }

        animator?.SetBool(AnimatorParameters.Moving, CurSpeed > 0f);
        movingTime = CurSpeed > 0f ? movingTime + dt : 0f;
        if (IsCavalry && !IsRanged)
        {
            if (movingTime >= RushAfterSeconds && !IsRushing)
            {
                ToggleRush(true);
            }
            else if (movingTime == 0f && IsRushing)
            {
                ToggleRush(false);
            }
        }
    }

    /// <summary>The body is mirrored after the soldier has set this frame's facing, as the weapon is.</summary>
    protected override void OnLateFrame() => Weapon.Mirror(bodySkeleton, this);

    /// <summary>
    /// The model of a unit whose object goes reads dead to anything still holding it; a model that copies still on the
    /// field share keeps their health: the copy that left takes none of it with it.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (_model is not null && !AgentsSpawner.SharesModelWithACopy(this))
        {
            _model.CurrentHealth = 0f;
        }
    }

    private void Init(CharacterModel model, int layers, bool isHero, bool aiControl)
    {
        _model = model;
        IsCavalry = model.TroopType is TroopType.Calvary or TroopType.HorseArchers;
        SceneObject.Name = model.Name;
        damageLayers = layers;
        IsHero = isHero;
        AIControl = aiControl;
    }
}
