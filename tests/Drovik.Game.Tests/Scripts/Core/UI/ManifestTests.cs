/*
 * Checks how a window finds its elements, components and attached templates through the manifest
 * of its asset. The constructor registers a small asset P with a list, a title, a button and an
 * item template, and tests open it in a window and look things up by path. Hits are compared with
 * the real objects, misses with the warnings they log. The real start and setting panels and the
 * breadth-first search over transforms are checked here as well.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Drovik.Game.Tests.Scripts.Core.UI;

public sealed class ManifestTests : IDisposable
{
    private readonly WindowTestBed _bed = new();
    private SceneObject? _itemTemplate;

    public ManifestTests()
    {
        // The builder runs when the asset is requested, not here, so the item template field is
        // null until then.
        _bed.Game.Runtime.Catalog.Register("P", () =>
        {
            var root = WindowAsset.Root("P");
            var list = UIBuild.Rect(root.Transform, "List", new Vector2(300f, 300f));
            UIBuild.Label(list.Transform, "Title", new Vector2(200f, 40f), "标题");
            UIBuild.Button(root.Transform, "Button", new Vector2(100f, 40f), "按钮");
            _itemTemplate = UIBuild.Template("Item", new Vector2(50f, 50f)).SceneObject;
            _itemTemplate.AddComponent<Image>();
            return WindowAsset.Finish(root, _itemTemplate);
        });
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void ElementsAndComponentsAreFoundByPathAndMissesWarn()
    {
        var window = _bed.Open<WinA>("P");

        Assert.Equal("Title", window.GetUIElement("P/List/Title")!.SceneObject.Name);
        // Paths start with the root's own name, so P alone gives the window's root.
        Assert.Same(window.Go!.Transform, window.GetUIElement("P"));
        Assert.Equal("标题", window.GetUIComponent<Label>("P/List/Title")!.Text);
        Assert.IsType<Button>(window.GetUIComponent("P/Button", "Drovik.Engine.UI.Button"));
        // Asking for a Transform gives the element itself, so no separate component has to be
        // recorded for it.
        Assert.Same(window.GetUIElement("P/Button"), window.GetUIComponent<Transform>("P/Button"));
        Assert.Empty(_bed.Game.Warnings);

        // An empty path counts as nothing asked for: it returns null without a warning, unlike a
        // path that is not found.
        Assert.Null(window.GetUIElement(""));
        Assert.Empty(_bed.Game.Warnings);
        Assert.Null(window.GetUIElement("P/Nope"));
        // The same miss is asked for twice and warns twice, so a failed lookup is not remembered
        // as already reported.
        Assert.Null(window.GetUIElement("P/Nope"));
        Assert.Null(window.GetUIComponent<Button>("P/List/Title"));
        Assert.Null(window.GetUIComponent("P/List", "Drovik.Engine.UI.Slider"));
        // When the element itself is missing, the warning names the element and not the component
        // type.
        Assert.Null(window.GetUIComponent<Button>("P/Gone"));

        Assert.Equal(new[]
        {
            "Not found ui element : P/Nope",
            "Not found ui element : P/Nope",
            "Not found ui component : P/List/Title, Drovik.Engine.UI.Button",
            "Not found ui component : P/List, Drovik.Engine.UI.Slider",
            "Not found ui element : P/Gone",
        }, _bed.Game.Warnings);
    }

    [Fact]
    public void TemplatesAreClonedUnderTheWindowOrHandedOutThemselves()
    {
        var window = _bed.Open<WinA>("P");

        var item = window.CloneAttachTemplate("Item")!;
        Assert.Same(window.Go!.Transform, item.Transform.Parent);
        Assert.True(item.IsAlive);
        Assert.False(item.IsTemplate);
        Assert.NotNull(item.GetComponent<Image>());
        var manifest = window.Go.GetComponent<UIManifest>()!;
        // Passing false leaves the clone without a parent, whereas the window's own method puts it
        // under the window.
        var loose = manifest.CloneAttachTemplate("Item", false)!;
        Assert.Null(loose.Transform.Parent);

        // This hands out the template itself, not a clone, so changing it would affect later
        // clones. An unknown name gives null silently here but warns when cloning.
        var template = window.GetAttachTemplate("Item")!;
        Assert.True(template.IsTemplate);
        Assert.Null(window.GetAttachTemplate("Nope"));
        Assert.Empty(_bed.Game.Warnings);
        Assert.Null(window.CloneAttachTemplate("Nope"));
        Assert.Equal(new[] { "Not found attach prefab : Nope" }, _bed.Game.Warnings);
    }

    [Fact]
    public void LookupsBeforeTheAssetArrivesReturnNullSilently()
    {
        // With two frames of latency the window object is returned while its asset is still
        // loading, so the lookups have no manifest to search. They return null without logging.
        _bed.Game.Runtime.Catalog.LatencyFrames = 2;
        var loading = _bed.Windows.OpenWindow<WinA>("P", Array.Empty<object>());
        Assert.Null(loading.GetUIElement("P/Button"));
        Assert.Null(loading.GetUIComponent<Button>("P/Button"));
        Assert.Null(loading.CloneAttachTemplate("Item"));
        Assert.Empty(_bed.Game.Warnings);
    }

    [Fact]
    public void ManifestPathsComeFromTheAssetsElements()
    {
        var start = StartPanelAsset.Build();
        var manifest = start.GetComponent<UIManifest>()!;
        // Paths and transforms are parallel lists matched by index, so their lengths must agree.
        Assert.Equal(manifest.ElementPath.Count, manifest.ElementTrans.Count);
        Assert.Contains("StartPanel/ButtonList/BtnStartGame", manifest.ElementPath);
        Assert.Contains("StartPanel/ButtonList/BtnLoadGame", manifest.ElementPath);
        for (var i = 0; i < manifest.ElementPath.Count; i++)
        {
            var path = manifest.ElementPath[i];
            // The last path segment must be the element's name: StartPanel/ButtonList/BtnStartGame
            // has to point at BtnStartGame.
            Assert.Equal(path.Split('/')[^1], manifest.ElementTrans[i].SceneObject.Name);
        }

        var setting = SettingPanelAsset.Build().GetComponent<UIManifest>()!.ElementPath;
        foreach (var path in new[] { "SettingPanel/SetPanel", "SettingPanel/SetBar/BtnBack", "SettingPanel/SetBar/BtnSetting", "SettingPanel/SetBar/BtnExit", "SettingPanel/SetBar/BtnCheat", "SettingPanel/SetPanel/Close", "SettingPanel/SetPanel/Windowed" })
        {
            Assert.Contains(path, setting);
        }
    }

    [Fact]
    public void BreadthFirstSearchSkipsTheRootAndPrefersShallowThenEarlierElements()
    {
        // Under root X stand A, B and C in that order. A holds another X, which holds a Target at
        // depth three, while B and C hold a Target each at depth two.
        var root = new SceneObject("X");
        var first = Child(root, "A");
        var deep = Child(first, "X");
        var deeper = Child(deep, "Target");
        var second = Child(root, "B");
        var shallow = Child(second, "Target");
        var third = Child(root, "C");
        var sibling = Child(third, "Target");

        // Depth beats order, so the Target under B wins over the one under A. Between B and C the
        // earlier sibling wins.
        Assert.Same(shallow.Transform, root.Transform.BFSearch("Target"));
        // The root is also called X but is skipped, so the search finds the X below A.
        Assert.Same(deep.Transform, root.Transform.BFSearch("X"));
        Assert.Same(deeper.Transform, first.Transform.BFSearch("Target"));
        Assert.Null(root.Transform.BFSearch("Nope"));
        // The search is an extension method, so it can be called on a null transform and then
        // returns null.
        Assert.Null(((Transform?)null).BFSearch("Target"));
    }

    /// <summary>
    /// Children are appended in call order, and the search test relies on that for its sibling
    /// order.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
