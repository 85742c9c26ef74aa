using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.AI.AgentAI;

/// <summary>
/// Base of the soldier AIs: one on every soldier but the player's general, by its troop class. Every frame it drops
/// a target that died or fled, chooses a target (revenge, then the formation's target division or the enemy army,
/// then a nearer enemy within reach), sends a soldier of broken ranks at its target, runs its kind's combat actions
/// and follows its state with its node. Every <see cref="Interval"/> seconds of game time it ticks: the player's
/// soldiers take up their formation's building target, a division leader goes to its post, and the current node runs.
/// The ticks of the soldiers of a side are spread over <see cref="TickSpreadSlots"/> phases of the interval by their
/// joining order, so a whole army never thinks in the same frame. Starts in <see cref="AgentAIState.GotoPosition"/>
/// at its first frame, unless its division's rout reached it before then or its division had routed when it joined:
/// a rout is final and is kept.
/// </summary>
public abstract class AgentAIFsm : Component
{
    /// <summary>Phases of the interval over which the soldiers' ticks are spread.</summary>
    public const int TickSpreadSlots = 60;

    /// <summary>The graph's global node; no node bears the name, so it permits nothing.</summary>
    public const string GlobalNodeName = "infantryGlobalNode";

    /// <summary>Radius of the scan for a nearer enemy while the target is out of reach, in world units.</summary>
    public const float NearScanRadius = 5f;

    /// <summary>Slots of the near-enemy scan's buffer: at most this many near enemies are looked at.</summary>
    public const int OverlapSlots = 3;

    /// <summary>Seconds of game time between two ticks.</summary>
    public float Interval = 1f;

    private float timer;
    private AgentAIState _currentAIState = AgentAIState.Idle;
    protected WarriorAgent? _agent;
    protected FiniteStateMachine _fsm = new();

    /// <summary>
    /// The near-enemy scan's hits: the nearest enemy soldiers' bodies within <see cref="NearScanRadius"/>, nearest first
    /// (the battle's <see cref="SoldierGrid"/>); slots past the last hit keep those of an earlier scan.
    /// </summary>
    protected readonly Collider?[] _overlapHits = new Collider?[OverlapSlots];

    /// <summary>The soldier of each slot of <see cref="_overlapHits"/>, written with it.</summary>
    private readonly WarriorAgent?[] _overlapSoldiers = new WarriorAgent?[OverlapSlots];

    /// <summary>The state; the node follows at the AI's next per-frame step.</summary>
    public AgentAIState CurrentAIState
    {
        get => _currentAIState;
        set
        {
            if (value != _currentAIState)
            {
                if (value == AgentAIState.RunAway || _currentAIState == AgentAIState.RunAway)
                {
                    (_agent ?? GetComponentInParent<WarriorAgent>())?.Team?.CountFlightChange();
                }

                _currentAIState = value;
            }
        }
    }

    /// <summary>The current node's name; empty before the first frame.</summary>
    public string CurrentNodeName => _fsm.CurrentNodeName;

    /// <summary>Game time of the last tick; negative before the first.</summary>
    internal float LastTickTime { get; private set; } = -1f;

    /// <summary>How much earlier than one interval after its first frame the soldier's first tick came (its phase).</summary>
    internal float TickHeadStart { get; private set; }

    internal Collider?[] OverlapHits => _overlapHits;

    /// <summary>How far an attacker may stand for the soldier to take it as its target.</summary>
    protected abstract float RevengeRadius { get; }

    /// <summary>Whether enemy riders score 10 more than their distance (they are left to others).</summary>
    protected abstract bool ShunsCavalry { get; }

    /// <summary>The five nodes of the kind, in the order Idle, Hold, GotoPosition, AttackTarget, RunningAway.</summary>
    protected abstract AgentAIFsmNode[] CreateNodes(WarriorAgent agent);

    /// <summary>The kind's strikes, blocks or shots, run every frame after the target choice.</summary>
    protected abstract void CombatActions(WarriorAgent agent, Transform? target);

    /// <summary>The per-frame step (what the frame loop runs).</summary>
    internal void Step()
    {
        var agent = _agent;
        if (agent is null || !agent.Exists || agent.IsDead)
        {
            return;
        }

        TickWhenDue(agent);
        DropGoneTarget(agent);
        if (_currentAIState != AgentAIState.RunAway)
        {
            ChooseTarget(agent);
        }

        var target = LiveTarget(agent);
        if (_currentAIState is not (AgentAIState.RunAway or AgentAIState.AttackTarget) && target is not null
            && agent.GetDivision()?.GetFormationType() == FormationType.None)
        {
            CurrentAIState = AgentAIState.AttackTarget;
        }

        CombatActions(agent, target);
        var wanted = NodeOf(_currentAIState);
        if (wanted is not null && _fsm.CurrentNodeName != wanted)
        {
            _fsm.Transition(wanted);
        }
    }

    /// <summary>The node name that follows a state; null for a value that is no state.</summary>
    public static string? NodeOf(AgentAIState state) => state switch
    {
        AgentAIState.Idle => AgentAIFsmNode.IdleName,
        AgentAIState.AttackTarget => AgentAIFsmNode.AttackTargetName,
        AgentAIState.GotoPosition => AgentAIFsmNode.GotoPositionName,
        AgentAIState.Hold => AgentAIFsmNode.HoldName,
        AgentAIState.RunAway => AgentAIFsmNode.RunningAwayName,
        _ => null,
    };

    /// <summary>The soldier's target object while it exists.</summary>
    protected static Transform? LiveTarget(WarriorAgent agent) => agent.Target is { SceneObject.IsAlive: true } target ? target : null;

    protected float Now => Engine.Clock.Time;

    protected override void OnCreated() => _agent = GetComponentInParent<WarriorAgent>();

    /// <summary>A copy runs a machine of its own (the copied field still names the original's).</summary>
    protected override void OnCloned(Component source) => _fsm = new FiniteStateMachine();

    protected override void OnFirstFrame()
    {
        TickHeadStart = Interval * TickSlot() / TickSpreadSlots;
        timer = TickHeadStart;
        _fsm.Graph = Transitions;
        if (_agent is not null)
        {
            foreach (var node in CreateNodes(_agent))
            {
                _fsm.AddNode(node);
            }
        }

        _fsm.Run(AgentAIFsmNode.GotoPositionName);
        if (_currentAIState == AgentAIState.RunAway)
        {
            return;
        }

        // A soldier that joins a division after its rout (a later wave from the enemy camp) flees with it: the rout
        // was handed down before it came, and a routed division never stands again.
        CurrentAIState = _agent?.GetDivision()?.Formation is { AIState: FormationAIState.RunAway }
            ? AgentAIState.RunAway
            : AgentAIState.GotoPosition;
    }

    /// <summary>The transitions every soldier's machine allows; one graph for all, as it is only ever read.</summary>
    private static readonly FsmGraph Transitions = BuildTransitions();

    private static FsmGraph BuildTransitions()
    {
        var graph = new FsmGraph(GlobalNodeName);
        graph.AddTransition(AgentAIFsmNode.IdleName, new List<string>
        {
            AgentAIFsmNode.GotoPositionName, AgentAIFsmNode.AttackTargetName, AgentAIFsmNode.HoldName, AgentAIFsmNode.RunningAwayName,
        });
        graph.AddTransition(AgentAIFsmNode.GotoPositionName, new List<string>
        {
            AgentAIFsmNode.IdleName, AgentAIFsmNode.AttackTargetName, AgentAIFsmNode.HoldName, AgentAIFsmNode.RunningAwayName,
        });
        graph.AddTransition(AgentAIFsmNode.AttackTargetName, new List<string>
        {
            AgentAIFsmNode.IdleName, AgentAIFsmNode.HoldName, AgentAIFsmNode.RunningAwayName, AgentAIFsmNode.GotoPositionName,
        });
        graph.AddTransition(AgentAIFsmNode.HoldName, new List<string>
        {
            AgentAIFsmNode.GotoPositionName, AgentAIFsmNode.AttackTargetName, AgentAIFsmNode.IdleName, AgentAIFsmNode.RunningAwayName,
        });
        graph.AddTransition(AgentAIFsmNode.RunningAwayName, new List<string> { AgentAIFsmNode.IdleName });
        return graph;
    }

    protected override void OnFrame() => Step();

    private int TickSlot()
    {
        var index = _agent is { Team: { } team } agent ? team.IndexOfAgent(agent) : 0;
        return Math.Max(index, 0) % TickSpreadSlots;
    }

    private void TickWhenDue(WarriorAgent agent)
    {
        timer += Engine.Clock.DeltaTime;
        if (timer < Interval)
        {
            return;
        }

        timer = 0f;
        LastTickTime = Now;
        if (agent.Team is { } team && team == Team.PlayerTeam)
        {
            TakeUpBuildingTarget(agent);
        }

        GoToLeaderPost(agent);
        _fsm.Update();
    }

    /// <summary>A soldier of the player's side strikes the building its formation attacks, and lets go of a fallen one.</summary>
    private static void TakeUpBuildingTarget(WarriorAgent agent)
    {
        if (agent.GetDivision()?.Formation is not { } formation)
        {
            return;
        }

        if (formation.Target is { } ordered)
        {
            if (ordered.SceneObject.GetComponentInParent<DamageableBuilding>() is { IsAlive: true, HasBeenDestroyed: false } building)
            {
                agent.Target = building.Transform;
            }

            return;
        }

        if (LiveTarget(agent) is { } own && own.SceneObject.GetComponentInParent<DamageableBuilding>() is { HasBeenDestroyed: true })
        {
            agent.Target = null;
        }
    }

    /// <summary>A leader that is neither fighting nor fleeing holds its post before a division of two or more.</summary>
    private void GoToLeaderPost(WarriorAgent agent)
    {
        if (!agent.IsDivisionLeader || _currentAIState is AgentAIState.AttackTarget or AgentAIState.RunAway
            || agent.GetDivision() is not { AgentCount: >= 2 } division || division.Formation.AIState == FormationAIState.RunAway)
        {
            return;
        }

        agent.SetDestination(division.Formation.GetLeaderHoldingPosition());
    }

    /// <summary>
    /// A target soldier that died or fled is dropped, and the soldier goes idle; a fleeing soldier keeps fleeing
    /// (its rout may reach it in the very frame its target falls).
    /// </summary>
    private void DropGoneTarget(WarriorAgent agent)
    {
        if (agent.TargetAgent is not { Exists: true } held || !held.IsDead && !AgentTargetChoice.IsFleeing(held))
        {
            return;
        }

        agent.Target = null;
        agent.TargetAgent = null;
        if (_currentAIState != AgentAIState.RunAway)
        {
            CurrentAIState = AgentAIState.Idle;
        }
    }

    private void ChooseTarget(WarriorAgent agent)
    {
        var target = LiveTarget(agent);
        if (target is null && agent.TargetAgent is not { Exists: true, IsAlive: true })
        {
            var candidate = AgentTargetChoice.Revenge(agent, RevengeRadius) ?? AgentTargetChoice.BestInPool(agent, ShunsCavalry);
            if (candidate is { Exists: true, IsAlive: true })
            {
                agent.TargetAgent = candidate;
            }

            return;
        }

        var here = AgentTargetChoice.Flat(agent.Transform.Position);
        var distance = target is null ? AgentTargetChoice.NoTargetDistance : Vector2.Distance(here, AgentTargetChoice.Flat(target.Position));
        if (distance <= (agent.Character?.AttackRange ?? 0f) || agent.Team is not { } team)
        {
            return;
        }

        if (BattleManager.Instance is { IsAlive: true } manager)
        {
            manager.SoldierGrid.Nearest(Engine.Clock, here, NearScanRadius, team.enemiesLayerMask, _overlapHits, _overlapSoldiers);
        }
        else
        {
            var found = Engine.Physics.OverlapCircle(here, NearScanRadius, _overlapHits, team.enemiesLayerMask);
            for (var i = 0; i < found; i++)
            {
                _overlapSoldiers[i] = _overlapHits[i]?.SceneObject.GetComponent<WarriorAgent>();
            }
        }

        if (AgentTargetChoice.BestOfHits(agent, _overlapHits, _overlapSoldiers, distance, ShunsCavalry) is { Exists: true, IsAlive: true } nearer)
        {
            agent.TargetAgent = nearer;
        }
    }
}
