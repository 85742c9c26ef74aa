using System.Numerics;
using Drovik.Engine.Input;
using Drovik.Engine.Objects;
using Drovik.Engine.UI.Events;

namespace Drovik.Engine.UI;

/// <summary>
/// Delivers the pointer (the runtime's input: position in screen pixels from the bottom left, left button, wheel) to
/// UI elements in frame phase Input, after layout: enter and exit along the hovered hierarchy, then down, drag, up and
/// click, then the wheel. The target is the topmost ray-cast hit (<see cref="UIService.RaycastAll"/>); press, click,
/// drag and wheel go to the nearest active, enabled handler from that object up its ancestors. Where no UI element is
/// hit, the topmost world sprite seen through a <see cref="SpriteRaycaster"/> is the target. A press that turns into
/// a drag of another handler (a scroll view under a button) releases the press without a click.
/// </summary>
public sealed class UIEventSystem
{
    /// <summary>Pointer travel, in screen pixels, before a press becomes a drag.</summary>
    public const float DragThresholdPixels = 10f;

    private readonly EngineRuntime _runtime;
    private readonly UIService _ui;
    private readonly List<SceneObject> _hovered = new();
    private readonly List<SceneObject> _chain = new();
    private readonly PointerEvent _pointer = new();
    private SceneObject? _pressTarget;
    private SceneObject? _clickCandidate;
    private SceneObject? _dragCandidate;
    private bool _pressed;
    private bool _overUI;

    internal UIEventSystem(EngineRuntime runtime, UIService ui)
    {
        _runtime = runtime;
        _ui = ui;
    }

    /// <summary>False stops all pointer dispatch (hover, press, wheel).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The focused element (an input field being edited); null when none.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The pointer state of the latest dispatch.</summary>
    public PointerEvent Pointer => _pointer;

    /// <summary>The topmost element under the pointer at the latest dispatch; null when none.</summary>
    public SceneObject? HoveredObject => _hovered.Count > 0 ? _hovered[0] : null;

    /// <summary>Whether the pointer was over a UI ray-cast target at the latest dispatch (world sprites do not count).</summary>
    public bool IsPointerOverUI => _overUI;

    /// <summary>Every ray-cast target under the screen point, topmost first (see <see cref="UIService.RaycastAll"/>).</summary>
    public List<UIRaycastHit> RaycastAll(Vector2 screenPoint) => _ui.RaycastAll(screenPoint);

    /// <summary>Moves focus: the old selection hears <see cref="IDeselectHandler.OnDeselect"/>, the new one <see cref="ISelectHandler.OnSelect"/>.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (Selected == target)
        {
            return;
        }

        var old = Selected;
        Selected = target;
        if (old is not null && old.IsAlive)
        {
            foreach (var h in Handlers<IDeselectHandler>(old))
            {
                Call(h, static x => x.OnDeselect());
            }
        }

        if (target is not null && target.IsAlive)
        {
            foreach (var h in Handlers<ISelectHandler>(target))
            {
                Call(h, static x => x.OnSelect());
            }
        }
    }

    internal void Step()
    {
        _ui.UpdateLayout();
        if (Selected is { } sel && (!sel.IsAlive || !sel.ActiveInHierarchy))
        {
            SetSelected(null);
        }

        if (!Enabled)
        {
            _overUI = false;
            return;
        }

        var input = _runtime.Input;
        var position = input.PointerPosition;
        _pointer.Delta = position - _pointer.Position;
        _pointer.Position = position;
        _pointer.ScrollDelta = input.ScrollDelta;
        var hits = _ui.RaycastCached(position);
        _pointer.CurrentHit = hits.Count > 0 ? hits[0] : null;
        var target = hits.Count > 0 ? hits[0].SceneObject : null;
        _overUI = target is not null;
        _pointer.CurrentSpriteHit = null;
        if (target is null && _ui.RaycastSprites(position, out var spriteHit))
        {
            _pointer.CurrentSpriteHit = spriteHit;
            target = spriteHit.SceneObject;
        }

        UpdateHover(target);

        if (input.GetButtonDown(PointerButton.Left))
        {
            Press(target, position);
        }

        if (_pressed)
        {
            UpdateDrag();
        }

        if (input.GetButtonUp(PointerButton.Left) && _pressed)
        {
            Release(target);
        }

        if (input.ScrollDelta != 0f && target is not null)
        {
            var handler = FindHandler<IScrollHandler>(target);
            if (handler is not null)
            {
                Call(handler, h => h.OnScroll(_pointer));
            }
        }
    }

    private void UpdateHover(SceneObject? target)
    {
        var chain = _chain;
        chain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.SceneObject);
        }

        if (SameAsHovered(chain))
        {
            return;
        }

        foreach (var old in _hovered)
        {
            if (!chain.Contains(old) && old.IsAlive)
            {
                foreach (var h in Handlers<IPointerExitHandler>(old))
                {
                    if (h is Component { IsActiveAndEnabled: true })
                    {
                        Call(h, x => x.OnPointerExit(_pointer));
                    }
                }
            }
        }

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var obj = chain[i];
            if (_hovered.Contains(obj))
            {
                continue;
            }

            foreach (var h in Handlers<IPointerEnterHandler>(obj))
            {
                if (h is Component { IsActiveAndEnabled: true })
                {
                    Call(h, x => x.OnPointerEnter(_pointer));
                }
            }
        }

        _hovered.Clear();
        _hovered.AddRange(chain);
    }

    private bool SameAsHovered(List<SceneObject> chain)
    {
        if (chain.Count != _hovered.Count)
        {
            return false;
        }

        for (var i = 0; i < chain.Count; i++)
        {
            if (chain[i] != _hovered[i])
            {
                return false;
            }
        }

        return true;
    }

    private void Press(SceneObject? target, Vector2 position)
    {
        _pressed = true;
        _pointer.PressPosition = position;
        _pointer.IsDragging = false;
        _pointer.DragTarget = null;

        var selectable = target is null ? null : FindHandler<ISelectHandler>(target);
        SetSelected((selectable as Component)?.SceneObject);

        if (target is null)
        {
            _pressTarget = _clickCandidate = _dragCandidate = null;
            _pointer.PressTarget = null;
            return;
        }

        var down = FindHandler<IPointerDownHandler>(target);
        var click = FindHandler<IPointerClickHandler>(target);
        var drag = FindHandler<IDragHandler>(target);
        _clickCandidate = (click as Component)?.SceneObject;
        _pressTarget = (down as Component)?.SceneObject ?? _clickCandidate;
        _dragCandidate = (drag as Component)?.SceneObject;
        _pointer.PressTarget = _pressTarget;
        if (down is not null)
        {
            Call(down, h => h.OnPointerDown(_pointer));
        }
    }

    private void UpdateDrag()
    {
        if (_dragCandidate is null || !_dragCandidate.IsAlive)
        {
            return;
        }

        if (!_pointer.IsDragging)
        {
            if (Vector2.Distance(_pointer.Position, _pointer.PressPosition) < DragThresholdPixels)
            {
                return;
            }

            _pointer.IsDragging = true;
            _pointer.DragTarget = _dragCandidate;
            if (_pressTarget is not null && _pressTarget != _dragCandidate)
            {
                SendUp(_pressTarget);
                _pressTarget = null;
                _pointer.PressTarget = null;
            }

            _clickCandidate = null;
            foreach (var h in Handlers<IBeginDragHandler>(_dragCandidate))
            {
                Call(h, x => x.OnBeginDrag(_pointer));
            }
        }

        if (_pointer.Delta != Vector2.Zero || _pointer.IsDragging)
        {
            foreach (var h in Handlers<IDragHandler>(_dragCandidate))
            {
                if (h is Component { IsActiveAndEnabled: true })
                {
                    Call(h, x => x.OnDrag(_pointer));
                }
            }
        }
    }

    private void Release(SceneObject? target)
    {
        _pressed = false;
        var pressTarget = _pressTarget;
        if (pressTarget is not null && pressTarget.IsAlive)
        {
            SendUp(pressTarget);
        }

        if (_clickCandidate is not null && target is not null && _clickCandidate.IsAlive)
        {
            var click = FindHandler<IPointerClickHandler>(target);
            if (click is Component c && c.SceneObject == _clickCandidate)
            {
                Call(click, h => h.OnPointerClick(_pointer));
            }
        }

        if (_pointer.IsDragging && _dragCandidate is not null && _dragCandidate.IsAlive)
        {
            foreach (var h in Handlers<IEndDragHandler>(_dragCandidate))
            {
                Call(h, x => x.OnEndDrag(_pointer));
            }
        }

        _pressTarget = _clickCandidate = _dragCandidate = null;
        _pointer.PressTarget = null;
        _pointer.DragTarget = null;
        _pointer.IsDragging = false;
    }

    private void SendUp(SceneObject obj)
    {
        foreach (var h in Handlers<IPointerUpHandler>(obj))
        {
            Call(h, x => x.OnPointerUp(_pointer));
        }
    }

    /// <summary>The live handlers of type <typeparamref name="T"/> on an object, in a pooled list that the loop over them gives back.</summary>
    private static HandlerList<T> Handlers<T>(SceneObject obj) where T : class
    {
        var list = HandlerList<T>.Rent();
        obj.GetComponents(list);
        return new HandlerList<T>(list);
    }

    private static T? FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            foreach (var h in Handlers<T>(t.SceneObject))
            {
                if (h is Component { IsActiveAndEnabled: true })
                {
                    return h;
                }
            }
        }

        return null;
    }

    private void Call<T>(T handler, Action<T> action)
    {
        try
        {
            action(handler);
        }
        catch (Exception ex) when (!_runtime.Options.RethrowStepExceptions)
        {
            _runtime.Logger.Error($"UI event handler {handler?.GetType().Name} failed: {ex}");
        }
    }
}
