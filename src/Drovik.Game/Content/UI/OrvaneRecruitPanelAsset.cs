using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;
using Lumivo;

/// <summary>
/// The recruitment window over the dimmed camp, beside the home window's button column: a framed panel titled "招募"
/// with the offer list "OrvaneList" (its card column "Grid" and the close button "BtnClose") at the left and the
/// detail card "OrvaneDetail" at the right, whose recruit button "BtnRecruit" shows the hero's worth "OrvanePrice".
/// The offer card template "RecruitSlot".
/// </summary>
public static class OrvaneRecruitPanelAsset
{
    public static readonly Vector2 PanelMin = new(705f, 30f);

    public static readonly Vector2 PanelMax = new(1805f, 920f);

    private static readonly Vector2 ScreenCentre = new(1025f, 540f);

    private const float ListWidth = 440f;

    private const float CardGap = 20f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIOrvaneRecruitPanel.Key);
        OrvaneListPanelAsset.Dim(root.Transform);
        var centre = new Vector2(0.5f, 0.5f);
        var panelSize = PanelMax - PanelMin;
        var middleY = (PanelMin.Y + PanelMax.Y) / 2f - ScreenCentre.Y;
        UIStyle.Place(UIStyle.Framed(root.Transform, "Panel", panelSize), centre, (PanelMin + PanelMax) / 2f - ScreenCentre);
        var listX = PanelMin.X + 40f + ListWidth / 2f - ScreenCentre.X;
        var title = UIStyle.Title(root.Transform, "Title", "招募", new Vector2(260f, 76f));
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), centre, new Vector2(listX, PanelMax.Y - 54f - ScreenCentre.Y));

        var listHeight = panelSize.Y - 120f;
        var list = UIBuild.Rect(root.Transform, "OrvaneList", new Vector2(ListWidth, listHeight));
        UIStyle.Place(list, centre, new Vector2(listX, PanelMin.Y + 14f + listHeight / 2f - ScreenCentre.Y));
        var top = new Vector2(0.5f, 1f);
        var hint = UIStyle.Label(list.Transform, "Hint", "四方贤士，投效帐下", new Vector2(ListWidth, 48f), UIStyle.TextFontSize, UIAlignment.MiddleCenter);
        hint.Color = UIStyle.MutedText;
        OrvaneCardAsset.Corner(hint.SceneObject, Vector2.Zero, top);
        var gridHeight = 4 * OrvaneCardAsset.CardSize.Y + 3 * CardGap;
        var grid = UIBuild.Rect(list.Transform, "Grid", new Vector2(OrvaneCardAsset.CardSize.X, gridHeight));
        OrvaneCardAsset.Corner(grid.SceneObject, new Vector2(0f, -72f), top);
        var layout = grid.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = CardGap;
        layout.ChildAlignment = UIAlignment.UpperCenter;
        var close = TutorialTags.Tag(UIStyle.Button(list.Transform, "BtnClose", "返回", new Vector2(220f, 64f)), ButtonID.close);
        OrvaneCardAsset.Corner(close.SceneObject, Vector2.Zero, new Vector2(0.5f, 0f));

        var detail = OrvaneDetailAsset.Build(root.Transform);
        UIStyle.Place(detail, centre, new Vector2(PanelMax.X - 30f - OrvaneDetailAsset.Size.X / 2f - ScreenCentre.X, middleY));
        var recruit = TutorialTags.Tag(UIStyle.Button(detail.Transform, "BtnRecruit", "招募", new Vector2(320f, 68f)), ButtonID.home_orvaneRecruit);
        OrvaneCardAsset.Corner(recruit.SceneObject, new Vector2(0f, 24f), new Vector2(0.5f, 0f));
        var caption = RectTransform.Of(recruit.Transform.Find(UIStyle.CaptionName)!.SceneObject);
        caption.Set(Vector2.Zero, new Vector2(0.45f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var worth = UIStyle.Label(recruit.Transform, "Worth", "身价", new Vector2(64f, 40f), UIStyle.SmallFontSize * 0.8f, UIAlignment.MiddleRight);
        worth.Color = UIStyle.ButtonText;
        OrvaneCardAsset.Corner(worth.SceneObject, new Vector2(-88f, 0f), new Vector2(1f, 0.5f));
        var price = UIStyle.Label(recruit.Transform, "OrvanePrice", string.Empty, new Vector2(76f, 44f), UIStyle.TextFontSize);
        price.Color = UIStyle.Gold;
        OrvaneCardAsset.Corner(price.SceneObject, new Vector2(-10f, 0f), new Vector2(1f, 0.5f));

        var card = OrvaneCardAsset.Recruit(UIOrvaneRecruitPanel.CardTemplate);
        return WindowAsset.Finish(root, card.SceneObject);
    }
}
