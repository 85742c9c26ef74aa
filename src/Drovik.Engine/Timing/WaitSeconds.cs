namespace Drovik.Engine.Timing;

/// <summary>Yielded by a routine: resume once this many seconds of scaled game time have passed.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
