namespace Drovik.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window, graphics or audio: each step is one frame of <see cref="FrameSeconds"/>, as fast
/// as asked. Tests drive it and inject input through <see cref="EngineRuntime.Input"/>.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null)
    {
        Runtime = new EngineRuntime(options);
    }

    public EngineRuntime Runtime { get; }

    public float FrameSeconds { get; set; } = DefaultFrameSeconds;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(FrameSeconds);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Tick(FrameSeconds);
        }

        return condition();
    }
}
