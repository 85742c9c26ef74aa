/*
 * Drives the army editor as a player would, from a saved profile to the start pick and then by
 * pointer clicks on slots, reserve cards and hero cards. AtStartPick builds the bed, Pick takes an
 * offer and brings up the editor, and the click helpers act on it, in that order. A slot must be
 * selected before a reserve or hero click has an effect. The tests compare ArmyModule's state,
 * where one index means the same slot in Armies and Halvics, with what the slot widgets display.
 * The helpers step frames after a click, so the outcome can be read straight away.
 */
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class ArmyEditorTests
{
    private const string Prompt = "(点击添加军队)";

    /// <summary>A mission started from a loaded profile with the heroes taken along, at the start pick.</summary>
    internal static ScreenTestBed AtStartPick(int tutorial = 99, params string[] heroesTaken)
    {
        // The map tutorial opens for a progress of at most 2, so the default of 99 keeps it out of
        // the tests that are not about it.
        var record = new SaveData(SaveData.DefaultSaveName) { tutorial = tutorial };
        foreach (var id in heroesTaken)
        {
            // The ids flagged here come back later as the cards of the editor's hero list.
            record.orvanes[id] = new SaveOrvaneData { inBag = true };
        }

        var bed = new ScreenTestBed(record);
        bed.Click<UIStartPanel>(UIStartPanel.LoadGamePath);
        bed.Click<UIHomePanel>(UIHomePanel.StartGamePath);
        bed.Click<UIMissionPanel>(UIMissionPanel.MissionButtonPath(0));
        bed.Step(2);
        bed.Window<UIInitialArmyChose>();
        return bed;
    }

    /// <summary>
    /// Takes the children in order, so an index here is the position in the offer. The
    /// null-forgiving operator checks nothing: a child without an ArmySlot would enter the list as
    /// null.
    /// </summary>
    internal static List<ArmySlot> OfferCards(ScreenTestBed bed) =>
        bed.Element<UIInitialArmyChose>(UIInitialArmyChose.PanelPath).Transform.Children.Select(c => c.SceneObject.GetComponent<ArmySlot>()!).ToList();

    /// <summary>Clicks the start offer at the index and lets the editor, the bar and the buff list arrive.</summary>
    internal static void Pick(ScreenTestBed bed, int index)
    {
        // The index follows the offer's order, from 0 for S1 to 3 for S4.
        UIPointerDriver.Click(bed.Game.Host, RectTransform.Of(OfferCards(bed)[index].SceneObject));
        bed.Step(4);
        bed.Window<UIArmyList>();
    }

    /// <summary>
    /// Children without a PlayerArmySlot are dropped, so the index counts deploy slots and not
    /// children of the list.
    /// </summary>
    internal static List<PlayerArmySlot> Slots(ScreenTestBed bed) =>
        bed.Element<UIArmyList>(UIArmyList.SlotListPath).Transform.Children
            .Select(c => c.SceneObject.GetComponent<PlayerArmySlot>())
            .Where(s => s is not null)
            .Select(s => s!)
            .ToList();

    /// <summary>
    /// Reads the list again on every call, so a caller sees the cards shown at that moment. Hidden
    /// children are skipped; a list taken before a click may be out of date after it.
    /// </summary>
    internal static List<ArmySlot> Reserve(ScreenTestBed bed) =>
        bed.Element<UIArmyList>(UIArmyList.StandListPath).Transform.Children
            .Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<ArmySlot>()!)
            .ToList();

    internal static List<OrvaneSlot> Heroes(ScreenTestBed bed) =>
        bed.Element<UIArmyList>(UIArmyList.HalvicListPath).Transform.Children
            .Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<OrvaneSlot>()!)
            .ToList();

    /// <summary>
    /// Finds the child by name below the owner and asserts that it exists, so a renamed part fails
    /// here and not inside the pointer driver. The two frames let the click take effect before the
    /// caller reads anything.
    /// </summary>
    internal static void ClickPart(ScreenTestBed bed, Drovik.Engine.Objects.Component owner, string child)
    {
        var target = owner.Transform.Find(child);
        Assert.NotNull(target);
        UIPointerDriver.Click(bed.Game.Host, RectTransform.Of(target.SceneObject));
        bed.Step(2);
    }

    /// <summary>
    /// Without a button name this selects the slot; "Add", "Minus" and "Clear" press that slot's
    /// own buttons instead.
    /// </summary>
    internal static void ClickSlot(ScreenTestBed bed, int slot, string button = "Select") => ClickPart(bed, Slots(bed)[slot], button);

    internal static void ClickReserve(ScreenTestBed bed, string troopId)
    {
        // Single throws when the troop has no reserve card or has two, so this also relies on one
        // troop sharing one card.
        var card = Reserve(bed).Single(c => c.Army!.warriorData.id == troopId);
        UIPointerDriver.Click(bed.Game.Host, RectTransform.Of(card.SceneObject));
        bed.Step(2);
    }

    internal static void ClickHero(ScreenTestBed bed, string heroId) => ClickPart(bed, Heroes(bed).Single(h => h.id == heroId), "BtnTransport");

    /// <summary>What a deploy slot shows: troop name, count, troop portrait shown, hero name (null when hidden), hero portrait shown.</summary>
    private static (string Troop, string Count, bool Portrait, string? Hero, bool HeroPortrait) Shows(PlayerArmySlot slot) =>
        (slot.warriorName!.Text, slot.count!.Text, slot.warrior!.SceneObject.ActiveSelf,
            slot.halvicName!.SceneObject.ActiveSelf ? slot.halvicName.Text : null, slot.halvic!.SceneObject.ActiveSelf);

    /// <summary>
    /// What Shows returns for a slot with neither army nor hero: the prompt replaces the troop
    /// name, and the hero is null because its label is hidden.
    /// </summary>
    private static readonly (string, string, bool, string?, bool) Empty = (Prompt, "0", false, null, false);

    /// <summary>
    /// Looked up on every access and not cached, since each test builds its own bed.
    /// </summary>
    private static ArmyModule Army => GameLogic.GetModule<ArmyModule>()!;

    private static string Name(string troopId) => WarriorData.Get(troopId)!.name;

    [Fact]
    public void TheStartOfferHoldsTheFourArmiesInOrder()
    {
        using var bed = AtStartPick();
        var cards = OfferCards(bed);

        // The label equals the healthy count here because the offered armies have no hurt soldiers
        // to add.
        Assert.Equal(
            new[] { ("S1", 24, "24"), ("S2", 16, "16"), ("S3", 12, "12"), ("S4", 12, "12") },
            cards.Select(c => (c.Army!.warriorData.id, c.Army.healthCount, c.count!.Text)));
        Assert.Equal(new[] { "S1", "S2", "S3", "S4" }.Select(Name), cards.Select(c => c.warriorName!.Text));
        Assert.All(cards, c => Assert.Equal(c.Army!.warriorData.name, c.warriorImage!.Sprite?.Name));
        Assert.Equal(new[] { true, true, true, false }, cards.Select(c => c.ShowInRight));
        Assert.Empty(bed.Game.Warnings);
    }

    /// <summary>
    /// The two rows take the first and the last card of the offer, whose troops and counts differ.
    /// </summary>
    [Theory]
    [InlineData(0, "S1", 24)]
    [InlineData(3, "S4", 12)]
    public void APickPutsExactlyThatArmyInTheReserveAndOpensTheMapWindows(int index, string troop, int count)
    {
        using var bed = AtStartPick();
        Pick(bed, index);

        Assert.False(bed.IsOpen<UIInitialArmyChose>());
        Assert.True(bed.IsOpen<UIBarPanel>());
        Assert.True(bed.IsOpen<UIBuffList>());
        Assert.Equal(new[] { (troop, count, 0) }, Army.standingArmy.Select(a => (a.warriorData.id, a.healthCount, a.hurtCount)));
        // A pick deploys nothing: the soldiers wait in the reserve until a slot is chosen and the
        // card is clicked.
        Assert.All(Army.Armies, Assert.Null);
        var slots = Slots(bed);
        Assert.Equal(6, slots.Count);
        Assert.All(slots, s => Assert.Equal(Empty, Shows(s)));
        // The other tests use Slots(bed)[n] and Army.Armies[n] as the same slot, which holds only
        // while armyIndex follows the order on screen.
        Assert.Equal(Enumerable.Range(0, 6), slots.Select(s => s.armyIndex));
        Assert.Equal(new[] { (troop, count.ToString()) }, Reserve(bed).Select(c => (c.Army!.warriorData.id, c.count!.Text)));
        // The marker and both side panels stay hidden until the first slot is selected.
        Assert.False(bed.Element<UIArmyList>(UIArmyList.SelectedSlotPath).SceneObject.ActiveSelf);
        Assert.False(bed.Element<UIArmyList>(UIArmyList.ArmyPath).SceneObject.ActiveSelf);
        Assert.False(bed.Element<UIArmyList>(UIArmyList.HalvicPath).SceneObject.ActiveSelf);
        Assert.Empty(bed.Game.Errors);
    }

    [Fact]
    public void ReserveAndHeroClicksBeforeASelectionDoNothingAndTheFirstSelectionShowsThePanels()
    {
        using var bed = AtStartPick(99, "O1");
        Pick(bed, 0);
        var card = Reserve(bed).Single();
        var hero = Heroes(bed).Single();

        UIPointerDriver.Click(bed.Game.Host, RectTransform.Of(card.SceneObject));
        bed.Step(2);
        UIPointerDriver.Click(bed.Game.Host, RectTransform.Of(hero.Transform.Find("BtnTransport")!.SceneObject));
        bed.Step(2);
        // With no slot selected there is no target, so the soldiers and the hero must both stay
        // where they were.
        Assert.All(Army.Armies, Assert.Null);
        Assert.All(Army.Halvics, Assert.Null);
        Assert.Equal(24, Army.standingArmy.Single().healthCount);

        ClickSlot(bed, 2);
        var marker = bed.Element<UIArmyList>(UIArmyList.SelectedSlotPath);
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.True(bed.Element<UIArmyList>(UIArmyList.ArmyPath).SceneObject.ActiveSelf);
        Assert.True(bed.Element<UIArmyList>(UIArmyList.HalvicPath).SceneObject.ActiveSelf);
        // The first selection puts the marker on the slot at once; there is no earlier slot to
        // glide from.
        Assert.Equal(Slots(bed)[2].Transform.Position, marker.Transform.Position);

        // Later selections glide the marker over a quarter second.
        ClickSlot(bed, 4);
        var target = Slots(bed)[4].Transform.Position;
        Assert.NotEqual(target, marker.Transform.Position);
        // Two frames after the click the marker is still under way. Slot 4 lies below slot 2, so a
        // marker coming from slot 2 is still above its target.
        Assert.True(marker.Transform.Position.Y > target.Y, "the marker did not start from the old slot");
        // These sixteen frames, on top of the two in ClickSlot, must outlast the glide.
        bed.Step(16);
        Assert.True(Vector3.Distance(target, marker.Transform.Position) < 0.01f, "the marker did not reach the slot");

        ClickReserve(bed, "S1");
        Assert.Equal(24, Army.Armies[4]!.healthCount);
        Assert.Equal(("S1", 24), (Army.Armies[4]!.warriorData.id, Army.Armies[4]!.healthCount));
        // All 24 soldiers fit into the slot, and the emptied reserve entry is removed instead of
        // staying with a count of zero.
        Assert.Empty(Army.standingArmy);
        Assert.Equal((Name("S1"), "24", true, (string?)null, false), Shows(Slots(bed)[4]));
    }

    [Fact]
    public void EachSlotButtonChangesTheArmyAndEverySlotShowsItsOwnParts()
    {
        using var bed = AtStartPick(99, "O1", "O2");
        // Added before the pick, so that the 24 picked soldiers merge with these 10 into one entry
        // of 34.
        Army.AddStandingArmy(new Army(WarriorData.Get("S1")!, 10, 0), false);
        Pick(bed, 0);
        var max = WarriorData.Get("S1")!.max_count;
        Assert.Equal(34, Army.standingArmy.Single().healthCount);
        // Guards the test's own setup: the steps below need more soldiers than one slot can hold.
        // The "4" expected on slot 1 further down fixes the maximum at 30.
        Assert.True(34 > max);

        // Allocation takes at most the troop's maximum.
        ClickSlot(bed, 0);
        ClickReserve(bed, "S1");
        // With a maximum of 30, slot 0 takes 30 of the 34 and 4 stay in the reserve.
        Assert.Equal((max, 34 - max), (Army.Armies[0]!.healthCount, Army.standingArmy.Single().healthCount));
        Assert.Equal((Name("S1"), max.ToString(), true, (string?)null, false), Shows(Slots(bed)[0]));
        Assert.Equal((34 - max).ToString(), Reserve(bed).Single().count!.Text);

        // Add stops at the maximum; minus and add move one soldier.
        ClickSlot(bed, 0, "Add");
        Assert.Equal(max, Army.Armies[0]!.healthCount);
        ClickSlot(bed, 0, "Minus");
        // One soldier goes back: 29 on the slot and 5 in the reserve. The Add that follows
        // restores 30 and 4.
        Assert.Equal((max - 1, 34 - max + 1), (Army.Armies[0]!.healthCount, Army.standingArmy.Single().healthCount));
        Assert.Equal((max - 1).ToString(), Slots(bed)[0].count!.Text);
        ClickSlot(bed, 0, "Add");
        Assert.Equal(max, Army.Armies[0]!.healthCount);

        // The rest to slot 1, with a hero; minus to zero leaves the hero on its slot and the prompt beside it.
        ClickSlot(bed, 1);
        ClickReserve(bed, "S1");
        ClickHero(bed, "O1");
        // The hero goes to the selected slot's index, so Halvics[1] belongs to Armies[1].
        Assert.Same(OrvaneData.Get("O1"), Army.Halvics[1]);
        Assert.Equal((Name("S1"), "4", true, OrvaneData.Get("O1")!.name, true), Shows(Slots(bed)[1]));
        // Four clicks take the count from 4 to 0. At zero the entry becomes null and is not kept
        // as an army without soldiers.
        for (var i = 0; i < 4; i++)
        {
            ClickSlot(bed, 1, "Minus");
        }

        Assert.Null(Army.Armies[1]);
        Assert.Same(OrvaneData.Get("O1"), Army.Halvics[1]);
        Assert.Equal((Prompt, "0", false, OrvaneData.Get("O1")!.name, true), Shows(Slots(bed)[1]));

        // A hero on a slot without soldiers, and a hero already placed, are refused.
        ClickHero(bed, "O2");
        Assert.Same(OrvaneData.Get("O1"), Army.Halvics[1]);
        Assert.Contains("该部队无兵！", bed.Log.Messages(LogLevel.Info));
        // Slot 0 has 30 soldiers, so the next refusal can only come from O1 already standing on
        // slot 1. O2 then passes both conditions and is accepted.
        ClickSlot(bed, 0);
        ClickHero(bed, "O1");
        Assert.Null(Army.Halvics[0]);
        Assert.Contains("该Orvane已经上场！", bed.Log.Messages(LogLevel.Info));
        ClickHero(bed, "O2");
        Assert.Same(OrvaneData.Get("O2"), Army.Halvics[0]);

        // Clear sends the soldiers to the first empty slot and drops the slot's hero.
        ClickSlot(bed, 0, "Clear");
        Assert.Null(Army.Armies[0]);
        Assert.Null(Army.Halvics[0]);
        // Slot 1 counts as empty because its army is null, even though O1 still stands there. The
        // 30 soldiers therefore join O1 and do not go to the reserve.
        Assert.Equal(max, Army.Armies[1]!.healthCount);
        Assert.Equal(Empty, Shows(Slots(bed)[0]));
        Assert.Equal((Name("S1"), max.ToString(), true, OrvaneData.Get("O1")!.name, true), Shows(Slots(bed)[1]));

        // Reallocating over slot 1 clears it first: its hero goes, and the slot shows no hero.
        ClickSlot(bed, 1);
        ClickReserve(bed, "S1");
        // Clearing a slot removes its hero, whereas taking its soldiers away with Minus left the
        // hero in place.
        Assert.Null(Army.Halvics[1]);
        Assert.Equal(Name("S1"), Slots(bed)[1].warriorName!.Text);
        Assert.Null(Shows(Slots(bed)[1]).Hero);
        Assert.False(Shows(Slots(bed)[1]).HeroPortrait);

        // The hero cards never change.
        Assert.Equal(new[] { "O1", "O2" }, Heroes(bed).Select(h => h.id));
        Assert.Empty(bed.Game.Errors);
    }

    [Fact]
    public void HurtSoldiersCountOnCardsAndTooltipsButNotOnTheSlot()
    {
        using var bed = AtStartPick();
        Army.AddStandingArmy(new Army(WarriorData.Get("S2")!, 3, 2), false);
        Pick(bed, 1);
        // The card adds hurt to healthy: 16 picked, 3 added healthy and 2 added hurt make 21.
        Assert.Equal("21", Reserve(bed).Single().count!.Text);

        ClickSlot(bed, 0);
        ClickReserve(bed, "S2");
        // Set directly on the army to get hurt soldiers onto a slot. The Minus click after it
        // changes the healthy count, so the label is written while hurt soldiers are present.
        Army.Armies[0]!.hurtCount = 3;
        ClickSlot(bed, 0, "Minus");
        var healthy = Army.Armies[0]!.healthCount;
        Assert.Equal(healthy.ToString(), Slots(bed)[0].count!.Text);

        var info = bed.Window<UIInformationPanel>().warriorInformation!;
        // Moves the pointer off the slot that was just clicked, so the tooltip is known to be
        // hidden before the hover is tested.
        UIPointerDriver.MoveTo(bed.Game.Host, new Vector2(5f, 5f));
        bed.Step(2);
        Assert.False(info.SceneObject.ActiveSelf);
        UIPointerDriver.MoveTo(bed.Game.Host, UIRectUtility.ScreenCenter(RectTransform.Of(Slots(bed)[0].SceneObject)));
        bed.Step(2);
        Assert.True(info.SceneObject.ActiveSelf);
        Assert.Equal("健康 " + healthy + " | 受伤 3", info.condition!.Text);
        Assert.Equal(Name("S2"), info.warriorName!.Text);
        var anchor = Slots(bed)[0].InfoOffset!.Position;
        // Compares X and Y only; the depth of the anchor plays no part in where the tooltip
        // appears on screen.
        Assert.Equal(new Vector2(anchor.X, anchor.Y), new Vector2(info.Transform.Position.X, info.Transform.Position.Y));

        var reserve = Reserve(bed).Single();
        UIPointerDriver.MoveTo(bed.Game.Host, UIRectUtility.ScreenCenter(RectTransform.Of(reserve.SceneObject)));
        bed.Step(2);
        // The reserve still has its 2 hurt soldiers, so allocating to the slot moved healthy ones
        // only.
        Assert.Equal("健康 " + reserve.Army!.healthCount + " | 受伤 2", info.condition!.Text);
        Assert.Equal((reserve.Army.healthCount + 2).ToString(), reserve.count!.Text);
        var left = reserve.InfoOffsetL!.Position;
        // A reserve card's tooltip opens at its left anchor, while a deploy slot has a single
        // anchor.
        Assert.Equal(left.X, info.Transform.Position.X, 3);
        // The zoom image is on only while the card is hovered, as the check after the pointer
        // leaves confirms.
        Assert.True(reserve.ZoomImage!.Enabled);

        UIPointerDriver.MoveTo(bed.Game.Host, new Vector2(5f, 5f));
        bed.Step(2);
        Assert.False(info.SceneObject.ActiveSelf);
        Assert.False(reserve.ZoomImage.Enabled);
    }

    [Fact]
    public void ReturnHidesTheEditorAndTheBarsArmyButtonBringsItBackAsItWas()
    {
        using var bed = AtStartPick(99, "O1");
        Pick(bed, 0);
        ClickSlot(bed, 3);
        ClickReserve(bed, "S1");
        ClickHero(bed, "O1");

        // Return hides the window without closing it, so the same editor instance can be shown
        // again below with its state intact.
        bed.Click<UIArmyList>(UIArmyList.ReturnButtonPath);
        var editor = bed.Window<UIArmyList>();
        Assert.False(editor.Visible);
        var bar = bed.Window<UIBarPanel>();
        Assert.True(bar.GetUIElement(UIBarPanel.LevelPanelPath)!.SceneObject.ActiveSelf);
        Assert.True(bar.GetUIElement(UIBarPanel.ArmyPath)!.SceneObject.ActiveSelf);
        Assert.True(bed.Window<UIBuffList>().Visible);

        // A refresh of the hidden editor leaves the bar and the buff list alone.
        editor.OnRefresh();
        Assert.True(bar.GetUIElement(UIBarPanel.ArmyPath)!.SceneObject.ActiveSelf);
        Assert.True(bed.Window<UIBuffList>().Visible);

        bed.Click<UIBarPanel>(UIBarPanel.ArmyPath);
        Assert.True(editor.Visible);
        // The bar and the editor take turns: showing the editor hides the level panel, the army
        // button and the buff list.
        Assert.False(bar.GetUIElement(UIBarPanel.LevelPanelPath)!.SceneObject.ActiveSelf);
        Assert.False(bar.GetUIElement(UIBarPanel.ArmyPath)!.SceneObject.ActiveSelf);
        Assert.False(bed.Window<UIBuffList>().Visible);
        // The slot still shows its 24 soldiers and its hero, so hiding and showing the editor lost
        // nothing.
        Assert.Equal((Name("S1"), "24", true, OrvaneData.Get("O1")!.name, true), Shows(Slots(bed)[3]));
    }

    [Fact]
    public void WhileTheEditorIsShownItsVeilKeepsTheMapFromThePointer()
    {
        using var bed = AtStartPick();
        Pick(bed, 0);
        var map = GameLogic.GetModule<MapModule>()!;
        var camera = MapVisualizer.Instance!.MapCamera!;
        var node = map.map[0][0].connections[0];
        // Turns the map position of the first node reachable from the start into a screen point.
        // Both clicks below use this same point, so the editor's visibility is the only thing that
        // differs between them.
        var at = camera.WorldToScreen(new Vector3(node.position, 0f), new Vector2(bed.Game.Runtime.Screen.Width, bed.Game.Runtime.Screen.Height));

        UIPointerDriver.Click(bed.Game.Host, at);
        bed.Step(2);
        Assert.False(bed.IsOpen<UINodeChose>());

        bed.Click<UIArmyList>(UIArmyList.ReturnButtonPath);
        UIPointerDriver.Click(bed.Game.Host, at);
        bed.Step(2);
        // Proves that the point really hits a node. Without this, the first check would also pass
        // for a click on empty ground.
        Assert.True(bed.IsOpen<UINodeChose>());
    }

    [Fact]
    public void AnEditorHeroCardsMoveLeavesTheSavedBagFlag()
    {
        using var bed = AtStartPick(99, "O5");
        Pick(bed, 0);
        ClickSlot(bed, 0);
        ClickReserve(bed, "S1");
        ClickHero(bed, "O5");

        // Placing the hero changes Halvics only; the saved record must still list it as taken
        // along.
        Assert.True(SaveData.player_data!.orvanes["O5"].inBag);
        Assert.Same(OrvaneData.Get("O5"), Army.Halvics[0]);
    }

    [Fact]
    public void SixHeroCardsAreBuiltOnceAtOneAndAHalfTimesTheirSize()
    {
        var ids = Enumerable.Range(1, 6).Select(k => "O" + k).ToArray();
        using var bed = AtStartPick(99, ids);
        Pick(bed, 0);

        var heroes = Heroes(bed);
        Assert.Equal(ids, heroes.Select(h => h.id));
        Assert.All(heroes, h => Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), h.Transform.LocalScale));
        // The editor reuses the hero card with isBag off, which tells it apart from a card in the
        // bag.
        Assert.All(heroes, h => Assert.False(h.isBag));
        var logged = bed.Log.Messages(LogLevel.Info);
        // Building the cards writes each hero's name to the info log.
        Assert.All(ids, id => Assert.Contains(OrvaneData.Get(id)!.name, logged));

        bed.Click<UIArmyList>(UIArmyList.ReturnButtonPath);
        bed.Click<UIBarPanel>(UIBarPanel.ArmyPath);
        // Hiding and showing the editor must give back the same cards in the same order, not newly
        // built ones.
        Assert.Equal(heroes, Heroes(bed));
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 2 is the last progress that opens the tutorial, 3
    /// the first that does not.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void TheEditorOpensTheMapTutorialWhileTheProgressIsAtMostTwo(int progress, bool gated)
    {
        using var bed = AtStartPick(progress);
        Pick(bed, 0);

        var open = bed.Windows.GetWindow<UITutorialPanel>(out var tutorial);
        // The tutorial is read only when the window is open. A tutorial window open on another
        // sequence also counts as not gated.
        Assert.Equal(gated, open && tutorial!.targetTutorial == SequenceID.map);
    }
}
