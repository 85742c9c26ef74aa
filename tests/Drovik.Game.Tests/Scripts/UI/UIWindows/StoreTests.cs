/*
 * Plays the store window by clicking its buttons on a campaign bed, then checks offers, purse,
 * army and log. Opening the store consumes numbers from the seeded random module, so the expected
 * offers come from a second generator with the same seed. That twin must draw in the same order:
 * buffs, then troops, then troops again for a reroll. Any change of seed or buff table therefore
 * has to come before the window opens. xUnit builds a new instance, hence a new bed, for each
 * test; its purse starts at 200 coin and no iron.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class StoreTests : IDisposable
{
    private readonly CampaignBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private UIStorePanel Store => _bed.Window<UIStorePanel>();

    /// <summary>The troop ids shown on the shown troop slots, in slot order.</summary>
    private List<string> ShownTroops() =>
        _bed.Element<UIStorePanel>(UIStorePanel.WarriorStorePath).Transform.Children
            .Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<WarriorStoreSlot>()!.armySlot!.Army!.warriorData.id)
            .ToList();

    /// <summary>
    /// ToList takes a snapshot, so a list read before a purchase still holds the sold offer and can
    /// be compared with a later reading.
    /// </summary>
    private List<BuffStoreSlot> BuffOffers() => Store.BuffOffers.ToList();

    private RectTransform BuyButton(Drovik.Engine.Objects.Component offer) => RectTransform.Of(offer.Transform.Find("Buy")!.SceneObject);

    /// <summary>
    /// Single makes this fail when no shown slot has the id, and also when two do, so callers get
    /// one unambiguous slot. Inactive slots are filtered out before their Warrior is read.
    /// </summary>
    private WarriorStoreSlot TroopOffer(string id) =>
        _bed.Element<UIStorePanel>(UIStorePanel.WarriorStorePath).Transform.Children
            .Select(c => c.SceneObject.GetComponent<WarriorStoreSlot>()!)
            .Single(s => s.SceneObject.ActiveSelf && s.Warrior!.id == id);

    /// <summary>Opens a store whose troop offer holds <paramref name="id"/>, reseeding until one does.</summary>
    private WarriorStoreSlot OpenStoreOffering(string id)
    {
        // The seed must be set before each opening, because the offer is drawn as the window
        // opens. Up to 200 consecutive seeds are tried, beginning with the bed's own.
        for (var seed = CampaignBed.Seed; seed < CampaignBed.Seed + 200; seed++)
        {
            RandomModule.Instance.Initialize(seed);
            _bed.Open<UIStorePanel>(UIStorePanel.Key);
            if (ShownTroops().Contains(id))
            {
                return TroopOffer(id);
            }

            // The rejected store is closed and a frame run before the next try, so that the next
            // opening makes a new draw instead of meeting the old window.
            _bed.Module.CloseWindow<UIStorePanel>();
            _bed.Step();
        }

        throw new InvalidOperationException("no seed offers " + id);
    }

    /// <summary>
    /// The third row advances both generators by nine numbers first, which shows that the offers
    /// follow the current position in the stream and not just the seed.
    /// </summary>
    [Theory]
    [InlineData(CampaignBed.Seed, 0)]
    [InlineData(PickTests.RejectingSeed, 0)]
    [InlineData(CampaignBed.Seed, 9)]
    public void TheOffersAreTheSeededDrawsBuffsFirstThenThreeTroopsThenThreeMorePerReroll(int seed, int earlierDraws)
    {
        RandomModule.Instance.Initialize(seed);
        var twin = new SubtractiveRandom(seed);
        for (var i = 0; i < earlierDraws; i++)
        {
            RandomModule.Instance.Int();
            twin.NextRaw();
        }

        var draws = 0;
        // These three calls mirror the store's own order. Swapping them would hand the troops
        // numbers that belong to the buffs, and every later expectation would shift.
        var buffs = OfferDraws.Buffs(twin, BuffData.GetAll(), 3, ref draws);
        var troops = OfferDraws.Troops(twin);
        var rerolled = OfferDraws.Troops(twin);

        _bed.Open<UIStorePanel>(UIStorePanel.Key);

        Assert.Equal(buffs, BuffOffers().Select(o => o.buffSlot!.Buff!.id));
        Assert.Equal(troops, ShownTroops());
        Assert.Equal(troops.Count, Store.warriors.Distinct().Count());

        _bed.Click<UIStorePanel>(UIStorePanel.RefreshButtonPath);

        // One reroll costs 5 of the 200 starting coin. It replaces the troops with the twin's
        // second troop draw and leaves the buff offers as they were.
        Assert.Equal(195, _bed.Purse.Coin);
        Assert.Equal(rerolled, ShownTroops());
        Assert.Equal(buffs, BuffOffers().Select(o => o.buffSlot!.Buff!.id));
        // Equal next numbers prove that the store consumed exactly as many draws as the twin; one
        // hidden extra draw would show here even if all offers matched.
        Assert.Equal(twin.NextRaw(), RandomModule.Instance.Int());
    }

    /// <summary>
    /// Covers both sides of the price: 4 coin is refused and stays 4 with the same troops, while 5
    /// is just enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void AReRollCostsFiveCoinAndDoesNothingWithLess(int coin, bool rerolls)
    {
        _bed.Purse.InitData(coin, 0);
        _bed.Open<UIStorePanel>(UIStorePanel.Key);
        var before = ShownTroops();
        Assert.Equal("刷新\n<icon=币>5", _bed.Component<UIStorePanel, RichLabel>(UIStorePanel.RefreshLabelPath).Text);
        var twin = new SubtractiveRandom(CampaignBed.Seed);
        var draws = 0;
        // The buff result is discarded; the call is needed to move the twin past the numbers the
        // store spends on buffs. The first troop draw is skipped likewise, so that next holds the
        // reroll.
        OfferDraws.Buffs(twin, BuffData.GetAll(), 3, ref draws);
        OfferDraws.Troops(twin);
        var next = OfferDraws.Troops(twin);

        _bed.Click<UIStorePanel>(UIStorePanel.RefreshButtonPath);

        Assert.Equal(rerolls ? 0 : 4, _bed.Purse.Coin);
        Assert.Equal(rerolls ? next : before, ShownTroops());
        Assert.Equal(3, ShownTroops().Count);
    }

    /// <summary>
    /// Each click sells one soldier for 10 coin into the same army entry, so after the third click
    /// there is one army of 3 healthy and 0 hurt, and 170 coin.
    /// </summary>
    [Fact]
    public void BuyingATroopOfferThriceAddsThreeSoldiersOneAtATimeAndTheOfferStays()
    {
        var offer = OpenStoreOffering("S1");
        Assert.Equal("<icon=币>10", offer.priceText!.Text);

        for (var i = 1; i <= 3; i++)
        {
            _bed.Click(BuyButton(offer));
            var army = Assert.Single(_bed.Army.Armies, a => a is not null);
            Assert.Equal(("S1", i, 0), (army!.warriorData.id, army.healthCount, army.hurtCount));
            Assert.Equal(200 - 10 * i, _bed.Purse.Coin);
        }

        // A completed sale logs both "Buying" and "Buy", so three sales give six messages, three
        // of them "Buy".
        Assert.Equal(6, _bed.Infos.Count(m => m is "Buying" or "Buy"));
        Assert.Equal(3, _bed.Infos.Count(m => m == "Buy"));
        Assert.True(offer.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The price is 15 coin and 1 iron, and both parts must be covered. With 200 coin and no iron,
    /// nothing is taken and no soldier arrives.
    /// </summary>
    [Fact]
    public void ATroopPricedInIronIsNotSoldWithoutIronEvenWithCoinEnough()
    {
        var offer = OpenStoreOffering("S3");
        Assert.Equal("<icon=币>15 <icon=铁>1", offer.priceText!.Text);

        _bed.Click(BuyButton(offer));

        Assert.Equal((200, 0), (_bed.Purse.Coin, _bed.Purse.Steel));
        Assert.All(_bed.Army.Armies, a => Assert.Null(a));
        Assert.Empty(_bed.Army.standingArmy);
        // "Buying" is logged even for a refused purchase; "Buy" appears after the sale has gone
        // through. Only the latter marks success.
        Assert.Contains("Buying", _bed.Infos);
        Assert.DoesNotContain("Buy", _bed.Infos);

        // Adds one iron and no coin, so the same offer now sells: 200 - 15 = 185 coin and 1 - 1 =
        // 0 iron.
        _bed.Purse.AddProperty(0, 1);
        _bed.Click(BuyButton(offer));
        Assert.Equal((185, 0), (_bed.Purse.Coin, _bed.Purse.Steel));
        Assert.Contains("Buy", _bed.Infos);
    }

    [Fact]
    public void ABoughtBuffOfferIsGoneAndTheOthersStay()
    {
        _bed.Purse.InitData(1000, 0);
        _bed.Open<UIStorePanel>(UIStorePanel.Key);
        var offers = BuffOffers();
        Assert.Equal(3, offers.Count);
        Assert.All(offers, o => Assert.Equal("<icon=币>" + o.buffSlot!.Buff!.price, o.priceText!.Text));
        var bought = offers[1].buffSlot!.Buff!;

        _bed.Click(BuyButton(offers[1]));

        Assert.Equal(1000 - bought.price, _bed.Purse.Coin);
        Assert.Equal(new[] { bought.id }, _bed.OwnedBuffIds);
        // The remaining offers are the same slot objects in their old order, so a purchase neither
        // rebuilds nor refills the row.
        Assert.Equal(new[] { offers[0], offers[2] }, BuffOffers());
        Assert.False(offers[1].IsAlive);
    }

    [Fact]
    public void ABuffTheOwnerCannotPayForIsNotSold()
    {
        _bed.Purse.InitData(0, 0);
        _bed.Open<UIStorePanel>(UIStorePanel.Key);
        var offer = BuffOffers()[0];

        _bed.Click(BuyButton(offer));

        Assert.Empty(_bed.OwnedBuffIds);
        Assert.Equal(3, BuffOffers().Count);
    }

    /// <summary>
    /// Of the three rows just one has a price above zero. All three get drawn, as the count of 3
    /// shows, but the two priced 0 yield no offer, so the store shows B1 alone.
    /// </summary>
    [Fact]
    public void WithFewerPricedBuffsThanOffersTheStoreMakesOnlyThoseAndDrawsNoFurther()
    {
        // Swapped before both the twin's draw and the opening, since each reads the current buff
        // table.
        BaseData<BuffData>.Replace(new[]
        {
            new BuffData { id = "B14", name = "军心不稳", price = 0, function_name = "CannibalizeBuff" },
            new BuffData { id = "B1", name = "精良兵器", price = 60, function_name = "AddAttackBuff" },
            new BuffData { id = "B17", name = "军中疫病", price = 0, function_name = "CannibalizeBuff" },
        });
        var twin = new SubtractiveRandom(CampaignBed.Seed);
        var draws = 0;
        var expected = OfferDraws.Buffs(twin, BuffData.GetAll(), 3, ref draws);
        Assert.Equal(3, draws);
        var troops = OfferDraws.Troops(twin);

        _bed.Open<UIStorePanel>(UIStorePanel.Key);

        Assert.Equal(new[] { "B1" }, expected);
        Assert.Equal(expected, BuffOffers().Select(o => o.buffSlot!.Buff!.id));
        Assert.Single(_bed.Element<UIStorePanel>(UIStorePanel.BuffStorePath).Transform.Children);
        Assert.Equal(troops, ShownTroops());
        // Had the store gone on drawing to fill its empty places, its stream would now be ahead of
        // the twin's.
        Assert.Equal(twin.NextRaw(), RandomModule.Instance.Int());
    }

    [Fact]
    public void TheQuitButtonClosesTheStore()
    {
        _bed.Open<UIStorePanel>(UIStorePanel.Key);
        _bed.Click<UIStorePanel>(UIStorePanel.QuitPath);
        Assert.False(_bed.IsOpen<UIStorePanel>());
        Assert.Empty(_bed.Game.Log.Messages(LogLevel.Error));
    }
}
