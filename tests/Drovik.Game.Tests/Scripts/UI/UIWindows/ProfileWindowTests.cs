/*
 * Tests the profile window that the home window opens: seven record values, a skin name and
 * picture, and buttons that step through the skin table. AtProfile starts a new game, alters the
 * record and, if asked, the tables, and only then opens the window, so the window reads the
 * prepared data. Shown and Expected reduce a skin to the same "name|sprite" text, one from the
 * screen and the other from the table and the assets. Skin changes are checked in the record in
 * memory as well as on screen.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class ProfileWindowTests
{
    /// <summary>
    /// The order matters: the seven-row test compares the texts at these paths with its expected
    /// values position by position.
    /// </summary>
    private static readonly string[] ValuePaths =
    {
        UIPlayerPanel.PeeragePath, UIPlayerPanel.FiefPath, UIPlayerPanel.RankPath, UIPlayerPanel.ExploitPath,
        UIPlayerPanel.MostPersonKillPath, UIPlayerPanel.MostArmyKillPath, UIPlayerPanel.TotalKillPath,
    };

    /// <summary>A new game (tutorial skipped) with the profile changed, and the profile opened from the home window.</summary>
    private static ScreenTestBed AtProfile(Action<SavePlayerData>? change = null, Action? tables = null)
    {
        var bed = new ScreenTestBed();
        bed.NewGame(r =>
        {
            r.tutorial = 99;
            change?.Invoke(r.player);
        });
        // Runs after the new game and before the click that opens the profile, so the window finds
        // the replaced rows.
        tables?.Invoke();
        bed.Click<UIHomePanel>(UIHomePanel.HomePath);
        bed.Window<UIPlayerPanel>();
        return bed;
    }

    private static string Text(ScreenTestBed bed, string path) => bed.Component<UIPlayerPanel, Label>(path).Text;

    /// <summary>
    /// A missing sprite adds nothing after the bar, so a window showing no skin at all gives just
    /// "|".
    /// </summary>
    private static string Shown(ScreenTestBed bed) =>
        Text(bed, UIPlayerPanel.SkinNamePath) + "|" + bed.Component<UIPlayerPanel, Image>(UIPlayerPanel.SkinImagePath).Sprite?.Name;

    /// <summary>
    /// The id must have a row in the current table and its picture must load; otherwise the helper
    /// itself throws.
    /// </summary>
    private static string Expected(string id)
    {
        var row = PlayerSkinData.Get(id)!;
        return row.name + "|" + Drovik.Engine.EngineRuntime.Current!.Assets.Load<Drovik.Engine.Rendering.Sprite>("FrontImage/" + row.model_name)!.Name;
    }

    /// <summary>Whether both pop effects have just restarted: each element is back near scale 0.</summary>
    private static bool BothPopped(ScreenTestBed bed) =>
        new[] { UIPlayerPanel.SkinImagePath, UIPlayerPanel.SkinNamePanelPath }
            .All(p => bed.Element<UIPlayerPanel>(p).Transform.LocalScale.X < 0.5f);

    [Fact]
    public void TheSevenRowsShowThePreparedRecordWithTitlesOutOfRangeBlank()
    {
        using var bed = AtProfile(p =>
        {
            p.peerage = SavePlayerData.Peerage.Hou;
            // 42 stands for a rank with no title, so the third text must be blank, with no warning
            // or error logged.
            p.rank = (SavePlayerData.Rank)42;
            p.fief = "琅琊";
            p.exploit = 1234;
            p.mostPersonKill = 56;
            p.mostArmyKill = 789;
            p.totalKill = 10111;
        });

        Assert.Equal(new[] { "侯", "琅琊", "", "1234", "56", "789", "10111" }, ValuePaths.Select(p => Text(bed, p)));
        Assert.Empty(bed.Game.Warnings);
        Assert.Empty(bed.Game.Errors);
    }

    /// <summary>
    /// P9 has no row in the table, so the window falls back to P1 and also replaces the unknown id
    /// in the record.
    /// </summary>
    [Theory]
    [InlineData(SavePlayerData.DefaultSkinID, "P1")]
    [InlineData("P2", "P2")]
    [InlineData("P9", "P1")]
    public void TheProfileOpensOnTheSavedSkinAndWritesTheShownOneBack(string saved, string shown)
    {
        using var bed = AtProfile(p => p.SkinID = saved);

        Assert.Equal(Expected(shown), Shown(bed));
        Assert.Equal(shown, SaveData.player_data!.player.SkinID);
    }

    [Fact]
    public void NextAndPreviousWrapRoundTheThreeSkinsEachReplayingBothPops()
    {
        using var bed = AtProfile();
        Assert.Equal(3, PlayerSkinData.GetAll().Count);
        // Opening the window starts the pops too. They must finish first, or BothPopped would be
        // true without any skin switch.
        bed.Step(60);
        Assert.False(BothPopped(bed), "the pops did not finish");

        var seen = new List<string>();
        foreach (var (path, id) in new[]
                 {
                     (UIPlayerPanel.NextPath, "P2"), (UIPlayerPanel.NextPath, "P3"), (UIPlayerPanel.NextPath, "P1"),
                     (UIPlayerPanel.PreviousPath, "P3"), (UIPlayerPanel.PreviousPath, "P2"),
                 })
        {
            // No frames are stepped between this click and the scale check, since the elements
            // grow back past the 0.5 limit as the pop plays. The 60 steps at the end of the loop
            // let it finish before the next switch.
            UIPointerDriver.Click(bed.Game.Host, bed.Element<UIPlayerPanel>(path));
            Assert.True(BothPopped(bed), "a skin switch did not replay both pops");
            seen.Add(SaveData.player_data!.player.SkinID);
            Assert.Equal(Expected(id), Shown(bed));
            bed.Step(60);
        }

        Assert.Equal(new[] { "P2", "P3", "P1", "P3", "P2" }, seen);
        // Switching changes only the record in memory; the save slot must still be empty.
        Assert.False(SaveData.HasSave(SaveData.file_loaded), "switching skins wrote the save");
    }

    [Fact]
    public void SkinsAreTheTableRowsInOrderWhateverTheirIds()
    {
        var rows = new[]
        {
            new PlayerSkinData { id = "P3", name = "甲", model_name = "玄甲枪将" },
            new PlayerSkinData { id = "Q7", name = "乙", model_name = "大秦将军" },
            new PlayerSkinData { id = "P1", name = "丙", model_name = "铁壁盾将" },
        };
        // Q7 is the middle row, so Next goes to P1, wraps to P3 and returns to Q7. Sorting by id
        // or assuming P-numbered ids would break this order.
        using var bed = AtProfile(p => p.SkinID = "Q7", () => BaseData<PlayerSkinData>.Replace(rows));

        Assert.Equal("乙|" + Expected("Q7").Split('|')[1], Shown(bed));
        var ids = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            UIPointerDriver.Click(bed.Game.Host, bed.Element<UIPlayerPanel>(UIPlayerPanel.NextPath));
            ids.Add(SaveData.player_data!.player.SkinID + Text(bed, UIPlayerPanel.SkinNamePath));
        }

        Assert.Equal(new[] { "P1丙", "P3甲", "Q7乙" }, ids);
        Assert.Empty(bed.Game.Errors);
    }

    [Fact]
    public void AnEmptySkinTableLogsOneErrorShowsNoSkinAndLeavesTheSkinAlone()
    {
        // Opening, Next and Previous each meet the empty table, yet one error is allowed in total
        // and the saved P2 must survive.
        using var bed = AtProfile(p => p.SkinID = "P2", () => BaseData<PlayerSkinData>.Replace(Array.Empty<PlayerSkinData>()));
        UIPointerDriver.Click(bed.Game.Host, bed.Element<UIPlayerPanel>(UIPlayerPanel.NextPath));
        UIPointerDriver.Click(bed.Game.Host, bed.Element<UIPlayerPanel>(UIPlayerPanel.PreviousPath));

        Assert.Equal(new[] { UIPlayerPanel.EmptySkinTableMessage }, bed.Game.Errors);
        Assert.Equal("|", Shown(bed));
        Assert.Equal("P2", SaveData.player_data!.player.SkinID);
    }

    [Fact]
    public void CloseLeavesTheHomeWindowWithTheShownSkinKept()
    {
        using var bed = AtProfile();
        // The profile opens on P1, the first row, so one step back wraps to P3, the id expected
        // after closing.
        UIPointerDriver.Click(bed.Game.Host, bed.Element<UIPlayerPanel>(UIPlayerPanel.PreviousPath));
        bed.Click<UIPlayerPanel>(UIPlayerPanel.ClosePath);

        Assert.False(bed.IsOpen<UIPlayerPanel>());
        bed.Window<UIHomePanel>();
        Assert.Equal("P3", SaveData.player_data!.player.SkinID);
        Assert.DoesNotContain(bed.Log.Messages(LogLevel.Warning), m => m.StartsWith("Not found ui element", StringComparison.Ordinal));
    }
}
