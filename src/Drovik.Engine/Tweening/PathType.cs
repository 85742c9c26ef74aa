namespace Drovik.Engine.Tweening;

/// <summary>The curve a path tween draws through its points.</summary>
public enum PathType
{
    /// <summary>Straight segments between the points.</summary>
    Linear = 0,

    /// <summary>A Catmull-Rom spline through every point.</summary>
    CatmullRom = 1,
}
