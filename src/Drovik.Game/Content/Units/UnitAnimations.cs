using Drovik.Engine.Animation;

/// <summary>
/// The animation graphs of the unit templates, on the shared parameter names. A melee attack calls "Hit" at
/// <see cref="HitFrameSeconds"/>, a shot calls "shoot" (the release) at <see cref="ReleaseFrameSeconds"/>; a weapon
/// struck ("Hit") or dead ("Dead") leaves its attack or shot at once, so those frames never come.
/// </summary>
public static class UnitAnimations
{
    /// <summary>The child of a weapon or shield that carries its sprite and is moved by its clips.</summary>
    public const string SpritePart = "Sprite";

    public const float HitFrameSeconds = 0.3f;

    public const float AttackClipSeconds = 0.5f;

    public const float ReleaseFrameSeconds = 0.15f;

    public const float ShootClipSeconds = 0.3f;

    public const float HitClipSeconds = 0.25f;

    public const float DeathClipSeconds = 0.6f;

    private static AnimatorController? _body;
    private static AnimatorController? _swing;
    private static AnimatorController? _thrust;
    private static AnimatorController? _ranged;
    private static AnimatorController? _shield;

    /// <summary>The body: idle, walk, attack, block, hit, shoot and death.</summary>
    public static AnimatorController Body => _body ??= MakeBody();

    /// <summary>A swung blade (sword, sabre).</summary>
    public static AnimatorController Swing => _swing ??= MakeMelee("Swing", thrust: false);

    /// <summary>A thrust shaft (spear, lance).</summary>
    public static AnimatorController Thrust => _thrust ??= MakeMelee("Thrust", thrust: true);

    /// <summary>A bow or crossbow: drawn while aiming, released in its shot, then reloaded.</summary>
    public static AnimatorController RangedWeapon => _ranged ??= MakeRanged();

    /// <summary>A shield raised while blocking.</summary>
    public static AnimatorController Shield => _shield ??= MakeShield();

    private static AnimatorController Parameters(string name) => new AnimatorController(name)
        .AddTrigger("Attack").AddInt("Action").AddBool("Moving").AddTrigger("Block").AddBool("Blocking").AddBool("Dead")
        .AddTrigger("Hit").AddTrigger("Shoot").AddBool("Aiming").AddBool("Rushing").AddTrigger("Reload");

    private static AnimatorController MakeBody()
    {
        var c = Parameters("Body");
        var idle = c.AddState("Idle", new AnimationClip("Idle", loop: true, length: 1f));
        var walk = c.AddState("Walk", new AnimationClip("Walk", loop: true, length: 0.4f)
            .AddCurve("", AnimatedProperty.LocalPositionY, (0f, 0f), (0.2f, 0.06f), (0.4f, 0f)));
        var attack = c.AddState("Attack", new AnimationClip("Attack", length: AttackClipSeconds)
            .AddCurve("", AnimatedProperty.LocalPositionX, (0f, 0f), (HitFrameSeconds, 0.08f), (AttackClipSeconds, 0f)));
        var block = c.AddState("Block", new AnimationClip("Block", length: 0.3f));
        var hit = c.AddState("Hit", new AnimationClip("Hit", length: HitClipSeconds)
            .AddCurve("", AnimatedProperty.LocalPositionX, (0f, 0f), (0.08f, -0.1f), (HitClipSeconds, 0f)));
        var shoot = c.AddState("Shoot", new AnimationClip("Shoot", length: 0.4f));
        var dead = c.AddState("Dead", new AnimationClip("Dead", length: DeathClipSeconds)
            .AddCurve("", AnimatedProperty.RotationZ, (0f, 0f), (DeathClipSeconds, 90f))
            .AddCurve("", AnimatedProperty.SpriteAlpha, (0f, 1f), (DeathClipSeconds, 0.45f)));
        c.AddAnyStateTransition(dead).When("Dead");
        c.AddAnyStateTransition(hit).When("Hit").AllowSelf();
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

    private static AnimatorController MakeMelee(string name, bool thrust)
    {
        var c = Parameters(name);
        var idle = c.AddState("Idle", new AnimationClip("Idle", loop: true, length: 1f));
        var attackClip = new AnimationClip("Attack", length: AttackClipSeconds).AddEvent(HitFrameSeconds, "Hit");
        if (thrust)
        {
            // Drawn back, then driven forward at the blow.
            attackClip.AddCurve(SpritePart, AnimatedProperty.LocalPositionX,
                (0f, 0.22f), (0.2f, 0.02f), (HitFrameSeconds, 0.62f), (AttackClipSeconds, 0.22f));
        }
        else
        {
            // Raised over the shoulder, then brought down across the front at the blow.
            attackClip.AddCurve(SpritePart, AnimatedProperty.RotationZ,
                (0f, 0f), (0.2f, 70f), (HitFrameSeconds, -45f), (AttackClipSeconds, 0f));
        }

        var attack = c.AddState("Attack", attackClip);
        var block = c.AddState("Block", new AnimationClip("Block", length: 0.3f)
            .AddCurve(SpritePart, AnimatedProperty.RotationZ, (0f, 0f), (0.08f, 80f), (0.3f, 80f)));
        AddInterruptions(c, idle, attack, block);
        return c;
    }

    private static AnimatorController MakeRanged()
    {
        var c = Parameters("Ranged");
        var idle = c.AddState("Idle", new AnimationClip("Idle", loop: true, length: 1f));
        var aim = c.AddState("Aim", new AnimationClip("Aim", loop: true, length: 1f)
            .AddCurve(SpritePart, AnimatedProperty.LocalScaleX, (0f, 0.8f), (1f, 0.8f)));
        var shoot = c.AddState("Shoot", new AnimationClip("Shoot", length: ShootClipSeconds)
            .AddEvent(ReleaseFrameSeconds, "shoot")
            .AddCurve(SpritePart, AnimatedProperty.LocalScaleX, (0f, 0.8f), (ReleaseFrameSeconds, 1.1f), (ShootClipSeconds, 1f)));
        var reload = c.AddState("Reload", new AnimationClip("Reload", length: 0.4f)
            .AddCurve(SpritePart, AnimatedProperty.RotationZ, (0f, 0f), (0.2f, -35f), (0.4f, 0f)));
        AddInterruptions(c, idle, shoot);
        c.AddAnyStateTransition(reload).When("Reload");
        reload.AddTransition(idle).WithExitTime();
        idle.AddTransition(aim).When("Aiming");
        aim.AddTransition(idle).When("Aiming", AnimatorConditionMode.IfNot);
        return c;
    }

    private static AnimatorController MakeShield()
    {
        var c = Parameters("Shield");
        var lowered = c.AddState("Lowered", new AnimationClip("Lowered", loop: true, length: 1f));
        var raised = c.AddState("Raised", new AnimationClip("Raised", loop: true, length: 1f)
            .AddCurve(SpritePart, AnimatedProperty.LocalPositionX, (0f, 0.48f), (1f, 0.48f))
            .AddCurve(SpritePart, AnimatedProperty.LocalPositionY, (0f, 0.04f), (1f, 0.04f)));
        var dead = c.AddState("Dead", new AnimationClip("Dead", length: DeathClipSeconds)
            .AddCurve(SpritePart, AnimatedProperty.SpriteAlpha, (0f, 1f), (DeathClipSeconds, 0.35f)));
        c.AddAnyStateTransition(dead).When("Dead");
        lowered.AddTransition(raised).When("Blocking");
        raised.AddTransition(lowered).When("Blocking", AnimatorConditionMode.IfNot);
        return c;
    }

    /// <summary>Death and a hit leave any action at once; the actions return to idle at their end.</summary>
    private static void AddInterruptions(AnimatorController c, AnimatorState idle, params AnimatorState[] actions)
    {
        var hit = c.AddState("Hit", new AnimationClip("Hit", length: HitClipSeconds)
            .AddCurve(SpritePart, AnimatedProperty.RotationZ, (0f, 0f), (0.08f, 25f), (HitClipSeconds, 0f)));
        var dead = c.AddState("Dead", new AnimationClip("Dead", length: DeathClipSeconds)
            .AddCurve(SpritePart, AnimatedProperty.RotationZ, (0f, 0f), (DeathClipSeconds, -80f))
            .AddCurve(SpritePart, AnimatedProperty.SpriteAlpha, (0f, 1f), (DeathClipSeconds, 0.35f)));

        // Order matters: death first, then a hit, then the actions a trigger starts.
        c.AddAnyStateTransition(dead).When("Dead");
        c.AddAnyStateTransition(hit).When("Hit").AllowSelf();
        foreach (var action in actions)
        {
            var trigger = action.Name switch
            {
                "Attack" => "Attack",
                "Block" => "Block",
                _ => "Shoot",
            };
            c.AddAnyStateTransition(action).When(trigger);
            action.AddTransition(idle).WithExitTime();
        }

        hit.AddTransition(idle).WithExitTime();
    }
}
