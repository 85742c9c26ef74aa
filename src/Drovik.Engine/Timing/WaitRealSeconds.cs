namespace Drovik.Engine.Timing;

/// <summary>Yielded by a routine: resume once this many seconds of real (unscaled) time have passed, also at time scale 0.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
