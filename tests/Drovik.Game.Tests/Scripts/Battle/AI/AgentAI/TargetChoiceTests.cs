/*
 * Checks whom a soldier picks, both through whole battles and by calling AgentTargetChoice
 * directly. A choice normally looks through a pool of enemies for the lowest score, which is the
 * distance, plus 10 for a rider when the soldier's kind shuns riders. Two things can override it:
 * a hit from an enemy within the revenge radius, and a nearer enemy among the scan's slots while
 * the present target is out of reach. Since the choice is made when the AI runs, tests set up
 * hits, deaths and target divisions first and then step a frame.
 */
using System.Numerics;
using Drovik.Engine.Physics;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.AgentAI;

/// <summary>Whom a soldier takes as its target: revenge, the pool's best score, a nearer enemy found by the scan.</summary>
public sealed class TargetChoiceTests : IDisposable
{
    private readonly SoldierAIField _field = new();

    public void Dispose() => _field.Dispose();

    [Theory]
    [InlineData("sword", false)]
    [InlineData("spear", false)]
    [InlineData("archer", false)]
    [InlineData("cavalry", true)]
    public void FootSoldiersAndArchersLeaveRidersToOthersAndRidersDoNot(string type, bool takesTheRider)
    {
        var soldier = _field.Place(type, 0, Vector2.Zero);
        var rider = _field.Place("cavalry", 1, new Vector2(3f, 0f));
        var footman = _field.Place("sword", 1, new Vector2(-12f, 0f));

        _field.Start();

        // The rider scores 3 + 10 = 13 for a kind that shuns riders, against the footman's 12.
        Assert.Same(takesTheRider ? rider : footman, soldier.TargetAgent);
        Assert.Same(soldier.TargetAgent!.Transform, soldier.Target);
    }

    /// <summary>
    /// Both soldiers of the target division are 4 away, so their scores tie and the first member
    /// must win. The enemy 1 away would score better but belongs to another division.
    /// </summary>
    [Fact]
    public void TheTargetDivisionIsThePoolItsMembersInOrderThenItsLeaderAndEqualScoresKeepTheFirst()
    {
        var soldier = _field.Place("sword", 0, Vector2.Zero);
        var nearestElsewhere = _field.Place("sword", 1, new Vector2(1f, 0f));
        var first = _field.Place("sword", 1, new Vector2(0f, 4f), division: 3);
        var second = _field.Place("sword", 1, new Vector2(0f, -4f), division: 3);
        // One frame lets the soldiers join their divisions. The target division is then set before
        // the next frame, in which the AI makes its first choice.
        _field.Step();
        soldier.GetDivision()!.SetTarget(_field.Enemy.Divisions[3]);

        _field.Step();

        Assert.Equal(new[] { first, second }, Members(_field.Enemy.Divisions[3]));
        Assert.Same(first, soldier.TargetAgent);
        Assert.NotSame(nearestElsewhere, soldier.TargetAgent);
    }

    /// <summary>
    /// The radius depends on the kind: sword and cavalry answer an attacker at 4.9, the sword no
    /// longer at 5.5, and the archer still at 15 but not at 21. Without revenge the choice falls on
    /// the nearer soldier, 2 away.
    /// </summary>
    [Theory]
    [InlineData("sword", 4.9f, true)]
    [InlineData("sword", 5.5f, false)]
    [InlineData("cavalry", 4.9f, true)]
    [InlineData("archer", 15f, true)]
    [InlineData("archer", 21f, false)]
    public void ASoldierHitByAnEnemyWithinItsRevengeRadiusTakesItAsTarget(string type, float attackerDistance, bool revenge)
    {
        var soldier = _field.Place(type, 0, Vector2.Zero);

        // Attacker and a nearer soldier of the same division: the hit makes that division the formation's target,
        // whose best score is the nearer one.
        var attacker = _field.Place("sword", 1, new Vector2(attackerDistance, 0f), range: 30f, division: 2);
        var nearer = _field.Place("sword", 1, new Vector2(-2f, 0f), division: 2);
        _field.Step();

        // The hit comes after the soldiers have joined but before the AI's first frame, so that
        // first choice already has to weigh it.
        soldier.Character!.TakeDamage(1f, Vector2.Zero, attacker.Character!);
        _field.Step();

        Assert.Same(_field.Enemy.Divisions[2], soldier.GetDivision()!.Formation.TargetDivision);
        Assert.Same(revenge ? attacker : nearer, soldier.TargetAgent);
    }

    [Fact]
    public void AnAttackerThatRunsAwayIsNoRevengeTarget()
    {
        var soldier = _field.Place("sword", 0, Vector2.Zero);
        var attacker = _field.Place("sword", 1, new Vector2(2f, 0f), division: 2);
        var other = _field.Place("sword", 1, new Vector2(-4f, 0f), division: 2);
        _field.Start();
        // Clearing the target forces a new choice in the next frame. The attacker, 2 away, would
        // win it both by revenge and by distance over the other at 4, so only its flight can rule
        // it out.
        soldier.Target = null;

        soldier.Character!.TakeDamage(1f, Vector2.Zero, attacker.Character!);
        attacker.CurrentAIState = AgentAIState.RunAway;
        _field.Step();

        Assert.Same(other, soldier.TargetAgent);
        // Further frames show that the hit is not taken up later either.
        _field.Step(10);
        Assert.Same(other, soldier.TargetAgent);
    }

    /// <summary>
    /// The far enemy scores 6 and the near one 2, but a near rider scores 2 + 10 = 12 for a sword,
    /// which therefore stays with the far one. A cavalry soldier adds nothing and switches.
    /// </summary>
    [Theory]
    [InlineData("sword", "sword", true)]
    [InlineData("sword", "cavalry", false)]
    [InlineData("cavalry", "cavalry", true)]
    public void ATargetOutOfReachGivesWayToANearerEnemyFoundByTheScan(string type, string nearType, bool switches)
    {
        var soldier = _field.Place(type, 0, Vector2.Zero);
        var far = _field.Place("sword", 1, new Vector2(6f, 0f));
        _field.Start();
        Assert.Same(far, soldier.TargetAgent);

        var near = _field.Place(nearType, 1, new Vector2(0f, 2f));
        _field.Step(3);

        var hits = soldier.AIFsm!.OverlapHits;
        // Holds in all cases: where the soldier does not switch, it has found the near enemy and
        // passed it over.
        Assert.Contains(hits, h => h?.SceneObject == near.SceneObject);
        Assert.Same(switches ? near : far, soldier.TargetAgent);
    }

    [Fact]
    public void TheScanLeavesOlderHitsInTheSlotsPastItsLastHitAndStillLooksAtThem()
    {
        var soldier = _field.Place("sword", 0, Vector2.Zero);
        var target = _field.Place("sword", 1, new Vector2(9f, 0f));
        _field.Start();
        Assert.Same(target, soldier.TargetAgent);

        // Three enemies come within the scan radius, each out of the soldier's reach; they fill the three slots.
        var a = _field.Place("sword", 1, new Vector2(0f, 4.5f), speed: 2f);
        var b = _field.Place("sword", 1, new Vector2(0f, -4.6f), speed: 2f);
        var c = _field.Place("sword", 1, new Vector2(-4.7f, 0f), speed: 2f);
        // An enemy gets its AI only after a frame, and StopThinking needs one, so a step comes
        // before each call.
        foreach (var enemy in new[] { a, b, c })
        {
            _field.Step();
            SoldierAIField.StopThinking(enemy);
        }

        _field.Step(2);
        var hits = soldier.AIFsm!.OverlapHits;
        // The slots are in order of distance: 4.5, 4.6 and 4.7. The first also beats the present
        // target, 9 away.
        Assert.Equal(new[] { a.SceneObject, b.SceneObject, c.SceneObject }, hits.Select(h => h!.SceneObject));
        Assert.Same(a, soldier.TargetAgent);

        // All three walk off beyond the radius. The scans now write nothing, so the slots keep the three, and c (7
        // away) is taken for being nearer than the present target a (7.8 away), though no scan would find it.
        a.SetDestination(new Vector2(0f, 7.8f));
        b.SetDestination(new Vector2(0f, -9f));
        c.SetDestination(new Vector2(-7f, 0f));
        // The tolerance of 0.2 keeps the order certain: c is at most 7.2 away and a at least 7.6.
        Assert.True(_field.StepUntil(() => Vector2.Distance(SoldierAIField.Flat(a), new Vector2(0f, 7.8f)) < 0.2f
            && Vector2.Distance(SoldierAIField.Flat(c), new Vector2(-7f, 0f)) < 0.2f, 5f));
        _field.Step(2);

        // No enemy body touches the scan circle any more, so the switch to c can only come from
        // the hits left in the slots.
        Assert.Empty(_field.Scene.Game.Runtime.Physics.OverlapCircleAll(Vector2.Zero, AgentAIFsm.NearScanRadius, _field.Player.enemiesLayerMask));
        Assert.Equal(new[] { a.SceneObject, b.SceneObject, c.SceneObject }, hits.Select(h => h!.SceneObject));
        Assert.Same(c, soldier.TargetAgent);
    }

    [Fact]
    public void TheScanSkipsEmptyDestroyedDeadFleeingAndNonSoldierSlots()
    {
        var soldier = _field.Place("sword", 0, Vector2.Zero);
        var dead = _field.Place("sword", 1, new Vector2(1f, 0f));
        var fleeing = _field.Place("sword", 1, new Vector2(1.2f, 0f));
        var gone = _field.Place("sword", 1, new Vector2(1.4f, 0f));
        var farther = _field.Place("sword", 1, new Vector2(3f, 0f));
        // A post with a collider but no soldier, to fill a slot whose soldier entry is null.
        var post = TargetPost.At(new Vector2(0.5f, 0f), Orvane.Battle.ConstValues.EnemyBuildingLayer);
        _field.Start();
        dead.SetDeath();
        fleeing.CurrentAIState = AgentAIState.RunAway;
        // The collider is fetched while the soldier still stands, so that a slot can go on holding
        // it after the destruction.
        var goneCollider = gone.GetComponent<Collider>();
        Drovik.Engine.Objects.SceneObject.Destroy(gone.SceneObject);
        _field.Step();

        var slots = new Collider?[] { null, post.GetComponent<Collider>(), dead.GetComponent<Collider>(), fleeing.GetComponent<Collider>(), goneCollider };
        // Runs parallel to the slots: entry i is the soldier of collider i, or null where there is
        // none. Both arrays must be extended together, as below.
        var soldiers = new[] { null, null, dead, fleeing, gone };
        Assert.Null(AgentTargetChoice.BestOfHits(soldier, slots, soldiers, 5f, shunsCavalry: true));

        var withFarther = slots.Append(farther.GetComponent<Collider>()).ToArray();
        var withFartherSoldiers = soldiers.Append(farther).ToArray();
        Assert.Same(farther, AgentTargetChoice.BestOfHits(soldier, withFarther, withFartherSoldiers, 5f, shunsCavalry: true));
        // The farther soldier scores 3, which passes a limit of 5 but not one of 3: a hit has to
        // be better than the limit, not equal to it.
        Assert.Null(AgentTargetChoice.BestOfHits(soldier, withFarther, withFartherSoldiers, 3f, shunsCavalry: true));
    }

    [Fact]
    public void ATargetKilledBySomeoneElseIsDroppedAndTheNextIsChosenInTheSameFrame()
    {
        var soldier = _field.Place("sword", 0, Vector2.Zero);
        var first = _field.Place("sword", 1, new Vector2(3f, 0f));
        var next = _field.Place("sword", 1, new Vector2(5f, 0f));
        _field.Start();
        Assert.Same(first, soldier.TargetAgent);
        // The state is set by hand and a frame stepped, so the AI is in its attack node when the
        // target falls.
        soldier.CurrentAIState = AgentAIState.AttackTarget;
        _field.Step();
        Assert.Equal(AgentAIFsmNode.AttackTargetName, soldier.AIFsm!.CurrentNodeName);

        first.SetDeath();
        _field.Step();

        Assert.Same(next, soldier.TargetAgent);
        Assert.Equal(AgentAIState.Idle, soldier.CurrentAIState);
        Assert.Equal(AgentAIFsmNode.IdleName, soldier.AIFsm.CurrentNodeName);
    }

    /// <summary>
    /// The general has no AI whose state could say that he runs away, so IsFleeing must answer
    /// false for him. Two seconds take in at least one tick at which the enemy could wrongly let
    /// him go.
    /// </summary>
    [Fact]
    public void AnEnemyFightingTheGeneralKeepsHimHeNeverCountsAsFleeing()
    {
        var general = _field.Scene.SpawnGeneral(new Vector2(2f, 0f));
        var enemy = _field.Place("sword", 1, Vector2.Zero);
        _field.Start();
        Assert.Same(general, enemy.TargetAgent);
        Assert.Null(general.AIFsm);

        _field.StepSeconds(2f);

        Assert.Same(general, enemy.TargetAgent);
        Assert.False(AgentTargetChoice.IsFleeing(general));
    }

    private static List<WarriorAgent> Members(Division division)
    {
        // Starting from null leaves it to GetAgents to supply the list through the ref parameter.
        List<WarriorAgent>? members = null;
        division.GetAgents(ref members);
        return members!;
    }
}
