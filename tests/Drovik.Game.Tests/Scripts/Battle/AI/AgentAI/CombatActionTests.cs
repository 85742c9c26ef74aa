/*
 * Tests when soldiers strike and block. Two theories call the pure rules in MeleeCombat with plain
 * numbers; the others place agents on a SoldierAIField and step it at 60 frames a second. Strikes
 * and blocks last for several frames, so a start is counted only when the flag changes from false
 * to true between two frames. The opponent is handed to StopThinking after the first steps, and
 * the test then steers it where needed.
 */
using System.Numerics;
using Orvane.Battle;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.AI.AgentAI;

/// <summary>Strikes and blocks of foot soldiers and riders: their cadence and when they are made.</summary>
public sealed class CombatActionTests : IDisposable
{
    private readonly SoldierAIField _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// Both limits are strict. With the last strike at 7.5 and now at 10, only 2.5 s have passed;
    /// with 6.9 it is 3.1 s and a strike is due. Exactly 3 s is too early, and a target at exactly
    /// the range of 1.5 is too far.
    /// </summary>
    [Theory]
    [InlineData(3.01f, 0f, 1f, 1.5f, true)]
    [InlineData(3f, 0f, 1f, 1.5f, false)]
    [InlineData(10f, 7.5f, 1f, 1.5f, false)]
    [InlineData(10f, 6.9f, 1f, 1.5f, true)]
    [InlineData(10f, 0f, 1.5f, 1.5f, false)]
    public void AStrikeNeedsMoreThanThreeSecondsSinceTheLastAndTheTargetWithinReach(float now, float last, float distance, float range, bool due) =>
        Assert.Equal(due, MeleeCombat.AttackDue(now, last, distance, range));

    /// <summary>
    /// 5 - 2.9 = 2.1 s allows a block, 5 - 3.1 = 1.9 s does not. The reach that counts is the
    /// attacker's: at distance 1.6 with a range of 1.5 no block is due.
    /// </summary>
    [Theory]
    [InlineData(5f, 2.9f, 1f, 1.5f, true, 1f, true)]
    [InlineData(5f, 3.1f, 1f, 1.5f, true, 1f, false)]
    [InlineData(5f, 0f, 1.6f, 1.5f, true, 1f, false)]
    [InlineData(5f, 0f, 1f, 1.5f, false, 1f, false)]
    [InlineData(5f, 0f, 1f, 1.5f, true, 0f, true)]
    [InlineData(5f, 0f, 1f, 1.5f, true, -1f, false)]
    public void ABlockNeedsTwoSecondsAnAttackingAttackerInItsOwnReachAndNotFacingAway(float now, float last, float distance,
        float attackerRange, bool attacking, float facingTowards, bool due)
    {
        // The attacker stands at the origin; the blocker lies along +x. facingTowards is the x of the attacker's facing.
        var facing = facingTowards == 0f ? Vector2.UnitY : new Vector2(facingTowards, 0f);
        // A facingTowards of 0 becomes a facing along +y, at right angles to the blocker, and must
        // still allow a block; only the case that faces away is refused.
        Assert.Equal(due, MeleeCombat.BlockDue(now, last, distance, attackerRange, attacking, facing, Vector2.UnitX));
    }

    [Theory]
    [InlineData("sword")]
    [InlineData("cavalry")]
    public void ASoldierStrikesItsTargetWithinReachAtMostOnceEveryThreeSeconds(string type)
    {
        var soldier = _field.Place(type, 0, Vector2.Zero, health: 10000);
        var target = _field.Place("shield", 1, new Vector2(1f, 0f), health: 10000);
        _field.Step();
        var starts = new List<float>();
        var was = false;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            _field.Step();
            if (frame == 0)
            {
                SoldierAIField.StopThinking(target);
            }

            // IsAttacking stays true while a strike lasts, so comparing it with the previous frame
            // counts each strike once.
            if (soldier.IsAttacking && !was)
            {
                starts.Add(_field.Time);
            }

            was = soldier.IsAttacking;
        }

        Assert.Same(target, soldier.TargetAgent);
        // In twelve seconds strikes begin shortly after 3, 6 and 9 s; a fourth does not fit into
        // the run.
        Assert.Equal(3, starts.Count);
        // The first strike also waits out the full cooldown. The tolerance is two frames.
        Assert.InRange(starts[0], 3f, 3f + 2f / 60f);
        for (var i = 1; i < starts.Count; i++)
        {
            Assert.InRange(starts[i] - starts[i - 1], 3f, 3f + 2f / 60f);
        }
    }

    [Fact]
    public void ATargetOutOfReachIsNotStruck()
    {
        var soldier = _field.Place("sword", 0, Vector2.Zero);
        _field.Place("sword", 1, new Vector2(1.6f, 0f));
        _field.Start();
        SoldierAIField.StopThinking(_field.Enemy.Divisions[0].GetMember(0)!);

        // Its division would break ranks this near its target and send it up to strike; held in shape, it stays put.
        SoldierAIField.HoldRanks(soldier.GetDivision()!);
        // Shows that the soldier does have this enemy as its target, so the missing strike below
        // comes from the distance and not from a lack of anyone to hit.
        Assert.Same(_field.Enemy.Divisions[0].GetMember(0), soldier.TargetAgent);

        // Six seconds is twice the strike cooldown, long enough for a strike to fall due if the
        // distance allowed it.
        Assert.False(_field.StepUntil(() => soldier.IsAttacking, 6f));
    }

    /// <summary>
    /// leastBlocks is a minimum, except that 0 means no block at all. The zero cases are an
    /// attacker facing away, one that does not attack, and a rider. The attacker stands at x = 1,
    /// so an attackerFacingX of 1 is turned into the direction (-1, 0), towards the soldier at the
    /// origin.
    /// </summary>
    [Theory]
    [InlineData("sword", 1f, true, 3)]
    [InlineData("shield", 1f, true, 1)]
    [InlineData("sword", -1f, true, 0)]
    [InlineData("sword", 1f, false, 0)]
    [InlineData("cavalry", 1f, true, 0)]
    public void ASoldierBlocksAnAttackerFacingItWithinTheAttackersReach(string type, float attackerFacingX, bool attacks, int leastBlocks)
    {
        // A sword's block lasts a moment and comes again after 2 s; a shield, once raised, stays up.
        // The soldier's own reach is too short to strike back, so every frame is one without a strike.
        var soldier = _field.Place(type, 0, Vector2.Zero, range: 0.5f, health: 10000);
        var attacker = _field.Place("sword", 1, new Vector2(1f, 0f), range: 1.5f, health: 10000);
        _field.Step();
        var blockStarts = new List<float>();
        var was = false;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            _field.Step();
            if (frame == 0)
            {
                SoldierAIField.StopThinking(attacker);
            }

            // Facing is set after the soldier component's own turn towards the attacker's target, before the next AI step.
            attacker.Direction = new Vector2(-attackerFacingX, 0f);
            // Starts a new strike as soon as the attacker can act, so the soldier meets attacks
            // throughout the eight seconds and its own cooldown limits how often it blocks.
            if (attacks && attacker.CanAction)
            {
                attacker.TryAttack(1);
            }

            if (soldier.IsBlocking && !was)
            {
                blockStarts.Add(_field.Time);
            }

            was = soldier.IsBlocking;
        }

        Assert.Same(attacker, soldier.TargetAgent);
        if (leastBlocks == 0)
        {
            Assert.Empty(blockStarts);
            return;
        }

        Assert.True(blockStarts.Count >= leastBlocks, "blocks: " + blockStarts.Count);
        // After the last frame the shield must still be up, while a sword's block must have ended.
        Assert.Equal(type == "shield", soldier.IsBlocking);
        // Measures from start to start. A shield raised once gives a single entry, so the loop
        // does not run for it.
        for (var i = 1; i < blockStarts.Count; i++)
        {
            Assert.True(blockStarts[i] - blockStarts[i - 1] > MeleeCombat.BlockCooldownSeconds);
        }
    }

    /// <summary>
    /// Both soldiers get the gate as target through their divisions, but only the one at the origin
    /// counts as able to attack it; the one at (8, 3) must not strike at any time in eight seconds.
    /// </summary>
    [Fact]
    public void APlayersSoldierTakesUpItsFormationsBuildingAndStrikesItOnlyFromInsideItsZone()
    {
        GameLogic.CreateModule<PoolModule>();
        var gate = SceneObjectAt<Gate>(BuildingTemplates.GatePath, new Vector2(0f, 3f));
        Team.PlayerTeam = _field.Player;
        var inside = _field.Place("sword", 0, Vector2.Zero);
        var outside = _field.Place("sword", 0, new Vector2(8f, 3f));
        _field.Step();
        inside.GetDivision()!.SetTarget(gate.Transform);
        outside.GetDivision()!.SetTarget(gate.Transform);

        var insideStarts = new List<float>();
        var was = false;
        var outsideStruck = false;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            _field.Step();
            if (inside.IsAttacking && !was)
            {
                insideStarts.Add(_field.Time);
            }

            was = inside.IsAttacking;
            // Collects over all frames, so a strike that had already ended by the last frame would
            // still be noticed.
            outsideStruck |= outside.IsAttacking;
        }

        Assert.Same(gate.Transform, inside.Target);
        Assert.Same(gate.Transform, outside.Target);
        // Confirms the setup: the two soldiers differ in what the gate says about them, not in
        // their target.
        Assert.True(gate.HasAgentCanAttack(inside));
        Assert.False(gate.HasAgentCanAttack(outside));
        // With more than 3 s between strikes, eight seconds leave room for two, near 3 and 6 s;
        // the next would come after 9 s.
        Assert.Equal(2, insideStarts.Count);
        Assert.True(insideStarts[1] - insideStarts[0] > MeleeCombat.AttackCooldownSeconds);
        Assert.False(outsideStruck);

        // A fallen building is let go at the next tick once the formation no longer targets it.
        gate.Destroy();
        // The formation must drop the gate too, or it would still name it as the target. The cast
        // gives the null a type, which selects the Transform parameter.
        inside.GetDivision()!.SetTarget((Drovik.Engine.Objects.Transform?)null);
        _field.StepSeconds(1.1f);
        Assert.NotSame(gate.Transform, inside.Target);
    }

    /// <summary>
    /// Instantiates the template at the given spot with z = 0 and returns the component from the
    /// new object's root. A wrong path or a missing component is not reported here but shows up as
    /// a null failure.
    /// </summary>
    private T SceneObjectAt<T>(string path, Vector2 at) where T : Drovik.Engine.Objects.Component
    {
        var template = _field.Scene.Game.Runtime.Assets.Load<Drovik.Engine.Objects.SceneObject>(path)!;
        return Drovik.Engine.Objects.SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity).GetComponent<T>()!;
    }
}
