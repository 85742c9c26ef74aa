/*
 * Builds the recruitment window: an offer column at the left and the shared hero detail card at
 * the right, both placed from the screen's centre over one frame. Build fills the left side
 * itself, takes the card from OrvaneDetailAsset.Build and adds the recruit button with its price
 * to it. The offer grid stays empty; the inactive card template from OrvaneCardAsset.Recruit goes
 * to WindowAsset.Finish along with the root, for the window to make offers from.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;
using Lumivo;

/// <summary>
/// The recruitment window over the dimmed camp: a framed panel titled "招募" with the offer list "OrvaneList" (its
/// card grid "Grid" and the close button "BtnClose") at the left and the detail card "OrvaneDetail" at the right,
/// whose recruit button "BtnRecruit" shows the hero's worth "OrvanePrice". The offer card template "RecruitSlot".
/// </summary>
public static class OrvaneRecruitPanelAsset
{
    public static readonly Vector2 PanelSize = new(1500f, 1000f);

    private static readonly Vector2 ListCentre = new(-330f, -10f);

    /// <summary>
    /// With the card's width of 600 it covers x from 80 to 680, inside the frame's half width of
    /// 750. The list, 480 wide around -330, ends at -90.
    /// </summary>
    private static readonly Vector2 DetailCentre = new(380f, -10f);

    private const float CardGap = 20f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIOrvaneRecruitPanel.Key);
        UIStyle.Veil(root.Transform, "Veil");
        var centre = new Vector2(0.5f, 0.5f);
        UIStyle.Place(UIStyle.Framed(root.Transform, "Panel", PanelSize), centre, Vector2.Zero);
        var title = UIStyle.Title(root.Transform, "Title", "招募", new Vector2(300f, 84f));
        // Centred over the list, not the window, and only 10 below the frame's top edge, so the 84
        // high plate straddles that edge.
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), centre, new Vector2(ListCentre.X, PanelSize.Y / 2f - 10f));

        var list = UIBuild.Rect(root.Transform, "OrvaneList", new Vector2(OrvaneCardAsset.CardSize.X + 200f, 820f));
        UIStyle.Place(list, centre, ListCentre);
        var top = new Vector2(0.5f, 1f);
        var hint = UIStyle.Label(list.Transform, "Hint", "四方贤士，投效帐下", new Vector2(440f, 52f), UIStyle.TextFontSize, UIAlignment.MiddleCenter);
        hint.Color = UIStyle.MutedText;
        OrvaneCardAsset.Corner(hint.SceneObject, new Vector2(0f, -20f), top);
        // Room for four offers: 4 * 104 + 3 * 20 = 476. The grid starts 100 below the list's top
        // and the close button's top is at 728, so five cards (600) would still clear it but six
        // (724) would not.
        var gridHeight = 4 * OrvaneCardAsset.CardSize.Y + 3 * CardGap;
        var grid = UIBuild.Rect(list.Transform, "Grid", new Vector2(OrvaneCardAsset.CardSize.X, gridHeight));
        OrvaneCardAsset.Corner(grid.SceneObject, new Vector2(0f, -100f), top);
        var layout = grid.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = CardGap;
        layout.ChildAlignment = UIAlignment.UpperCenter;
        // Tag's result is used as the button itself, which lets tagging wrap the creation call.
        var close = TutorialTags.Tag(UIStyle.Button(list.Transform, "BtnClose", "返回", new Vector2(220f, 72f)), ButtonID.close);
        OrvaneCardAsset.Corner(close.SceneObject, new Vector2(0f, 20f), new Vector2(0.5f, 0f));

        var detail = OrvaneDetailAsset.Build(root.Transform);
        UIStyle.Place(detail, centre, DetailCentre);
        var recruit = TutorialTags.Tag(UIStyle.Button(detail.Transform, "BtnRecruit", "招募", new Vector2(320f, 76f)), ButtonID.home_orvaneRecruit);
        // Hung on the detail card, not the root, so it moves with the card; its lower edge is 28
        // above the card's.
        OrvaneCardAsset.Corner(recruit.SceneObject, new Vector2(0f, 28f), new Vector2(0.5f, 0f));
        var caption = RectTransform.Of(recruit.Transform.Find(UIStyle.CaptionName)!.SceneObject);
        // Confines the caption to the left 45% of the 320 wide button, 144, so that the worth word
        // and the price fit beside it. Zero size delta means it fills exactly that share.
        caption.Set(Vector2.Zero, new Vector2(0.45f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var worth = UIStyle.Label(recruit.Transform, "Worth", "身价", new Vector2(64f, 40f), UIStyle.SmallFontSize * 0.8f, UIAlignment.MiddleRight);
        worth.Color = UIStyle.ButtonText;
        // Measured from the button's right edge: the word covers 168 to 232, just left of the
        // price at 234 to 310. Widening the price field means moving this offset as well.
        OrvaneCardAsset.Corner(worth.SceneObject, new Vector2(-88f, 0f), new Vector2(1f, 0.5f));
        var price = UIStyle.Label(recruit.Transform, "OrvanePrice", string.Empty, new Vector2(76f, 44f), UIStyle.TextFontSize);
        price.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(price.SceneObject, new Vector2(-10f, 0f), new Vector2(1f, 0.5f));

        var card = OrvaneCardAsset.Recruit(UIOrvaneRecruitPanel.CardTemplate);
        // The template is handed over separately and not parented to the grid, where it would
        // count as a child of the layout.
        return WindowAsset.Finish(root, card.SceneObject);
    }
}
