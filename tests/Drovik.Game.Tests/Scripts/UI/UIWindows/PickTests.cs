/*
 * Tests the buff pick and the troop pick, windows that offer cards drawn from seeded randomness.
 * The offer tests put RandomModule at a chosen point of its sequence and build a second generator
 * at the same point; OfferDraws turns the second one into the expected ids, and comparing the next
 * raw value of both shows that the window used the same number of draws. The click tests choose a
 * card and then read the owned buffs or the deployed armies. Two more tests replace the table with
 * one that has nothing to offer, and expect the window to close without a click.
 */
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class PickTests : IDisposable
{
    /// <summary>A seed whose first buff pick lands once on a buff priced 0 (B14 or B17) before its third offer.</summary>
    public const int RejectingSeed = 10000007;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own bed
    /// and Dispose ends it.
    /// </summary>
    private readonly CampaignBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>The offer cards of an open pick, in offer order.</summary>
    private List<RectTransform> Cards<T>(string panelPath) where T : CanvasWindow =>
        _bed.Element<T>(panelPath).Transform.Children
            .Select(holder => RectTransform.Of((holder.Find("Card") ?? holder).SceneObject))
            .ToList();

    /// <summary>
    /// Has to run before the window opens, because the offers come from wherever RandomModule
    /// stands at that moment.
    /// </summary>
    private static void Reseed(int seed, int earlierDraws)
    {
        RandomModule.Instance.Initialize(seed);
        for (var i = 0; i < earlierDraws; i++)
        {
            RandomModule.Instance.Int();
        }
    }

    /// <summary>
    /// Takes the same seed and skip count as Reseed and discards one raw value per earlier draw, so
    /// it stays level with RandomModule without touching it.
    /// </summary>
    private static SubtractiveRandom Twin(int seed, int earlierDraws)
    {
        var twin = new SubtractiveRandom(seed);
        for (var i = 0; i < earlierDraws; i++)
        {
            twin.NextRaw();
        }

        return twin;
    }

    [Theory]
    [InlineData(CampaignBed.Seed, 0, 0)]
    [InlineData(CampaignBed.Seed, 5, null)]
    [InlineData(RejectingSeed, 0, 1)]
    public void TheBuffPickOffersTheSeededDrawsAndEachRejectedRowCostsOneDraw(int seed, int earlierDraws, int? rejections)
    {
        Reseed(seed, earlierDraws);
        var twin = Twin(seed, earlierDraws);
        var draws = 0;
        var expected = OfferDraws.Buffs(twin, BuffData.GetAll(), UIBuffChose.OfferCount, ref draws);
        // A rejected row costs a draw but fills no card: with RejectingSeed, one rejection makes
        // the count OfferCount + 1. A null skips this check for a case whose rejections are not
        // stated.
        if (rejections is { } rejected)
        {
            Assert.Equal(UIBuffChose.OfferCount + rejected, draws);
        }

        var pick = _bed.Open<UIBuffChose>(UIBuffChose.Key);

        Assert.Equal(expected, pick.Cards.Select(c => c.Buff!.id));
        Assert.Equal(3, Cards<UIBuffChose>(UIBuffChose.PanelPath).Count);
        Assert.All(pick.Cards, c => Assert.True(c.Buff!.price > 0));
        Assert.Equal(new[] { true, true, false }, pick.Cards.Select(c => c.ShowInRight));
        Assert.Equal(expected.Select(id => BuffData.Get(id)!.name), pick.Cards.Select(c => c.buffName!.Text));
        // Both generators must now give the same next value; one draw too many or too few in the
        // window would shift the game's sequence.
        Assert.Equal(twin.NextRaw(), RandomModule.Instance.Int());
    }

    [Fact]
    public void PickingABuffAddsItClosesThePickRefreshesTheListAndThenRunsTheFollowUp()
    {
        var list = _bed.Open<UIBuffList>(UIBuffList.Key);
        var pick = _bed.Open<UIBuffChose>(UIBuffChose.Key);
        var chosen = pick.Cards[1].Buff!;
        var followUps = new List<(bool PickOpen, List<string> Owned)>();
        // Records the state at the moment of the call, so the test proves that the buff was added
        // and the pick closed before the follow-up ran, not merely by the end.
        pick.OnPickBuff = () => followUps.Add((_bed.IsOpen<UIBuffChose>(), _bed.OwnedBuffIds));

        _bed.Click(Cards<UIBuffChose>(UIBuffChose.PanelPath)[1]);

        Assert.Equal(new[] { chosen.id }, _bed.OwnedBuffIds);
        Assert.False(_bed.IsOpen<UIBuffChose>());
        var (pickOpen, owned) = Assert.Single(followUps);
        Assert.False(pickOpen);
        Assert.Equal(new[] { chosen.id }, owned);
        var shown = list.buffSlotPool!.Lent.Select(c => c.GetComponentInChildren<BuffSlot>()!.Buff!.id);
        Assert.Equal(new[] { chosen.id }, shown);
        Assert.Empty(_bed.Game.Errors);
    }

    [Fact]
    public void ABuffPickWithNothingPricedClosesAtOnceAndStillRunsTheFollowUp()
    {
        // Neither row has a price above 0, so no card can be offered. The swap must come before
        // the window opens.
        BaseData<BuffData>.Replace(new[]
        {
            new BuffData { id = "B14", name = "军心不稳", price = 0, function_name = "CannibalizeBuff" },
            new BuffData { id = "B17", name = "军中疫病", price = -5, function_name = "CannibalizeBuff" },
        });
        var twin = new SubtractiveRandom(CampaignBed.Seed);
        var ran = 0;
        var pick = _bed.Module.OpenWindow<UIBuffChose>(UIBuffChose.Key, Array.Empty<object>());
        // The callback is attached only after OpenWindow returns and must still run once, so the
        // follow-up may not fire during opening.
        pick.OnPickBuff = () => ran++;

        _bed.Step(3);

        Assert.False(_bed.IsOpen<UIBuffChose>());
        Assert.Equal(1, ran);
        Assert.Empty(_bed.OwnedBuffIds);
        // The two unpriced rows cost one draw each before the table is exhausted, so the game's
        // next value must be the third of the seed.
        twin.NextRaw();
        twin.NextRaw();
        Assert.Equal(twin.NextRaw(), RandomModule.Instance.Int());
    }

    [Theory]
    [InlineData(CampaignBed.Seed, 0)]
    [InlineData(CampaignBed.Seed, 4)]
    [InlineData(RejectingSeed, 2)]
    public void TheTroopPickOffersTheSeededDrawsAtFullStrength(int seed, int earlierDraws)
    {
        Reseed(seed, earlierDraws);
        var twin = Twin(seed, earlierDraws);
        var expected = OfferDraws.Troops(twin);

        var pick = _bed.Open<UIArmyChose>(UIArmyChose.Key);

        Assert.Equal(expected, pick.Cards.Select(c => c.Army!.warriorData.id));
        // A full troop has healthCount equal to its row's max_count and no wounded.
        Assert.All(pick.Cards, c => Assert.Equal((c.Army!.warriorData.max_count, 0), (c.Army.healthCount, c.Army.hurtCount)));
        Assert.Equal(new[] { true, true, false }, pick.Cards.Select(c => c.ShowInRight));
        Assert.Equal(twin.NextRaw(), RandomModule.Instance.Int());
    }

    [Fact]
    public void PickingATroopAddsAFullArmyAndClosesThePick()
    {
        var pick = _bed.Open<UIArmyChose>(UIArmyChose.Key);
        // Read before the click, because the click closes the pick.
        var row = pick.Cards[2].Army!.warriorData;

        _bed.Click(Cards<UIArmyChose>(UIArmyChose.PanelPath)[2]);

        Assert.False(_bed.IsOpen<UIArmyChose>());
        // Empty places in Armies are null, so they are filtered out before the single new army is
        // checked.
        var deployed = _bed.Army.Armies.Where(a => a is not null).ToList();
        var army = Assert.Single(deployed);
        Assert.Same(row, army!.warriorData);
        Assert.Equal((row.max_count, 0), (army.healthCount, army.hurtCount));
        Assert.Empty(_bed.Game.Errors);
    }

    [Fact]
    public void ATroopPickWithNoTroopsClosesAtOnce()
    {
        BaseData<WarriorData>.Replace(Array.Empty<WarriorData>());
        _bed.Module.OpenWindow<UIArmyChose>(UIArmyChose.Key, Array.Empty<object>());

        _bed.Step(3);

        Assert.False(_bed.IsOpen<UIArmyChose>());
    }
}
