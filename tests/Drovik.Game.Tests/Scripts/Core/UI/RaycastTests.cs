/*
 * Checks which window receives a click when two windows overlap. Both assets place their button at
 * the same screen point, so one click position tests stacking alone. The tests open windows, send
 * clicks through the pointer driver, and read a list of names written by the button listeners.
 * Stacking is then changed by hiding a window or opening it again.
 */
using Drovik.Engine.UI;

namespace Drovik.Game.Tests.Scripts.Core.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly WindowTestBed _bed = new();

    public RaycastTests()
    {
        _bed.Asset("Low");
        _bed.Asset("High");
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void ClicksReachTheTopmostWindowsButtonAndPassHiddenWindowsBy()
    {
        var low = _bed.Open<WinA>("Low");
        var high = _bed.Open<Win400>("High");
        var lowButton = low.GetUIComponent<Button>("Low/Button")!;
        var highButton = high.GetUIComponent<Button>("High/Button")!;
        var clicks = new List<string>();
        lowButton.OnClick.AddListener(() => clicks.Add("low"));
        highButton.OnClick.AddListener(() => clicks.Add("high"));
        var centre = UIRectUtility.ScreenCenter(RectTransform.Of(lowButton.SceneObject));
        // Guards the test's own setup: if the centres differed, a click could miss one button for
        // reasons unrelated to stacking.
        Assert.Equal(centre, UIRectUtility.ScreenCenter(RectTransform.Of(highButton.SceneObject)));

        UIPointerDriver.Click(_bed.Game.Host, centre);
        Assert.Equal(new[] { "high" }, clicks);
        Assert.Same(highButton.SceneObject, _bed.Game.Runtime.UI.RaycastAll(centre)[0].Graphic.SceneObject);

        high.Visible = false;
        // Hiding the higher window must take it out of the raycast results altogether, so that the
        // click falls through to the lower one.
        Assert.DoesNotContain(_bed.Game.Runtime.UI.RaycastAll(centre), h => h.Canvas.SceneObject == high.Go);
        UIPointerDriver.Click(_bed.Game.Host, centre);
        Assert.Equal(new[] { "high", "low" }, clicks);

        // Re-opening the lower window puts it on top of its layer only: the higher layer still covers it.
        high.Visible = true;
        _bed.Windows.OpenWindow<WinA>("Low", Array.Empty<object>());
        UIPointerDriver.Click(_bed.Game.Host, centre);
        Assert.Equal(new[] { "high", "low", "high" }, clicks);
    }

    [Fact]
    public void OfTwoWindowsOfOneLayerTheLaterOpenedTakesTheClick()
    {
        var first = _bed.Open<WinA>("Low");
        var second = _bed.Open<WinB>("High");
        var clicks = new List<string>();
        first.GetUIComponent<Button>("Low/Button")!.OnClick.AddListener(() => clicks.Add("first"));
        second.GetUIComponent<Button>("High/Button")!.OnClick.AddListener(() => clicks.Add("second"));
        var centre = UIRectUtility.ScreenCenter(first.GetUIElement("Low/Button")!.SceneObject.GetComponent<RectTransform>()!);

        UIPointerDriver.Click(_bed.Game.Host, centre);
        // Opening an already open window brings it to the front of its layer, so the next click
        // goes to the first window.
        _bed.Windows.OpenWindow<WinA>("Low", Array.Empty<object>());
        UIPointerDriver.Click(_bed.Game.Host, centre);

        Assert.Equal(new[] { "second", "first" }, clicks);
        // The depths have swapped places: the reopened window now holds 200 and the other has
        // dropped to 100.
        Assert.Equal((200, 100), (first.Depth, second.Depth));
    }
}
