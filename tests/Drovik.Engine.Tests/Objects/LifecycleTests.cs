/*
 * Checks when and in what order the engine runs a component's steps, from creation through the
 * frame steps to destruction, and how component and transform lookups search a hierarchy. Recorder
 * writes each step as "label:step" into one static list, and most tests compare that list with an
 * exact sequence after calling Step. Spawner.Make supplies labelled recorders by way of a
 * template, because a label set after a plain AddComponent on an active object would miss the
 * creation step. Tests clear the list midway to look at a single frame alone.
 */
using Drovik.Engine.Objects;

namespace Drovik.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    /// <summary>
    /// The event list is static and outlives the test instance, so it must be emptied before each
    /// test. This relies on xUnit running the tests of one class one after another.
    /// </summary>
    public LifecycleTests() => Recorder.Events.Clear();

    public void Dispose() => _rt.Dispose();

    internal sealed class Recorder : Component
    {
        public static readonly List<string> Events = new();

        public string Label { get; set; } = "";

        protected override void OnCreated() => Events.Add($"{Label}:created");

        protected override void OnActivated() => Events.Add($"{Label}:activated");

        protected override void OnFirstFrame() => Events.Add($"{Label}:first");

        protected override void OnFrame() => Events.Add($"{Label}:frame");

        protected override void OnLateFrame() => Events.Add($"{Label}:late");

        protected override void OnDeactivated() => Events.Add($"{Label}:deactivated");

        protected override void OnDestroyed() => Events.Add($"{Label}:destroyed");
    }

    /// <summary>Creates a component whose label is set before its steps run (the creation step runs inside AddComponent).</summary>
    private sealed class Spawner : Component
    {
        /// <summary>
        /// A template does not run the creation step, so the label can be set first; Instantiate
        /// copies it and then runs creation on the copy. The object is named "a(Clone)" while the
        /// label stays "a".
        /// </summary>
        public static Recorder Make(string name)
        {
            var template = SceneObject.CreateTemplate(name);
            template.AddComponent<Recorder>().Label = name;
            return SceneObject.Instantiate(template).GetComponent<Recorder>()!;
        }
    }

    [Fact]
    public void FirstFramesRunInCreationOrderBeforeTheFirstPerFrameStep()
    {
        var a = Spawner.Make("a");
        var b = Spawner.Make("b");
        // Creation and activation have both run inside Instantiate, before any frame is stepped.
        Assert.Equal(new[] { "a:created", "a:activated", "b:created", "b:activated" }, Recorder.Events);

        Recorder.Events.Clear();
        _rt.Step();
        // Each kind of step is a full pass over the components: all first frames, then all frame
        // steps, then all late steps, rather than one component's steps in a row.
        Assert.Equal(new[] { "a:first", "b:first", "a:frame", "b:frame", "a:late", "b:late" }, Recorder.Events);

        // An object created during a later frame gets its first frame in the frame after, then joins the per-frame steps.
        Recorder.Events.Clear();
        var c = Spawner.Make("c");
        _rt.Step();
        Assert.Equal(new[] { "c:created", "c:activated", "c:first", "a:frame", "b:frame", "c:frame", "a:late", "b:late", "c:late" }, Recorder.Events);
        Assert.True(a.IsAlive && b.IsAlive && c.IsAlive);
    }

    [Fact]
    public void ComponentCreatedDuringAFrameWaitsForTheNextFirstFramePass()
    {
        var creator = new SceneObject("creator").AddComponent<CreatesInFrame>();
        _rt.Step();
        // The new recorder is created and activated at once, but gets neither its first frame nor
        // a late step in the frame that made it, although the late pass was still to come.
        Assert.Equal(new[] { "late:created", "late:activated" }, Recorder.Events);
        Recorder.Events.Clear();
        _rt.Step();
        Assert.Equal(new[] { "late:first", "late:frame", "late:late" }, Recorder.Events);
        Assert.NotNull(creator);
    }

    private sealed class CreatesInFrame : Component
    {
        private bool _done;

        protected override void OnFrame()
        {
            // OnFrame runs again in the second step, where another spawn would add events the test
            // does not expect.
            if (_done)
            {
                return;
            }

            _done = true;
            Spawner.Make("late");
        }
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndLeavesFieldsReadable()
    {
        var a = Spawner.Make("a");
        _rt.Step();
        Recorder.Events.Clear();

        SceneObject.Destroy(a.SceneObject);
        Assert.True(a.IsAlive);
        Assert.True(a.SceneObject.IsAlive);
        // The doomed object still takes part in this whole frame, and only after the late step is
        // it deactivated and then destroyed.
        _rt.Step();
        Assert.False(a.IsAlive);
        Assert.False(a.SceneObject.IsAlive);
        Assert.Equal("a", a.Label);
        Assert.Equal("a(Clone)", a.SceneObject.Name);
        Assert.Equal(new[] { "a:frame", "a:late", "a:deactivated", "a:destroyed" }, Recorder.Events);

        Recorder.Events.Clear();
        _rt.Step();
        Assert.Empty(Recorder.Events);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(45)]
    public void AfterFewOrManyDeathsInAFrameTheRestStepInCreationOrderAndTheDeadAreGone(int deaths)
    {
        var units = Enumerable.Range(0, 120).Select(i => Spawner.Make("u" + i)).ToList();
        // Each object gets a second recorder only after all the first ones exist, so creation
        // order is u0 to u119 followed by x0 to x119, not pairs.
        var extras = units.Select(u => u.SceneObject.AddComponent<Recorder>()).ToList();
        for (var i = 0; i < extras.Count; i++)
        {
            extras[i].Label = "x" + i;
        }

        _rt.Step();
        var dead = new HashSet<int>();
        for (var k = 0; k < deaths; k++)
        {
            // 37 and 120 share no factor, so the indexes do not repeat within 120 draws: 5, 42,
            // 79, 116, then 153 - 120 = 33. Each death therefore hits a different unit.
            var i = (k * 37 + 5) % units.Count;
            dead.Add(i);
            // Every third death removes only the extra component and leaves its unit alive; the
            // others take the whole object with both recorders.
            if (k % 3 == 0)
            {
                SceneObject.Destroy(extras[i]);
            }
            else
            {
                SceneObject.Destroy(units[i].SceneObject);
            }
        }

        // This step carries out the removals, and the dead still record their last frame in it, so
        // the list is cleared before the step that is compared.
        _rt.Step();
        Recorder.Events.Clear();
        _rt.Step();
        var expected = units.Where(u => u.IsAlive).Select(u => u.Label + ":frame")
            .Concat(extras.Where(x => x.IsAlive).Select(x => x.Label + ":frame")).ToList();

        // With 3 deaths, one takes a single component and two take whole objects: 240 - 6 + 1 =
        // 235 recorders remain. With 45 it is 240 - 90 + 15 = 165.
        Assert.Equal(2 * units.Count - 2 * dead.Count + dead.Count(i => units[i].IsAlive), expected.Count);
        Assert.Equal(expected, Recorder.Events.Where(e => e.EndsWith(":frame", StringComparison.Ordinal)));
        Assert.DoesNotContain(_rt.Runtime.World.AllComponents, c => !c.IsAlive);
        Assert.Equal(expected.Count, _rt.Runtime.World.AllComponents.OfType<Recorder>().Count());
    }

    [Fact]
    public void DelayedDestroyCountsGameTime()
    {
        var a = Spawner.Make("a");
        SceneObject.Destroy(a.SceneObject, 1f);
        _rt.Runtime.Clock.TimeScale = 0f;
        // At time scale 0 no game time passes, so even 120 steps do not use up any of the delay.
        _rt.Step(120);
        Assert.True(a.IsAlive);
        _rt.Runtime.Clock.TimeScale = 2f;
        // The counts fit a step of a sixtieth of a second: at double speed 29 steps give about
        // 0.97 seconds of game time, and two more pass the full second.
        _rt.Step(29);
        Assert.True(a.IsAlive);
        _rt.Step(2);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void ComponentOnInactiveObjectIsCreatedOnlyWhenTheObjectFirstBecomesActive()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        // Setting the label after AddComponent is early enough here, because the inactive parent
        // holds back the creation step.
        r.Label = "r";
        _rt.Step(2);
        Assert.Empty(Recorder.Events);
        Assert.False(r.IsActiveAndEnabled);

        parent.SetActive(true);
        Assert.Equal(new[] { "r:created", "r:activated" }, Recorder.Events);
        _rt.Step();
        Assert.Equal(new[] { "r:created", "r:activated", "r:first", "r:frame", "r:late" }, Recorder.Events);

        Recorder.Events.Clear();
        child.SetActive(false);
        _rt.Step();
        child.SetActive(true);
        // Reactivation does not run creation again, and the frame stepped while the child was
        // inactive recorded nothing.
        Assert.Equal(new[] { "r:deactivated", "r:activated" }, Recorder.Events);
    }

    [Fact]
    public void DisabledComponentSkipsStepsAndDelaysItsFirstFrame()
    {
        var template = SceneObject.CreateTemplate("t");
        var proto = template.AddComponent<Recorder>();
        proto.Label = "d";
        proto.Enabled = false;
        var r = SceneObject.Instantiate(template).GetComponent<Recorder>()!;
        // Being disabled holds back activation and the frame steps but not creation, which needs
        // only an active object.
        Assert.Equal(new[] { "d:created" }, Recorder.Events);
        _rt.Step(3);
        Assert.Equal(new[] { "d:created" }, Recorder.Events);
        r.Enabled = true;
        _rt.Step();
        Assert.Equal(new[] { "d:created", "d:activated", "d:first", "d:frame", "d:late" }, Recorder.Events);
    }

    [Fact]
    public void ExceptionInAStepIsLoggedAndTheFrameGoesOn()
    {
        // The throwing component is created before the recorder and so steps first; "a:frame" can
        // appear only if the pass goes on after the exception.
        new SceneObject("bad").AddComponent<Throws>();
        var a = Spawner.Make("a");
        _rt.Step();
        Assert.Contains("a:frame", Recorder.Events);
        Assert.Contains(_rt.Log.Messages(Diagnostics.LogLevel.Error), m => m.Contains("boom"));
        Assert.True(a.IsAlive);
    }

    private sealed class Throws : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void LookupsFollowTheirOrders()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var a1 = new SceneObject("a1");
        var target = new SceneObject("target");
        var deep = new SceneObject("target");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        a1.Transform.SetParent(a.Transform);
        deep.Transform.SetParent(a1.Transform);
        target.Transform.SetParent(b.Transform);
        var inA1 = a1.AddComponent<Recorder>();
        var inB = b.AddComponent<Recorder>();
        // An inactive b separates the two kinds of lookup: transform searches still reach the
        // target beneath it, while component searches skip its recorder unless asked to include
        // inactive objects.
        b.SetActive(false);

        // Breadth first: the shallower "target" under b wins over the deeper one under a/a1.
        Assert.Same(target.Transform, root.Transform.FindDeep("target"));
        Assert.Same(deep.Transform, root.Transform.Find("a/a1/target"));
        Assert.Null(root.Transform.Find("a/missing"));
        Assert.Same(b.Transform, root.Transform.GetChild(1));

        // Pre-order, self first; inactive objects only when asked.
        Assert.Same(inA1, root.GetComponentInChildren<Recorder>());
        Assert.Equal(new[] { inA1 }, root.GetComponentsInChildren<Recorder>());
        Assert.Equal(new[] { inA1, inB }, root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // The object itself has no recorder, so the search goes up and stops at a1.
        Assert.Same(inA1, deep.GetComponentInParent<Recorder>());
        Assert.Same(inA1, a1.GetComponent(typeof(Recorder).FullName!));
        // Asking for the base type matches any component, and the transform is found ahead of the
        // recorder added later.
        Assert.IsType<Transform>(a1.GetComponent<Component>());
        Assert.Null(a1.GetComponent("NoSuchType"));
    }
}
