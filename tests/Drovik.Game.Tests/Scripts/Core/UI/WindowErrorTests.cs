/*
 * Pins down how the window module reacts to bad input: window types that cannot be made, a root
 * that is missing, late or created twice, and assets without the parts a window needs. Some
 * failures are thrown straight back to the caller, while those found when an asset arrives land in
 * the game's error list, so such tests step the bed before reading it. The shared bed starts
 * without a UI root, and a test that needs a ready one builds its own. The manifest tests skip
 * windows altogether and instantiate templates directly.
 */
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Drovik.Game.Tests.Scripts.Core.UI;

public sealed class WindowErrorTests : IDisposable
{
    /// <summary>
    /// No root is made here, because several tests must see what happens before CreateUIRoot has
    /// been called or has finished.
    /// </summary>
    private readonly WindowTestBed _bed = new(createRoot: false);

    public void Dispose() => _bed.Dispose();

    private WindowModule Windows => _bed.Windows;

    [Theory]
    [InlineData(typeof(NoAttributeWin), " not found WindowAttribute attribute.")]
    [InlineData(typeof(AbstractWin), " create instance failed.")]
    [InlineData(typeof(NotAWindow), " create instance failed.")]
    public void WindowsThatCannotBeMadeThrowAndAreNotPushed(Type type, string ending)
    {
        // The type is refused before any asset arrives: the exception comes out of OpenWindow
        // itself, with no step in between.
        var error = Assert.Throws<InvalidOperationException>(() => Windows.OpenWindow(type, "A", Array.Empty<object>()));
        Assert.Equal("Window " + type.FullName + ending, error.Message);
        Assert.Empty(Windows.Stack);
    }

    [Fact]
    public void TheRootIsMadeOnceOfAUIRootType()
    {
        // A root type that cannot be made must not count as created, otherwise the valid
        // CreateUIRoot call below would throw "UIRoot has been created."
        var failing = Assert.Throws<InvalidOperationException>(() => Windows.CreateUIRoot<FailingRoot>("UIRoot", null));
        Assert.Equal("UIRoot " + typeof(FailingRoot).FullName + " create instance failed.", failing.Message);

        var calls = new List<string>();
        var root = Windows.CreateUIRoot<CanvasRoot>("UIRoot", _ => calls.Add(Windows.Root!.IsPrepare ? "callback after root" : "callback before root"));
        // The second call is refused while the first root is still loading; the empty call list
        // shows that its asset has not arrived yet.
        Assert.Equal("UIRoot has been created.", Assert.Throws<InvalidOperationException>(() => Windows.CreateUIRoot<CanvasRoot>("UIRoot", null)).Message);
        Assert.Empty(calls);
        _bed.Step();

        // The callback text depends on Root.IsPrepare at the moment of the call, so this proves
        // that the root is prepared before its callback runs.
        Assert.Equal(new[] { "callback after root" }, calls);
        Assert.Same(root, Windows.Root);
        Assert.True(root.Go!.IsAlive);
        Assert.NotNull(root.UIDesktop);
        // 1 << 5 is 32, a mask with the single bit of layer 5 set, so the camera draws that layer
        // alone.
        Assert.Equal(1 << 5, root.UICamera!.CullingMask);
        Assert.False(root.UICamera.ClearsBackground);
        Assert.Throws<NotImplementedException>(() => Windows.Handle("x"));

        // The root and the windows under its desktop survive scene loads.
        _bed.Asset("A");
        var a = _bed.Open<WinA>("A");
        _bed.Game.Runtime.Scenes.LoadNow(GameContent.StartScene);
        Assert.True(root.Go.IsAlive && a.Go!.IsAlive);
    }

    [Fact]
    public void AWindowArrivingBeforeTheRootStaysUnpreparedWithTheMessage()
    {
        _bed.Asset("A");
        _bed.Asset("B");
        Windows.OpenWindow<WinA>("A", Array.Empty<object>());
        _bed.Step();
        Assert.Contains("UIRoot is not create. Use WindowManager.Instance.CreateUIRoot().", _bed.Game.Errors);

        // Latency is set per request: the root takes three frames and B takes one, so B arrives
        // while the root exists but is not prepared. Swapping these lines would lose the second
        // message.
        _bed.Game.Runtime.Catalog.LatencyFrames = 3;
        Windows.CreateUIRoot<CanvasRoot>("UIRoot", null);
        _bed.Game.Runtime.Catalog.LatencyFrames = 1;
        var b = Windows.OpenWindow<WinB>("B", Array.Empty<object>());
        _bed.Step();
        Assert.Contains("UIRoot is not prepare.", _bed.Game.Errors);
        Assert.True(Windows.GetWindow<WinB>(out _));
        Assert.False(b.IsPrepare);
        Assert.Empty(b.Calls);

        Windows.CloseWindow<WinB>();
        // B's asset had already arrived, so closing it runs the destroy hook although Create never
        // ran. A window closed while still loading gets no hook at all.
        Assert.Equal(new[] { "Destroy" }, b.Calls);
    }

    [Fact]
    public void RootAndWindowAssetsWithoutTheirPartsAreReported()
    {
        _bed.Game.Runtime.Catalog.Register("BareRoot", () => SceneObject.CreateTemplate("BareRoot"));
        Windows.CreateUIRoot<CanvasRoot>("BareRoot", null);
        _bed.Step();
        // The missing parts do not stop the root from being assigned: both errors are logged,
        // desktop first, and Root stays set with a null UIDesktop.
        Assert.Equal(new[] { "Not found UIDesktop gameObject in UIRoot", "Not found UICamera gameObject in UIRoot" }, _bed.Game.Errors);
        Assert.Null(Windows.Root!.UIDesktop);
    }

    [Fact]
    public void WindowAssetsWithoutManifestOrCanvasLeaveTheWindowUnprepared()
    {
        // These windows need a prepared root to get as far as the asset checks, so the test uses a
        // second bed. Dispose does not know about it, hence the finally block.
        var bed = new WindowTestBed();
        try
        {
            bed.Game.Runtime.Catalog.Register("NoManifest", () => SceneObject.CreateTemplate("NoManifest"));
            bed.Game.Runtime.Catalog.Register("NoCanvas", () =>
            {
                var root = SceneObject.CreateTemplate("NoCanvas");
                var manifest = root.AddComponent<UIManifest>();
                // The manifest is valid, with one path for one element, so the absent Canvas is
                // the one thing left to report.
                manifest.ElementPath.Add("NoCanvas");
                manifest.ElementTrans.Add(root.Transform);
                return root;
            });
            var a = bed.Windows.OpenWindow<WinA>("NoManifest", Array.Empty<object>());
            var b = bed.Windows.OpenWindow<WinB>("NoCanvas", Array.Empty<object>());
            bed.Step(2);

            Assert.Equal(new[] { "Not found UIManifest in panel " + a.WindowName, "Not found Canvas in panel " + b.WindowName }, bed.Game.Errors);
            Assert.False(a.IsPrepare || b.IsPrepare);
            // Parenting comes before the checks: even the refused window's object already hangs
            // under the desktop.
            Assert.Same(bed.Windows.Root!.UIDesktop!.Transform, a.Go!.Transform.Parent);
            Assert.Empty(a.Calls);
        }
        finally
        {
            bed.Dispose();
        }
    }

    [Theory]
    [InlineData(0, 1, "Fatal error : M elementPath list is empty.")]
    [InlineData(1, 0, "Fatal error : M elementTrans list is empty.")]
    [InlineData(2, 1, "Fatal error : M elementTrans list and elementPath list must has same count.")]
    public void ManifestsWithBrokenListsFailWhenInstantiated(int paths, int elements, string message)
    {
        var template = SceneObject.CreateTemplate("M");
        var manifest = template.AddComponent<UIManifest>();
        for (var i = 0; i < paths; i++)
        {
            manifest.ElementPath.Add("M" + i);
        }

        for (var i = 0; i < elements; i++)
        {
            manifest.ElementTrans.Add(template.Transform);
        }

        var copy = SceneObject.Instantiate(template);
        // The message names the instantiated copy, not the template. With a copy called
        // "M(Clone)", the first case expects "Fatal error : M(Clone) elementPath list is empty."
        Assert.Single(_bed.Game.Errors, e => e.Contains(message.Replace("M ", copy.Name + " "), StringComparison.Ordinal));
    }

    [Fact]
    public void AManifestWithARepeatedPathFailsWhenInstantiated()
    {
        var template = SceneObject.CreateTemplate("M");
        var child = SceneObject.CreateTemplate("C");
        child.Transform.SetParent(template.Transform, false);
        var manifest = template.AddComponent<UIManifest>();
        // The third path repeats the first while both lists keep three entries, so the count check
        // passes and the duplicate itself is what fails.
        manifest.ElementPath.AddRange(new[] { "M", "M/C", "M" });
        manifest.ElementTrans.AddRange(new[] { template.Transform, child.Transform, child.Transform });

        var copy = SceneObject.Instantiate(template).GetComponent<UIManifest>()!;

        Assert.Single(_bed.Game.Errors, e => e.Contains("ArgumentException", StringComparison.Ordinal));
        // The exception is logged rather than thrown out of Instantiate, and the entry ahead of
        // the duplicate can still be looked up.
        Assert.NotNull(copy.GetUIElement("M/C"));
        Assert.Throws<InvalidOperationException>(() => WindowAsset.PathsOf(Duplicate().Transform));
    }

    /// <summary>
    /// Builds two siblings of the same name, which would share one path; PathsOf throws for such a
    /// tree instead of picking one.
    /// </summary>
    private static SceneObject Duplicate()
    {
        var root = UIBuild.Template("Dup", new System.Numerics.Vector2(10f, 10f));
        UIBuild.Rect(root.Transform, "Same", new System.Numerics.Vector2(1f, 1f));
        UIBuild.Rect(root.Transform, "Same", new System.Numerics.Vector2(1f, 1f));
        return root.SceneObject;
    }
}
