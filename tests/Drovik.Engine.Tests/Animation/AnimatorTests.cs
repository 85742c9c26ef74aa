/*
 * Tests the animator by stepping a headless runtime through chosen spans of time and reading the
 * results: events logged by receiver components, state names and times, and the poses of child
 * parts. Most tests take their object from Body, which gives it a Weapon child and the state
 * machine of Controller, then set parameters and step. The spans are chosen against that
 * controller's clip lengths and event times, so a change there shifts what these tests must
 * expect.
 */
using System.Numerics;
using Drovik.Engine.Animation;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Parameters are addressed by the hash of their name, which must be spelt as in Controller;
    /// some calls below pass the plain string instead.
    /// </summary>
    private static readonly int Attack = Animator.StringToHash("Attack");
    private static readonly int Moving = Animator.StringToHash("Moving");
    private static readonly int Action = Animator.StringToHash("Action");

    /// <summary>
    /// Clip events reach these methods by name: the event "Step" with argument 1 calls Step(1) and
    /// logs "Step1". Tests compare the list in order, so a renamed method or changed text breaks
    /// them.
    /// </summary>
    public sealed class Striker : Component
    {
        public List<string> Calls { get; } = new();

        public void Hit() => Calls.Add("Hit");

        public void Step(int foot) => Calls.Add($"Step{foot}");

        public void Say(string text) => Calls.Add(text);
    }

    /// <summary>Records its blow and has another animator take its frame's step at once, as a struck unit's weapon does.</summary>
    public sealed class Answerer : Component
    {
        public List<string> Log { get; set; } = new();

        public Animator? Other { get; set; }

        public void Hit()
        {
            // A last entry starting with '>' means another blow has begun and not yet ended, so
            // this one is running within it and is logged as "inside". The closing '<' entry is
            // written only after the other animator has stepped.
            Log.Add(Log.Count > 0 && Log[^1].StartsWith('>') ? SceneObject.Name + " inside" : ">" + SceneObject.Name);
            Other?.StepFrameNow();
            Log.Add("<" + SceneObject.Name);
        }
    }

    /// <summary>Idle (loop 1 s, steps at 0.25 and 0.75), Attack (0.5 s, Hit at 0.3, back to idle at its end), Walk on "Moving".</summary>
    private static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", loop: true, length: 1f).AddEvent(0.25f, "Step", 1).AddEvent(0.75f, "Step", 2);
        var attack = new AnimationClip("Attack", length: 0.5f)
            .AddCurve("Weapon", AnimatedProperty.RotationZ, (0f, 0f), (0.5f, -90f))
            .AddEvent(0.3f, "Hit");
        var walk = new AnimationClip("Walk", loop: true, length: 0.4f).AddCurve("", AnimatedProperty.LocalPositionY, (0f, 0f), (0.2f, 1f), (0.4f, 0f));
        var controller = new AnimatorController("Body").AddTrigger("Attack").AddBool("Moving").AddInt("Action");
        // No start state is named; the tests rely on Idle, added first, being the one that runs at
        // the beginning.
        var idleState = controller.AddState("Idle", idle);
        var attackState = controller.AddState("Attack", attack);
        var walkState = controller.AddState("Walk", walk);
        // May be taken from whichever state is current, and taking it uses up the trigger, so one
        // attack follows.
        controller.AddAnyStateTransition(attackState).When("Attack");
        // Exit time counts in clip lengths, so 1 is the end of the 0.5 s clip. With no condition
        // added, reaching the end is enough.
        attackState.AddTransition(idleState).WithExitTime(1f);
        idleState.AddTransition(walkState).When("Moving");
        walkState.AddTransition(idleState).When("Moving", AnimatorConditionMode.IfNot);
        return controller;
    }

    /// <summary>
    /// The child must be called "Weapon", the path of Attack's rotation curve. Each call builds a
    /// new controller, so a test can add states to it without touching another test's.
    /// </summary>
    private static (SceneObject Body, Animator Animator, Striker Striker) Body()
    {
        var body = new SceneObject("Body");
        var weapon = new SceneObject("Weapon");
        weapon.Transform.SetParent(body.Transform, keepWorldPlacement: false);
        var striker = body.AddComponent<Striker>();
        var animator = body.AddComponent<Animator>();
        animator.Controller = Controller();
        return (body, animator, striker);
    }

    /// <summary>
    /// The scale speeds up the animation but not the time StepSeconds counts, so dividing by it
    /// gives 2 s of animation in both cases: two Idle loops, four steps. The attack then gets 0.5
    /// s, which passes the blow at 0.3 but leaves no time for Idle's step at 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void EventsFireOncePerCrossingAtAnyTimeScale(float timeScale)
    {
        using var t = new TestRuntime();
        var (_, animator, striker) = Body();
        t.Runtime.Clock.TimeScale = timeScale;
        t.Host.StepSeconds(2f / timeScale);
        Assert.Equal(new[] { "Step1", "Step2", "Step1", "Step2" }, striker.Calls);

        striker.Calls.Clear();
        animator.SetTrigger(Attack);
        t.Host.StepSeconds(0.5f / timeScale);
        Assert.Equal(new[] { "Hit" }, striker.Calls);
    }

    /// <summary>
    /// One frame of 1/3 s at scale 3 is 1 s of animation. The first 0.5 s finishes Attack with its
    /// Hit; the other 0.5 s goes to Idle, passes the step at 0.25 and leaves StateTime at 0.5. The
    /// weapon is back at 0 although Idle has no curve for it.
    /// </summary>
    [Fact]
    public void OneLongFrameCrossesTheExitAndGivesTheRestToTheNextState()
    {
        using var t = new TestRuntime();
        var (body, animator, striker) = Body();
        // An ordinary frame first, before the long one is set up; a full second of Idle here would
        // add its own steps to the list.
        t.Step();
        animator.SetTrigger(Attack);
        t.Runtime.Clock.TimeScale = 3f;
        t.Host.FrameSeconds = 1f / 3f;
        t.Step();
        Assert.Equal(new[] { "Hit", "Step1" }, striker.Calls);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.StateTime, 3);
        Assert.Equal(0f, body.Transform.Find("Weapon")!.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// Both halves leave Attack before its blow at 0.3 s and then let time run past that point:
    /// first through Play at about 0.2 s, then through an any-state transition at about 0.25 s.
    /// </summary>
    [Fact]
    public void InterruptedStateNeverFiresItsLaterEvents()
    {
        using var t = new TestRuntime();
        var (_, animator, striker) = Body();
        animator.SetTrigger(Attack);
        t.Step();
        t.Host.StepSeconds(0.2f);
        Assert.Equal("Attack", animator.CurrentStateName);
        animator.Play("Idle");
        t.Host.StepSeconds(0.2f);
        Assert.DoesNotContain("Hit", striker.Calls);

        var controller = animator.Controller!;
        // Added to the controller while the animator is using it. Hurt has no clip and so no
        // events, which lets the empty list below show that Attack's blow was dropped.
        var hurt = controller.AddState("Hurt");
        controller.AddAnyStateTransition(hurt).When("Action", AnimatorConditionMode.Equals, 9);
        striker.Calls.Clear();
        animator.SetTrigger(Attack);
        t.Host.StepSeconds(0.25f);
        animator.SetInteger(Action, 9);
        t.Host.StepSeconds(0.5f);
        Assert.Equal("Hurt", animator.CurrentStateName);
        Assert.Empty(striker.Calls);
    }

    /// <summary>
    /// Two SetTrigger calls before a frame count as one. The attack takes 0.5 s of the 2 s, so a
    /// leftover trigger would have time for a second Hit. Idle logs steps meanwhile, hence the
    /// filter. An unknown name, or an integer written to the bool Moving, changes nothing and logs
    /// nothing.
    /// </summary>
    [Fact]
    public void TriggerIsConsumedOnceAndUnknownParametersAreIgnored()
    {
        using var t = new TestRuntime();
        var (_, animator, striker) = Body();
        animator.SetTrigger(Attack);
        animator.SetTrigger(Attack);
        animator.SetBool("NoSuchThing", true);
        animator.SetInteger(Moving, 5);
        t.Host.StepSeconds(2f);
        Assert.Single(striker.Calls, c => c == "Hit");
        Assert.False(animator.IsTriggerSet(Attack));
        Assert.False(animator.GetBool("NoSuchThing"));
        Assert.False(animator.GetBool(Moving));
        Assert.Empty(t.Log.Entries);
    }

    [Fact]
    public void BoolTransitionsAndCurvesDriveTheParts()
    {
        using var t = new TestRuntime();
        var (body, animator, _) = Body();
        animator.SetBool(Moving, true);
        t.Step();
        t.Host.StepSeconds(0.2f);
        Assert.Equal("Walk", animator.CurrentStateName);
        // Walk's empty curve path moves the animator's own object. The curve peaks at 1 at 0.2 s
        // and changes by 5 per second, so the range allows 0.04 s either side of the peak, room
        // for the extra frame stepped above.
        Assert.InRange(body.Transform.LocalPosition.Y, 0.8f, 1f);
        animator.SetBool(Moving, false);
        t.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void SpriteKeysSwapTheChildSpriteThroughTheSkin()
    {
        using var t = new TestRuntime();
        var texture = new Texture("t", 4, 4, new byte[64]);
        var a = Sprite.FromTexture(texture, "a");
        var b = Sprite.FromTexture(texture, "b");
        var redB = Sprite.FromTexture(texture, "redB");
        var body = new SceneObject("Body");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(body.Transform, keepWorldPlacement: false);
        var armRenderer = arm.AddComponent<SpriteRenderer>();
        var torso = body.AddComponent<SpriteRenderer>();
        var skins = body.AddComponent<SkinSet>();
        // Only Red replaces b; Purple sets just a colour. The key at 0.25 s therefore shows redB
        // under Red, and plain b again one frame after the change to Purple.
        skins.AddSkin("Red").SetColor("", Color.Red).SwapSprite(b, redB);
        skins.AddSkin("Purple").SetColor("", new Color(0.5f, 0f, 0.5f));
        var controller = new AnimatorController("c");
        controller.AddState("Flap", new AnimationClip("Flap", loop: true, length: 0.5f).AddSpriteKeys("Arm", (0f, a), (0.25f, b)));
        body.AddComponent<Animator>().Controller = controller;

        Assert.True(skins.SetSkin("Red"));
        t.Host.StepSeconds(0.1f);
        Assert.Same(a, armRenderer.Sprite);
        t.Host.StepSeconds(0.2f);
        Assert.Same(redB, armRenderer.Sprite);
        Assert.Equal(Color.Red, torso.Color);

        Assert.True(skins.SetSkin("Purple"));
        t.Step();
        Assert.Same(b, armRenderer.Sprite);
        Assert.Equal(new Color(0.5f, 0f, 0.5f), torso.Color);
        Assert.False(skins.SetSkin("Green"));
        Assert.True(t.Log.Contains(LogLevel.Warning, "Skin 'Green' not found on 'Body'."));
    }

    [Fact]
    public void HeadlessBattleStrikesBlowsFromTemplates()
    {
        using var t = new TestRuntime();
        var (template, _, _) = Body();
        // Switched off before any frame is stepped, so the template never strikes and is not among
        // the 20 active animators counted at the end.
        template.SetActive(false);
        var units = Enumerable.Range(0, 20).Select(_ => SceneObject.Instantiate(template)).ToList();
        foreach (var unit in units)
        {
            unit.SetActive(true);
            unit.GetComponent<Animator>()!.SetTrigger(Attack);
        }

        // Covers the 0.5 s attack and 0.1 s of Idle, short of its step at 0.25, so each copy's own
        // list holds one Hit and nothing else.
        t.Host.StepSeconds(0.6f);
        Assert.All(units, u => Assert.Equal(new[] { "Hit" }, u.GetComponent<Striker>()!.Calls));
        Assert.Equal(20, t.Runtime.Animation.ActiveCount);
    }

    [Fact]
    public void CopiesOfAPosedObjectPoseTheirOwnParts()
    {
        using var t = new TestRuntime();
        var (template, animator, _) = Body();
        animator.SetTrigger(Attack);
        t.Host.StepSeconds(0.1f);
        template.SetActive(false);
        // After 0.1 s the curve gives -18 degrees, which reads back as 342; the range below leaves
        // room for whole frames.
        var held = template.Transform.Find("Weapon")!.LocalEulerAngles.Z;
        Assert.InRange(held, 330f, 355f);

        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);
        first.SetActive(true);
        second.SetActive(true);
        first.GetComponent<Animator>()!.SetTrigger(Attack);
        // In the first copy 0.4 s of Attack gives -72 degrees, read as 288. The second runs Idle,
        // which has no weapon curve, so it keeps the angle it was copied with; it would turn if it
        // shared the first one's parts or carried on the template's attack.
        t.Host.StepSeconds(0.4f);

        Assert.InRange(first.Transform.Find("Weapon")!.LocalEulerAngles.Z, 275f, 300f);
        Assert.Equal(held, second.Transform.Find("Weapon")!.LocalEulerAngles.Z, 3);
        Assert.Equal(held, template.Transform.Find("Weapon")!.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void AnimatorsLeftAfterAMassRemovalKeepStriking()
    {
        using var t = new TestRuntime();
        var (template, _, _) = Body();
        template.SetActive(false);
        var units = Enumerable.Range(0, 40).Select(_ => SceneObject.Instantiate(template)).ToList();
        units.ForEach(u => u.SetActive(true));
        t.Step();
        // Takes out every other unit, so the 20 removed animators lie between the ones that stay.
        for (var i = 0; i < units.Count; i += 2)
        {
            SceneObject.Destroy(units[i]);
        }

        // Steps a frame after the removal before a newcomer joins. The 20 units at odd places and
        // the late one make the 21 expected below.
        t.Step();
        var late = SceneObject.Instantiate(template);
        late.SetActive(true);
        var standing = units.Where((_, i) => i % 2 == 1).Append(late).ToList();
        standing.ForEach(u => u.GetComponent<Animator>()!.SetTrigger(Attack));

        t.Host.StepSeconds(0.6f);
        Assert.Equal(21, t.Runtime.Animation.ActiveCount);
        Assert.All(standing, u => Assert.Equal(new[] { "Hit" }, u.GetComponent<Striker>()!.Calls));
    }

    /// <summary>
    /// The clip loops every 0.1 s, so its event comes up about five times in 0.5 s; a single log
    /// entry shows that the warning is not repeated.
    /// </summary>
    [Fact]
    public void MissingReceiverWarnsOnce()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("Lonely");
        var controller = new AnimatorController("c");
        controller.AddState("S", new AnimationClip("S", loop: true, length: 0.1f).AddEvent(0.05f, "Nobody"));
        o.AddComponent<Animator>().Controller = controller;
        t.Host.StepSeconds(0.5f);
        Assert.Single(t.Log.Entries);
        Assert.True(t.Log.Contains(LogLevel.Warning, "Animation event 'Nobody' on 'Lonely' has no receiver."));
    }

    /// <summary>
    /// Creation order decides which animator steps first, so the swapped case mirrors the expected
    /// log.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAnimatorSteppedAheadOfItsTurnRunsItsEventsOnceInThatFrame(bool swapped)
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var animators = new Dictionary<string, Animator>();
        foreach (var name in swapped ? new[] { "B", "A" } : new[] { "A", "B" })
        {
            var body = new SceneObject(name);
            body.AddComponent<Answerer>().Log = log;
            var animator = body.AddComponent<Animator>();
            animator.Controller = Controller();
            animators[name] = animator;
        }

        // Each points at the other, so the nested blow asks the outer animator to step while it is
        // still inside its own event. That request must do nothing, or the log would hold more
        // than four entries.
        animators["A"].GetComponent<Answerer>()!.Other = animators["B"];
        animators["B"].GetComponent<Answerer>()!.Other = animators["A"];
        t.Step();
        animators["A"].SetTrigger(Attack);
        animators["B"].SetTrigger(Attack);
        // Both triggers were set together, so both blows fall in the same frame. Unswapped, A logs
        // ">A" and steps B, B logs "B inside" and "<B", then A logs "<A"; B's own turn later in
        // that frame adds nothing.
        t.Host.StepSeconds(0.6f);

        // Whichever blow comes first has the other animator take its step inside it; neither runs twice.
        Assert.Equal(swapped ? new[] { ">B", "A inside", "<A", "<B" } : new[] { ">A", "B inside", "<B", "<A" }, log);
        Assert.Equal(animators["A"].StateTime, animators["B"].StateTime, 4);

        // Between frames the frame's step has been taken: asking again changes nothing.
        var before = animators["A"].StateTime;
        animators["A"].StepFrameNow();
        Assert.Equal(before, animators["A"].StateTime);
        Assert.Equal(4, log.Count);
    }
}
