/*
 * Checks the troop compendium, the window with one card per troop and a detail pane that a click
 * fills. AtCompendium loads a profile, optionally changes the tables, and opens the window from
 * the home screen. The tests then click cards and compare the pane's name, image and six values
 * with the troop's table row. Values reads the labels in the order of ValuePaths, so each expected
 * array has to follow that order as well.
 */
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class CompendiumWindowTests
{
    /// <summary>
    /// The order is health, attack speed, attack, defense, range, speed. The hunter's "14", "1",
    /// "6", "1", "32", "3.5" therefore means health 14, attack speed 1, attack 6, defense 1, range
    /// 32 and speed 3.5.
    /// </summary>
    private static readonly string[] ValuePaths =
    {
        UIBranchesPanel.HealthPath, UIBranchesPanel.AttackSpeedPath, UIBranchesPanel.AttackPath,
        UIBranchesPanel.DefensePath, UIBranchesPanel.RangePath, UIBranchesPanel.SpeedPath,
    };

    /// <summary>The home window of a loaded profile past the tutorial, with the compendium opened from its button.</summary>
    private static ScreenTestBed AtCompendium(Action? changeTables = null)
    {
        var record = new SaveData(SaveData.DefaultSaveName) { tutorial = 99 };
        var bed = new ScreenTestBed(record);
        // The change has to come before the compendium opens, since the cards are filled from the
        // tables.
        changeTables?.Invoke();
        bed.Click<UIStartPanel>(UIStartPanel.LoadGamePath);
        bed.Click<UIHomePanel>(UIHomePanel.ArmyPath);
        bed.Window<UIBranchesPanel>();
        return bed;
    }

    /// <summary>
    /// Asks for visibility in the whole hierarchy, so a pane under a hidden parent counts as hidden
    /// too.
    /// </summary>
    private static bool PaneShown(ScreenTestBed bed) => bed.Element<UIBranchesPanel>(UIBranchesPanel.DetailPath).SceneObject.ActiveInHierarchy;

    private static string[] Values(ScreenTestBed bed) =>
        ValuePaths.Select(p => bed.Component<UIBranchesPanel, Label>(p).Text).ToArray();

    private static Image CardImage(ScreenTestBed bed, string id) => bed.Component<UIBranchesPanel, Image>(UIBranchesPanel.CardPath(id) + "/Image");

    private static string CardName(ScreenTestBed bed, string id) => bed.Component<UIBranchesPanel, Label>(UIBranchesPanel.CardPath(id) + "/Name").Text;

    [Fact]
    public void TheCompendiumShowsEveryTroopCardAndNoPaneUntilACardIsClicked()
    {
        using var bed = AtCompendium();

        Assert.Equal(200, bed.Window<UIBranchesPanel>().Depth);
        foreach (var id in UIBranchesPanel.TroopIds)
        {
            var row = WarriorData.Get(id)!;
            // Checked first, because a missing sprite on both sides would pass the comparison
            // below.
            Assert.NotNull(WarriorData.GetSprite(row));
            Assert.Same(WarriorData.GetSprite(row), CardImage(bed, id).Sprite);
            Assert.Equal(row.name, CardName(bed, id));
        }

        Assert.False(PaneShown(bed));
        Assert.Empty(bed.Game.Errors);
    }

    [Fact]
    public void ClickingACardShowsThatTroopAndAnotherCardReplacesEverything()
    {
        using var bed = AtCompendium();

        bed.Click<UIBranchesPanel>(UIBranchesPanel.CardPath("S2"));

        Assert.True(PaneShown(bed));
        Assert.Equal("大秦猎户", bed.Component<UIBranchesPanel, Label>(UIBranchesPanel.NamePath).Text);
        var hunter = WarriorData.GetSprite(WarriorData.Get("S2"))!;
        Assert.Same(hunter, bed.Component<UIBranchesPanel, Image>(UIBranchesPanel.ImagePath).Sprite);
        // Written out as literals, so the format of the numbers is tested without the Text helper.
        Assert.Equal(new[] { "14", "1", "6", "1", "32", "3.5" }, Values(bed));

        bed.Click<UIBranchesPanel>(UIBranchesPanel.CardPath("S6"));

        var rider = WarriorData.Get("S6")!;
        Assert.Equal(rider.name, bed.Component<UIBranchesPanel, Label>(UIBranchesPanel.NamePath).Text);
        Assert.Same(WarriorData.GetSprite(rider), bed.Component<UIBranchesPanel, Image>(UIBranchesPanel.ImagePath).Sprite);
        // The two troops need different sprites, or an image left over from the first click would
        // go unnoticed.
        Assert.NotSame(hunter, WarriorData.GetSprite(rider));
        var expected = new[] { rider.health.ToString(), Text(rider.attack_speed), rider.attack.ToString(), rider.defense.ToString(), Text(rider.attack_range), Text(rider.speed) };
        Assert.Equal(expected, Values(bed));
        // Makes sure that the second troop's values differ from the first's; otherwise stale
        // labels could pass.
        Assert.NotEqual(new[] { "14", "1", "6", "1", "32", "3.5" }, Values(bed));
    }

    [Fact]
    public void EveryTroopReadsAsItsTableRow()
    {
        using var bed = AtCompendium();

        // The pane stays open between the clicks, so each troop must overwrite all that the
        // previous one left.
        foreach (var id in UIBranchesPanel.TroopIds)
        {
            bed.Click<UIBranchesPanel>(UIBranchesPanel.CardPath(id));

            var row = WarriorData.Get(id)!;
            Assert.Equal(row.name, bed.Component<UIBranchesPanel, Label>(UIBranchesPanel.NamePath).Text);
            Assert.Same(WarriorData.GetSprite(row), bed.Component<UIBranchesPanel, Image>(UIBranchesPanel.ImagePath).Sprite);
            var expected = new[] { row.health.ToString(), Text(row.attack_speed), row.attack.ToString(), row.defense.ToString(), Text(row.attack_range), Text(row.speed) };
            Assert.Equal(expected, Values(bed));
        }
    }

    [Fact]
    public void ClosingAndReopeningHidesThePaneAgain()
    {
        using var bed = AtCompendium();
        bed.Click<UIBranchesPanel>(UIBranchesPanel.CardPath("S1"));
        Assert.True(PaneShown(bed));

        bed.Click<UIBranchesPanel>(UIBranchesPanel.ClosePath);
        Assert.False(bed.IsOpen<UIBranchesPanel>());
        bed.Click<UIHomePanel>(UIHomePanel.ArmyPath);

        // The pane was visible when the window closed, so this fails if the selection survives
        // reopening.
        Assert.False(PaneShown(bed));
        Assert.Equal(WarriorData.Get("S1")!.name, CardName(bed, "S1"));
    }

    [Fact]
    public void ACardWhoseTroopHasNoRowIsHiddenWithOneErrorAndTheOthersWork()
    {
        using var bed = AtCompendium(() =>
        {
            // Drops only the S4 row, so its card has nothing to show. The first remaining row gets
            // fractional values and must be S1, because that is the card read back below.
            var rows = WarriorData.GetAll().Where(r => r.id != "S4").ToList();
            rows[0].attack_speed = 0.1f;
            rows[0].attack_range = 0.75f;
            rows[0].speed = 2f;
            BaseData<WarriorData>.Replace(rows);
        });

        Assert.Equal(new[] { UpdateWarriorSlot.MissingTroopMessage + "S4" }, bed.Game.Errors);
        Assert.False(bed.Element<UIBranchesPanel>(UIBranchesPanel.CardPath("S4")).SceneObject.ActiveInHierarchy);

        bed.Click<UIBranchesPanel>(UIBranchesPanel.CardPath("S1"));

        Assert.True(PaneShown(bed));
        Assert.Equal(WarriorData.Get("S1")!.name, bed.Component<UIBranchesPanel, Label>(UIBranchesPanel.NamePath).Text);
        var values = Values(bed);
        // Positions 1, 4 and 5 of ValuePaths are attack speed, range and speed. Fractions keep
        // their digits, and 2 is shown without a decimal part.
        Assert.Equal(("0.1", "0.75", "2"), (values[1], values[4], values[5]));
        // Using another card must not report the missing row a second time.
        Assert.Single(bed.Game.Errors);
    }

    /// <summary>
    /// The invariant culture gives a decimal point on any machine, so 3.5 never becomes "3,5".
    /// </summary>
    private static string Text(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
