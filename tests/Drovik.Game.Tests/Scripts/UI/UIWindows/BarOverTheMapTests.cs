/*
 * Checks the bar together with a live map and with the army editor. The first test walks the
 * player over a map in a MapViewBed and follows the purse and position labels. The other two use a
 * CampaignBed to check how the bar shows and hides the editor.
 */
using Drovik.Engine.UI;
using Drovik.Game.Tests.Scripts.Map;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class BarOverTheMapTests
{
    [Fact]
    public void TheBarShowsThePurseAndTheMapAndLayerThePlayerStandsOn()
    {
        using var map = new MapViewBed();
        GameLogic.CreateModule<PropertyModule>();
        GameLogic.GetModule<PropertyModule>()!.InitData(200, 0);
        var bar = map.Windows.Open<UIBarPanel>(UIBarPanel.Key);
        map.Game.Step();
        var level = bar.GetUIComponent<Label>(UIBarPanel.LevelPath)!;
        // Kept to prove at the end that the label changed and did not just start out right.
        var before = level.Text;
        Assert.Equal(("200", "0"), (bar.GetUIComponent<Label>(UIBarPanel.CoinPath)!.Text, bar.GetUIComponent<Label>(UIBarPanel.SteelPath)!.Text));

        map.Module.ClearLevel();
        map.LoadMap();
        Assert.Equal(2, map.Module.Level);
        map.View.SetPlayerNode(map.Start);
        // The first number is the map's level, now 2 after ClearLevel, and the second is the layer
        // of the player's node.
        Assert.Equal("第2层第0关", level.Text);
        var node = map.Start;
        for (var layer = 1; layer <= 5; layer++)
        {
            // The first connection leads one layer further, so five passes end on layer 5.
            node = node.connections[0];
            BringIntoView(map, node);
            map.MoveTo(node);
        }

        Assert.Equal(5, node.layer);
        Assert.Equal("第2层第5关", level.Text);
        Assert.NotEqual(before, level.Text);
    }

    /// <summary>Drags the map down, as a player does, until the node lies clear of the bar along the top.</summary>
    private static void BringIntoView(MapViewBed map, MapNode node)
    {
        var centre = new System.Numerics.Vector2(1025f, 540f);
        // Each drag covers 200 pixels. The limit of eight keeps a map that does not move from
        // looping forever; the range check below then fails.
        for (var i = 0; i < 8 && map.ScreenOf(node).Y > 860f; i++)
        {
            UIPointerDriver.Drag(map.Game.Host, centre, centre - new System.Numerics.Vector2(0f, 200f));
            map.Game.Step();
        }

        Assert.InRange(map.ScreenOf(node).Y, 0f, 860f);
    }

    [Fact]
    public void TheArmyButtonShowsTheEditorAndHidesTheLevelPanel()
    {
        using var bed = new CampaignBed();
        var editor = bed.Open<UIArmyList>(UIArmyList.Key);
        var bar = bed.Open<UIBarPanel>(UIBarPanel.Key);
        editor.Visible = false;

        bed.Click<UIBarPanel>(UIBarPanel.ArmyPath);

        Assert.True(editor.Visible);
        Assert.False(bar.GetUIElement(UIBarPanel.LevelPanelPath)!.SceneObject.ActiveSelf);
        Assert.False(bar.GetUIElement(UIBarPanel.ArmyPath)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABarReopenedAfterAWinHidesTheEditorAsAskedWhileItLoaded()
    {
        using var bed = new CampaignBed();
        var editor = bed.Open<UIArmyList>(UIArmyList.Key);
        Assert.True(editor.Visible);

        var bar = bed.Module.OpenWindow<UIBarPanel>(UIBarPanel.Key, Array.Empty<object>());
        // No frame has been stepped yet, so the bar is still loading when these two calls arrive.
        // The editor must nevertheless be hidden once the bar is ready.
        bar.SetArmyListVisible(false);
        bar.SetArmyButton(true);
        bed.Step(2);

        Assert.True(bar.IsPrepare);
        Assert.False(editor.Visible);
        Assert.True(bar.GetUIComponent<Button>(UIBarPanel.ArmyPath)!.Interactable);
    }
}
