/// <summary>An authored tutorial sequence as a data asset (menu "Tutorial/Tutorial Sequence", default name "New Tutorial Sequence"); the game does not read it.</summary>
public class TutorialSequence
{
    public const string MenuName = "Tutorial/Tutorial Sequence";

    public const string DefaultName = "New Tutorial Sequence";

    public string sequenceName = string.Empty;

    public List<TutorialStep> steps = new();

    public bool autoStart;

    public string[] requiredUIElements = Array.Empty<string>();

    public string[] requiredGameStates = Array.Empty<string>();
}
