/*
 * Checks scene loading: when the old scene is torn down, what survives, and which objects searches
 * find. Spawn makes objects with a Watch component that writes its deactivation and destruction to
 * _events, so the tests can assert teardown order and whether it ran during an unload. Load,
 * LoadAsync and Reload only take effect in the next _rt.Step(), while LoadNow acts at once and is
 * used to set up the starting scene.
 */
using Drovik.Engine.Objects;

namespace Drovik.Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestRuntime _rt = new();
    private readonly List<string> _events = new();

    public void Dispose() => _rt.Dispose();

    private sealed class Watch : Component
    {
        public List<string>? Events;

        /// <summary>
        /// The unload flag has to be read inside the callback, since it is false again once the
        /// load is over.
        /// </summary>
        protected override void OnDeactivated() =>
            Events?.Add($"{Name}:deactivated" + (Runtime!.Scenes.IsUnloading ? " in unload" : string.Empty));

        protected override void OnDestroyed() => Events?.Add($"{Name}:destroyed");
    }

    private void Spawn(string name, bool keep = false)
    {
        var o = new SceneObject(name);
        o.AddComponent<Watch>().Events = _events;
        if (keep)
        {
            o.KeepAcrossSceneLoads();
        }
    }

    [Fact]
    public void TearingDownTheOldSceneIsMarkedAsAnUnloadAndNothingElseIs()
    {
        var scenes = _rt.Runtime.Scenes;
        scenes.Register("A", () => Spawn("a"));
        scenes.Register("B", () => Spawn("b"));
        scenes.LoadNow("A");
        var removed = new SceneObject("removed");
        removed.AddComponent<Watch>().Events = _events;
        // Destroy waits for the step, and no load is pending, so this teardown must not carry the
        // unload mark.
        SceneObject.Destroy(removed);
        _rt.Step();
        Assert.Equal(new[] { "removed:deactivated", "removed:destroyed" }, _events);

        _events.Clear();
        scenes.Load("B");
        _rt.Step();
        Assert.Equal(new[] { "a:deactivated in unload", "a:destroyed" }, _events);
        Assert.False(scenes.IsUnloading);
    }

    [Fact]
    public void LoadTakesEffectAtTheEndOfTheFrameAndKeptObjectsSurvive()
    {
        var scenes = _rt.Runtime.Scenes;
        scenes.Register("第一关", () => Spawn("first"));
        scenes.Register("Second", () => Spawn("second"));
        scenes.LoadNow("第一关");
        Spawn("kept", keep: true);
        Assert.Equal("第一关", scenes.ActiveSceneName);

        var completed = false;
        // Until the step runs, the request changes nothing: the old scene stays active, its
        // objects live and the operation is not done.
        var op = scenes.LoadAsync("Second");
        op.Completed += _ => completed = true;
        Assert.Equal("第一关", scenes.ActiveSceneName);
        Assert.Empty(_events);
        Assert.False(op.IsDone);

        _rt.Step();
        Assert.True(completed);
        Assert.Equal("Second", scenes.ActiveSceneName);
        Assert.Equal(new[] { "first:deactivated in unload", "first:destroyed" }, _events);
        // The kept object was created before the second scene's builder ran, so it comes first
        // among the roots.
        var names = scenes.RootObjects.Select(o => o.Name).ToList();
        Assert.Equal(new[] { "kept", "second" }, names);

        _events.Clear();
        // Reloading tears down and rebuilds the active scene only; the kept object logs no event.
        scenes.Reload();
        _rt.Step();
        Assert.Equal(new[] { "second:deactivated in unload", "second:destroyed" }, _events);
        Assert.Equal(new[] { "kept", "second" }, scenes.RootObjects.Select(o => o.Name));
        Assert.NotNull(scenes.FindObjectOfType<Watch>());
    }

    [Fact]
    public void UnknownSceneLogsAnErrorAndChangesNothing()
    {
        _rt.Runtime.Scenes.Register("A", () => Spawn("a"));
        _rt.Runtime.Scenes.LoadNow("A");
        _rt.Runtime.Scenes.Load("Nowhere");
        // Loads are carried out in the step, so it must run before the test can tell that the
        // unknown name left the scene alone.
        _rt.Step();
        Assert.Equal("A", _rt.Runtime.Scenes.ActiveSceneName);
        Assert.Contains("Scene 'Nowhere' cannot be loaded: no scene of that name is registered.", _rt.Log.Messages(Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void FindingTransformsFindsEveryLiveObjectLiveCopiesIncludedAndNoTemplates()
    {
        var scenes = _rt.Runtime.Scenes;
        var template = SceneObject.CreateTemplate("Banner");
        // The pole is a child of the template, so instantiating the banner copies both. The
        // searches must show one Pole, the copy's; two would mean that templates are being found.
        SceneObject.CreateTemplate("Pole").Transform.SetParent(template.Transform, false);
        var copy = SceneObject.Instantiate(template);
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var doomed = new SceneObject("doomed");

        // Ordinal sorting makes the result independent of search order and puts capitals first,
        // hence Pole before doomed.
        static string[] Names(IEnumerable<Transform> found) => found.Select(t => t.SceneObject.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "Banner(Clone)", "Pole", "doomed" }, Names(scenes.FindObjectsOfType<Transform>()));
        Assert.Equal(new[] { "Banner(Clone)", "Pole", "doomed", "hidden" }, Names(scenes.FindObjectsOfType<Transform>(includeInactive: true)));
        Assert.Same(copy.Transform, scenes.FindObjectOfType<Transform>());

        SceneObject.Destroy(doomed);
        // Destroying the copy takes its Pole child with it, so only the inactive object remains.
        SceneObject.Destroy(copy);
        _rt.Step();
        Assert.Equal(new[] { "hidden" }, Names(scenes.FindObjectsOfType<Transform>(includeInactive: true)));
    }
}
