using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Lumivo;

/// <summary>
/// The tutorial intro window: the dark overlay "TutorialPanel/BackGround" and the highlight frame "HighLight" (both
/// hidden until a step shows them), and the framed question "Tip" with "Tip/ConfirmButton" and
/// "Tip/SkipButton". Its attachable template "TutorialManager" is the overlay engine with the five sequences and the
/// tooltip template.
/// </summary>
public static class TutorialPanelAsset
{
    public const string Question = "初次出征，是否跟随教程熟悉军务？";

    public const string TooltipArrowSprite = "Sprites/UI/TooltipArrow";

    public const string HighlightSprite = "Sprites/UI/SelectFrame";

    /// <summary>How dark the overlay lies over the windows beneath.</summary>
    public static readonly Color OverlayColor = new(0.02f, 0.01f, 0.01f, 0.72f);

    private static readonly Vector2 ButtonSize = new(300f, 96f);

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UITutorialPanel.Key);
        var overlay = UIBuild.Stretched(root.Transform, "BackGround").SceneObject.AddComponent<Image>();
        overlay.Color = OverlayColor;
        overlay.SceneObject.SetActive(false);

        var highlight = UIStyle.Sliced(root.Transform, "HighLight", new Vector2(200f, 100f), HighlightSprite, 24f);
        highlight.RaycastTarget = false;
        highlight.SceneObject.SetActive(false);

        // The question does not hold the windows beneath: a player may answer it later.
        var centre = new Vector2(0.5f, 0.5f);
        var tip = UIStyle.Framed(root.Transform, "Tip", new Vector2(900f, 400f));
        UIStyle.Place(tip, centre, new Vector2(0f, 40f));
        var title = UIStyle.Title(tip.Transform, "Title", "教程", new Vector2(260f, 76f));
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), new Vector2(0.5f, 1f), new Vector2(0f, 20f));
        var question = UIStyle.Label(tip.Transform, "Question", Question, new Vector2(780f, 70f), UIStyle.HeadingFontSize * 0.8f, UIAlignment.MiddleCenter);
        UIStyle.Place(question, centre, new Vector2(0f, 50f));
        UIStyle.Place(UIStyle.Button(tip.Transform, "ConfirmButton", "开始教程", ButtonSize), centre, new Vector2(-180f, -90f));
        UIStyle.Place(UIStyle.Button(tip.Transform, "SkipButton", "跳过", ButtonSize), centre, new Vector2(180f, -90f));

        return WindowAsset.Finish(root, BuildManager());
    }

    private static SceneObject BuildManager()
    {
        var obj = SceneObject.CreateTemplate(UITutorialPanel.ManagerTemplate);
        obj.Layer = WindowAsset.UILayer;
        var manager = obj.AddComponent<UITutorialManager>();
        manager.tooltipTemplate = BuildTooltip();
        manager.TutorialSequences = TutorialSequencesContent.Build();
        return obj;
    }

    /// <summary>The tooltip: a framed plate with a wrapping message and an arrow (pointing down) toward the focused button.</summary>
    private static SceneObject BuildTooltip()
    {
        var rect = UIBuild.Template("Tooltip", new Vector2(600f, 160f));
        rect.SceneObject.Layer = WindowAsset.UILayer;
        var plate = UIStyle.Sliced(rect.Transform, "Plate", Vector2.Zero, UIStyle.PanelSprite, UIStyle.PanelBorder);
        RectTransform.Of(plate.SceneObject).Stretch();
        plate.RaycastTarget = false;
        var arrow = UIStyle.Icon(rect.Transform, "Arrow", TooltipArrowSprite, new Vector2(56f, 40f));
        arrow.PreserveAspect = false;
        var label = UIStyle.Label(rect.Transform, "Text", string.Empty, new Vector2(500f, 80f), UIStyle.TextFontSize, UIAlignment.MiddleCenter);
        label.WrapText = true;
        var tooltip = rect.SceneObject.AddComponent<TooltipUI>();
        tooltip.arrowImage = RectTransform.Of(arrow.SceneObject);
        tooltip.labelText = label;
        tooltip.backgroundRect = RectTransform.Of(plate.SceneObject);
        return rect.SceneObject;
    }
}
