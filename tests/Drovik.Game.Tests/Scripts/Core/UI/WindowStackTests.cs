/*
 * Exercises the window stack from opening to closing: layer order and depths, hook order, loading,
 * visibility, stepping and queries. Opening puts a window in the stack at once, but its object and
 * hooks wait for the asset, which arrives during a later step of the bed. The catalog's latency
 * decides how many steps that takes, so tests change it before the request it should affect. The
 * window classes record their hooks in Calls, and most checks compare that list with the stack
 * order.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Drovik.Game.Tests.Scripts.Core.UI;

public sealed class WindowStackTests : IDisposable
{
    private readonly WindowTestBed _bed = new();

    public WindowStackTests()
    {
        // Registered up front so that any test can open these keys; a test that needs a special
        // asset registers its own under another key.
        foreach (var key in new[] { "A", "B", "C", "D", "W200", "W400", "Full" })
        {
            _bed.Asset(key);
        }
    }

    public void Dispose() => _bed.Dispose();

    private WindowModule Windows => _bed.Windows;

    /// <summary>
    /// Lists the stack from bottom to top, keeping the part of each window name after the last dot,
    /// so "X.Y.WinA" becomes "WinA".
    /// </summary>
    private string[] StackNames() => Windows.Stack.Select(w => w.WindowName.Split('.')[^1]).ToArray();

    [Fact]
    public void WindowsStackByLayerWithDepthsOfLayerPlusAHundredPerWindow()
    {
        var a = _bed.Open<WinA>("A");
        var b = _bed.Open<WinB>("B");
        var c = _bed.Open<WinC>("C");
        var w400 = _bed.Open<Win400>("W400");
        var d = _bed.Open<WinD>("D");

        Assert.Equal(new[] { "WinA", "WinB", "WinC", "WinD", "Win400" }, StackNames());
        // Depth is the layer number plus 100 for each window below it in the same layer. WinD is
        // fourth in layer 100, giving 100 + 3 * 100 = 400, the same as the first window of layer
        // 400; such overlaps are accepted.
        Assert.Equal(new[] { 100, 200, 300, 400, 400 }, Windows.Stack.Select(w => w.Depth));
        Assert.Equal(w400.Depth, d.Depth);

        // A layer between the others goes between them.
        var w200 = _bed.Open<Win200>("W200");
        Assert.Equal(new[] { "WinA", "WinB", "WinC", "WinD", "Win200", "Win400" }, StackNames());
        Assert.Equal(200, w200.Depth);

        // Closing closes ranks from the layer's number upwards.
        Windows.CloseWindow<WinB>();
        // With WinB gone, WinC drops from 300 to 200 and WinD from 400 to 300. WinA was below the
        // gap and keeps 100.
        Assert.Equal(new[] { 100, 200, 300 }, new[] { a.Depth, c.Depth, d.Depth });
        Assert.Equal(new[] { "WinA", "WinC", "WinD", "Win200", "Win400" }, StackNames());
    }

    [Fact]
    public void AWindowOfALowerLayerIntoAStackOfHigherLayersGoesToTheBottom()
    {
        _bed.Open<Win400>("W400");
        _bed.Open<WinA>("A");
        // No window of layer 100 is there to sit on, so WinA is inserted at the bottom, although
        // it was opened last.
        Assert.Equal(new[] { "WinA", "Win400" }, StackNames());
    }

    [Fact]
    public void ReopeningAnOpenWindowMovesItToTheTopOfItsLayerAndOnlyRefreshesIt()
    {
        var a = _bed.Open<WinA>("A");
        var b = _bed.Open<WinB>("B");
        _bed.Open<Win400>("W400");
        var go = a.Go;
        // The pending count is taken before reopening and compared afterwards, which shows that no
        // second load was requested.
        var loads = _bed.Game.Runtime.Catalog.PendingCount;

        var again = Windows.OpenWindow<WinA>("A", new object[] { "second" });

        Assert.Same(a, again);
        Assert.Same(go, a.Go);
        Assert.Equal(loads, _bed.Game.Runtime.Catalog.PendingCount);
        // WinA passes WinB, its neighbour in layer 100, but stays under the window of layer 400.
        Assert.Equal(new[] { "WinB", "WinA", "Win400" }, StackNames());
        Assert.Equal((200, 100), (a.Depth, b.Depth));
        // The depth hook runs before the refresh, so the refresh already sees the new position.
        // Updates are filtered out because their number depends on how many frames were stepped.
        Assert.Equal(new[] { "Create", "Refresh", "Depth 200", "Refresh" }, a.Calls.Where(c => c != "Update"));
        // The first refresh came from the opening without user data and saw null; the second saw
        // the new argument.
        Assert.Equal(new object?[] { null, "second" }, a.RefreshData);
    }

    [Fact]
    public void HooksRunOnceEachInOrderAndTheWindowSitsUnderTheDesktop()
    {
        var a = Windows.OpenWindow<WinA>("A", new object[] { 7 });
        // OpenWindow returns before the asset arrives, so no hook may have run yet.
        Assert.Empty(a.Calls);
        _bed.Step();

        Assert.True(a.IsPrepare && a.IsCreate);
        Assert.Same(Windows.Root!.UIDesktop!.Transform, a.Go!.Transform.Parent);
        Assert.Equal("A(Clone)", a.Go.Name);
        // The asset arrives before the frame's steps, so the window is stepped in its arrival frame.
        Assert.Equal(new[] { "Create", "Refresh", "Update" }, a.Calls);
        Assert.Equal(7, a.UserData);
        Assert.Equal(typeof(WinA).FullName, a.WindowName);
        Assert.Equal(100, a.WindowLayer);

        _bed.Step(2);
        Assert.Equal(new[] { "Create", "Refresh", "Update", "Update", "Update" }, a.Calls);

        // Kept in a local because closing sets a.Go to null, and the object's own end is still to
        // be checked after a step.
        var go = a.Go;
        Windows.CloseWindow<WinA>();
        Assert.Equal("Destroy", a.Calls[^1]);
        Assert.Null(a.Go);
        Assert.False(a.IsCreate);
        Assert.False(Windows.GetWindow<WinA>(out _));
        _bed.Step();
        Assert.False(go.IsAlive);
        // One update in the arrival frame and two from Step(2) make three; the step after closing
        // must not add a fourth.
        Assert.Equal(3, a.Count("Update"));

        // A closed window type opens as a new object with a new load.
        var reopened = _bed.Open<WinA>("A");
        Assert.NotSame(a, reopened);
        Assert.Equal(new[] { "Create", "Refresh" }, reopened.Calls.Take(2));
    }

    [Fact]
    public void WindowsStillLoadingAreSeenButTakeNoDepthVisibilityOrSteps()
    {
        _bed.Game.Runtime.Catalog.LatencyFrames = 3;
        var a = Windows.OpenWindow<WinA>("A", new object[] { "first" });

        Assert.True(Windows.GetWindow<WinA>(out var found));
        Assert.Same(a, found);
        Assert.False(a.IsPrepare);
        Assert.Null(a.Go);
        Assert.True(Windows.IsLoading());
        Assert.False(Windows.IsLoadDone<WinA>());
        // Without an object there is nothing to apply these values to. The setters drop them, so
        // Depth still reads 0 and Visible reads false.
        a.Depth = 700;
        a.Visible = true;
        Assert.Equal((0, false), (a.Depth, a.Visible));
        Assert.Null(a.GetUIElement("A/Button"));

        // Opened again while loading: it moves up, and its hooks run once with the latest user data.
        _bed.Step();
        // WinA has used one of its three frames when WinB starts its own three. The next two steps
        // therefore complete WinA and leave WinB one frame short.
        var b = Windows.OpenWindow<WinB>("B", Array.Empty<object>());
        Windows.OpenWindow<WinA>("A", new object[] { "latest" });
        Assert.Equal(new[] { "WinB", "WinA" }, StackNames());
        _bed.Step(2);
        Assert.True(a.IsPrepare);
        Assert.False(b.IsPrepare);
        Assert.Equal(new[] { "Create", "Refresh" }, a.Calls.Where(c => c != "Update"));
        // "first" is never handed to a refresh, because the second opening replaced it before the
        // hooks ran.
        Assert.Equal(new object?[] { "latest" }, a.RefreshData);
        // WinB still counts as the window below although it is loading, so WinA starts at 200
        // rather than moving there when WinB arrives.
        Assert.Equal(200, a.Depth);
        Assert.True(Windows.IsLoadDone<WinA>());

        _bed.Step();
        Assert.Equal((100, 200), (b.Depth, a.Depth));
        Assert.Equal("Update", a.Calls[^1]);
    }

    [Fact]
    public void AWindowClosedWhileLoadingNeverRunsItsHooksAndLeavesNoObject()
    {
        _bed.Game.Runtime.Catalog.LatencyFrames = 3;
        var a = Windows.OpenWindow<WinA>("A", Array.Empty<object>());
        var b = Windows.OpenWindow<WinB>("B", Array.Empty<object>());
        _bed.Step();
        // Closed after one of three latency frames; the five steps that follow give the load ample
        // time to finish and leave an object behind, if it were going to.
        Windows.CloseWindow<WinA>();
        _bed.Step(5);

        Assert.Empty(a.Calls);
        Assert.Null(a.Go);
        Assert.Equal(0, _bed.CountObjectsNamed("A(Clone)"));
        Assert.True(b.IsPrepare);
        Assert.Equal(1, _bed.CountObjectsNamed("B(Clone)"));
        // WinB's button proves that the count can find such children, which gives meaning to the
        // zero expected after CloseAll.
        Assert.True(_bed.CountObjectsNamed("Button") > 0);

        // CloseAll: loads of windows still loading are released without any OnDestroy.
        var c = Windows.OpenWindow<WinC>("C", Array.Empty<object>());
        // Read before CloseAll so that the destroyed object can still be checked afterwards.
        var bGo = b.Go!;
        Windows.CloseAll();
        _bed.Step(5);
        Assert.Empty(Windows.Stack);
        Assert.Equal(1, b.Count("Destroy"));
        Assert.Empty(c.Calls);
        Assert.False(bGo.IsAlive);
        Assert.Equal(0, _bed.CountObjectsNamed("B(Clone)"));
        Assert.Equal(0, _bed.CountObjectsNamed("C(Clone)"));
        Assert.Equal(0, _bed.CountObjectsNamed("Button"));
        Assert.Empty(_bed.Game.Errors);
    }

    [Fact]
    public void AWindowWhoseAssetFailsToLoadIsReportedByKeyAndLeavesTheStack()
    {
        // Two ways to fail are covered: "B" is registered but set to fail, while "Missing" was
        // never registered.
        _bed.Game.Runtime.Catalog.FailingKeys.Add("B");
        var a = _bed.Open<WinA>("A");
        var b = Windows.OpenWindow<WinB>("B", Array.Empty<object>());
        var c = Windows.OpenWindow<WinC>("Missing", Array.Empty<object>());
        _bed.Step();

        Assert.Contains(_bed.Game.Errors, m => m.StartsWith("Window " + typeof(WinB).FullName + " failed to load its asset \"B\"", StringComparison.Ordinal));
        Assert.Contains(_bed.Game.Errors, m => m.Contains("\"Missing\"", StringComparison.Ordinal));
        Assert.False(Windows.GetWindow<WinB>(out _));
        Assert.False(Windows.GetWindow<WinC>(out _));
        Assert.Empty(b.Calls);
        Assert.Empty(c.Calls);
        // The failed windows give up their places, so WinA is left alone at the base depth of its
        // layer.
        Assert.Equal(new[] { "WinA" }, StackNames());
        Assert.Equal(100, a.Depth);

        // The type can be opened again once its asset is there.
        _bed.Game.Runtime.Catalog.FailingKeys.Clear();
        Assert.True(_bed.Open<WinB>("B").IsPrepare);
    }

    [Fact]
    public void AFullScreenWindowHidesTheWindowsBelowItOnlyOnceItIsPrepared()
    {
        var a = _bed.Open<WinA>("A");
        var w400 = _bed.Open<Win400>("W400");
        // Set after the first two windows are open, so the delay applies to the full-screen one
        // alone: it is still loading after one step and prepared after the second.
        _bed.Game.Runtime.Catalog.LatencyFrames = 2;
        Windows.OpenWindow<FullScreenWin>("Full", Array.Empty<object>());
        _bed.Step();
        Assert.True(a.Visible && w400.Visible);

        _bed.Step();
        Assert.False(a.Visible);
        Assert.False(w400.Visible);
        Assert.Contains("Visible False", a.Calls);
        // Hiding shows up in three places: the object moves to the hide layer, its ray caster is
        // switched off and its canvas is no longer drawn.
        Assert.Equal(CanvasWindow.WINDOW_HIDE_LAYER, a.Go!.Layer);
        Assert.False(a.Go.GetComponent<GraphicRaycaster>()!.Enabled);
        Assert.False(a.Go.GetComponent<Canvas>()!.IsDrawn);

        // The pass never shows a window again.
        Windows.CloseWindow<FullScreenWin>();
        Assert.False(a.Visible);
    }

    [Fact]
    public void AWindowThatOpensOrClosesAWindowInItsUpdateEndsThatFramesPass()
    {
        var a = _bed.Open<WinA>("A");
        var b = _bed.Open<WinB>("B");
        var c = _bed.Open<WinC>("C");
        // Opening the windows has already stepped them, so the test compares the change over one
        // frame instead of absolute counts.
        var before = (a.Count("Update"), b.Count("Update"), c.Count("Update"));
        b.OnUpdateAction = () => Windows.CloseWindow<WinC>();

        _bed.Step();

        // The pass runs from the bottom up. WinA was updated before WinB closed WinC, and WinC was
        // destroyed without another update.
        Assert.Equal(before.Item1 + 1, a.Count("Update"));
        Assert.Equal(before.Item2 + 1, b.Count("Update"));
        Assert.Equal(before.Item3, c.Count("Update"));
        Assert.Equal("Destroy", c.Calls[^1]);
    }

    [Fact]
    public void QueriesAnswerFromTheStack()
    {
        // An empty stack answers with an empty string and false instead of throwing.
        Assert.Equal(string.Empty, Windows.GetTopWindow());
        Assert.False(Windows.IsTop<WinA>());
        _bed.Open<WinA>("A");
        _bed.Open<WinB>("B");
        _bed.Open<Win400>("W400");

        Assert.True(Windows.IsTop<Win400>());
        // With a layer given, windows of other layers are ignored: WinB is the top of layer 100
        // although Win400 lies above it. A layer without windows, such as 300, gives false.
        Assert.True(Windows.IsTop<WinB>(100));
        Assert.False(Windows.IsTop<WinA>(100));
        Assert.False(Windows.IsTop<WinA>(300));
        Assert.Equal(typeof(WinB).FullName, Windows.GetTopWindowByLayer(100));
        Assert.Equal(string.Empty, Windows.GetTopWindowByLayer(300));
        Assert.True(Windows.HasWindow(400));
        Assert.False(Windows.HasWindow(200));
        Assert.True(Windows.HasWindow<WinA>());
        Assert.False(Windows.IsLoadDone<WinC>());
        Assert.Same(Windows.Stack[0], Windows.GetWindow(typeof(WinA).FullName!));
        Assert.Null(Windows.GetWindow("UIHomePanel"));
        Assert.False(Windows.GetWindow<WinC>(out var none));
        Assert.Null(none);
        // Closing a type that is not open changes nothing, so the three windows remain.
        Windows.CloseWindow<WinC>();
        Assert.Equal(3, Windows.Stack.Count);
    }

    [Fact]
    public void NestedCanvasesTakeDepthPlusFiveEachAndEqualDepthRunsNoHook()
    {
        // Two child canvases are added to the window's own, giving three to number.
        _bed.Asset("Nested", root =>
        {
            UIBuild.Rect(root.Transform, "Inner", new Vector2(10f, 10f)).SceneObject.AddComponent<Canvas>();
            UIBuild.Rect(root.Transform, "Other", new Vector2(10f, 10f)).SceneObject.AddComponent<Canvas>();
        });
        var a = _bed.Open<WinA>("Nested");
        var canvases = a.Go!.GetComponentsInChildren<Canvas>(true);

        a.Depth = 300;
        // The root canvas takes the depth itself and each nested one 5 more than the last: 300,
        // 300 + 5, 300 + 10.
        Assert.Equal(new[] { 300, 305, 310 }, canvases.Select(c => c.SortingOrder));
        Assert.True(canvases[0].OverrideSorting);
        Assert.Equal(1, a.Count("Depth 300"));
        // Setting the value it already has must not run the hook again, so the count stays at one.
        a.Depth = 300;
        Assert.Equal(1, a.Count("Depth 300"));

        a.Visible = false;
        Assert.All(canvases, c => Assert.Equal(CanvasWindow.WINDOW_HIDE_LAYER, c.SceneObject.Layer));
    }

    [Fact]
    public void HidingAWindowWithoutItsOwnRayCasterLeavesEveryRayCasterOn()
    {
        // Registered by hand because the root must have a canvas but no ray caster, with the only
        // ray caster on the inner child.
        _bed.Game.Runtime.Catalog.Register("Bare", () =>
        {
            var root = SceneObject.CreateTemplate("Bare");
            root.Layer = WindowAsset.UILayer;
            root.AddComponent<RectTransform>().Stretch();
            root.AddComponent<Canvas>();
            var inner = UIBuild.Rect(root.Transform, "Inner", new Vector2(10f, 10f)).SceneObject;
            inner.AddComponent<Canvas>();
            inner.AddComponent<GraphicRaycaster>();
            var manifest = root.AddComponent<UIManifest>();
            manifest.ElementPath.Add("Bare");
            manifest.ElementTrans.Add(root.Transform);
            return root;
        });
        var a = _bed.Open<WinA>("Bare");
        a.Visible = false;

        Assert.Equal(CanvasWindow.WINDOW_HIDE_LAYER, a.Go!.Layer);
        // The root has no ray caster, so this lookup reaches the inner one. Hiding must cope with
        // the missing component and leave the child's untouched.
        Assert.True(a.Go.GetComponentInChildren<GraphicRaycaster>()!.Enabled);
        Assert.Equal(new[] { "Visible False" }, a.Calls.Where(c => c.StartsWith("Visible", StringComparison.Ordinal)));
        // Hiding a hidden window is no change, so the hook is not run a second time.
        a.Visible = false;
        Assert.Single(a.Calls, c => c.StartsWith("Visible", StringComparison.Ordinal));
    }

    [Fact]
    public void CloseAllAlsoClosesTheWindowsThatClosingWindowsOpen()
    {
        var a = _bed.Open<WinA>("A");
        var b = _bed.Open<WinB>("B");
        WinC? openedByA = null;
        // Both destroy hooks open a new window while CloseAll is running, so closing just the
        // windows present at the start would leave WinC and Win200 in the stack.
        a.OnDestroyAction = () => openedByA = Windows.OpenWindow<WinC>("C", Array.Empty<object>());
        b.OnDestroyAction = () => Windows.OpenWindow<Win200>("W200", Array.Empty<object>());

        Windows.CloseAll();
        _bed.Step(3);

        Assert.NotNull(openedByA);
        Assert.Empty(Windows.Stack);
        // WinC was closed while its asset was still loading, so it got neither an object nor a
        // hook, not even Destroy.
        Assert.Empty(openedByA.Calls);
        Assert.Null(openedByA.Go);
        Assert.Equal(0, _bed.CountObjectsNamed("C(Clone)"));
        Assert.Equal(0, _bed.CountObjectsNamed("W200(Clone)"));
        Assert.Equal((1, 1), (a.Count("Destroy"), b.Count("Destroy")));
        Assert.Empty(_bed.Game.Errors);
    }

    [Fact]
    public void AWindowWhoseUpdateThrowsIsReportedAndTheWindowsAboveItAreStillStepped()
    {
        var a = _bed.Open<WinA>("A");
        var b = _bed.Open<WinB>("B");
        a.OnUpdateAction = () => throw new InvalidOperationException("broken window");
        var before = (a.Count("Update"), b.Count("Update"));

        _bed.Step(3);

        // The throwing window is not dropped: it is stepped again in each of the three frames, and
        // WinB above it keeps pace. That gives one error per frame, three in all.
        Assert.Equal((before.Item1 + 3, before.Item2 + 3), (a.Count("Update"), b.Count("Update")));
        Assert.Equal(3, _bed.Game.Errors.Count);
        Assert.All(_bed.Game.Errors, m => Assert.StartsWith("Window " + typeof(WinA).FullName + " failed in its update: System.InvalidOperationException: broken window", m));
        Assert.True(a.IsPrepare);
    }

    [Fact]
    public void EveryOpeningOfAWindowInstantiatesTheSameTemplateSoItsListPoolStaysOne()
    {
        // Counts runs of the asset factory; it must stay at one over three openings.
        var builds = 0;
        UIContent.RegisterAsset(_bed.Game.Runtime.Catalog, "Listed", () =>
        {
            builds++;
            var root = WindowAsset.Root("Listed");
            UIBuild.Rect(root.Transform, "Content", new Vector2(100f, 100f));
            return WindowAsset.Finish(root, SceneObject.CreateTemplate("Item"));
        });
        GameLogic.CreateModule<PoolModule>();
        var pools = GameLogic.GetModule<PoolModule>()!;
        var templates = new List<SceneObject>();
        var poolsSeen = new List<ObjectPool>();

        for (var opening = 0; opening < 3; opening++)
        {
            var window = _bed.Open<WinA>("Listed");
            Assert.True(window.IsPrepare);
            var template = window.GetAttachTemplate("Item")!;
            var content = window.GetUIElement("Listed/Content")!;
            // Each opening passes a new config with the content of its own window as parent, yet
            // the shared template must lead back to the same pool.
            var pool = pools.GetPool(new PoolConfig { template = template, initialSize = 2, parent = content });
            pool.Get();
            templates.Add(template);
            poolsSeen.Add(pool);
            Windows.CloseWindow<WinA>();
            // Lets the closed window's objects go before the next opening, so each round starts
            // with a new window.
            _bed.Step();
        }

        Assert.Equal(1, builds);
        Assert.All(templates, t => Assert.Same(templates[0], t));
        Assert.All(poolsSeen, p => Assert.Same(poolsSeen[0], p));
    }
}
