/*
 * Checks how a panel fills its marked fields from the manifest and pushes values into widgets
 * through bindings. The constructor registers an asset with a button, rich label, image, slider,
 * toggle and an empty group, and each test opens BoundPanel on it. Fields are filled while the
 * panel opens, and OnCreate then wires the close button. Bindings are only registered by Bind; the
 * values reach the widgets when Refresh is called, so tests change a captured variable and refresh
 * again.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;

namespace Drovik.Game.Tests.Scripts.Core.UI;

public sealed class PanelBindingTests : IDisposable
{
    private readonly WindowTestBed _bed = new();

    public PanelBindingTests()
    {
        _bed.Asset("Bound", root =>
        {
            var close = UIBuild.Button(root.Transform, "Close", new Vector2(120f, 60f), "关闭");
            UIStyle.Place(RectTransform.Of(close.SceneObject), new Vector2(0.5f, 0.5f), new Vector2(0f, 300f));
            UIBuild.RichLabel(root.Transform, "Price", new Vector2(300f, 40f), "");
            UIBuild.Image(root.Transform, "Icon", new Vector2(40f, 40f));
            var track = UIBuild.Image(root.Transform, "Volume", new Vector2(200f, 20f));
            track.SceneObject.AddComponent<Slider>();
            UIBuild.Rect(root.Transform, "Switch", new Vector2(40f, 40f)).SceneObject.AddComponent<Toggle>();
            UIBuild.Stretched(root.Transform, "Group");
        });
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void MarkedFieldsAreFilledFromTheManifestAndMissesStayNull()
    {
        var panel = _bed.Open<BoundPanel>("Bound");

        Assert.Same(panel.GetUIComponent<Button>("Bound/Close"), panel.close);
        Assert.NotNull(panel.Price);
        Assert.Same(panel.GetUIElement("Bound/Group"), panel.group);
        Assert.Null(panel.missing);
        Assert.Null(panel.wrongKind);
        // Sorting by length puts the shorter element warning first, so the test does not depend on
        // the order in which the fields are bound.
        Assert.Equal(new[]
        {
            "Not found ui element : Bound/Missing",
            "Not found ui component : Bound/Group, Drovik.Engine.UI.Slider",
        }, _bed.Game.Warnings.OrderBy(w => w.Length));
    }

    [Fact]
    public void TheCloseButtonClosesThePanelWhenClicked()
    {
        var panel = _bed.Open<BoundPanel>("Bound");
        var button = panel.close!.SceneObject.GetComponent<RectTransform>()!;

        // The click goes through the host like real pointer input, so it also covers the button's
        // placement and the wiring done in OnCreate.
        UIPointerDriver.Click(_bed.Game.Host, button);

        Assert.False(_bed.Windows.GetWindow<BoundPanel>(out _));
        Assert.Null(panel.Go);
    }

    [Fact]
    public void BindingsPushTheGettersValuesIntoEachWidgetsUsualProperty()
    {
        var panel = _bed.Open<BoundPanel>("Bound");
        // The getters capture this variable and not its value, so setting it to 2 later shows up
        // at the next refresh.
        var coin = 5;
        var sprite = Sprite.FromTexture(new Texture("icon", 2, 2, new byte[16]), "icon");
        var volume = panel.GetUIComponent<Slider>("Bound/Volume")!;
        // Widens the range so that the bound value 5 lies inside it.
        volume.MaxValue = 10f;
        var close = panel.close!;

        // With no property name given, the widget's type decides the target. The format is applied
        // to the value, so 5 becomes 5 followed by the icon tag.
        panel.BindNow(panel.Price!, () => coin, null, "{0}" + RichLabel.Icon("币"));
        panel.BindNow(panel.GetUIComponent<Image>("Bound/Icon")!, () => sprite);
        panel.BindNow(volume, () => coin);
        panel.BindNow(close, () => coin > 3);
        panel.BindNow(panel.GetUIComponent<Label>("Bound/Close/Text")!, () => 1.5f);
        Assert.Empty(_bed.Game.Errors);
        // Binding alone writes nothing; the label is still empty until the first refresh.
        Assert.Equal(string.Empty, panel.Price!.Text);

        panel.Refresh();
        Assert.Equal("5<icon=币>", panel.Price.Text);
        Assert.Same(sprite, panel.GetUIComponent<Image>("Bound/Icon")!.Sprite);
        Assert.Equal(5f, volume.Value);
        Assert.True(close.Interactable);
        Assert.Equal("1.5", panel.GetUIComponent<Label>("Bound/Close/Text")!.Text);

        coin = 2;
        panel.Refresh();
        Assert.Equal("2<icon=币>", panel.Price.Text);
        // The getter is coin > 3, so 5 enabled the button and 2 disables it.
        Assert.False(close.Interactable);
    }

    [Fact]
    public void AWidgetWithoutTheBoundPropertyLogsBothErrorsAndBindsNothing()
    {
        var panel = _bed.Open<BoundPanel>("Bound");
        var toggle = panel.GetUIComponent<Toggle>("Bound/Switch")!;

        // A toggle has no usual property of its own here, so the binding falls back to text, which
        // Toggle lacks.
        panel.BindNow(toggle, () => "x");
        panel.BindNow(panel.Price!, () => 1, "colour");

        Assert.Equal(new[]
        {
            "Property text not found on type Toggle",
            "Invalid property text on Toggle",
            "Property colour not found on type RichLabel",
            "Invalid property colour on RichLabel",
        }, _bed.Game.Errors);
        // The refused bindings were not kept, so refreshing neither throws nor changes the label.
        panel.Refresh();
        Assert.Equal(string.Empty, panel.Price!.Text);
    }

    [Fact]
    public void AValueThePropertyCannotTakeFailsAndStopsTheRefresh()
    {
        var panel = _bed.Open<BoundPanel>("Bound");
        var volume = panel.GetUIComponent<Slider>("Bound/Volume")!;
        // The format turns 1 into text that does not parse as the slider's number, so the failure
        // comes at refresh and not when binding.
        panel.BindNow(volume, () => 1, null, "第{0}");
        panel.BindNow(panel.Price!, () => "later");

        Assert.Throws<FormatException>(panel.Refresh);
        // Bindings run in the order they were added. The exception leaves the refresh before it
        // reaches the label, which stays empty.
        Assert.Equal(string.Empty, panel.Price!.Text);
    }

    [Window(100, false)]
    public sealed class BoundPanel : BaseUIPanel
    {
        [AutoBind("Bound/Close")]
        public Button? close;

        [AutoBind("Bound/Group")]
        public Transform? group;

        /// <summary>
        /// The asset has no element at this path, so the field stays null and the element warning
        /// is logged.
        /// </summary>
        [AutoBind("Bound/Missing")]
        public Label? missing;

        /// <summary>
        /// The element exists but carries no slider, which gives the component warning instead.
        /// </summary>
        [AutoBind("Bound/Group")]
        public Slider? wrongKind;

        /// <summary>
        /// Private fields are filled too; the property below lets the test read the result.
        /// </summary>
        [AutoBind("Bound/Price")]
        private RichLabel? _price = null;

        public RichLabel? Price => _price;

        public override void OnCreate()
        {
            base.OnCreate();
            BindCloseButton("Bound/Close");
        }

        public override void OnRefresh()
        {
        }

        public override void OnUpdate()
        {
        }

        /// <summary>
        /// Makes the panel's own Bind callable from the tests, passing a null property name or
        /// format on unchanged.
        /// </summary>
        public void BindNow<TTarget, TValue>(TTarget target, Func<TValue> getter, string? prop = null, string? format = null)
            where TTarget : notnull => Bind(target, getter, prop, format);

        public void Refresh() => RefreshBindings();
    }
}
