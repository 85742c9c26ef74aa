using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI;

/// <summary>
/// Base of the soldier AIs: one on every soldier but the player's general, by its troop class. Starts in
/// <see cref="AgentAIState.GotoPosition"/> at its first frame.
/// </summary>
public abstract class AgentAIFsm : Component
{
    /// <summary>Seconds of game time between two ticks.</summary>
    public float Interval = 1f;

    protected WarriorAgent? _agent;
    protected FiniteStateMachine _fsm = new();
    private AgentAIState _currentAIState = AgentAIState.Idle;

    public AgentAIState CurrentAIState
    {
        get => _currentAIState;
        set => _currentAIState = value;
    }

    protected override void OnCreated()
    {
        _agent = GetComponentInParent<WarriorAgent>();
        _fsm = new FiniteStateMachine();
    }

    protected override void OnFirstFrame() => CurrentAIState = AgentAIState.GotoPosition;
}
