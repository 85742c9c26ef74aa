namespace Drovik.Engine.Tests;

public sealed class FramePhaseTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void PhasesRunInTheOrderOfTheirNumbers()
    {
        var ran = new List<FramePhase>();
        // Hooked in reverse, so the order seen is the frame's and not the order of hooking.
        var phases = Enum.GetValues<FramePhase>();
        for (var i = phases.Length - 1; i >= 0; i--)
        {
            var phase = phases[i];
            _rt.Runtime.AddPhaseHandler(phase, () => ran.Add(phase));
        }

        _rt.Step();

        Assert.Equal(phases.Length, ran.Count);
        Assert.Equal(ran.OrderBy(p => (int)p), ran);
    }
}
