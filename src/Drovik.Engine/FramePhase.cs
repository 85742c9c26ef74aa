namespace Drovik.Engine;

/// <summary>Points in the frame where engine services hook their steps (see <see cref="EngineRuntime.Tick"/>), numbered in the order they run.</summary>
public enum FramePhase
{
    /// <summary>After input is polled: UI pointer events are dispatched here.</summary>
    Input = 0,

    /// <summary>After routines and delayed calls: tweens step here.</summary>
    Tweens = 1,

    /// <summary>After the late per-frame steps, before <see cref="Physics"/>: path agents plan and move.</summary>
    Navigation = 2,

    /// <summary>After the late per-frame steps and <see cref="Navigation"/>: physics steps and trigger callbacks run here.</summary>
    Physics = 3,

    /// <summary>After the physics step: animation and other simulation that follows movement.</summary>
    Simulation = 4,

    /// <summary>After destruction and scene loads, before drawing.</summary>
    EndOfFrame = 5,
}
