using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI;

/// <summary>
/// Base of the formation AIs: one per division of an AI troop class, on its own object under the battle controller.
/// Starts in <see cref="FormationAIState.GotoPosition"/> at its first frame, unless its division routed before then:
/// a rout is final and is kept.
/// </summary>
public abstract class FormationAIFsm : Component
{
    /// <summary>Seconds of game time between two ticks.</summary>
    public float Interval = 1f;

    protected Formation? _formation;
    protected FiniteStateMachine _fsm = new();
    private float timer;
    private bool isInit;

    public FormationAIState CurrentState { get; set; } = FormationAIState.Hold;

    public Formation? Formation => _formation;

    /// <summary>Whether the AI has had its first frame.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Game time gathered since the last tick.</summary>
    protected float Timer
    {
        get => timer;
        set => timer = value;
    }

    protected bool IsInit => isInit;

    /// <summary>Destroys the AI's own object.</summary>
    public void Destroy() => SceneObject.Destroy(SceneObject);

    internal void SetFormation(Formation formation) => _formation = formation;

    protected override void OnCreated()
    {
        _fsm = new FiniteStateMachine();
        isInit = false;
    }

    protected override void OnFirstFrame()
    {
        timer = 0f;
        IsRunning = true;
        if (CurrentState == FormationAIState.RunAway)
        {
            _formation?.Division.RoutReachedAI();
            return;
        }

        CurrentState = FormationAIState.GotoPosition;
    }
}
