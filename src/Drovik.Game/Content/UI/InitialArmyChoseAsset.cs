/*
 * Builds the window in which the player picks a starting army: veil, frame, title, hint and an
 * empty row for the cards. The single card made here is not put in the row but passed to
 * WindowAsset.Finish as a template beside the root.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>
/// The start pick over the dimmed map: a framed panel titled "择兵出征" with the row "Panel" that takes the four large
/// army cards (template "BigArmySlot") side by side.
/// </summary>
public static class InitialArmyChoseAsset
{
    public static readonly Vector2 PanelSize = new(1800f, 780f);

    private const float CardGap = 40f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIInitialArmyChose.Key);
        UIStyle.Veil(root.Transform, "Veil");
        var centre = new Vector2(0.5f, 0.5f);
        UIStyle.Place(UIStyle.Framed(root.Transform, "Frame", PanelSize), centre, Vector2.Zero);
        var title = UIStyle.Title(root.Transform, "Title", "择兵出征", new Vector2(380f, 84f));
        // Ten units below the frame's top edge (380 against 390), so the title's holder, placed in
        // the label's stead, overlaps that edge.
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), centre, new Vector2(0f, PanelSize.Y / 2f - 10f));
        var hint = UIStyle.Label(root.Transform, "Hint", "选择一支部队作为初始兵马", new Vector2(600f, 48f), UIStyle.TextFontSize, UIAlignment.MiddleCenter);
        hint.Color = UIStyle.MutedText;
        UIStyle.Place(hint, centre, new Vector2(0f, PanelSize.Y / 2f - 90f));

        // Four cards and the three gaps between them. The gaps take 120 of the frame's 1800 units,
        // so cards up to 420 wide fit.
        var width = 4 * ArmySlotAsset.BigSize.X + 3 * CardGap;
        var row = UIBuild.Rect(root.Transform, "Panel", new Vector2(width, ArmySlotAsset.BigSize.Y));
        UIStyle.Place(row, centre, new Vector2(0f, -40f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CardGap;
        layout.ChildAlignment = UIAlignment.MiddleCenter;

        var card = ArmySlotAsset.Big(UIInitialArmyChose.CardTemplate);
        return WindowAsset.Finish(root, card.SceneObject);
    }
}
