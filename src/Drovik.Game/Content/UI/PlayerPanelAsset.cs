using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Lumivo;

/// <summary>
/// The profile window: over a veil, the framed panel "PlayerPanel/PlayerDetail" with the general's portrait
/// ("SkinImage") and name plate ("SkinNamePanel/SkinName") on the left between the arrows "SwitchButton_L" and
/// "SwitchButton_R", and on the right the seven captioned rows of "PlayerInformation" (four in "PlayerData", three
/// in "PlayerAbility"), each value in "…Panel/…/Text"; the close button "PlayerPanel/BtnClose" below the rows.
/// Portrait and name plate pop up from below the plate.
/// </summary>
public static class PlayerPanelAsset
{
    /// <summary>The panel's centre, from the screen's centre.</summary>
    private static readonly Vector2 PanelOffset = new(0f, -10f);

    private static readonly Vector2 PanelSize = new(1520f, 820f);

    private static readonly Vector2 PortraitCentre = new(-400f, 50f);

    private static readonly Vector2 NamePlateCentre = new(-400f, -250f);

    private const float RowHeight = 72f;

    private const float RowStep = 84f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIPlayerPanel.Key);
        UIStyle.Veil(root.Transform, "Veil");
        var centre = new Vector2(0.5f, 0.5f);
        var detail = UIStyle.Framed(root.Transform, "PlayerDetail", PanelSize);
        UIStyle.Place(detail, centre, PanelOffset);
        var title = UIStyle.Title(detail.Transform, "Title", "主公", new Vector2(300f, 80f));
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), new Vector2(0.5f, 1f), new Vector2(0f, 24f));

        var frame = UIStyle.Sliced(detail.Transform, "PortraitFrame", new Vector2(420f, 480f), UIStyle.FieldSprite, UIStyle.FieldBorder);
        frame.RaycastTarget = false;
        UIStyle.Place(frame, centre, PortraitCentre);
        var portrait = UIStyle.Icon(detail.Transform, "SkinImage", "FrontImage/大秦将军", new Vector2(380f, 440f));
        UIStyle.Place(portrait, centre, PortraitCentre);
        Pops(portrait.SceneObject, PortraitCentre + new Vector2(0f, -300f), PortraitCentre);

        var plate = UIStyle.Sliced(detail.Transform, "SkinNamePanel", new Vector2(360f, 84f), UIStyle.TitlePlateSprite, UIStyle.TitlePlateBorder);
        plate.RaycastTarget = false;
        UIStyle.Place(plate, centre, NamePlateCentre);
        var name = UIStyle.Label(plate.Transform, "SkinName", string.Empty, new Vector2(320f, 70f), UIStyle.HeadingFontSize, UIAlignment.MiddleCenter);
        name.Color = UIStyle.Gold;
        Pops(plate.SceneObject, NamePlateCentre + new Vector2(0f, -140f), NamePlateCentre);

        var arrowSize = new Vector2(110f, 140f);
        UIStyle.Place(UIStyle.Button(detail.Transform, "SwitchButton_L", "◀", arrowSize, UIStyle.HeadingFontSize), centre, PortraitCentre + new Vector2(-300f, 0f));
        var next = TutorialTags.Tag(UIStyle.Button(detail.Transform, "SwitchButton_R", "▶", arrowSize, UIStyle.HeadingFontSize), ButtonID.home_playerNext);
        UIStyle.Place(next, centre, PortraitCentre + new Vector2(300f, 0f));

        var information = UIBuild.Rect(detail.Transform, "PlayerInformation", new Vector2(680f, 640f));
        UIStyle.Place(information, centre, new Vector2(360f, 40f));
        var data = UIBuild.Rect(information.Transform, "PlayerData", new Vector2(680f, 4 * RowStep));
        UIStyle.Place(data, new Vector2(0.5f, 1f), Vector2.Zero);
        Row(data.Transform, 0, "PeeragePanel", "Peerage", "爵位");
        Row(data.Transform, 1, "FiefPanel", "Fief", "封地");
        Row(data.Transform, 2, "RankPanel", "Rank", "军衔");
        Row(data.Transform, 3, "ExploitPanel", "Exploit", "功勋");
        var ability = UIBuild.Rect(information.Transform, "PlayerAbility", new Vector2(680f, 3 * RowStep));
        UIStyle.Place(ability, new Vector2(0.5f, 1f), new Vector2(0f, -4 * RowStep - 28f));
        Row(ability.Transform, 0, "MostPersonKillPanel", "MostPersonKill", "个人最多斩首");
        Row(ability.Transform, 1, "MostArmyKillPanel", "MostArmyKill", "全军最多斩首");
        Row(ability.Transform, 2, "TotalKillPanel", "TotalKill", "累计斩首");

        var close = TutorialTags.Tag(UIStyle.Button(root.Transform, "BtnClose", "关闭", new Vector2(260f, 90f)), ButtonID.close);
        UIStyle.Place(close, centre, PanelOffset + new Vector2(360f, -320f));
        return WindowAsset.Finish(root);
    }

    /// <summary>A row "<paramref name="panel"/>": the caption on the left, the value "<paramref name="field"/>/Text" in a field on the right.</summary>
    private static void Row(Transform group, int index, string panel, string field, string caption)
    {
        var row = UIBuild.Rect(group, panel, new Vector2(680f, RowHeight));
        UIStyle.Place(row, new Vector2(0.5f, 1f), new Vector2(0f, -index * RowStep));
        var label = UIStyle.Label(row.Transform, "Caption", caption, new Vector2(250f, RowHeight), UIStyle.TextFontSize, UIAlignment.MiddleRight);
        label.Color = UIStyle.MutedText;
        UIStyle.Place(label, new Vector2(0f, 0.5f), Vector2.Zero);
        var box = UIStyle.Sliced(row.Transform, field, new Vector2(400f, RowHeight), UIStyle.FieldSprite, UIStyle.FieldBorder);
        box.RaycastTarget = false;
        UIStyle.Place(box, new Vector2(1f, 0.5f), Vector2.Zero);
        var value = UIStyle.Label(box.Transform, UIStyle.CaptionName, string.Empty, new Vector2(360f, RowHeight - 8f), UIStyle.TextFontSize);
        value.Color = UIStyle.Gold;
        UIStyle.Place(value, new Vector2(0.5f, 0.5f), Vector2.Zero);
    }

    /// <summary>Makes the element pop from <paramref name="start"/> to <paramref name="target"/> (root canvas space, origin at the screen's centre).</summary>
    private static void Pops(SceneObject element, Vector2 start, Vector2 target)
    {
        var pop = element.AddComponent<PopFromPoint>();
        pop.startPoint = start + PanelOffset;
        pop.targetPoint = target + PanelOffset;
    }
}
