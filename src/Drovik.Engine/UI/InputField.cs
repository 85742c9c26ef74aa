using System.Numerics;
using System.Text;
using Drovik.Engine.Input;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Events;

namespace Drovik.Engine.UI;

/// <summary>
/// One-line text input. A press on it while interactable focuses it (a press elsewhere ends the edit). While
/// focused, each frame's typed text (<see cref="InputState.TypedText"/>, control characters ignored) goes in at the
/// caret, Backspace and Delete remove a character before or after it, Left and Right move it, Enter ends the edit.
/// <see cref="OnValueChanged"/> follows every change; <see cref="OnEndEdit"/> is raised when focus is lost. Its look:
/// <see cref="TextComponent"/> shows the text, <see cref="Placeholder"/> shows while the text is empty, and the
/// optional <see cref="Caret"/> rectangle (a child of the text component, anchored at its left middle) blinks at the
/// caret on real time.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>The characters typed this frame, reused from frame to frame.</summary>
    private readonly StringBuilder _typed = new();
    private const float CaretBlinkSeconds = 0.5f;

    private string _text = string.Empty;
    private int _caret;
    private double _focusTime;

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    public Label? TextComponent { get; set; }

    public IGraphic? Placeholder { get; set; }

    public RectTransform? Caret { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>The caret's index in the text (0 before the first character).</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? string.Empty);
            if (v == _text)
            {
                return;
            }

            SetTextWithoutNotify(v);
            OnValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = Limit(value ?? string.Empty);
        _caret = Math.Min(_caret, _text.Length);
        UpdateLook();
    }

    /// <summary>Focuses the field (as a press on it would).</summary>
    public void Focus() => Engine.UI.EventSystem.SetSelected(SceneObject);

    public void OnPointerDown(PointerEvent pointer)
    {
    }

    public void OnSelect()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        IsFocused = true;
        _caret = _text.Length;
        _focusTime = Engine.Clock.RealTimeAsDouble;
        UpdateLook();
    }

    public void OnDeselect()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        UpdateLook();
        OnEndEdit.Invoke(_text);
    }

    protected override void OnActivated() => UpdateLook();

    protected override void OnDeactivated()
    {
        if (IsFocused && Runtime?.UI.EventSystem.Selected == SceneObject)
        {
            Runtime.UI.EventSystem.SetSelected(null);
        }
    }

    protected override void OnFrame()
    {
        if (!IsFocused)
        {
            return;
        }

        var input = Engine.Input;
        var text = _text;
        var typed = _typed.Clear();
        foreach (var ch in input.TypedText)
        {
            if (!char.IsControl(ch))
            {
                typed.Append(ch);
            }
        }

        if (typed.Length > 0)
        {
            var room = CharacterLimit > 0 ? Math.Max(0, CharacterLimit - text.Length) : int.MaxValue;
            var insert = typed.Length > room ? typed.ToString(0, room) : typed.ToString();
            text = text.Insert(_caret, insert);
            _caret += insert.Length;
        }

        if (input.GetKeyDown(Key.Backspace) && _caret > 0)
        {
            text = text.Remove(_caret - 1, 1);
            _caret--;
        }

        if (input.GetKeyDown(Key.Delete) && _caret < text.Length)
        {
            text = text.Remove(_caret, 1);
        }

        if (input.GetKeyDown(Key.Left))
        {
            _caret = Math.Max(0, _caret - 1);
        }

        if (input.GetKeyDown(Key.Right))
        {
            _caret = Math.Min(text.Length, _caret + 1);
        }

        if (text != _text)
        {
            _text = text;
            OnValueChanged.Invoke(_text);
        }

        UpdateLook();
        if (input.GetKeyDown(Key.Enter))
        {
            Engine.UI.EventSystem.SetSelected(null);
        }
    }

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    private void UpdateLook()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = _text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }

        if (Caret is null)
        {
            return;
        }

        var runtime = Runtime;
        var visible = IsFocused && runtime is not null && ((runtime.Clock.RealTimeAsDouble - _focusTime) % (2.0 * CaretBlinkSeconds)) < CaretBlinkSeconds;
        if (Caret.SceneObject.ActiveSelf != visible)
        {
            Caret.SceneObject.SetActive(visible);
        }

        if (visible && TextComponent is not null && runtime is not null)
        {
            var x = runtime.Fonts.Measure(_text[.._caret], TextComponent.FontSize).X;
            Caret.AnchorMin = Caret.AnchorMax = new Vector2(0f, 0.5f);
            Caret.AnchoredPosition = new Vector2(x, 0f);
        }
    }
}
