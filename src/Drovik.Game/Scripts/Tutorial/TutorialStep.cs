using System.Numerics;

/// <summary>An authored tutorial step as a data asset (menu "Tutorial/Tutorial Step", default name "New Tutorial Step"); the game does not read it.</summary>
public class TutorialStep
{
    public const string MenuName = "Tutorial/Tutorial Step";

    public const string DefaultName = "New Tutorial Step";

    public string UI = string.Empty;

    public string ElementPath = string.Empty;

    public Vector2 targetPosition;

    public bool useWorldPosition;

    public string tipText = string.Empty;

    public Vector2 tipOffset;

    public bool requireClick = true;

    public bool highlightTarget = true;

    public float highlightRadius = 100f;

    public bool showSkipButton;

    public string skipButtonText = "下一步";
}
