/*
 * Tests the recruit window: how its offers are drawn and kept in the save, how owned heroes are
 * left out, what the detail card shows and what recruiting changes. Tests start at the home
 * window, with owned heroes and ready-made offers placed in the save, then open the window and
 * compare its cards with SaveData.player_data. The draw uses the runtime's own random source,
 * which AtHome reseeds, and not the mission's seeded stream. DrawnPosition finds out what that
 * seed gives, so later steps can work with the result without a fixed number.
 */
using System.Globalization;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class OrvaneRecruitTests
{
    /// <summary>
    /// The tests compute their expectations from what this seed draws, so what counts is that
    /// DrawnPosition and its callers use the same value.
    /// </summary>
    private const int DrawSeed = 77;

    private const string Prefix = UIOrvaneRecruitPanel.DetailPrefix;

    /// <summary>At home with the heroes owned (id, in bag) and the offers already in the save; the unseeded random reseeded.</summary>
    private static ScreenTestBed AtHome(IEnumerable<(string Id, bool InBag)> owned, params string[] offers)
    {
        var bed = OrvaneRosterTests.AtHome(owned.ToArray());
        // The offers can be added once the record is loaded, and must be in place before the
        // recruit window opens, because a list that is not empty is shown as it stands and no draw
        // is made.
        SaveData.player_data!.orvaneRecruit.AddRange(offers);
        bed.Game.Runtime.Random.Reseed(DrawSeed);
        return bed;
    }

    private static void OpenRecruit(ScreenTestBed bed)
    {
        bed.Click<UIHomePanel>(UIHomePanel.RecruitPath);
        bed.Window<UIOrvaneRecruitPanel>();
    }

    /// <summary>
    /// Inactive children are skipped, so a card that was hidden does not count as an offer. The
    /// order is that of the grid.
    /// </summary>
    private static List<RecruitSlot> Cards(ScreenTestBed bed) =>
        bed.Element<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.GridPath).Transform.Children
            .Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<RecruitSlot>()!)
            .ToList();

    /// <summary>
    /// Single fails the test when no card, or more than one, shows this id.
    /// </summary>
    private static void ClickDetail(ScreenTestBed bed, string id)
    {
        var button = Cards(bed).Single(c => c.id == id).Transform.Find("BtnDetail");
        Assert.NotNull(button);
        UIPointerDriver.Click(bed.Game.Host, RectTransform.Of(button.SceneObject));
        bed.Step(2);
    }

    private static string Text(ScreenTestBed bed, string path) => bed.Component<UIOrvaneRecruitPanel, Label>(path).Text;

    private static string Id(int k) => "O" + k.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first block position the draw gives with <see cref="DrawSeed"/> on a fresh profile.</summary>
    private static int DrawnPosition()
    {
        // Uses a bed of its own, disposed on return before the caller creates another, because the
        // loaded save is reached through a static member.
        using var bed = AtHome(Array.Empty<(string, bool)>());
        OpenRecruit(bed);
        // Drops the leading "O" of the first offer, so "O3" gives 3.
        return int.Parse(SaveData.player_data!.orvaneRecruit[0][1..], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void AFreshProfileDrawsOneHeroOfEachBlockAndKeepsThemAcrossReopening()
    {
        using var bed = AtHome(Array.Empty<(string, bool)>());
        var stream = GameLogic.GetModule<RandomModule>()!;
        // Seeds the mission stream before the window opens. The first value taken afterwards must
        // equal the first value after seeding with 42 again, which holds if the draw left the
        // stream alone.
        stream.Initialize(42);
        OpenRecruit(bed);

        var offers = SaveData.player_data!.orvaneRecruit.ToList();
        Assert.Equal(4, offers.Count);
        var a = int.Parse(offers[0][1..], CultureInfo.InvariantCulture);
        Assert.InRange(a, 1, 5);
        // One position from 1 to 5 is drawn and used in all four blocks of five: a drawn 3 offers
        // O3, O8, O13 and O18.
        Assert.Equal(new[] { Id(a), Id(a + 5), Id(a + 10), Id(a + 15) }, offers);
        Assert.Equal(offers, Cards(bed).Select(c => c.id));
        Assert.Equal(offers.Select(id => OrvaneData.Get(id)!.name), Cards(bed).Select(c => c.txt!.Text));
        Assert.False(bed.Element<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.DetailPath).SceneObject.ActiveSelf);

        // The draw took nothing from the mission's seeded stream.
        var next = stream.Int();
        stream.Initialize(42);
        Assert.Equal(stream.Int(), next);

        bed.Click<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.ClosePath);
        Assert.False(bed.IsOpen<UIOrvaneRecruitPanel>());
        // Another seed makes a renewed draw likely to show as different heroes, while the offers
        // kept in the save must come back unchanged.
        bed.Game.Runtime.Random.Reseed(DrawSeed + 1);
        OpenRecruit(bed);
        Assert.Equal(offers, SaveData.player_data.orvaneRecruit);
        Assert.Equal(offers, Cards(bed).Select(c => c.id));
    }

    [Fact]
    public void OwnedHeroesAreNotOfferedAndAllOwnedGivesNoneUntilTheNextCreation()
    {
        var a = DrawnPosition();

        // One owned hero is in the bag and the other in the store, and both count as owned. Their
        // places are not filled by others, so two of the four offers remain.
        using (var bed = AtHome(new[] { (Id(a), true), (Id(a + 10), false) }))
        {
            OpenRecruit(bed);
            Assert.Equal(new[] { Id(a + 5), Id(a + 15) }, SaveData.player_data!.orvaneRecruit);
            Assert.Equal(new[] { Id(a + 5), Id(a + 15) }, Cards(bed).Select(c => c.id));
        }

        // Owning all four drawn heroes leaves the list empty, although the other heroes of each
        // block are still free.
        using (var bed = AtHome(Enumerable.Range(0, 4).Select(j => (Id(a + 5 * j), false))))
        {
            OpenRecruit(bed);
            Assert.Empty(SaveData.player_data!.orvaneRecruit);
            Assert.Empty(Cards(bed));

            // Found empty again at the next creation, the list is drawn anew.
            SaveData.player_data.orvanes.Remove(Id(a + 5));
            bed.Click<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.ClosePath);
            // The same seed draws the same position again, and since one of its four heroes is no
            // longer owned, exactly that one is offered.
            bed.Game.Runtime.Random.Reseed(DrawSeed);
            OpenRecruit(bed);
            Assert.Equal(new[] { Id(a + 5) }, SaveData.player_data.orvaneRecruit);
        }
    }

    [Fact]
    public void TheDetailSplitsTheSkillAndRecruitingAddsTheHeroToTheStoreForFree()
    {
        using var bed = AtHome(Array.Empty<(string, bool)>(), "O8", "O13");
        var jade = SaveData.player_data!.player.jade;
        OpenRecruit(bed);
        ClickDetail(bed, "O8");

        var row = OrvaneData.Get("O8")!;
        // The text is cut at the first full-width colon: what stands before it is the skill name,
        // what follows is the description, and the colon itself appears in neither.
        var colon = row.skill_description.IndexOf('：');
        Assert.True(bed.Element<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.DetailPath).SceneObject.ActiveSelf);
        Assert.Equal(row.price_coin, Text(bed, UIOrvaneRecruitPanel.PricePath));
        Assert.Equal(row.name, Text(bed, Prefix + OrvaneDetailCard.NamePath));
        Assert.Equal(row.skill_description[..colon], Text(bed, Prefix + OrvaneDetailCard.SkillNamePath));
        Assert.Equal(row.skill_description[(colon + 1)..], Text(bed, Prefix + OrvaneDetailCard.DescPath));
        Assert.Equal(("长剑", "1.5"), (Text(bed, Prefix + OrvaneDetailCard.WeaponPath), Text(bed, Prefix + OrvaneDetailCard.RangePath)));

        bed.Click<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.RecruitPath);
        // A recruited hero goes to the store and not into the bag. Its offer is used up, its card
        // and the detail disappear, and the jade noted at the start is unchanged.
        Assert.False(SaveData.player_data.GetOrvane("O8").inBag);
        Assert.Equal(new[] { "O13" }, SaveData.player_data.orvaneRecruit);
        Assert.Equal(new[] { "O13" }, Cards(bed).Select(c => c.id));
        Assert.False(bed.Element<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.DetailPath).SceneObject.ActiveSelf);
        Assert.Equal(jade, SaveData.player_data.player.jade);

        bed.Click<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.ClosePath);
        bed.Click<UIHomePanel>(UIHomePanel.OrvanePath);
        // The roster window, opened afterwards, must list the hero in its store grid and leave the
        // bag grid empty.
        Assert.Equal(new[] { "O8" }, OrvaneRosterTests.Cards<UIOrvaneListPanel>(bed, UIOrvaneListPanel.GridStorePath).Select(c => c.id));
        Assert.Empty(OrvaneRosterTests.Cards<UIOrvaneListPanel>(bed, UIOrvaneListPanel.GridBagPath));
    }

    [Fact]
    public void RecruitingAHeroWithAnEntryLeavesItsBagFlag()
    {
        // An owned hero is put among the offers by hand, as a draw would leave it out. Recruiting
        // it must use up the offer but keep the existing entry, whose flag is true where a new one
        // would be false.
        using var bed = AtHome(new[] { ("O2", true) }, "O2");
        OpenRecruit(bed);
        ClickDetail(bed, "O2");
        bed.Click<UIOrvaneRecruitPanel>(UIOrvaneRecruitPanel.RecruitPath);

        Assert.True(SaveData.player_data!.orvanes["O2"].inBag);
        Assert.Empty(SaveData.player_data.orvaneRecruit);
        Assert.Empty(Cards(bed));
    }

    [Fact]
    public void AKindOutsideTheTableKeepsTheLastWordAndAColonlessSkillIsAllDescription()
    {
        using var bed = AtHome(Array.Empty<(string, bool)>(), "O3", "O1");
        // Changes the table row itself, which the window then reads, to get a weapon kind outside
        // the known ones and a skill without a colon.
        var odd = OrvaneData.Get("O1")!;
        odd.type = "staff";
        odd.skill_description = "无名之技";
        OpenRecruit(bed);

        // O3 is shown first so that the detail holds a known weapon word and portrait. O1 has
        // neither for its kind, so both must stay from O3 while the name changes.
        ClickDetail(bed, "O3");
        var portrait = bed.Component<UIOrvaneRecruitPanel, Image>(Prefix + OrvaneDetailCard.IconPath).Sprite;
        Assert.Equal("大秦枪兵", portrait?.Name);
        ClickDetail(bed, "O1");

        Assert.Equal(odd.name, Text(bed, Prefix + OrvaneDetailCard.NamePath));
        Assert.Equal("长枪", Text(bed, Prefix + OrvaneDetailCard.WeaponPath));
        Assert.Same(portrait, bed.Component<UIOrvaneRecruitPanel, Image>(Prefix + OrvaneDetailCard.IconPath).Sprite);
        // Without a colon the skill name is empty and the whole text becomes the description.
        Assert.Equal((string.Empty, "无名之技"), (Text(bed, Prefix + OrvaneDetailCard.SkillNamePath), Text(bed, Prefix + OrvaneDetailCard.DescPath)));
    }

    [Fact]
    public void AnOfferTheTableLacksIsLeftOutWithAWarning()
    {
        using var bed = AtHome(Array.Empty<(string, bool)>(), "O404", "O1");
        OpenRecruit(bed);

        // An offer without a table row costs its own card and a warning, not an error, and the
        // offers after it still appear.
        Assert.Equal(new[] { "O1" }, Cards(bed).Select(c => c.id));
        Assert.Contains(bed.Game.Warnings, m => m.Contains("O404", StringComparison.Ordinal));
        Assert.Empty(bed.Game.Errors);
    }
}
