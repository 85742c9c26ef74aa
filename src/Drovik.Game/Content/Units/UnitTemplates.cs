using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Animation;
using Drovik.Engine.Audio;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Drovik.Engine.Rendering;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.Weapons;

/// <summary>
/// Unit templates built in code: a root with body controller, soldier component, path agent, rigid body and collider;
/// children "Body" (the troop's token sprite, animator, the "Red" and "Purple" skins), "Weapon" (a melee weapon whose
/// attack animation strikes at its hit frame, or a bow or crossbow whose shoot animation releases an arrow),
/// "Shield" for shield troops, "Charge" (the charge zone) for riders, "AudioSource" and the path line. Every part is
/// drawn for a unit facing +x; the body and weapon mirror with the unit. The templates of the troop table's rows
/// are registered under "Prefabs/Warriors/" plus the row's name, the arrow under <see cref="ArrowPath"/>.
/// </summary>
public static class UnitTemplates
{
    public const string WarriorFolder = "Prefabs/Warriors/";

    /// <summary>The arrow every bow, crossbow and arrow tower shoots (one shared pool for the run).</summary>
    public const string ArrowPath = "Prefabs/Projectiles/Arrow";

    /// <summary>Radius of a unit's body collider, in world units.</summary>
    public const float BodyRadius = 0.3f;

    /// <summary>Seconds from the start of a melee attack to its blow.</summary>
    public const float HitFrameSeconds = UnitAnimations.HitFrameSeconds;

    public const float AttackClipSeconds = UnitAnimations.AttackClipSeconds;

    /// <summary>Seconds from the start of a shot to the arrow's release.</summary>
    public const float ReleaseFrameSeconds = UnitAnimations.ReleaseFrameSeconds;

    /// <summary>Where a held weapon sits in front of the body, in world units.</summary>
    public static readonly Vector2 WeaponHold = new(0.22f, -0.06f);

    /// <summary>Where a lowered shield sits in front of the body.</summary>
    public static readonly Vector2 ShieldHold = new(0.34f, -0.08f);

    /// <summary>Rider's charge zone: radius and centre (drawn for a rider facing −x).</summary>
    public const float ChargeRadius = 0.55f;

    public static readonly Vector2 ChargeOffset = new(-0.65f, 0f);

    public const float ChargeDamage = 5f;

    public const float ChargeSpeedBonus = 0.2f;

    /// <summary>Seconds of reload after a shot, bow and crossbow.</summary>
    public const float BowReloadSeconds = 1f;

    public const float CrossbowReloadSeconds = 1.5f;

    /// <summary>The shipped troop rows: name and type word; each gets its template.</summary>
    public static readonly IReadOnlyList<(string Name, string Type)> Troops = new[]
    {
        ("大秦乡勇", "sword"),
        ("大秦猎户", "archer"),
        ("大秦枪兵", "spear"),
        ("大秦刀盾", "shield"),
        ("大秦弩手", "crossbow"),
        ("大秦骑手", "cavalry"),
    };

    /// <summary>Registers the troop templates and the arrow with a runtime; each is built on its first load.</summary>
    public static void Register(EngineRuntime runtime)
    {
        runtime.Assets.Register(ArrowPath, () => BuildArrow(runtime));
        foreach (var (name, type) in Troops)
        {
            runtime.Assets.Register(WarriorFolder + name, () => Build(runtime, name, type));
        }
    }

    /// <summary>A template for a unit of the troop type word, on the current runtime.</summary>
    public static SceneObject Build(string name, string troopType, bool isGeneral = false) =>
        Build(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is current."), name, troopType, isGeneral);

    /// <summary>A template for a unit of the troop type word (a bow for "archer", a crossbow for "crossbow", a shield for
    /// "shield", a lance and the charge zone for "cavalry", a sword otherwise).</summary>
    public static SceneObject Build(EngineRuntime runtime, string name, string troopType, bool isGeneral = false)
    {
        var look = TroopLook.Of(troopType);
        var root = SceneObject.CreateTemplate(name);
        if (isGeneral)
        {
            root.Tag = WarriorAgent.PlayerTag;
        }

        var body = Child(root, "Body", Vector2.Zero);
        var red = runtime.Assets.Load<Sprite>(look.BodySprite(TroopLook.RedSkin));
        var purple = runtime.Assets.Load<Sprite>(look.BodySprite(TroopLook.PurpleSkin));
        var bodyRenderer = body.AddComponent<SpriteRenderer>();
        bodyRenderer.Sprite = red;
        body.AddComponent<Animator>().Controller = UnitAnimations.Body;
        var skins = body.AddComponent<SkinSet>();
        skins.AddSkin(TroopLook.RedSkin).SetSprite("", red);
        skins.AddSkin(TroopLook.PurpleSkin).SetSprite("", purple);

        var weaponObject = Child(root, "Weapon", Vector2.Zero);
        var held = Child(weaponObject, UnitAnimations.SpritePart, WeaponHold);
        var weaponRenderer = held.AddComponent<SpriteRenderer>();
        weaponRenderer.Sprite = runtime.Assets.Load<Sprite>(look.WeaponSprite);
        weaponRenderer.SortingOrder = 1;
        var weaponAnimator = weaponObject.AddComponent<Animator>();
        var reloadingTime = 0f;
        switch (CharacterModel.TroopTypeOf(troopType))
        {
            case TroopType.Archers:
                weaponAnimator.Controller = UnitAnimations.RangedWeapon;
                var bow = weaponObject.AddComponent<RangedWeapon>();
                bow.canCharge = isGeneral || troopType == "archer";
                bow.autoReloading = true;
                bow.arrowTemplate = runtime.Assets.Load<SceneObject>(ArrowPath) ?? RegisterArrow(runtime);
                reloadingTime = troopType == "crossbow" ? CrossbowReloadSeconds : BowReloadSeconds;
                break;
            default:
                weaponAnimator.Controller = troopType is "spear" or "cavalry" ? UnitAnimations.Thrust : UnitAnimations.Swing;
                weaponObject.AddComponent<MeleeWeapon>().canBlock = true;
                break;
        }

        if (troopType == "shield")
        {
            var shieldObject = Child(root, "Shield", Vector2.Zero);
            var board = Child(shieldObject, UnitAnimations.SpritePart, ShieldHold);
            var shieldRenderer = board.AddComponent<SpriteRenderer>();
            shieldRenderer.Sprite = runtime.Assets.Load<Sprite>(TroopLook.ShieldSprite);
            shieldRenderer.SortingOrder = 2;
            shieldObject.AddComponent<Animator>().Controller = UnitAnimations.Shield;
            shieldObject.AddComponent<Shield>();
        }

        if (troopType == "cavalry")
        {
            var charge = Child(root, "Charge", Vector2.Zero);
            var zone = charge.AddComponent<CircleCollider>();
            zone.Radius = ChargeRadius;
            zone.Offset = ChargeOffset;
            zone.IsTrigger = true;
            var damager = charge.AddComponent<CollisionDamager>();
            damager.damage = ChargeDamage;
            damager.speedBonus = ChargeSpeedBonus;
        }

        Child(root, "AudioSource", Vector2.Zero).AddComponent<AudioSource>();
        var line = Child(root, "PathLine", Vector2.Zero).AddComponent<LineRenderer>();
        line.StartWidth = 0.05f;
        line.EndWidth = 0.05f;
        line.StartColor = new Color(1f, 1f, 1f, 0.6f);
        line.EndColor = new Color(1f, 1f, 1f, 0.1f);

        root.AddComponent<PathAgent>();
        root.AddComponent<RigidBody>().LinearDamping = 10f;
        root.AddComponent<CircleCollider>().Radius = BodyRadius;
        var character = root.AddComponent<CharacterControl>();
        character.audios = new CharacterAudio("attack", "blocked", "hit", "reload", "shoot");
        if (reloadingTime > 0f)
        {
            character.reloadingTime = reloadingTime;
        }

        root.AddComponent<WarriorAgent>();
        return root;
    }

    /// <summary>The arrow: a sprite along +x, an arc of the default speed and height, landing on the first target.</summary>
    public static SceneObject BuildArrow(EngineRuntime runtime)
    {
        var arrow = SceneObject.CreateTemplate("Arrow");
        var renderer = arrow.AddComponent<SpriteRenderer>();
        renderer.Sprite = runtime.Assets.Load<Sprite>(TroopLook.ArrowSprite);
        renderer.SortingOrder = 5;
        var projectile = arrow.AddComponent<Projectile>();
        projectile.mode = ProjectileMode.FixedTarget;
        projectile.detectionRadius = 1f;
        return arrow;
    }

    private static SceneObject RegisterArrow(EngineRuntime runtime)
    {
        var arrow = BuildArrow(runtime);
        runtime.Assets.Register(ArrowPath, arrow);
        return arrow;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 at)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector3(at, 0f);
        return child;
    }
}
