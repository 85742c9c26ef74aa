/*
 * Checks what the bar does with calls that arrive before it has loaded, and that it obeys the same
 * calls once it is ready.
 */
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class BarPanelTests : IDisposable
{
    private readonly WindowTestBed _bed = new();

    public BarPanelTests()
    {
        // Field initializers run before this body, so the bed already exists when the modules are
        // created.
        GameLogic.CreateModule<PropertyModule>();
        GameLogic.CreateModule<MapModule>();
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void CallsOnABarStillLoadingChangeNothingAndTheReadyBarTakesThem()
    {
        var bar = _bed.Windows.OpenWindow<UIBarPanel>(UIBarPanel.Key, Array.Empty<object>());
        bar.SetArmyButton(false);
        bar.SetPanel(false);
        bar.SetArmyListVisible(false);
        bar.OnRefresh();
        _bed.Step();

        Assert.True(bar.IsPrepare);
        var army = bar.GetUIComponent<Button>(UIBarPanel.ArmyPath)!;
        // The early calls asked for a disabled button and a hidden panel. Finding both on shows
        // that the calls were dropped, not queued.
        Assert.True(army.Interactable);
        Assert.True(bar.GetUIElement(UIBarPanel.LevelPanelPath)!.SceneObject.ActiveSelf);
        Assert.False(bar.show_army);
        GameLogic.GetModule<PropertyModule>()!.InitData(200, 0);
        // The labels follow the purse without a refresh call or another frame.
        Assert.Equal(("200", "0"), (bar.GetUIComponent<Label>(UIBarPanel.CoinPath)!.Text, bar.GetUIComponent<Label>(UIBarPanel.SteelPath)!.Text));

        bar.SetArmyButton(false);
        Assert.False(army.Interactable);
        bar.SetPanel(false);
        Assert.False(bar.GetUIElement(UIBarPanel.LevelPanelPath)!.SceneObject.ActiveSelf);
        Assert.False(army.SceneObject.ActiveSelf);
        Assert.Empty(_bed.Game.Errors);
    }
}
