using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Lumivo;

/// <summary>
/// The tutorial intro window (key "TutorialPanel", above every other window): asks once whether to take the
/// tutorial. Confirm puts the overlay engine inside the window and starts <see cref="targetTutorial"/>; skip marks the
/// whole tutorial skipped. The window gates set <see cref="targetTutorial"/> right after opening it, or start their
/// sequence on it when it is open already.
/// </summary>
[Window(5000, false)]
public class UITutorialPanel : BaseUIPanel
{
    public const string Key = "TutorialPanel";

    public const string BackgroundPath = "TutorialPanel/BackGround";
    public const string HighlightPath = "TutorialPanel/HighLight";
    public const string TipPath = "TutorialPanel/Tip";
    public const string ConfirmPath = "TutorialPanel/Tip/ConfirmButton";
    public const string SkipPath = "TutorialPanel/Tip/SkipButton";

    /// <summary>The attachable template of the overlay engine.</summary>
    public const string ManagerTemplate = "TutorialManager";

    /// <summary>The progress that marks the tutorial as skipped.</summary>
    public const int SkippedProgress = 99;

    [AutoBind(BackgroundPath)] public Transform? background;
    [AutoBind(HighlightPath)] public Transform? highlightImage;
    [AutoBind(TipPath)] public Transform? tipPanel;
    [AutoBind(ConfirmPath)] public Button? confirmButton;
    [AutoBind(SkipPath)] public Button? skipButton;

    /// <summary>The sequence that the confirm button starts.</summary>
    public SequenceID targetTutorial = SequenceID.None;

    private UITutorialManager? tutorial;

    /// <summary>The overlay engine once the player has taken the tutorial; null before.</summary>
    public UITutorialManager? Tutorial => tutorial;

    /// <summary>
    /// Starts the sequence on the window's overlay. Before the player has answered the question there is no overlay:
    /// the sequence becomes the one that confirm starts.
    /// </summary>
    public void StartTutorial(SequenceID sequenceID)
    {
        if (tutorial is null)
        {
            targetTutorial = sequenceID;
            return;
        }

        tutorial.StartTutorial(sequenceID);
    }

    public override void OnCreate()
    {
        base.OnCreate();
        confirmButton?.OnClick.AddListener(OnConfirm);
        skipButton?.OnClick.AddListener(OnSkip);
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    /// <summary>Raises the progress to the finished sequence (never lowers it) and writes the save.</summary>
    public static void RecordFinished(SequenceID finished)
    {
        if (SaveData.player_data is not { } record)
        {
            return;
        }

        record.tutorial = Math.Max(record.tutorial, (int)finished);
        record.Save();
    }

    private void OnConfirm()
    {
        tipPanel?.SceneObject.SetActive(false);
        var engine = CloneAttachTemplate(ManagerTemplate)?.GetComponent<UITutorialManager>();
        if (engine is null)
        {
            return;
        }

        tutorial = engine;
        engine.overlayPanel = background?.SceneObject;
        if (highlightImage is not null)
        {
            engine.SetHighLight(highlightImage.SceneObject);
        }

        engine.OnTutorialEnded = () => RecordFinished(engine.currentSequence?.sequenceName ?? SequenceID.None);
        engine.StartTutorial(targetTutorial);
    }

    private void OnSkip()
    {
        if (SaveData.player_data is { } record)
        {
            record.tutorial = SkippedProgress;
            record.Save();
        }

        GameLogic.GetModule<WindowModule>()!.CloseWindow<UITutorialPanel>();
    }
}
