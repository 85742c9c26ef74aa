namespace Drovik.Engine.Tweening;

/// <summary>Easing curves of a tween's progress (see <see cref="Easing.Evaluate"/>).</summary>
public enum Ease
{
    Linear = 0,
    InSine = 1,
    OutSine = 2,
    InOutSine = 3,
    InQuad = 4,
    OutQuad = 5,
    InOutQuad = 6,
    InCubic = 7,
    OutCubic = 8,
    InOutCubic = 9,

    /// <summary>Overshoots the end value by about 10 % and settles back.</summary>
    OutBack = 10,
}
