using System.Numerics;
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
/// children "Body" (animator with the unit's states, the "Red" and "Purple" skins), "Weapon" (melee weapon whose
/// attack animation strikes at its hit frame, or a bow), "Shield" for shield troops, "AudioSource" and the path line.
/// They stand in for the drawn templates under "Prefabs/...".
/// </summary>
public static class UnitTemplates
{
    /// <summary>Radius of a unit's body collider, in world units.</summary>
    public const float BodyRadius = 0.3f;

    /// <summary>Seconds from the start of an attack to its blow.</summary>
    public const float HitFrameSeconds = 0.3f;

    public const float AttackClipSeconds = 0.5f;

    private static AnimatorController? _bodyController;
    private static AnimatorController? _weaponController;

    /// <summary>The body's state machine: idle, walk, attack, block, hit, shoot and death, on the shared parameters.</summary>
    public static AnimatorController BodyController => _bodyController ??= MakeBodyController();

    /// <summary>The weapon's state machine; its attack calls "Hit" at <see cref="HitFrameSeconds"/>.</summary>
    public static AnimatorController WeaponController => _weaponController ??= MakeWeaponController();

    /// <summary>A template for a unit of the troop type word (a bow for "archer" and "crossbow", a shield for "shield").</summary>
    public static SceneObject Build(string name, string troopType, bool isGeneral = false)
    {
        var root = SceneObject.CreateTemplate(name);
        if (isGeneral)
        {
            root.Tag = WarriorAgent.PlayerTag;
        }

        var body = Child(root, "Body");
        body.AddComponent<SpriteRenderer>();
        body.AddComponent<Animator>().Controller = BodyController;
        var skins = body.AddComponent<SkinSet>();
        skins.AddSkin("Red").SetColor("", new Color(1f, 0.55f, 0.55f, 1f));
        skins.AddSkin("Purple").SetColor("", new Color(0.7f, 0.5f, 1f, 1f));

        var weaponObject = Child(root, "Weapon");
        weaponObject.AddComponent<SpriteRenderer>();
        weaponObject.AddComponent<Animator>().Controller = WeaponController;
        if (CharacterModel.TroopTypeOf(troopType) == TroopType.Archers)
        {
            var bow = weaponObject.AddComponent<RangedWeapon>();
            bow.canCharge = isGeneral || troopType == "archer";
        }
        else
        {
            weaponObject.AddComponent<MeleeWeapon>().canBlock = true;
        }

        if (troopType == "shield")
        {
            var shieldObject = Child(root, "Shield");
            shieldObject.AddComponent<SpriteRenderer>();
            shieldObject.AddComponent<Shield>();
        }

        Child(root, "AudioSource").AddComponent<AudioSource>();
        var line = Child(root, "PathLine").AddComponent<LineRenderer>();
        line.StartWidth = 0.05f;
        line.EndWidth = 0.05f;
        line.StartColor = new Color(1f, 1f, 1f, 0.6f);
        line.EndColor = new Color(1f, 1f, 1f, 0.1f);

        root.AddComponent<PathAgent>();
        root.AddComponent<RigidBody>().LinearDamping = 10f;
        root.AddComponent<CircleCollider>().Radius = BodyRadius;
        root.AddComponent<CharacterControl>().audios = new CharacterAudio("attack", "blocked", "hit", "reload", "shoot");
        root.AddComponent<WarriorAgent>();
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = Vector3.Zero;
        return child;
    }

    private static AnimatorController MakeBodyController()
    {
        var c = new AnimatorController("Body")
            .AddTrigger("Attack").AddInt("Action").AddBool("Moving").AddTrigger("Block").AddBool("Dead")
            .AddTrigger("Hit").AddTrigger("Shoot").AddBool("Aiming").AddBool("Rushing").AddTrigger("Reload");
        var idle = c.AddState("Idle", new AnimationClip("Idle", loop: true, length: 1f));
        var walk = c.AddState("Walk", new AnimationClip("Walk", loop: true, length: 0.4f)
            .AddCurve("", AnimatedProperty.LocalPositionY, (0f, 0f), (0.2f, 0.04f), (0.4f, 0f)));
        var attack = c.AddState("Attack", new AnimationClip("Attack", length: AttackClipSeconds));
        var block = c.AddState("Block", new AnimationClip("Block", length: 0.3f));
        var hit = c.AddState("Hit", new AnimationClip("Hit", length: 0.3f));
        var shoot = c.AddState("Shoot", new AnimationClip("Shoot", length: 0.4f));
        var dead = c.AddState("Dead", new AnimationClip("Dead", length: 0.6f)
            .AddCurve("", AnimatedProperty.RotationZ, (0f, 0f), (0.6f, 90f)));
        c.AddAnyStateTransition(dead).When("Dead");
        c.AddAnyStateTransition(hit).When("Hit");
        c.AddAnyStateTransition(attack).When("Attack");
        c.AddAnyStateTransition(block).When("Block");
        c.AddAnyStateTransition(shoot).When("Shoot");
        idle.AddTransition(walk).When("Moving");
        walk.AddTransition(idle).When("Moving", AnimatorConditionMode.IfNot);
        foreach (var action in new[] { attack, block, hit, shoot })
        {
            action.AddTransition(idle).WithExitTime();
        }

        return c;
    }

    private static AnimatorController MakeWeaponController()
    {
        var c = new AnimatorController("Weapon")
            .AddTrigger("Attack").AddInt("Action").AddBool("Moving").AddTrigger("Block").AddBool("Dead")
            .AddTrigger("Shoot").AddBool("Aiming").AddBool("Rushing").AddTrigger("Reload");
        var idle = c.AddState("Idle", new AnimationClip("Idle", loop: true, length: 1f));
        var attack = c.AddState("Attack", new AnimationClip("Attack", length: AttackClipSeconds)
            .AddEvent(HitFrameSeconds, "Hit"));
        var block = c.AddState("Block", new AnimationClip("Block", length: 0.3f));
        var shoot = c.AddState("Shoot", new AnimationClip("Shoot", length: 0.4f));
        c.AddAnyStateTransition(attack).When("Attack");
        c.AddAnyStateTransition(block).When("Block");
        c.AddAnyStateTransition(shoot).When("Shoot");
        foreach (var action in new[] { attack, block, shoot })
        {
            action.AddTransition(idle).WithExitTime();
        }

        return c;
    }
}
