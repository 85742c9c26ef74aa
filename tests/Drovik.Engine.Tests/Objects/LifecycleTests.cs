using Drovik.Engine.Objects;

namespace Drovik.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class Recorder : Component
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

    [Fact]
    public void StepsRunInOrderAndFirstFramesFollowCreationOrder()
    {
        Recorder.Events.Clear();
        var a = new SceneObject("a").AddComponent<Recorder>();
        a.Label = "a";
        var b = new SceneObject("b").AddComponent<Recorder>();
        b.Label = "b";
        Recorder.Events.Clear();
        _rt.Step();
        Assert.Equal(new[] { "a:first", "b:first", "a:frame", "b:frame", "a:late", "b:late" }, Recorder.Events);

        Recorder.Events.Clear();
        SceneObject.Destroy(a.SceneObject);
        Assert.True(a.IsAlive);
        _rt.Step();
        Assert.False(a.IsAlive);
        Assert.Equal("a", a.Label);
        Assert.Equal(new[] { "a:frame", "b:frame", "a:late", "b:late", "a:deactivated", "a:destroyed" }, Recorder.Events);
    }
}
