/*
 * Builds the scene tree of the mission selection window in a single pass and hands it over through
 * WindowAsset.Finish. Build creates the root under UIMissionPanel.Key, then the backdrop, the
 * framed panel, a column with one button per entry of UIMissionPanel.MissionIds, and the seed row
 * beneath it. The pieces are siblings under the root, not children of the panel, so their offsets
 * count from the root's centre and are derived from PanelSize and MissionButtonSize to stay
 * aligned with the frame. Button captions and requirement labels start empty.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The mission window: over the dimmed camp, a framed panel with a title, the five mission buttons
/// "MissionPanel/MissionList/BtnMission0" to "BtnMission4" (each with the name label "Caption" at its left and the
/// requirement label "Des" at its right), the seed field "MissionPanel/SeedPanel" and the close button
/// "MissionPanel/BtnClose".
/// </summary>
public static class MissionPanelAsset
{
    private static readonly Vector2 PanelSize = new(1400f, 980f);

    private static readonly Vector2 MissionButtonSize = new(1160f, 112f);

    private const float MissionButtonGap = 16f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIMissionPanel.Key);
        UIStyle.Background(root.Transform, "Background", UIStyle.HomeBackgroundSprite);
        UIStyle.Veil(root.Transform, "Veil");

        var centre = new Vector2(0.5f, 0.5f);
        var panel = UIStyle.Framed(root.Transform, "Panel", PanelSize);
        UIStyle.Place(panel, centre, Vector2.Zero);
        var title = UIStyle.Title(root.Transform, "Title", "选择战役", new Vector2(420f, 84f));
        // The returned label sits inside its plate, so the parent is what gets moved; moving the
        // label alone would leave the plate behind. The height is 980 / 2 - 80 = 410 above the
        // centre.
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), centre, new Vector2(0f, PanelSize.Y / 2f - 80f));

        // The last button has no gap after it, hence the subtraction: five missions give 5 * 128 -
        // 16 = 624.
        var listHeight = UIMissionPanel.MissionIds.Length * (MissionButtonSize.Y + MissionButtonGap) - MissionButtonGap;
        var list = UIBuild.Rect(root.Transform, "MissionList", new Vector2(MissionButtonSize.X, listHeight));
        UIStyle.Place(list, centre, new Vector2(0f, 40f));
        for (var i = 0; i < UIMissionPanel.MissionIds.Length; i++)
        {
            var button = UIStyle.Button(list.Transform, "BtnMission" + i, string.Empty, MissionButtonSize, captionName: "Caption");
            // Offsets run down from the list's top edge in steps of 128, so index 0 is the top row
            // and index 4 sits at -512.
            UIStyle.Place(button, new Vector2(0.5f, 1f), new Vector2(0f, -i * (MissionButtonSize.Y + MissionButtonGap)));
            var caption = RectTransform.Of(button.Transform.Find("Caption")!.SceneObject);
            // Anchors span the left 45% of the button, 522 of 1160; the negative size takes 48 off
            // that and the position shifts it right by 48, so the caption runs from 48 to 522.
            caption.Set(new Vector2(0f, 0f), new Vector2(0.45f, 1f), new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(-48f, -12f));
            caption.SceneObject.GetComponent<Label>()!.Alignment = UIAlignment.MiddleLeft;
            var des = UIStyle.Label(button.Transform, "Des", string.Empty, Vector2.Zero, UIStyle.TextFontSize, UIAlignment.MiddleRight);
            // Mirrors the caption over the remaining 55%: 638 - 48 = 590 wide, ending 48 short of
            // the right edge. It starts at 522, just where the caption ends, so the two 0.45
            // values must change together.
            RectTransform.Of(des.SceneObject).Set(new Vector2(0.45f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-48f, 0f), new Vector2(-48f, -12f));
            des.Color = UIStyle.Gold;
        }

        // Despite its name this is the centre anchor; seedY supplies the drop, -490 + 95 = -395.
        var bottom = new Vector2(0.5f, 0.5f);
        var seedY = -PanelSize.Y / 2f + 95f;
        var seedCaption = UIStyle.Label(root.Transform, "SeedCaption", "地图种子", new Vector2(180f, 72f), UIStyle.TextFontSize, UIAlignment.MiddleRight);
        UIStyle.Place(seedCaption, bottom, new Vector2(-MissionButtonSize.X / 2f + 90f, seedY));
        var seed = UIStyle.Input(root.Transform, "SeedPanel", new Vector2(520f, 72f), "留空则随机");
        UIStyle.Place(seed, bottom, new Vector2(-MissionButtonSize.X / 2f + 460f, seedY));
        var close = UIStyle.Button(root.Transform, "BtnClose", "返回", new Vector2(240f, 88f));
        // Half the button's 240 width is taken off, so its right edge lines up with the mission
        // buttons at x = 580.
        UIStyle.Place(close, bottom, new Vector2(MissionButtonSize.X / 2f - 120f, seedY));
        return WindowAsset.Finish(root);
    }
}
