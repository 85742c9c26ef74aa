/*
 * Runs templated soldiers through whole frames of a headless battle and checks how agent, body,
 * division and formation affect one another: joining, marching, being hit, choosing a target,
 * dying and leaving. Tests spawn units by team index (0 is the player, 1 the enemy) and division
 * index, then step the scene, because a spawned soldier joins its team only once a frame has run.
 * Hits and deaths are then triggered directly or through an attack, and the results are read from
 * the division and its formation. A fresh scene serves each test case.
 */
using System.Numerics;
using Drovik.Engine.Animation;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.AI.AgentAI.Infantry;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.AI.FormationAI.Infantry;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.CommandSystem;

/// <summary>Soldiers from the unit templates on the headless host, with all their components.</summary>
public sealed class SoldierTests : IDisposable
{
    private readonly BattleTestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ASoldierJoinsMarchesToItsSlotIsStruckStunnedKnockedBackAndDies()
    {
        var general = _scene.SpawnGeneral(new Vector2(-12f, 0f));
        var division = _scene.Player.Divisions[0];
        division.DivisionTroopType = TroopType.Infantry;
        // The anchor and facing are given before anyone spawns, so the soldiers have slots to
        // march to as soon as they join.
        division.SetDestination(new Vector2(-4f, 0f), new Vector2(1f, 0f));
        var row = BattleTestScene.Row("sword");
        var soldiers = Enumerable.Range(0, 3).Select(_ => _scene.Spawn(row, 0, 0, new Vector2(-10f, 0f))).ToArray();
        // Spawning alone registers nobody; the team list fills during the next step.
        Assert.Empty(_scene.Player.Agents);

        _scene.Step();
        Assert.Same(_scene.Player, Team.PlayerTeam);
        Assert.Equal(new[] { general }.Concat(soldiers), _scene.Player.Agents);
        // The general joined first and holds the first entry, so skipping one leaves the soldiers
        // in spawn order.
        Assert.Equal(soldiers, WarriorAgent.Agents!.Skip(1));
        Assert.Equal(soldiers, division.Formation.AgentsSet.Keys);
        Assert.IsType<InfantryAIFsm>(division.Formation.AIFsm);
        Assert.Same(_scene.Manager.Transform, division.Formation.AIFsm!.Transform.Parent);
        Assert.All(soldiers, s => Assert.IsType<InfantryAgentAIFsm>(s.AIFsm));
        Assert.Equal("Red", soldiers[0].Transform.Find("Body")!.SceneObject.GetComponent<SkinSet>()!.CurrentSkinName);

        // A line of three is one column along the facing, around the anchor.
        var slots = division.Formation.AgentsSet.Select(p => p.Value).ToArray();
        Assert.Equal(new[] { new Vector2(-2.5f, 0f), new Vector2(-4f, 0f), new Vector2(-5.5f, 0f) }, slots);
        // StepUntil gives up after 600 frames, so a soldier that never arrives fails the test
        // instead of hanging it. Arrival is then judged within ArrivalDistance, not by exact
        // position.
        Assert.True(_scene.Game.Host.StepUntil(() => soldiers.All(s => s.Character!.AI!.IsStopped), 600));
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Vector2.Distance(Flat(soldiers[i]), slots[i]) <= WarriorAgent.ArrivalDistance);
        }

        Assert.True(soldiers[0].Character!.FlipX);

        // An enemy swordsman right in front strikes: the blow lands at the weapon animation's hit frame.
        var front = soldiers[0];
        var post = Flat(front) + new Vector2(1f, 0f);
        // A lone member stands on its formation's anchor, so anchoring the enemy division at the
        // spawn point keeps the swordsman in place, one unit in front of the first soldier.
        _scene.Enemy.Divisions[2].SetDestination(post, new Vector2(-1f, 0f));
        var enemy = _scene.Spawn(row, 1, 2, post);
        _scene.Step();
        // Turned by hand after the joining frame, so that the strike goes toward −x, where the
        // soldier stands.
        enemy.Direction = new Vector2(-1f, 0f);
        _scene.Step();
        Assert.True(enemy.TryAttack(1));
        _scene.StepSeconds(0.35f);

        var body = front.Character!;
        Assert.Equal(90f, body.Health);
        Assert.Same(enemy.Character, body.LastDamager);
        Assert.False(enemy.IsAttacking);
        Assert.False(body.CanAction);
        // The hit alone makes the idle division take the attacker's division as its target and
        // switch to attacking; no order was given.
        Assert.Same(enemy.GetDivision(), division.Formation.TargetDivision);
        Assert.Equal(FormationAIState.AttackTarget, division.Formation.AIState);

        var before = body.Transform.Position;
        body.Freeze(1.5f, true);
        body.Collided(new Vector2(-1f, 0f), 0.5f, 2f);
        _scene.StepSeconds(0.6f);
        // The shift must equal the knockback alone, 3 units along −x to two decimals, so any step
        // back toward the slot within the 0.6 s would show up here.
        Assert.Equal(before.X - 3f, body.Transform.Position.X, 2);

        body.TakeDamage(1000f, Vector2.Zero, enemy.Character!);
        // Death takes effect inside TakeDamage: without another frame the soldier is already gone
        // from the team, the global list and the division, which drops from three members to two.
        Assert.True(front.IsDead);
        Assert.DoesNotContain(front, _scene.Player.Agents);
        Assert.DoesNotContain(front, WarriorAgent.Agents!);
        Assert.False(division.HasAgent(front));
        Assert.Equal(2, division.Formation.AgentsCount);

        // The body stays for about five seconds: still there 4.9 s after death, gone by 5.1 s. The
        // agent's name can be read even after its object is destroyed.
        _scene.StepSeconds(4.9f);
        Assert.True(front.Exists);
        _scene.StepSeconds(0.2f);
        Assert.False(front.Exists);
        Assert.Equal("Dead", front.Name);
    }

    [Fact]
    public void AMarchingDivisionIgnoresAHitAndOneWithATargetKeepsIt()
    {
        var division = _scene.Player.Divisions[1];
        division.DivisionTroopType = TroopType.Infantry;
        var row = BattleTestScene.Row("sword");
        var soldier = _scene.Spawn(row, 0, 1, new Vector2(-20f, 0f));
        var enemy = _scene.Spawn(row, 1, 0, new Vector2(20f, 0f));
        _scene.Step(2);
        // The order puts the division on the march, the state in which a hit must not give it a
        // target.
        division.SetDestination(new Vector2(20f, 0f), new Vector2(1f, 0f));
        _scene.StepSeconds(0.3f);

        soldier.Character!.TakeDamage(1f, Vector2.Zero, enemy.Character!);
        Assert.Null(division.Formation.TargetDivision);

        var other = _scene.Enemy.Divisions[3];
        // Hold is forced so that marching no longer explains the result. The chosen target is
        // enemy division 3 while the attacker belongs to division 0, so a switch of target would
        // be noticed.
        division.Formation.AIState = FormationAIState.Hold;
        division.SetTarget(other);
        soldier.Character.TakeDamage(1f, Vector2.Zero, enemy.Character!);
        Assert.Same(other, division.Formation.TargetDivision);
    }

    [Fact]
    public void TheGeneralsDeathCommissionsEveryDivisionOfItsTeam()
    {
        var general = _scene.SpawnGeneral(Vector2.Zero);
        // The general has to join its team in a frame before its death can mean anything to the
        // divisions.
        _scene.Step();

        general.SetDeath();

        Assert.All(_scene.Player.Divisions, d => Assert.True(d.Commissioned));
        Assert.Null(_scene.Player.Leader);
    }

    [Fact]
    public void OrderLinesNameTheShapeOrTheWholeArmy()
    {
        var general = _scene.SpawnGeneral(Vector2.Zero);
        _scene.Step();

        general.SetAllDivisionsListening();
        general.SetFormation(4);
        // 9 matches no formation order: it adds no log line and leaves the type None that order 4
        // set.
        general.SetFormation(9);
        general.SetSingleDivisionListening(Divisions.ThirdGroup);
        general.SpreadOutOrClose(true);

        // The lines say "whole army, attend", the same with "dissolve formation", "third squad",
        // and the same with "spread out". The comparison is exact, so the trailing spaces count
        // and any further Info line fails the test.
        Assert.Equal(new[] { "全军听令! ", "全军听令! 解散阵型", "第3分队! ", "第3分队! 散开! " },
            _scene.Game.Log.Messages(Drovik.Engine.Diagnostics.LogLevel.Info));
        Assert.Equal(2.25f, _scene.Player.Divisions[2].Formation.Space);
        Assert.Equal(FormationType.None, _scene.Player.Divisions[0].GetFormationType());
    }

    [Fact]
    public void ListenersOfSoldiersOfAnEndedBattleDoNotPileUp()
    {
        // The replacement scene gets its own battle controller, already marked as set up, so
        // loading it swaps one controller for another.
        _scene.Game.Runtime.Scenes.Register("Battle", () =>
        {
            new SceneObject("BattleManager").AddComponent<BattleManager>().HasInit = true;
        });
        var row = BattleTestScene.Row("sword");
        for (var i = 0; i < 20; i++)
        {
            _scene.Spawn(row, i % 2, 0, new Vector2(i, 0f));
        }

        // Twenty soldiers are live after this frame; if each of them subscribed too, the count
        // would read 21.
        _scene.Step();

        // Soldiers answer their own hits through their bodies; only the battle controller listens to the run-long event.
        Assert.Equal(1, CharacterControl.OnDamaged.Held);

        _scene.Game.Runtime.Scenes.LoadNow("Battle");
        _scene.Step();

        // Only the new scene's controller is left.
        Assert.Equal(1, CharacterControl.OnDamaged.Held);
        Assert.NotSame(_scene.Manager, BattleManager.Instance);
    }

    [Fact]
    public void ADeadBodyBlocksNoOneWhileItLies()
    {
        var row = BattleTestScene.Row("sword");
        var fallen = _scene.Spawn(row, 0, 0, Vector2.Zero);
        // The straight path from −2 to 2 crosses the origin, where the body lies.
        var walker = _scene.Spawn(row, 1, 0, new Vector2(-2f, 0f));
        _scene.Step();
        fallen.SetDeath();
        _scene.Step();

        walker.Character!.SetDestination(new Vector3(2f, 0f, 0f));
        _scene.StepSeconds(2f);

        // Proves that the body was still present during the walk; it stays about five seconds and
        // only two have passed. The limit of 1.9 leaves room for stopping just short of 2.
        Assert.True(fallen.Exists);
        Assert.True(walker.Transform.Position.X > 1.9f, $"stopped at {walker.Transform.Position.X}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMemberElectedLeaderStopsLeadingAndLeavesWhenItDiesOrHides(bool hides)
    {
        var division = _scene.Enemy.Divisions[0];
        division.DivisionTroopType = TroopType.Infantry;
        var row = BattleTestScene.Row("sword");
        var soldiers = Enumerable.Range(0, 3).Select(i => _scene.Spawn(row, 1, 0, new Vector2(i, 0f))).ToArray();
        _scene.Step();
        var reduced = new List<Division>();
        Division.OnAgentsReduced.Add(reduced.Add);
        var elected = soldiers[1];
        // Election keeps the soldier in the formation, so its exit has to clear both its
        // leadership and its membership.
        division.Leader = elected;
        Assert.True(division.HasAgent(elected));

        if (hides)
        {
            elected.Hide();
        }
        else
        {
            elected.SetDeath();
        }

        Assert.Null(division.Leader);
        Assert.False(elected.IsDivisionLeader);
        Assert.False(division.HasAgent(elected));
        Assert.Equal(new[] { soldiers[0], soldiers[2] }, division.Formation.AgentsSet.Keys);
        // Exactly one notice may arrive, although the soldier leaves both as leader and as member.
        Assert.Equal(new[] { division }, reduced);

        // The last members go too, so the division empties.
        division.Leader = soldiers[0];
        soldiers[0].SetDeath();
        soldiers[2].SetDeath();
        Assert.Equal(0, division.AgentCount);
    }

    [Fact]
    public void ADivisionWhoseTargetWasDestroyedAnswersTheBlowsItTakes()
    {
        var division = _scene.Player.Divisions[0];
        division.DivisionTroopType = TroopType.Infantry;
        var row = BattleTestScene.Row("sword");
        var soldier = _scene.Spawn(row, 0, 0, Vector2.Zero);
        var enemy = _scene.Spawn(row, 1, 4, new Vector2(1f, 0f));
        var tower = new SceneObject("tower");
        _scene.Step(2);
        // Hold comes first because a marching division would ignore the blow whatever its target.
        division.Formation.AIState = FormationAIState.Hold;
        division.SetTarget(tower.Transform);
        // DestroyNow acts at once, so the division is left with a target that no longer exists
        // when the blow lands. Such a target must not count as one worth keeping.
        SceneObject.DestroyNow(tower);

        soldier.Character!.TakeDamage(1f, Vector2.Zero, enemy.Character!);

        Assert.Null(division.Formation.Target);
        Assert.Same(enemy.GetDivision(), division.Formation.TargetDivision);
        Assert.Equal(FormationAIState.AttackTarget, division.Formation.AIState);
    }

    [Fact]
    public void TheBodyTurnsInTheSameFrameAsTheWeapon()
    {
        var soldier = _scene.Spawn(BattleTestScene.Row("sword"), 0, 0, Vector2.Zero);
        _scene.Step();
        var body = soldier.Transform.Find("Body")!;
        var weapon = soldier.Transform.Find("Weapon")!;
        // Standing on its slot it faces the formation's way, +x.
        Assert.Equal(1f, body.LocalScale.X);

        soldier.Character!.SetDestination(new Vector3(-5f, 0f, 0f));
        // Counts frames in which the body faces −x. Without it the loop would also pass if neither
        // body nor weapon ever turned.
        var turned = 0;
        for (var i = 0; i < 10; i++)
        {
            _scene.Step();
            Assert.Equal(weapon.LocalScale.X, body.LocalScale.X);
            turned += body.LocalScale.X < 0f ? 1 : 0;
        }

        Assert.True(turned > 0);
    }

    /// <summary>
    /// Slots are two-dimensional, so Z is dropped before measuring distance.
    /// </summary>
    private static Vector2 Flat(WarriorAgent agent) => new(agent.Transform.Position.X, agent.Transform.Position.Y);
}
