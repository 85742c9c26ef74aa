namespace Drovik.Engine.Timing;

/// <summary>Yielded by a routine: resume at the end of this frame, before destroyed objects are removed.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame()
    {
    }
}
