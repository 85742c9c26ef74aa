namespace Drovik.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Cycles alternate forward and backward (there and back).</summary>
    Yoyo = 1,
}
