using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

/// <summary>
/// The bootstrap component's base: on creation it becomes the run-long instance and runs the start-up
/// (<see cref="GameInitial"/>, <see cref="FlowInitial"/>, <see cref="GameStart"/>); every frame it steps the modules and
/// then <see cref="Flow"/>, also at time scale 0. A second bootstrap (its scene loaded again) destroys its own object
/// in its creation step and leaves the running game alone.
/// </summary>
public abstract class GameManager : ComponentSingleton<GameManager>
{
    /// <summary>The global flow state machine; it has no nodes, so stepping it does nothing.</summary>
    public static FiniteStateMachine Flow { get; private set; } = new();

    protected override void OnCreated()
    {
        var running = Instance;
        if (running is not null && running != this && running.IsAlive && running.Runtime == Runtime)
        {
            Log.Warning("A second " + GetType().Name + " was created; it destroys itself and the running game goes on.");
            Enabled = false;
            SceneObject.Destroy(SceneObject);
            return;
        }

        base.OnCreated();
        GameInitial();
        FlowInitial();
        GameStart();
    }

    /// <summary>Screen and modules.</summary>
    protected abstract void GameInitial();

    /// <summary>Set-up of <see cref="Flow"/>.</summary>
    protected abstract void FlowInitial();

    /// <summary>The first actions of the game.</summary>
    protected abstract void GameStart();

    protected override void OnFrame()
    {
        GameLogic.Update();
        Flow.Update();
    }

    /// <summary>Forgets the running bootstrap and its flow machine (tests start each game afresh).</summary>
    internal static void ResetForTests()
    {
        ResetInstance();
        Flow = new FiniteStateMachine();
    }
}
