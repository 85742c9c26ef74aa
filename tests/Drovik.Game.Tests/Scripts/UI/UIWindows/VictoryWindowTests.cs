/*
 * Follows the return button of the victory window from a cleared map back to the home scene. The
 * test starts a game with 30 exploit, sets a level worth 120, opens a buff pick with the victory
 * window above it, and clicks return. It then compares memory, save file, windows and scene,
 * expecting 30 + 120 = 150 throughout.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class VictoryWindowTests
{
    [Fact]
    public void ReturnSavesTheStakeOnceClosesTheBuffPickUnappliedAndShowsANewHomeWindow()
    {
        using var bed = new ScreenTestBed();
        bed.NewGame(r =>
        {
            r.tutorial = 99;
            r.player.exploit = 30;
        });
        // Kept from before the windows are closed, so the end of the test can tell a newly made
        // home window from this one.
        var firstHome = bed.Window<UIHomePanel>();
        var purse = GameLogic.GetModule<PropertyModule>()!;
        purse.InitialLevel(new MissionData { id = "L3", pass = 120, fail = 10 });
        // The third map cleared: the map scene with a buff pick beneath the victory window.
        bed.Game.Runtime.Scenes.Load("MapScene");
        bed.Windows.CloseAll();
        bed.Windows.OpenWindow<UIBuffChose>(UIBuffChose.Key, Array.Empty<object>());
        bed.Windows.OpenWindow<UIVictoryPanel>(UIVictoryPanel.Key, Array.Empty<object>());
        // Gives both windows frames to finish loading; the click needs a prepared victory window.
        bed.Step(3);
        Assert.True(bed.Window<UIBuffChose>().IsPrepare);
        Assert.Equal("120", bed.Component<UIVictoryPanel, Label>(UIVictoryPanel.GainExploitPath).Text);
        var buffsBefore = GameLogic.GetModule<BuffModule>()!.listBuffs.Count;

        var flushes = 0;
        // Counts folder flushes in place of doing them, so a second save during the return would
        // show as 2. The hook is static, hence the finally block that puts the real one back for
        // other tests.
        SaveSystem.FlushFolder = _ => flushes++;
        try
        {
            bed.Click<UIVictoryPanel>(UIVictoryPanel.ReturnPath);
        }
        finally
        {
            SaveSystem.FlushFolder = Drovik.Engine.Storage.DurableFiles.FlushFolder;
        }

        Assert.Equal(1, flushes);
        Assert.Equal(150, SaveData.player_data!.player.exploit);
        // Reads the file again, because the value in memory alone would not prove that the stake
        // was written.
        Assert.Equal(150, SaveSystem.LoadFile(SaveData.file_loaded)!.player.exploit);
        Assert.False(bed.IsOpen<UIVictoryPanel>());
        Assert.False(bed.IsOpen<UIBuffChose>());
        Assert.Equal(buffsBefore, GameLogic.GetModule<BuffModule>()!.listBuffs.Count);
        Assert.Equal("HomeScene", bed.Game.Runtime.Scenes.ActiveSceneName);
        Assert.NotSame(firstHome, bed.Window<UIHomePanel>());
        Assert.Equal("150", bed.Component<UIHomePanel, Label>(UIHomePanel.ExploitTextPath).Text);
        Assert.DoesNotContain(bed.Log.Messages(LogLevel.Warning), m => m.StartsWith("Not found ui element", StringComparison.Ordinal));
    }
}
