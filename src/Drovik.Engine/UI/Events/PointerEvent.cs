using System.Numerics;
using Drovik.Engine.Input;
using Drovik.Engine.Objects;

namespace Drovik.Engine.UI.Events;

/// <summary>The pointer as the event system saw it this frame (screen pixels, origin bottom left).</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost hit this frame; null when the pointer is over no ray-cast target.</summary>
    public UIRaycastHit? CurrentHit { get; internal set; }

    /// <summary>The world sprite under the pointer this frame when no UI element is; null otherwise.</summary>
    public SpriteRaycastHit? CurrentSpriteHit { get; internal set; }

    /// <summary>The object that took the current press; null when none.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object receiving drag events; null when not dragging.</summary>
    public SceneObject? DragTarget { get; internal set; }

    public bool IsDragging { get; internal set; }
}
