using System.Collections;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Lumivo;

/// <summary>
/// Tags a button for the tutorial. While focused the button is lifted above the overlay: its object gets its own
/// hit tester and a canvas that sorts at <see cref="FocusSortingOrder"/>. It hears
/// <see cref="UITutorialManager.OnButtonFocus"/> while enabled; lowered, it loses the hit tester at once and the
/// canvas a frame later.
/// </summary>
public class UIButton : Component
{
    /// <summary>Sorting order of a raised button, above the tutorial window (layer 5000).</summary>
    public const int FocusSortingOrder = 5100;

    public ButtonID buttonID;

    public GraphicRaycaster? graphicRaycaster;

    public Canvas? btnCanvas;

    public bool isFocused;

    private Button? _button;

    public void TriggerButtonFocus(ButtonID id)
    {
        if (id == buttonID && id != ButtonID.None)
        {
            if (isFocused)
            {
                return;
            }

            graphicRaycaster = SceneObject.AddComponent<GraphicRaycaster>();
            btnCanvas = SceneObject.GetComponent<Canvas>();
            if (btnCanvas is not null)
            {
                btnCanvas.OverrideSorting = true;
                btnCanvas.SortingOrder = FocusSortingOrder;
            }

            isFocused = true;
        }
        else if (isFocused)
        {
            Lower();
        }
    }

    protected override void OnCreated()
    {
        _button = GetComponent<Button>() ?? SceneObject.AddComponent<Button>();
    }

    protected override void OnActivated()
    {
        UITutorialManager.OnButtonFocus.Add(this, TriggerButtonFocus);
    }

    protected override void OnDeactivated()
    {
        UITutorialManager.OnButtonFocus.Remove(TriggerButtonFocus);
    }

    protected override void OnFirstFrame()
    {
        _button?.OnClick.AddListener(OnClicked);
    }

    private void OnClicked()
    {
        if (!isFocused)
        {
            return;
        }

        var manager = Engine.Scenes.FindObjectOfType<UITutorialManager>();
        if (manager is null)
        {
            return;
        }

        manager.OnFocusedButtonClicked(buttonID);
        if (isFocused)
        {
            Lower();
        }
    }

    private void Lower()
    {
        if (graphicRaycaster is not null)
        {
            graphicRaycaster.Enabled = false;
            SceneObject.Destroy(graphicRaycaster);
            graphicRaycaster = null;
        }

        isFocused = false;
        if (btnCanvas is not null && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(DestroyCanvasNextFrame(btnCanvas));
        }
        else if (btnCanvas is not null)
        {
            SceneObject.Destroy(btnCanvas);
        }

        btnCanvas = null;
    }

    private IEnumerator DestroyCanvasNextFrame(Canvas canvas)
    {
        yield return null;
        if (canvas.IsAlive && !isFocused)
        {
            SceneObject.Destroy(canvas);
        }
    }
}
