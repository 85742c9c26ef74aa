namespace Lumivo;

/// <summary>
/// One step of a tutorial: click the tagged button (raised above the overlay), or, for a message step
/// (<see cref="focusButtonID"/> None) or a highlight-only step (<see cref="DontClickButton"/>), click the overlay.
/// </summary>
public class UITutorialStep
{
    public ButtonID focusButtonID;

    /// <summary>Highlight the button instead of raising it; the overlay click ends the step.</summary>
    public bool DontClickButton;

    public string message = string.Empty;

    /// <summary>Runs when the step ends, on the engine that played it.</summary>
    public StepEvent OnStepCompleted = new();
}
