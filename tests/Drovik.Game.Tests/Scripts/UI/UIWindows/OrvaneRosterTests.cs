/*
 * Tests the roster window, which lists the owned heroes in a bag grid and a store grid, moves them
 * between the two and shows a detail card. AtHome builds and loads a save with the given heroes
 * and is also used by the recruit tests, and AtRoster goes one click further. Cards, Ids and
 * ClickCard work on the cards shown in a grid, identified by hero id. The tests click through the
 * pointer and then compare the grids, the count labels and the bag flags in SaveData.player_data.
 * Moves change the loaded save in memory and are not written to disk when the window closes.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class OrvaneRosterTests
{
    /// <summary>A loaded profile with the heroes (id, in bag), at the home window.</summary>
    internal static ScreenTestBed AtHome(params (string Id, bool InBag)[] heroes)
    {
        // A progress of 99 keeps the home window's intro window, which opens at progress 0, out of
        // the way of the clicks that follow.
        var record = new SaveData(SaveData.DefaultSaveName) { tutorial = 99 };
        foreach (var (id, inBag) in heroes)
        {
            record.orvanes[id] = new SaveOrvaneData { inBag = inBag };
        }

        var bed = new ScreenTestBed(record);
        bed.Click<UIStartPanel>(UIStartPanel.LoadGamePath);
        bed.Window<UIHomePanel>();
        return bed;
    }

    private static ScreenTestBed AtRoster(params (string Id, bool InBag)[] heroes)
    {
        var bed = AtHome(heroes);
        bed.Click<UIHomePanel>(UIHomePanel.OrvanePath);
        bed.Window<UIOrvaneListPanel>();
        return bed;
    }

    /// <summary>The shown cards of a grid, by hero id, in their order.</summary>
    internal static List<OrvaneSlot> Cards<T>(ScreenTestBed bed, string gridPath) where T : CanvasWindow =>
        bed.Element<T>(gridPath).Transform.Children
            .Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<OrvaneSlot>()!)
            .ToList();

    private static List<string> Ids(ScreenTestBed bed, string gridPath) => Cards<UIOrvaneListPanel>(bed, gridPath).Select(c => c.id).ToList();

    /// <summary>Clicks a button of the shown card of the hero in the grid.</summary>
    internal static void ClickCard<T>(ScreenTestBed bed, string gridPath, string id, string button) where T : CanvasWindow
    {
        // The card is looked up anew for each click because a move changes the grids. Single fails
        // the test if the hero is not shown in that grid exactly once.
        var card = Cards<T>(bed, gridPath).Single(c => c.id == id);
        var target = card.Transform.Find(button);
        Assert.NotNull(target);
        // Clicks through the pointer and calls no handler directly, so a button that does not
        // respond leaves everything as it was. The full-bag tests depend on this.
        UIPointerDriver.Click(bed.Game.Host, RectTransform.Of(target.SceneObject));
        bed.Step(2);
    }

    private static string Text(ScreenTestBed bed, string path) => bed.Component<UIOrvaneListPanel, Label>(path).Text;

    [Fact]
    public void AFreshProfileShowsTwoEmptyListsAndNoDetail()
    {
        using var bed = AtRoster();

        Assert.Empty(Ids(bed, UIOrvaneListPanel.GridBagPath));
        Assert.Empty(Ids(bed, UIOrvaneListPanel.GridStorePath));
        Assert.Equal(("0", "0"), (Text(bed, UIOrvaneListPanel.BagCountPath), Text(bed, UIOrvaneListPanel.StoreCountPath)));
        Assert.False(bed.Element<UIOrvaneListPanel>(UIOrvaneListPanel.DetailPath).SceneObject.ActiveSelf);
        // The message is compared as spelled and must be logged exactly once on the way to the
        // roster.
        Assert.Single(bed.Log.Messages(LogLevel.Info), m => m == "Start Inital");
        Assert.Empty(bed.Game.Warnings);
    }

    [Fact]
    public void HeroesMoveBothWaysAndTheCountsFollow()
    {
        using var bed = AtRoster(("O1", true), ("O2", false), ("O3", false));
        Assert.Equal(new[] { "O1" }, Ids(bed, UIOrvaneListPanel.GridBagPath));
        Assert.Equal(new[] { "O2", "O3" }, Ids(bed, UIOrvaneListPanel.GridStorePath));

        // A move must show in three places at once: the flag in the save, both grids and both
        // counts. Here the counts go from 1 and 2 to 2 and 1.
        ClickCard<UIOrvaneListPanel>(bed, UIOrvaneListPanel.GridStorePath, "O3", "BtnTransport");
        Assert.True(SaveData.player_data!.orvanes["O3"].inBag);
        Assert.Equal(new[] { "O1", "O3" }, Ids(bed, UIOrvaneListPanel.GridBagPath));
        Assert.Equal(new[] { "O2" }, Ids(bed, UIOrvaneListPanel.GridStorePath));
        Assert.Equal(("2", "1"), (Text(bed, UIOrvaneListPanel.BagCountPath), Text(bed, UIOrvaneListPanel.StoreCountPath)));

        ClickCard<UIOrvaneListPanel>(bed, UIOrvaneListPanel.GridBagPath, "O1", "BtnTransport");
        Assert.False(SaveData.player_data.orvanes["O1"].inBag);
        Assert.Equal(new[] { "O3" }, Ids(bed, UIOrvaneListPanel.GridBagPath));
        // O1 stands before O2 although it came to the store later, so the cards are not listed in
        // order of arrival.
        Assert.Equal(new[] { "O1", "O2" }, Ids(bed, UIOrvaneListPanel.GridStorePath));
        Assert.Equal(("1", "2"), (Text(bed, UIOrvaneListPanel.BagCountPath), Text(bed, UIOrvaneListPanel.StoreCountPath)));
        Assert.Empty(bed.Game.Errors);
    }

    [Fact]
    public void TheSixthHeroFillsTheBagAndStoreCardsCannotMoveUntilOneLeaves()
    {
        // Five heroes start in the bag, one below the limit of six, so that O6 can still move in
        // and O7 is the first to be refused.
        var heroes = Enumerable.Range(1, 5).Select(k => ("O" + k, true)).Append(("O6", false)).Append(("O7", false)).ToArray();
        using var bed = AtRoster(heroes);

        ClickCard<UIOrvaneListPanel>(bed, UIOrvaneListPanel.GridStorePath, "O6", "BtnTransport");
        Assert.Equal(6, Ids(bed, UIOrvaneListPanel.GridBagPath).Count);
        Assert.Equal("6", Text(bed, UIOrvaneListPanel.BagCountPath));

        // With six in the bag this click must do nothing: O7 keeps its flag and its place in the
        // store grid.
        ClickCard<UIOrvaneListPanel>(bed, UIOrvaneListPanel.GridStorePath, "O7", "BtnTransport");
        Assert.False(SaveData.player_data!.orvanes["O7"].inBag);
        Assert.Equal(new[] { "O7" }, Ids(bed, UIOrvaneListPanel.GridStorePath));

        // Taking O2 out makes room, and the same click on O7 now succeeds. O2 is then the one hero
        // left in the store.
        ClickCard<UIOrvaneListPanel>(bed, UIOrvaneListPanel.GridBagPath, "O2", "BtnTransport");
        ClickCard<UIOrvaneListPanel>(bed, UIOrvaneListPanel.GridStorePath, "O7", "BtnTransport");
        Assert.True(SaveData.player_data.orvanes["O7"].inBag);
        Assert.Equal(new[] { "O2" }, Ids(bed, UIOrvaneListPanel.GridStorePath));
    }

    [Fact]
    public void ASaveWithSevenInTheBagShowsSevenAndDeadStoreButtons()
    {
        // Seven heroes in the bag exceed the limit of six. The limit applies to moving heroes in
        // and not to loading, so all seven are shown and counted while O8 cannot join them.
        var heroes = Enumerable.Range(1, 7).Select(k => ("O" + k, true)).Append(("O8", false)).ToArray();
        using var bed = AtRoster(heroes);

        Assert.Equal(7, Ids(bed, UIOrvaneListPanel.GridBagPath).Count);
        Assert.Equal("7", Text(bed, UIOrvaneListPanel.BagCountPath));
        ClickCard<UIOrvaneListPanel>(bed, UIOrvaneListPanel.GridStorePath, "O8", "BtnTransport");
        Assert.False(SaveData.player_data!.orvanes["O8"].inBag);
    }

    [Fact]
    public void AHeroTheTableLacksIsLeftOutWithAWarning()
    {
        // The unknown hero is in the bag on purpose: the save then has two heroes there but the
        // label must read 1, because the count leaves out heroes without a table row.
        using var bed = AtRoster(("O1", true), ("O404", true), ("O2", false));

        Assert.Equal(new[] { "O1" }, Ids(bed, UIOrvaneListPanel.GridBagPath));
        Assert.Equal(new[] { "O2" }, Ids(bed, UIOrvaneListPanel.GridStorePath));
        Assert.Equal("1", Text(bed, UIOrvaneListPanel.BagCountPath));
        Assert.Contains(bed.Game.Warnings, m => m.Contains("O404", StringComparison.Ordinal));
        Assert.Empty(bed.Game.Errors);
    }

    [Fact]
    public void TheDetailCardPopsOutWithTheWholeSkillAndShrinksBackOnItsButton()
    {
        using var bed = AtRoster(("O3", true));
        var row = OrvaneData.Get("O3")!;
        ClickCard<UIOrvaneListPanel>(bed, UIOrvaneListPanel.GridBagPath, "O3", "BtnDetail");

        var detail = bed.Element<UIOrvaneListPanel>(UIOrvaneListPanel.DetailPath);
        Assert.True(detail.SceneObject.ActiveSelf);
        // The click helper steps the game just twice, so the card is caught while still growing. A
        // scale of 1 here would mean that no animation ran.
        Assert.True(detail.Transform.LocalScale.X < 1f, "the card did not start its pop");
        var prefix = UIOrvaneListPanel.DetailPrefix;
        Assert.Equal(row.name, Text(bed, prefix + OrvaneDetailCard.NamePath));
        // The roster shows the skill text whole, whereas the recruit window splits it at the
        // colon.
        Assert.Equal(row.skill_description, Text(bed, prefix + OrvaneDetailCard.DescPath));
        Assert.Equal("长枪", Text(bed, prefix + OrvaneDetailCard.WeaponPath));
        // The values are compared as displayed, in the order health, speed, attack, defense and
        // range, so a change in number format fails here too.
        Assert.Equal(
            new[] { "100", "1.1", "13", "4", "2.2" },
            new[] { OrvaneDetailCard.HealthPath, OrvaneDetailCard.SpeedPath, OrvaneDetailCard.AttackPath, OrvaneDetailCard.DefensePath, OrvaneDetailCard.RangePath }
                .Select(p => Text(bed, prefix + p)));
        Assert.Equal("大秦枪兵", bed.Component<UIOrvaneListPanel, Image>(prefix + OrvaneDetailCard.IconPath).Sprite?.Name);

        // Forty steps give the pop time to finish. The scale is compared to three decimals, since
        // an animated value need not end on exactly 1.
        bed.Step(40);
        Assert.Equal(1f, detail.Transform.LocalScale.X, 3);
        bed.Click<UIOrvaneListPanel>(UIOrvaneListPanel.DetailClosePath);
        // The card shrinks before it is hidden, so the game is stepped again before the card is
        // checked as inactive.
        bed.Step(40);
        Assert.False(detail.SceneObject.ActiveSelf);
        Assert.Empty(bed.Game.Errors);
    }

    [Fact]
    public void TheCloseButtonLeavesTheHomeWindowAndNothingIsWritten()
    {
        using var bed = AtRoster(("O1", false));
        // Taken after the save was loaded and before the move. An unchanged write time at the end
        // shows that neither moving a hero nor closing the window wrote the file.
        var written = File.GetLastWriteTimeUtc(SaveSystem.GetPath(SaveData.DefaultSaveName));
        ClickCard<UIOrvaneListPanel>(bed, UIOrvaneListPanel.GridStorePath, "O1", "BtnTransport");
        bed.Click<UIOrvaneListPanel>(UIOrvaneListPanel.ClosePath);

        Assert.False(bed.IsOpen<UIOrvaneListPanel>());
        bed.Window<UIHomePanel>();
        Assert.Equal(written, File.GetLastWriteTimeUtc(SaveSystem.GetPath(SaveData.DefaultSaveName)));
    }
}
