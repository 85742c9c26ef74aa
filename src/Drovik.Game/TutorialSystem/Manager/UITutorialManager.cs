using System.Collections;
using System.Globalization;
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Events;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.Timing;
using Drovik.Engine.UI;

namespace Lumivo;

/// <summary>
/// Plays tutorial sequences over a dark overlay. A button step raises the tagged buttons above the overlay and waits
/// for a click on one of them; a message step (and a highlight-only step) waits for a click on the overlay. Each
/// step shows its message in a tooltip beside the button, in a free band of the screen, or at the top centre.
/// </summary>
public class UITutorialManager : Component
{
    /// <summary>Game time a button step waits for its button to appear.</summary>
    public const float ButtonSearchSeconds = 1f;

    /// <summary>Real time a button step waits for its button while the game's time stands still.</summary>
    public const float PausedButtonSearchRealSeconds = 3f;

    /// <summary>Real time between two looks for a button that is not there yet.</summary>
    public const float ButtonRetryRealSeconds = 0.05f;

    /// <summary>Gap between a button and its tooltip, in UI units.</summary>
    public const float TooltipGap = 10f;

    /// <summary>How far the arrow reaches out of the tooltip's edge, as a factor of its offset.</summary>
    public const float ArrowOffsetFactor = 1.2f;

    /// <summary>Fraction of the overlay's height above (and below) its middle where the upper (lower) band begins.</summary>
    public const float BandEdgeFraction = 0.15f;

    public const string EmptySequenceMessage = "Tutorial sequence is empty or null.";

    public const string ButtonNotFoundFormat = "Button with ID {0} not found after {1} seconds!";

    public const string CompletedMessage = "Tutorial Completed.";

    public const string DebugTooltipText = "This is a debug tooltip!";

    public SceneObject? overlayPanel;

    public SceneObject? tooltipTemplate;

    public List<TutorialSequence> TutorialSequences = new();

    /// <summary>Heard by every enabled <see cref="UIButton"/>; never empty.</summary>
    public static OwnedEvent<ButtonID> OnButtonFocus = NewButtonFocusEvent();

    public Action? OnTutorialEnded;

    public bool isTutorialActive;

    public ButtonID currentlyFocusedButtonID;

    public Action? currentlyFocusedButtonCallback;

    public SceneObject? currentTooltip;

    public TooltipUI? tooltip;

    public Button? overlayButton;

    public SequenceID testSequenceID;

    public ButtonID testButtonID;

    public int currentStepIndex;

    public TutorialSequence? currentSequence;

    public Dictionary<ButtonID, UIButton> buttonDictionary = new();

    public Dictionary<Button, Action> tutorialClickActions = new();

    public Image? highlightImage;

    /// <summary>What <see cref="PauseTime"/> found: whether the battle stood paused already.</summary>
    private bool _pauseFoundPaused;

    private bool _timePaused;

    private Routine? _stepRoutine;

    /// <summary>A fresh focus event with its empty handler (tests start each game with one).</summary>
    public static OwnedEvent<ButtonID> NewButtonFocusEvent()
    {
        var focus = new OwnedEvent<ButtonID>();
        focus.Add(static _ => { });
        return focus;
    }

    /// <summary>Plays the first sequence named <paramref name="sequenceID"/>; a sequence still running is ended first, as finished.</summary>
    public void StartTutorial(SequenceID sequenceID)
    {
        var sequence = TutorialSequences.Find(s => s.sequenceName == sequenceID);
        if (sequence is null || sequence.steps.Count == 0)
        {
            Log.Warning(EmptySequenceMessage);
            return;
        }

        if (isTutorialActive)
        {
            FinishRunningSequence();
        }

        isTutorialActive = true;
        currentSequence = sequence;
        currentStepIndex = 0;
        FocusOnNextButtonAsync();
    }

    /// <summary>Runs the current step; a button step goes on over the next frames while its button is looked for.</summary>
    public void FocusOnNextButtonAsync()
    {
        StopStepRoutine();
        _stepRoutine = StartRoutine(RunStep());
    }

    public void EndTutorial()
    {
        isTutorialActive = false;
        OnTutorialEnded?.Invoke();
        overlayPanel?.SetActive(false);
        Log.Info(CompletedMessage);
        ResetButtonAction();
    }

    public void StopFocus()
    {
        overlayPanel?.SetActive(false);
        OnButtonFocus.Invoke(ButtonID.None);
        currentlyFocusedButtonCallback = null;
        currentlyFocusedButtonID = ButtonID.None;
    }

    public void OnFocusedButtonClicked(ButtonID buttonID)
    {
        if (buttonID != currentlyFocusedButtonID)
        {
            return;
        }

        currentlyFocusedButtonCallback?.Invoke();
        StopFocus();
        currentTooltip?.SetActive(false);
    }

    /// <summary>Raises the buttons of an id outside any sequence (the layout's test action).</summary>
    public void FocusOnButton(ButtonID buttonID, string tooltipText, Action? OnFocusedButtonClicked)
    {
        overlayPanel?.SetActive(true);
        foreach (var button in FindButton(buttonID))
        {
            button.TriggerButtonFocus(buttonID);
        }

        currentlyFocusedButtonID = buttonID;
        currentlyFocusedButtonCallback = OnFocusedButtonClicked;
        ShowTooltip(buttonID, tooltipText);
    }

    public void SetOverlay(SceneObject overlay) => overlayPanel = overlay;

    public void SetHighLight(SceneObject highlight) => highlightImage = highlight.GetComponent<Image>();

    /// <summary>Stops the battle's clock (for step events); remembers whether it stood paused already.</summary>
    public void PauseTime()
    {
        if (Orvane.Battle.PlayerController.Instance is not { IsAlive: true } controller)
        {
            return;
        }

        _pauseFoundPaused = controller.IsPaused;
        _timePaused = true;
        controller.IsPaused = true;
    }

    /// <summary>Puts back what <see cref="PauseTime"/> found: the speed the battle ran at, or the pause it was in.</summary>
    public void ResetTime()
    {
        if (Orvane.Battle.PlayerController.Instance is not { IsAlive: true } controller)
        {
            return;
        }

        var stayPaused = _timePaused && _pauseFoundPaused;
        _timePaused = false;
        if (!stayPaused)
        {
            controller.IsPaused = false;
        }
    }

    public void DebugTutorialSequence() => StartTutorial(testSequenceID);

    public void DebugFocusOnButton() => FocusOnButton(testButtonID, DebugTooltipText, null);

    /// <summary>Places the tooltip beside one button: above it, or below when the room above is short.</summary>
    public void PositionNearButton(RectTransform button)
    {
        if (tooltip is null || overlayPanel is null)
        {
            return;
        }

        var overlay = RectTransform.Of(overlayPanel);
        var tip = RectTransform.Of(tooltip.SceneObject);
        if (!UIRectUtility.ScreenPointToLocalPoint(overlay, UIRectUtility.ScreenCenter(button), out var local))
        {
            return;
        }

        var centre = new Vector2(0.5f, 0.5f);
        tip.AnchorMin = centre;
        tip.AnchorMax = centre;
        tip.Pivot = centre;
        var placement = TooltipPlacement.NearButton(local, button.Size.Y, tip.SizeDelta, overlay.Size, ArrowSize());
        tip.AnchoredPosition = placement.Position;
        if (tooltip.arrowImage is { } arrow)
        {
            arrow.SceneObject.SetActive(true);
            arrow.AnchoredPosition = placement.ArrowPosition;
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, placement.ArrowDegrees * MathF.PI / 180f);
        }
    }

    protected override void OnCreated()
    {
        foreach (var button in Engine.Scenes.FindObjectsOfType<UIButton>())
        {
            buttonDictionary.TryAdd(button.buttonID, button);
        }

        ResetButtonAction();
    }

    private IEnumerator RunStep()
    {
        if (!isTutorialActive || currentSequence is null || currentStepIndex >= currentSequence.steps.Count)
        {
            EndTutorial();
            yield break;
        }

        var sequence = currentSequence;
        var index = currentStepIndex;
        var step = sequence.steps[index];
        if (overlayPanel is not null)
        {
            overlayPanel.SetActive(true);
            overlayButton ??= overlayPanel.GetComponent<Button>() ?? AddOverlayButton(overlayPanel);
            overlayButton.Interactable = false;
        }

        if (step.focusButtonID == ButtonID.None)
        {
            if (overlayButton is not null)
            {
                BindOverlayClick(() => CompleteStep(sequence, index));
            }

            ShowTooltip(ButtonID.None, step.message);
            yield break;
        }

        var clock = Engine.Clock;
        var startTime = clock.Time;
        var startRealTime = clock.RealTime;
        var found = FindButton(step.focusButtonID);
        while (found.Count == 0 && clock.Time - startTime < ButtonSearchSeconds
               && !(clock.TimeScale == 0f && clock.RealTime - startRealTime >= PausedButtonSearchRealSeconds))
        {
            yield return new WaitRealSeconds(ButtonRetryRealSeconds);
            found = FindButton(step.focusButtonID);
        }

        if (found.Count == 0)
        {
            // A step that cannot be played is passed over, so the overlay never stays up over it.
            Log.Error(string.Format(CultureInfo.InvariantCulture, ButtonNotFoundFormat, step.focusButtonID, ButtonSearchSeconds));
            CompleteStep(sequence, index);
            yield break;
        }

        foreach (var uiButton in found)
        {
            ActivateAncestors(uiButton.SceneObject);
            if (step.DontClickButton)
            {
                HighlightButton(uiButton, sequence, index);
                continue;
            }

            uiButton.TriggerButtonFocus(step.focusButtonID);
            var button = uiButton.GetComponent<Button>()!;
            if (tutorialClickActions.Remove(button, out var earlier))
            {
                button.OnClick.RemoveListener(earlier);
            }

            Action complete = () => CompleteStep(sequence, index);
            button.OnClick.AddListener(complete);
            tutorialClickActions[button] = complete;
            currentlyFocusedButtonID = step.focusButtonID;
        }

        ShowTooltip(step.focusButtonID, step.message);
    }

    /// <summary>Ends the step <paramref name="index"/> of <paramref name="sequence"/> when it is the one playing, and plays the next.</summary>
    private void CompleteStep(TutorialSequence sequence, int index)
    {
        if (!isTutorialActive || currentSequence != sequence || currentStepIndex != index)
        {
            return;
        }

        sequence.steps[index].OnStepCompleted.Invoke(this);
        var focused = currentlyFocusedButtonID;
        currentStepIndex++;
        OnFocusedButtonClicked(focused);
        FocusOnNextButtonAsync();
    }

    /// <summary>Ends the sequence that is playing as finished: its search stops, its buttons drop, its listeners go.</summary>
    private void FinishRunningSequence()
    {
        StopStepRoutine();
        StopFocus();
        currentTooltip?.SetActive(false);
        highlightImage?.SceneObject.SetActive(false);
        EndTutorial();
    }

    private void StopStepRoutine()
    {
        if (_stepRoutine is { IsDone: false } running)
        {
            running.Stop();
        }

        _stepRoutine = null;
    }

    private void HighlightButton(UIButton uiButton, TutorialSequence sequence, int index)
    {
        if (highlightImage is not null && overlayPanel is not null)
        {
            var target = RectTransform.Of(uiButton.SceneObject);
            var overlay = RectTransform.Of(overlayPanel);
            if (UIRectUtility.ScreenPointToLocalPoint(overlay, UIRectUtility.ScreenCenter(target), out var local))
            {
                var rect = RectTransform.Of(highlightImage.SceneObject);
                var centre = new Vector2(0.5f, 0.5f);
                rect.Set(centre, centre, centre, local, target.Size);
            }

            highlightImage.SceneObject.SetActive(true);
        }

        if (overlayButton is not null)
        {
            BindOverlayClick(() =>
            {
                highlightImage?.SceneObject.SetActive(false);
                CompleteStep(sequence, index);
            });
        }
    }

    private void BindOverlayClick(Action action)
    {
        overlayButton!.Interactable = true;
        overlayButton.OnClick.RemoveAllListeners();
        overlayButton.OnClick.AddListener(action);
    }

    private static Button AddOverlayButton(SceneObject overlay)
    {
        var button = overlay.AddComponent<Button>();
        // The overlay keeps its own look whether it takes clicks or not.
        button.Colors = new TintColors(Color.White, Color.White, Color.White, Color.White);
        return button;
    }

    private static void ActivateAncestors(SceneObject obj)
    {
        if (obj.ActiveInHierarchy)
        {
            return;
        }

        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                t.SceneObject.SetActive(true);
            }
        }
    }

    private List<UIButton> FindButton(ButtonID buttonID)
    {
        var found = new List<UIButton>();
        foreach (var button in Engine.Scenes.FindObjectsOfType<UIButton>())
        {
            if (button.buttonID == buttonID && button.IsActiveAndEnabled)
            {
                found.Add(button);
            }
        }

        return found;
    }

    private void ShowTooltip(ButtonID buttonID, string text)
    {
        if (currentTooltip is null)
        {
            if (tooltipTemplate is null || overlayPanel is null)
            {
                return;
            }

            currentTooltip = SceneObject.Instantiate(tooltipTemplate, overlayPanel.Transform);
            tooltip = currentTooltip.GetComponent<TooltipUI>();
        }
        else
        {
            currentTooltip.SetActive(false);
        }

        tooltip?.SetText(text);
        if (buttonID != ButtonID.None)
        {
            var buttons = FindButton(buttonID);
            if (buttons.Count == 1)
            {
                PositionNearButton(RectTransform.Of(buttons[0].SceneObject));
            }
            else
            {
                PositionAtIdeal();
            }
        }
        else
        {
            PositionAtCenter();
        }

        currentTooltip.SetActive(true);
    }

    private void PositionAtCenter()
    {
        if (tooltip is null)
        {
            return;
        }

        var top = new Vector2(0.5f, 1f);
        RectTransform.Of(tooltip.SceneObject).Set(top, top, top, Vector2.Zero, RectTransform.Of(tooltip.SceneObject).SizeDelta);
        tooltip.arrowImage?.SceneObject.SetActive(false);
    }

    private void PositionAtIdeal()
    {
        if (tooltip is null || overlayPanel is null)
        {
            return;
        }

        var overlay = RectTransform.Of(overlayPanel);
        var height = overlay.Size.Y;
        int upper = 0, middle = 0, lower = 0;
        var positions = new List<string>();
        foreach (var button in FindButton(currentlyFocusedButtonID))
        {
            if (!UIRectUtility.ScreenPointToLocalPoint(overlay, UIRectUtility.ScreenCenter(RectTransform.Of(button.SceneObject)), out var local))
            {
                continue;
            }

            positions.Add(local.ToString());
            if (local.Y > BandEdgeFraction * height)
            {
                upper++;
            }
            else if (local.Y < -BandEdgeFraction * height)
            {
                lower++;
            }
            else
            {
                middle++;
            }
        }

        var band = TooltipPlacement.FreeBand(upper, middle, lower);
        Log.Info($"Tooltip bands: upper {upper}, middle {middle}, lower {lower}; buttons at {string.Join(" ", positions)}; placed in the {band} band");
        var centre = new Vector2(0.5f, 0.5f);
        var tip = RectTransform.Of(tooltip.SceneObject);
        tip.Set(centre, centre, centre, new Vector2(0f, TooltipPlacement.BandHeightFraction(band) * height - height / 2f), tip.SizeDelta);
        tooltip.arrowImage?.SceneObject.SetActive(false);
    }

    private Vector2 ArrowSize() => tooltip?.arrowImage is { } arrow ? arrow.SizeDelta : Vector2.Zero;

    private void ResetButtonAction()
    {
        foreach (var (button, action) in tutorialClickActions)
        {
            button.OnClick.RemoveListener(action);
        }

        tutorialClickActions.Clear();
    }
}
