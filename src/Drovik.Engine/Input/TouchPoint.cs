using System.Numerics;

namespace Drovik.Engine.Input;

/// <summary>One touch in the current frame: its finger, position in screen pixels (origin bottom left) and phase.</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
