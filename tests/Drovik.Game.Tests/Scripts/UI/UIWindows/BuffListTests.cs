/*
 * Checks the list of owned buffs: its sliding panel, the cards it adds as buffs arrive, and the
 * tooltips of buff cards. Tests open the window on a CampaignBed, add buffs through the buff
 * module or through the pick, store and event windows, and read the active cards back in screen
 * order. Tooltips belong to a separate information window, so tests that expect one must open that
 * window too.
 */
using System.Numerics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class BuffListTests : IDisposable
{
    private readonly CampaignBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private UIBuffList OpenList() => _bed.Open<UIBuffList>(UIBuffList.Key);

    /// <summary>The buff ids of the cards the open list shows, in their order on screen.</summary>
    private List<string> ShownBuffs() =>
        _bed.Element<UIBuffList>(UIBuffList.ContentPath).Transform.Children
            .Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponentInChildren<BuffSlot>()!.Buff!.id)
            .ToList();

    /// <summary>
    /// The index counts active cards only, in the same order as ShownBuffs, so the two can be used
    /// side by side.
    /// </summary>
    private RectTransform ShownCard(int index) =>
        RectTransform.Of(_bed.Element<UIBuffList>(UIBuffList.ContentPath).Transform.Children
            .Where(c => c.SceneObject.ActiveSelf).ElementAt(index).Find("Card")!.SceneObject);

    private float PanelX => _bed.Element<UIBuffList>(UIBuffList.SlidePath).Transform.LocalPosition.X;

    [Fact]
    public void TheTabSlidesThePanelInThenOutAgain()
    {
        var list = OpenList();
        Assert.Equal(UIBuffList.HiddenX, PanelX);

        _bed.Click<UIBuffList>(UIBuffList.OpenButtonPath);
        Assert.True(list.show_buff);
        _bed.Step(6);
        var midway = PanelX;
        _bed.Step(30);

        // The bounds lie one unit inside both ends, so a panel that jumped, or had not moved at
        // all, would fail here.
        Assert.InRange(midway, UIBuffList.HiddenX + 1f, UIBuffList.ShownX - 1f);
        Assert.Equal(UIBuffList.ShownX, PanelX);

        _bed.Click<UIBuffList>(UIBuffList.OpenButtonPath);
        _bed.Step(30);

        Assert.False(list.show_buff);
        Assert.Equal(UIBuffList.HiddenX, PanelX);
    }

    [Fact]
    public void ABuffFromAPickAStoreAndAnEventEachAddsItsCardAtOnceInOrderOfAcquisition()
    {
        OpenList();
        // Gives the player enough money for the purchase in the store below.
        _bed.Purse.InitData(1000, 0);
        Assert.Empty(ShownBuffs());

        var pick = _bed.Open<UIBuffChose>(UIBuffChose.Key);
        var picked = pick.Cards[0].Buff!.id;
        _bed.Click(RectTransform.Of(pick.GetUIElement(UIBuffChose.PanelPath)!.GetChild(0).Find("Card")!.SceneObject));
        // Read straight after the click, so the card must appear at once and not on a later
        // refresh.
        Assert.Equal(new[] { picked }, ShownBuffs());

        var store = _bed.Open<UIStorePanel>(UIStorePanel.Key);
        var offer = store.BuffOffers.First();
        var bought = offer.buffSlot!.Buff!.id;
        _bed.Click(RectTransform.Of(offer.Transform.Find("Buy")!.SceneObject));
        Assert.Equal(new[] { picked, bought }, ShownBuffs());
        _bed.Click<UIStorePanel>(UIStorePanel.QuitPath);

        // Leaves E1 as the only event, so the panel opened next has no other to present.
        BaseData<ActionData>.Replace(new[] { ActionData.Get("E1")! });
        _bed.Open<UIActionPanel>(UIActionPanel.Key);
        _bed.Click<UIActionPanel>(UIActionPanel.ChoicePath(2));
        // This one choice grants two buffs, and both cards are added in the order they were
        // granted.
        Assert.Equal(new[] { picked, bought, "B2", "B14" }, ShownBuffs());
        Assert.Equal(_bed.OwnedBuffIds, ShownBuffs());
        Assert.Equal(BuffData.Get("B14")!.name, ShownCard(3).SceneObject.GetComponent<BuffSlot>()!.buffName!.Text);
    }

    [Fact]
    public void ABuffOwnedTwiceShowsTwiceAndEachCardShowsItsIconOrNoPictureWithoutOne()
    {
        // Adds a buff that has no icon of its own to the existing ones, for the case of a card
        // without a picture.
        BaseData<BuffData>.Replace(BuffData.GetAll().Append(new BuffData { id = "B99", name = "无图之策", price = 10, function_name = "AddAttackBuff" }));
        OpenList();

        _bed.Buffs.AddBuff("B1", "AddAttackBuff");
        _bed.Buffs.AddBuff("B99", "AddAttackBuff");
        _bed.Buffs.AddBuff("B1", "AddAttackBuff");

        // Owning a buff twice gives two cards. B1 keeps both its places around B99, so cards are
        // neither merged nor sorted.
        Assert.Equal(new[] { "B1", "B99", "B1" }, ShownBuffs());
        var withIcon = ShownCard(0).SceneObject.GetComponent<BuffSlot>()!.BuffImage!;
        var without = ShownCard(1).SceneObject.GetComponent<BuffSlot>()!.BuffImage!;
        Assert.Equal("精良兵器", withIcon.Sprite?.Name);
        Assert.True(withIcon.Enabled);
        Assert.Null(without.Sprite);
        // Clearing the sprite is not enough: the image must be switched off as well.
        Assert.False(without.Enabled);
    }

    [Fact]
    public void AClosedListHearsNoMoreBuffsAndAReopenedOneShowsItsCardsInItsOwnPanel()
    {
        var list = OpenList();
        _bed.Buffs.AddBuff("B1", "AddAttackBuff");
        var pool = list.buffSlotPool!;
        // Copies the lent cards now, because closing the list empties Lent and they could not be
        // checked afterwards.
        var oldCards = pool.Lent.ToList();
        Assert.Single(oldCards);

        _bed.Module.CloseWindow<UIBuffList>();
        _bed.Step();
        // A list that still listened after closing would react to this buff by taking a card from
        // its pool.
        _bed.Buffs.AddBuff("B2", "AddHealthBuff");

        Assert.Empty(pool.Lent);
        // With no free cards left and the old ones no longer alive, the cards were destroyed and
        // not handed back for reuse.
        Assert.Equal(0, pool.FreeCount);
        Assert.All(oldCards, c => Assert.False(c.IsAlive));
        Assert.Empty(_bed.Game.Errors);

        OpenList();
        // B2 was added while the list was closed, so the reopened list is filled from the owned
        // buffs and not from its old cards.
        Assert.Equal(new[] { "B1", "B2" }, ShownBuffs());
    }

    [Fact]
    public void HoveringABuffCardOpensItsTooltipAtTheRightAnchorAndLeavingHidesIt()
    {
        _bed.Open<UIInformationPanel>(UIInformationPanel.Key);
        OpenList();
        _bed.Buffs.AddBuff("B12", "LastStandBuff");
        _bed.Click<UIBuffList>(UIBuffList.OpenButtonPath);
        // The panel must finish sliding before the hover, since the card moves along with it.
        _bed.Step(30);
        var tooltip = _bed.Element<UIInformationPanel>(UIInformationPanel.BuffInformationPath);
        Assert.False(tooltip.SceneObject.ActiveSelf);

        var card = ShownCard(0);
        _bed.Hover(card);

        Assert.True(tooltip.SceneObject.ActiveSelf);
        var body = tooltip.SceneObject.GetComponent<BuffInformation>()!;
        Assert.Equal(("背水一战", BuffData.Get("B12")!.desc), (body.buffName!.Text, body.skill!.Text));
        var anchor = card.SceneObject.GetComponent<BuffSlot>()!.InfoOffsetR!.Position;
        Assert.Equal(new Vector2(anchor.X, anchor.Y), new Vector2(tooltip.Transform.Position.X, tooltip.Transform.Position.Y));
        // The tooltip opens to the right of the card here, while the last card of a pick opens it
        // to the left.
        Assert.True(tooltip.Transform.Position.X > card.Transform.Position.X);

        _bed.HoverNothing();
        Assert.False(tooltip.SceneObject.ActiveSelf);

        _bed.Hover(card);
        Assert.True(tooltip.SceneObject.ActiveSelf);
        _bed.Buffs.AddBuff("B1", "AddAttackBuff");
        // The pointer has not moved: the arrival of a new buff is enough to hide an open tooltip.
        Assert.False(tooltip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLastCardOfAPickOpensItsTooltipOnTheLeft()
    {
        _bed.Open<UIInformationPanel>(UIInformationPanel.Key);
        var pick = _bed.Open<UIBuffChose>(UIBuffChose.Key);
        var tooltip = _bed.Element<UIInformationPanel>(UIInformationPanel.BuffInformationPath);
        // Index 2 is the last card of the pick, the one whose tooltip uses the left anchor.
        var last = RectTransform.Of(pick.GetUIElement(UIBuffChose.PanelPath)!.GetChild(2).Find("Card")!.SceneObject);

        _bed.Hover(last);

        Assert.True(tooltip.SceneObject.ActiveSelf);
        var anchor = pick.Cards[2].InfoOffsetL!.Position;
        Assert.Equal(anchor.X, tooltip.Transform.Position.X);
        Assert.True(tooltip.Transform.Position.X < last.Transform.Position.X);
        Assert.Equal(pick.Cards[2].Buff!.name, tooltip.SceneObject.GetComponent<BuffInformation>()!.buffName!.Text);
    }

    [Fact]
    public void WithoutTheInformationWindowHoveringShowsNothingAndFailsNothing()
    {
        OpenList();
        _bed.Buffs.AddBuff("B1", "AddAttackBuff");
        _bed.Click<UIBuffList>(UIBuffList.OpenButtonPath);
        _bed.Step(30);

        // No information window was opened, so the hover has nowhere to show a tooltip and must
        // pass without logging an error.
        _bed.Hover(ShownCard(0));
        _bed.HoverNothing();

        Assert.Empty(_bed.Game.Errors);
    }
}
