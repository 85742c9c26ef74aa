using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.FormationAI;

/// <summary>
/// Base of the formation AIs: one per division of an AI troop class, on its own object under the battle controller.
/// Every frame it re-elects a missing leader, drops a lost target, picks the nearest enemy division for an
/// AI-controlled division and moves its state machine to the node of <see cref="CurrentState"/>; every
/// <see cref="Interval"/> seconds of game time it re-slots the formation and runs the current node once.
/// It starts in <see cref="FormationAIState.GotoPosition"/> at its first frame, unless its division routed before
/// then: a rout is final and is kept.
/// </summary>
public abstract class FormationAIFsm : Component
{
    /// <summary>Number of phases the divisions' ticks are spread over: one per division of a team.</summary>
    public const int TickPhases = Team.divisionNum;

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

    /// <summary>Ticks run so far.</summary>
    public int Ticks { get; private set; }

    /// <summary>The name of the state machine's current node (empty before it runs).</summary>
    public string CurrentNodeName => _fsm.CurrentNodeName;

    /// <summary>
    /// Where in the interval this AI ticks, 0 to 1: the division's place in its team, so that the divisions of a side do
    /// not all think in the same frame, while the divisions of one place on the two sides think in the same frame and
    /// neither side thinks ahead of the other.
    /// </summary>
    public float TickPhase => _formation is { } f
        ? (f.Division.ID % TickPhases + TickPhases) % TickPhases / (float)TickPhases
        : 0f;

    /// <summary>Game time gathered since the last tick.</summary>
    protected float Timer
    {
        get => timer;
        set => timer = value;
    }

    /// <summary>
    /// Never set: every tick re-slots the formation, so members that fought or were pushed off their slots walk back
    /// to them once a second.
    /// </summary>
    protected bool IsInit => isInit;

    /// <summary>A nearest enemy division also sets the attack state in a boss battle (the cavalry's rule).</summary>
    protected virtual bool AttacksInBossBattle => false;

    /// <summary>Destroys the AI's own object.</summary>
    public void Destroy() => SceneObject.Destroy(SceneObject);

    internal void SetFormation(Formation formation) => _formation = formation;

    protected override void OnCreated()
    {
        _fsm = new FiniteStateMachine();
        isInit = false;
    }

    /// <summary>
    /// Starts the clock (shifted by <see cref="TickPhase"/>, so the first tick comes at most one interval after this
    /// frame) and the state machine at its entry node.
    /// </summary>
    protected override void OnFirstFrame()
    {
        timer = TickPhase * Interval;
        IsRunning = true;
        StartMachine();
        if (CurrentState == FormationAIState.RunAway)
        {
            _formation?.Division.RoutReachedAI();
            return;
        }

        CurrentState = FormationAIState.GotoPosition;
    }

    protected override void OnActivated()
    {
    }

    protected override void OnDeactivated()
    {
    }

    /// <summary>The decision step of every frame, and the tick once per interval.</summary>
    protected override void OnFrame()
    {
        var formation = _formation;
        if (formation is null)
        {
            return;
        }

        if (_fsm.Graph is null)
        {
            StartMachine();
        }

        StepBase(formation);
        Decide(formation);
    }

    /// <summary>Builds the kind's graph and nodes and gives them to <see cref="_fsm"/>; nothing in the base.</summary>
    protected virtual void BuildStateMachine(Formation formation)
    {
    }

    /// <summary>
    /// Between the target choice and the choice of the node: the archers keep their distance here. Nothing in the base.
    /// </summary>
    protected virtual void AfterTargetChoice(Formation formation)
    {
    }

    /// <summary>Gives <see cref="_fsm"/> the graph in which every node may go to every other one, and the four nodes.</summary>
    protected void UseNodes(string globalNodeName, FormationAIFsmNode hold, FormationAIFsmNode gotoPosition,
        FormationAIFsmNode attackTarget, FormationAIFsmNode runAway)
    {
        var graph = new FsmGraph(globalNodeName);
        graph.AddTransition(FormationAIFsmNode.HoldName, new List<string>
        {
            FormationAIFsmNode.GotoPositionName, FormationAIFsmNode.AttackTargetName, FormationAIFsmNode.RunAwayName,
        });
        graph.AddTransition(FormationAIFsmNode.GotoPositionName, new List<string>
        {
            FormationAIFsmNode.HoldName, FormationAIFsmNode.AttackTargetName, FormationAIFsmNode.RunAwayName,
        });
        graph.AddTransition(FormationAIFsmNode.AttackTargetName, new List<string>
        {
            FormationAIFsmNode.HoldName, FormationAIFsmNode.GotoPositionName, FormationAIFsmNode.RunAwayName,
        });
        graph.AddTransition(FormationAIFsmNode.RunAwayName, new List<string>
        {
            FormationAIFsmNode.HoldName, FormationAIFsmNode.GotoPositionName, FormationAIFsmNode.AttackTargetName,
        });
        _fsm.Graph = graph;
        _fsm.AddNode(hold);
        _fsm.AddNode(gotoPosition);
        _fsm.AddNode(attackTarget);
        _fsm.AddNode(runAway);
    }

    private void StartMachine()
    {
        if (_formation is null || _fsm.Graph is not null)
        {
            return;
        }

        BuildStateMachine(_formation);
        if (_fsm.Graph is not null)
        {
            _fsm.Run(FormationAIFsmNode.GotoPositionName);
        }
    }

    /// <summary>Leader re-election and the interval's tick; nothing while the division has no members.</summary>
    private void StepBase(Formation formation)
    {
        var division = formation.Division;
        var count = division.AgentCount;
        if (count == 0)
        {
            return;
        }

        if (!FormationAIRules.HasLivingLeader(division))
        {
            division.Leader = division.GetMember(FormationAIRules.ElectionIndex(count, Engine.Random));
        }

        timer += Engine.Clock.DeltaTime;
        if (timer < Interval)
        {
            return;
        }

        timer = 0f;
        Ticks++;
        if (!isInit)
        {
            formation.UpdateDestination();
        }

        _fsm.Update();
    }

    private void Decide(Formation formation)
    {
        if (CurrentState == FormationAIState.AttackTarget)
        {
            DropLostTarget(formation);
        }

        if (formation.Division.AgentCount == 0)
        {
            return;
        }

        string? wanted;
        if (CurrentState == FormationAIState.RunAway)
        {
            wanted = FormationAIFsmNode.RunAwayName;
        }
        else
        {
            if (formation.IsAIControlled)
            {
                ChooseTarget(formation);
            }

            AfterTargetChoice(formation);
            wanted = FormationAIRules.NodeName(CurrentState);
            if (wanted is null)
            {
                return;
            }
        }

        if (_fsm.CurrentNodeName.Length > 0 && _fsm.CurrentNodeName != wanted)
        {
            _fsm.Transition(wanted);
        }
    }

    /// <summary>
    /// A lost target sends the formation to hold one unit to the right of where it stands, with its shape restored;
    /// a formation whose ranks are broken closes them again once its target is more than 10 away.
    /// </summary>
    private void DropLostTarget(Formation formation)
    {
        var target = formation.Target;
        var targetDivision = formation.TargetDivision;
        if (FormationAIRules.IsTargetLost(target, targetDivision))
        {
            formation.Target = null;
            formation.TargetDivision = null;
            formation.Destination = formation.Position + new System.Numerics.Vector2(1f, 0f);
            CurrentState = FormationAIState.Hold;
            FormationAIRules.RestoreBrokenShape(formation);
            return;
        }

        if (FormationAIRules.HasBrokenRanks(formation)
            && System.Numerics.Vector2.Distance(formation.Position, FormationAIRules.TargetPoint(target, targetDivision))
            > FormationAIRules.RestoreShapeDistance)
        {
            FormationAIRules.RestoreBrokenShape(formation);
        }
    }

    /// <summary>
    /// The nearest active enemy division with a living leader becomes the target division (and the state
    /// <see cref="FormationAIState.AttackTarget"/>, except in a boss battle unless the kind attacks there); an enemy
    /// division left without one goes for the player's general.
    /// </summary>
    private void ChooseTarget(Formation formation)
    {
        var division = formation.Division;
        if (BattleManager.Instance is { IsAlive: true } manager
            && FormationAIRules.NearestEnemyDivision(division.Team, manager.Teams, formation.Position) is { } nearest
            && FormationAIRules.HasLivingLeader(nearest))
        {
            formation.TargetDivision = nearest;
            if (BattleManager.BattleMode != BattleMode.Boss || AttacksInBossBattle)
            {
                CurrentState = FormationAIState.AttackTarget;
            }
        }

        if (formation.Target is not null)
        {
            return;
        }

        if (formation.TargetDivision is { AgentCount: > 0 })
        {
            return;
        }

        formation.TargetDivision = null;
        if (division.Team != Team.PlayerTeam
            && PlayerController.Instance is { IsAlive: true, PlayerControlTarget: { IsAlive: true, IsDead: false } general })
        {
            formation.Target = general.Transform;
            CurrentState = FormationAIState.AttackTarget;
        }
    }
}
