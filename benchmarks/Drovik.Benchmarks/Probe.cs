using Drovik.Engine.Objects;

namespace Drovik.Benchmarks;

/// <summary>Records when its per-frame and late steps run.</summary>
public sealed class Probe : Component
{
    public Action? OnStep;
    public Action? OnLateStep;

    protected override void OnFrame() => OnStep?.Invoke();

    protected override void OnLateFrame() => OnLateStep?.Invoke();
}
