/*
 * Checks the two routes by which assets reach callers. The catalog takes a key and hands back a
 * handle or a task, which finishes only when the runtime is stepped; the asset store takes a path
 * and answers at once, with null for a miss. Each test registers what it needs, asks for it, steps
 * the frames itself and then reads status, result or log. xUnit builds a new instance of the class
 * for each test, so the runtime field is created and disposed once per test.
 */
using Drovik.Engine.Assets;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.Tests.Assets;

public sealed class AssetLoadingTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void AsyncLoadNeverCompletesInsideItsRequestAndEachRequestGetsItsOwnHandle()
    {
        var catalog = _rt.Runtime.Catalog;
        var template = SceneObject.CreateTemplate("Panel");
        catalog.Register("Panel", () => template);
        var order = new List<string>();
        var first = catalog.LoadAsync<SceneObject>("Panel");
        // Handlers can be attached after LoadAsync returns because the load cannot finish before
        // the next step; a load that completed inside the request would already be done here.
        first.Completed += _ => order.Add("first-a");
        first.Completed += _ => order.Add("first-b");
        var second = catalog.LoadAsync<SceneObject>("Panel");
        second.Completed += _ => order.Add("second");
        Assert.NotSame(first, second);
        Assert.False(first.IsDone);
        Assert.Equal(AssetStatus.None, first.Status);
        Assert.Empty(order);

        // One step finishes both loads. They complete in the order of the requests, and handlers
        // of one handle run in the order they were added.
        _rt.Step();
        Assert.Equal(new[] { "first-a", "first-b", "second" }, order);
        Assert.Equal(AssetStatus.Succeeded, first.Status);
        Assert.Same(template, first.Result);
        // Releasing clears the result of this handle alone; the second request for the same key
        // keeps its own hold on the template.
        first.Release();
        Assert.Null(first.Result);
        Assert.Same(template, second.Result);
    }

    [Fact]
    public void LatencyAndFailingKeysAreTestSwitches()
    {
        var catalog = _rt.Runtime.Catalog;
        catalog.Register("Slow", () => "value");
        // With a latency of 3, two steps leave the load pending and the third completes it. A
        // failing key waits just as long, and its failure shows in the handle instead of being
        // thrown by LoadAsync.
        catalog.LatencyFrames = 3;
        catalog.FailingKeys.Add("Slow");
        var handle = catalog.LoadAsync<string>("Slow");
        _rt.Step(2);
        Assert.False(handle.IsDone);
        _rt.Step();
        Assert.True(handle.IsDone);
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.NotNull(handle.OperationException);

        // A key that was never registered fails in the same way, after the latency of 3 still in
        // force.
        var missing = catalog.LoadAsync<string>("No/Such/Key");
        _rt.Step(3);
        Assert.Equal(AssetStatus.Failed, missing.Status);
    }

    [Fact]
    public async Task BulkLoadReportsEachAssetThenCompletesTheTask()
    {
        var catalog = _rt.Runtime.Catalog;
        catalog.Register("a", () => "A");
        catalog.Register("b", () => "B");
        var seen = new List<string>();
        var task = catalog.LoadAllAsync<string>(new[] { "a", "b" }, seen.Add);
        Assert.False(task.IsCompleted);
        _rt.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(new[] { "A", "B" }, seen);
        Assert.Equal(new[] { "A", "B" }, await task);

        catalog.FailingKeys.Add("b");
        // The per-asset callback may be null. One failing key faults the whole task, although "a"
        // could be loaded.
        var failing = catalog.LoadAllAsync<string>(new[] { "a", "b" }, null);
        _rt.Step();
        Assert.True(failing.IsFaulted);
    }

    [Fact]
    public void SyncLoadsByPathAreTypedAndMissesAreNull()
    {
        var assets = _rt.Runtime.Assets;
        var sprite = assets.Load<Sprite>("Sprites/Logo");
        Assert.NotNull(sprite);
        Assert.Equal(256, sprite!.Texture.Width);
        Assert.Same(sprite, assets.Load<Sprite>("Sprites/Logo"));
        // The path names no type, so the type argument decides what comes back: the same logo is
        // served as a sprite and as a texture.
        Assert.NotNull(assets.Load<Texture>("Sprites/Logo"));
        Assert.NotNull(assets.Load<BinaryAsset>("Fonts/DroidSansFallbackFull.ttf"));
        Assert.Null(assets.Load<Sprite>("Sprites/Missing"));
        // A path that climbs out of the asset folder is answered like a miss, with null and no
        // exception.
        Assert.Null(assets.Load<Sprite>("../outside"));

        var template = SceneObject.CreateTemplate("S1");
        assets.Register("Prefabs/Warriors/S1", template);
        Assert.Same(template, assets.Load<SceneObject>("Prefabs/Warriors/S1"));
        // An object registered under the path but of another type also counts as a miss.
        Assert.Null(assets.Load<Sprite>("Prefabs/Warriors/S1"));
        Assert.Equal(new[] { template }, assets.LoadAll<SceneObject>("Prefabs/Warriors"));
        Assert.Contains(assets.LoadAll<Sprite>("Sprites"), s => s.Name == "Logo");
    }

    [Fact]
    public void AThrowingCompletionHandlerIsLoggedAndOtherLoadsStillComplete()
    {
        var catalog = _rt.Runtime.Catalog;
        catalog.Register("a", () => "A");
        var bad = catalog.LoadAsync<string>("a");
        bad.Completed += _ => throw new InvalidOperationException("handler broke");
        // Requested after the bad load, so its turn comes once the handler has thrown; its success
        // shows that the exception did not end the frame's remaining completions.
        var good = catalog.LoadAsync<string>("a");
        _rt.Step();
        Assert.Equal(AssetStatus.Succeeded, good.Status);
        Assert.Contains(_rt.Log.Messages(Diagnostics.LogLevel.Error), m => m.Contains("handler broke"));
    }
}
