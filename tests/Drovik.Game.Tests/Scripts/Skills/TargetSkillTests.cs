/*
 * Checks each skill by what it leaves behind in a running battle: morale, health, positions, hits
 * on buildings, log lines and warnings. A test places heroes and enemies in _battle, calls Begin,
 * makes the changes that belong after the start (morale, targets), clicks a slot, and steps the
 * clock where the effect takes time. RoutedSwordDivision, Block and OwnTarget arrange the
 * situation, while EnemyMorale and Stabs turn the battle into plain values to compare. xUnit
 * creates a new instance of the class for each test, so _battle is shared only between one test
 * and its helpers.
 */
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Command.Skill;

/// <summary>
/// The skills that pick their own target: a rout of one enemy division, a dash to the largest enemy division with a
/// strike, and five blink strikes on the hero's target; each fired by a click on the hero's HUD slot in a small battle
/// stepped on the headless host's fixed clock.
/// </summary>
public sealed class TargetSkillTests : IDisposable
{
    private const float Health = 1000f;
    private const string AssassinLine = "AssassinSkill Execute";
    /// <summary>
    /// The O16 skill logs this even when it finds nothing to rout. The O18 and O19 skills log
    /// AssassinLine instead, once per click however many strikes follow.
    /// </summary>
    private const string BoostLine = "AddAttackDefendSkill Execute";

    /// <summary>
    /// Not readonly, because the test of the even choice plays twenty battles and puts a new one
    /// here each time.
    /// </summary>
    private SkillBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// A snapshot in division order, so index 3 is division 3 and later changes in the battle do
    /// not alter the array.
    /// </summary>
    private float[] EnemyMorale() => _battle.Scene.Enemy.Divisions.Select(d => d.Morale).ToArray();

    /// <summary>An enemy division of sword soldiers with its formation AI, routed before the battle begins.</summary>
    private void RoutedSwordDivision(int division, Vector2 at)
    {
        // Sets the troop type and spawns two soldiers one unit apart. The rout itself is up to the
        // caller, which sets Morale to 0 after Begin and then steps once.
        _battle.Scene.Enemy.Divisions[division].DivisionTroopType = TroopType.Infantry;
        _battle.Scene.Spawn(BattleTestScene.Row("sword", health: 1000), 1, division, at);
        _battle.Scene.Spawn(BattleTestScene.Row("sword", health: 1000), 1, division, at + Vector2.UnitY);
    }

    [Fact]
    public void QuanMouZhiShuAlwaysRoutsTheOnlyFightingEnemyDivisionNeverARoutedOrEmptyOne()
    {
        for (var slot = 0; slot < ArmyModule.SlotCount; slot++)
        {
            _battle.Hero("O16", slot, new Vector2(-2f * slot, 0f));
        }

        _battle.Dummy(1, 3, new Vector2(20f, 0f));
        _battle.Dummy(1, 3, new Vector2(20f, 2f));
        RoutedSwordDivision(1, new Vector2(30f, 0f));
        _battle.Begin();
        // The step gives the formation AI a frame to answer the lost morale by running away, which
        // the next assertion confirms before any skill is used.
        _battle.Scene.Enemy.Divisions[1].Morale = 0f;
        _battle.Scene.Step();
        Assert.Equal(Orvane.Battle.AI.FormationAI.FormationAIState.RunAway, _battle.Scene.Enemy.Divisions[1].Formation.AIState);
        // The rout of division 1 has already cost division 3, the only other one with soldiers, 10
        // morale (50 to 40). The empty divisions keep their 50.
        Assert.Equal(new[] { 50f, 0f, 50f, 40f, 50f, 50f }, EnemyMorale());

        for (var slot = 0; slot < ArmyModule.SlotCount; slot++)
        {
            // The previous click left division 3 at 0. Without this reset the next hero would find
            // no fighting division to choose.
            _battle.Scene.Enemy.Divisions[3].Morale = 50f;

            _battle.Click(slot);

            Assert.Equal(new[] { 50f, 0f, 50f, 0f, 50f, 50f }, EnemyMorale());
        }

        Assert.Equal(Enumerable.Repeat(BoostLine, ArmyModule.SlotCount), _battle.Game.Log.Messages(LogLevel.Info));
        Assert.Empty(_battle.Game.Warnings);
    }

    [Fact]
    public void QuanMouZhiShuPicksEachOfTwoFightingDivisionsAboutHalfTheTime()
    {
        var picks = new int[2];
        for (var battle = 0; battle < 20; battle++)
        {
            // The first pass disposes the battle made by the field initializer; the last battle
            // made here is left to Dispose.
            _battle.Dispose();
            _battle = new SkillBattle();
            // Seeding with the battle number gives the battles different picks that still repeat
            // from run to run.
            _battle.Game.Runtime.Random.Reseed(battle);
            for (var slot = 0; slot < ArmyModule.SlotCount; slot++)
            {
                _battle.Hero("O16", slot, new Vector2(-2f * slot, 0f));
            }

            _battle.Dummy(1, 2, new Vector2(20f, 0f));
            _battle.Dummy(1, 4, new Vector2(20f, 4f));
            _battle.Begin();
            for (var slot = 0; slot < ArmyModule.SlotCount; slot++)
            {
                _battle.Click(slot);

                var morale = EnemyMorale();
                // The chosen division falls to 0 and the other loses 10 for its neighbour's rout,
                // so exactly one 0 and one 40 prove a single pick.
                Assert.Equal(1, morale.Count(m => m == 0f));
                Assert.Equal(1, morale.Count(m => m == 40f));
                picks[morale[2] == 0f ? 0 : 1]++;
                // Both go back to 50, so the next click again chooses between two fighting
                // divisions.
                _battle.Scene.Enemy.Divisions[2].Morale = 50f;
                _battle.Scene.Enemy.Divisions[4].Morale = 50f;
            }
        }

        // Twenty battles of six slots make 120 picks, about 60 for each division; the range of 40
        // to 80 leaves room for chance.
        Assert.Equal(120, picks.Sum());
        Assert.InRange(picks[0], 40, 80);
    }

    [Fact]
    public void QuanMouZhiShuWithNoFightingEnemyDivisionChangesNothingAndSaysSo()
    {
        _battle.Hero("O16", 0, Vector2.Zero);
        RoutedSwordDivision(2, new Vector2(30f, 0f));
        _battle.Begin();
        _battle.Scene.Enemy.Divisions[2].Morale = 0f;
        _battle.Scene.Step();

        _battle.Click(0);

        // The zero is the one set above, and no other division lost morale, so the click itself
        // had no effect.
        Assert.Equal(new[] { 50f, 50f, 0f, 50f, 50f, 50f }, EnemyMorale());
        Assert.Equal(new[] { "权谋之术: no enemy division to rout" }, _battle.Game.Warnings);
        Assert.Equal(new[] { BoostLine }, _battle.Game.Log.Messages(LogLevel.Info));
        Assert.Empty(_battle.Game.Errors);
    }

    /// <summary>Twelve enemy dummies of one division in a block whose centre is <paramref name="centre"/>.</summary>
    private WarriorAgent[] Block(int division, Vector2 centre) =>
        Enumerable.Range(0, 12).Select(i => _battle.Dummy(1, division, centre + new Vector2(0.4f * (i % 4 - 1.5f), 0.4f * (i / 4 - 1f)))).ToArray();

    [Fact]
    public void ShaoNianQiMouDashesToTheLargestDivisionNearbyFoundLastAndStrikesAroundItsCentre()
    {
        var hero = _battle.Hero("O18", 0, Vector2.Zero);
        // ToArray spawns the soldiers once and at once; a lazy query would spawn more each time it
        // was read.
        var small = Enumerable.Range(0, 3).Select(i => _battle.Dummy(1, 0, new Vector2(-0.5f + 0.5f * i, 3f))).ToArray();
        // Both blocks hold twelve soldiers at equal distance, so only the order of the divisions
        // decides, and the later one, 3, wins. In a block, soldier 5 stands at column 1, row 1,
        // which is (-0.2, 0) from the centre; the offsets cancel out, so the average place is the
        // centre.
        var first = Block(1, new Vector2(3f, 0f));
        var second = Block(3, new Vector2(-3f, 0f));
        // Measured from the landing point (-3, 0), this one is 4.5 away and the next one 6, so
        // they stand on either side of the strike's reach.
        var beyondHero = _battle.Dummy(1, 4, new Vector2(-7.5f, 0f));
        var farFromBoth = _battle.Dummy(1, 5, new Vector2(-9f, 0f));
        var tower = _battle.Building(new Vector2(-5f, 1f));
        _battle.Begin();
        _battle.StepSeconds(0.5f);

        _battle.Click(0);
        // The click only starts the dash. Neither the move nor the damage may be complete before
        // the clock has run.
        Assert.True(hero.Transform.Position.X > -3f + 0.1f, "the dash is not instant");
        Assert.All(second, s => Assert.Equal(Health, s.Character!.Health));
        _battle.StepSeconds(0.25f);

        Assert.InRange(Vector2.Distance(SkillStrike.Flat(hero.Transform), new Vector2(-3f, 0f)), 0f, 0.5f);
        var damage = 2.5f * 12f;
        // The small division is at most 4.6 from the landing point and is hit, while the first
        // block, at least 5.4 away, is spared although it stood nearer to the hero's start. The
        // strike is therefore measured from where the dash ends.
        Assert.All(second.Concat(small).Append(beyondHero), s => Assert.Equal(Health - damage, s.Character!.Health, 3));
        Assert.All(first.Append(farFromBoth), s => Assert.Equal(Health, s.Character!.Health));
        var hit = Assert.Single(tower.Hits);
        Assert.Equal(damage, hit.Damage, 3);
        // The hit direction points from the building to the centre of the strike: (-3, 0) - (-5,
        // 1) = (2, -1), normalized.
        Assert.Equal(Vector2.Normalize(new Vector2(2f, -1f)).X, hit.Direction.X, 4);
        Assert.Equal(Vector2.Normalize(new Vector2(2f, -1f)).Y, hit.Direction.Y, 4);
        Assert.Same(hero.Character, hit.Damager);
        Assert.Equal(new[] { AssassinLine }, _battle.Game.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void ShaoNianQiMouWithNoEnemySoldierNearStaysAndStrikesNothing()
    {
        var hero = _battle.Hero("O18", 0, new Vector2(1f, 1f));
        var far = Block(1, new Vector2(9f, 0f));
        // Only 2 units from the hero, so a strike made on the spot would hit it; no hits means
        // that the strike was left out altogether.
        var tower = _battle.Building(new Vector2(1f, 3f));
        _battle.Begin();
        _battle.StepSeconds(0.5f);

        _battle.Click(0);
        _battle.StepSeconds(0.5f);

        Assert.Equal(new Vector3(1f, 1f, 0f), hero.Transform.Position);
        Assert.All(far, s => Assert.Equal(Health, s.Character!.Health));
        Assert.Empty(tower.Hits);
        Assert.Equal(new[] { AssassinLine }, _battle.Game.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void ShaoNianQiMousCasterKilledDuringTheDashStrikesNothing()
    {
        var hero = _battle.Hero("O18", 0, Vector2.Zero);
        var block = Block(1, new Vector2(3f, 0f));
        _battle.Begin();
        _battle.StepSeconds(0.5f);

        _battle.Click(0);
        // One frame puts the death after the start of the dash and before its strike.
        _battle.Scene.Step();
        hero.SetDeath();
        _battle.StepSeconds(0.5f);

        Assert.All(block, s => Assert.Equal(Health, s.Character!.Health));
        Assert.Empty(_battle.Game.Errors);
    }

    /// <summary>The blink strike of 荆轲 (attack 15) on a target without defence.</summary>
    private const float Stab = 4f * 15f;

    /// <summary>
    /// Steps <paramref name="seconds"/> frame by frame and gives the times (from <paramref name="start"/>) at which
    /// the target lost at least a stab's worth of health: the hero's own sword blows, which its attack starts, are
    /// smaller.
    /// </summary>
    private List<float> Stabs(WarriorAgent target, float seconds, float start)
    {
        var times = new List<float>();
        var last = target.Character!.Health;
        // Rounded, because the float division can land just below a whole number and a plain cast
        // would then lose a frame.
        var frames = (int)MathF.Round(seconds / _battle.Game.Host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            _battle.Scene.Step();
            var now = target.Character.Health;
            // The loss is taken frame by frame, so small blows in different frames never add up to
            // a stab. The 0.01 absorbs float error.
            if (last - now >= Stab - 0.01f)
            {
                times.Add(_battle.Scene.Time - start);
            }

            last = now;
        }

        return times;
    }

    [Fact]
    public void TuQiongBiJianStrikesItsTargetFiveTimesHalfASecondApartFromBehind()
    {
        var hero = _battle.Hero("O19", 0, Vector2.Zero);
        var target = _battle.Dummy(1, 0, new Vector2(4f, 0f));
        var bystander = _battle.Dummy(1, 0, new Vector2(3f, 1f));
        _battle.Begin();
        target.Direction = new Vector2(1f, 0f);
        OwnTarget(hero, target);

        _battle.Click(0);
        var start = _battle.Scene.Time;

        // The first strike lands with the click itself, before Stabs begins to watch, so the later
        // count is four and not five.
        Assert.Equal(Health - Stab, target.Character!.Health, 3);
        // The hero appears 1.5 behind the target, against its facing: 4 - 1.5 = 2.5.
        Assert.Equal(new Vector3(2.5f, 0f, 0f), hero.Transform.Position);
        Assert.True(hero.IsAttacking);
        Assert.Same(hero.Character, target.LastDamager);

        var times = Stabs(target, 0.6f, start);
        // Moved and turned between strikes, to show that each blink reads the target's place and
        // facing anew: behind (-2, 3) facing down is (-2, 4.5).
        target.Transform.Position = new Vector3(-2f, 3f, 0f);
        target.Direction = new Vector2(0f, -1f);
        times.AddRange(Stabs(target, 3f, start));

        Assert.Equal(4, times.Count);
        // Strikes are due at 0.5, 1.0, 1.5 and 2.0 s after the click, and each may come up to 0.02
        // s late because it waits for a frame.
        Assert.All(times.Select((t, i) => t - 0.5f * (i + 1)), d => Assert.InRange(d, -0.001f, 0.02f));
        Assert.Equal(-2f, hero.Transform.Position.X, 3);
        Assert.Equal(4.5f, hero.Transform.Position.Y, 3);
        Assert.Equal(Health, bystander.Character!.Health);
        Assert.Equal(new[] { AssassinLine }, _battle.Game.Log.Messages(LogLevel.Info));
        Assert.Empty(_battle.Game.Errors);
    }

    [Fact]
    public void TuQiongBiJianWaitsOutThePauseOnScaledTime()
    {
        var hero = _battle.Hero("O19", 0, Vector2.Zero);
        var target = _battle.Dummy(1, 0, new Vector2(4f, 0f));
        _battle.Begin();
        OwnTarget(hero, target);

        _battle.Click(0);
        var start = _battle.Scene.Time;
        Assert.Single(Stabs(target, 0.55f, start));
        _battle.TimeScale = 0f;
        // Stabs counts host frames, so these 3 s pass for the host while scaled time stands at
        // 0.55 s.
        Assert.Empty(Stabs(target, 3f, start));

        _battle.TimeScale = 1f;
        // Scaled time reaches only 0.95 s here, short of the strike due at 1.0 s. The next 1.2 s
        // cover those at 1.0, 1.5 and 2.0 s, which complete the five.
        Assert.Empty(Stabs(target, 0.4f, start));
        Assert.Equal(3, Stabs(target, 1.2f, start).Count);
        Assert.Empty(Stabs(target, 2f, start));
    }

    [Fact]
    public void TuQiongBiJianSkipsAStrikeWithoutALivingTargetAndCountsIt()
    {
        var hero = _battle.Hero("O19", 0, Vector2.Zero);
        var target = _battle.Dummy(1, 0, new Vector2(4f, 0f));
        var fallen = _battle.Dummy(1, 1, new Vector2(-4f, 0f));
        _battle.Begin();
        OwnTarget(hero, target);

        _battle.Click(0);
        var start = _battle.Scene.Time;
        // No target when the second strike falls due at 0.5 s, and a dead one for the third at 1.0
        // s. Both are skipped, and the second of them must not move the hero either.
        OwnTarget(hero, null);
        Assert.Empty(Stabs(target, 0.55f, start));
        var at = hero.Transform.Position;
        fallen.SetDeath();
        OwnTarget(hero, fallen);
        Assert.Empty(Stabs(target, 0.5f, start));
        Assert.Equal(at, hero.Transform.Position);
        OwnTarget(hero, target);

        // Strikes four and five; the two skipped ones are not made up for.
        Assert.Equal(2, Stabs(target, 3f, start).Count);
        Assert.Empty(_battle.Game.Errors);
    }

    [Fact]
    public void TuQiongBiJianStopsForGoodWhenItsCasterFalls()
    {
        var hero = _battle.Hero("O19", 0, Vector2.Zero);
        var target = _battle.Dummy(1, 0, new Vector2(4f, 0f));
        var other = _battle.Hero("O19", 1, new Vector2(0f, 8f));
        var otherTarget = _battle.Dummy(1, 1, new Vector2(4f, 8f));
        _battle.Begin();
        OwnTarget(hero, target);
        // A second caster in the same battle shows that a death ends only the fallen hero's own
        // series.
        other.TargetAgent = otherTarget;

        _battle.Click(0);
        _battle.Click(1);
        var start = _battle.Scene.Time;
        _battle.StepSeconds(0.5f);
        // At least the strikes due at 1.0, 1.5 and 2.0 s are still to come when the caster falls.
        hero.SetDeath();
        var fallenAt = hero.Transform.Position;

        Assert.Empty(Stabs(target, 3f, start));
        Assert.Equal(fallenAt, hero.Transform.Position);
        // All five strikes of the survivor landed: 1000 - 5 · 60 = 700.
        Assert.Equal(Health - 5f * Stab, otherTarget.Character!.Health, 3);
        Assert.Empty(_battle.Game.Errors);
    }

    [Fact]
    public void TuQiongBiJianEndsWithTheBattleScene()
    {
        var hero = _battle.Hero("O19", 0, Vector2.Zero);
        var target = _battle.Dummy(1, 0, new Vector2(4f, 0f));
        _battle.Begin();
        OwnTarget(hero, target);
        // Read just before the click, so that the one routine added is the skill's own.
        var routines = _battle.Game.Runtime.Scheduler.RoutineCount;

        _battle.Click(0);
        Assert.Equal(routines + 1, _battle.Game.Runtime.Scheduler.RoutineCount);
        _battle.Game.Runtime.Scenes.Load(SkillBattle.NextScene);
        _battle.Scene.Step(2);

        Assert.False(_battle.Slots[0].IsAlive);
        Assert.Equal(0, _battle.Game.Runtime.Scheduler.RoutineCount);
        // Longer than the rest of the series, so a strike still pending would come due here, after
        // its hero is gone.
        _battle.StepSeconds(3f);
        Assert.Empty(_battle.Game.Errors);
    }

    /// <summary>The test picks the hero's target itself, so the hero's own AI is switched off first.</summary>
    private static void OwnTarget(WarriorAgent hero, WarriorAgent? target)
    {
        // Callers use this after Begin. A null target leaves the hero without one, and with its AI
        // off it does not look for another.
        Assert.NotNull(hero.AIFsm);
        hero.AIFsm!.Enabled = false;
        hero.TargetAgent = target;
    }
}
