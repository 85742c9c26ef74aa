/// <summary>
/// The tutorial intro window (key "TutorialPanel", above every other window): asks once whether to take the
/// tutorial. The window gates set <see cref="targetTutorial"/> right after opening it, or start their sequence on it
/// when it is open already.
/// </summary>
[Window(5000, false)]
public class UITutorialPanel : BaseUIPanel
{
    public const string Key = "TutorialPanel";

    /// <summary>The sequence that the confirm button starts.</summary>
    public SequenceID targetTutorial = SequenceID.None;

    /// <summary>Starts the sequence on the window's overlay; before the player has taken the tutorial there is no overlay and nothing starts.</summary>
    public void StartTutorial(SequenceID sequenceID)
    {
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }
}
