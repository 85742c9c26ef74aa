using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI;

/// <summary>
/// A state of a formation AI, bound to the formation it drives. The state machine calls <see cref="OnEnter"/> when the
/// node becomes current, <see cref="OnUpdate"/> once per tick of the AI and <see cref="OnExit"/> when it is left.
/// </summary>
public abstract class FormationAIFsmNode : IFsmNode
{
    public const string HoldName = "Hold";
    public const string GotoPositionName = "GotoPosition";
    public const string AttackTargetName = "AttackTarget";
    public const string RunAwayName = "RunningAway";

    protected Formation _formation;

    protected FormationAIFsmNode(Formation formation) => _formation = formation;

    public string Name { get; protected set; } = string.Empty;

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnHandleMessage(object msg)
    {
    }

    public virtual void OnUpdate()
    {
    }

    public override string ToString() => Name;
}
