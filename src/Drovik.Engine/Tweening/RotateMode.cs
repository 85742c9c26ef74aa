namespace Drovik.Engine.Tweening;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle turns the shorter way, at most half a turn.</summary>
    Shortest = 0,

    /// <summary>Each angle turns by exactly end minus start, more than a whole turn when asked.</summary>
    Beyond360 = 1,
}
