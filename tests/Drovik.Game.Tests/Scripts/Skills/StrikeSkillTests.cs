/*
 * Casts the striking skills and checks whom they hit, how hard, and what else they do to the hero,
 * its division or the enemy. Each test places units on both sides of the circle's edge, calls
 * Begin, changes health or marks deaths, and clicks the hero's slot. Damage is read right after
 * the click, as it falls within the cast. Timed effects are followed with StepSeconds to either
 * side of their end, and Buffs.ActiveSkills shows whether the skill is still running. The
 * SkillBattle field carries the scene and the clock for the test.
 */
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Command.Skill;

/// <summary>
/// The skills that strike a circle around their hero, each fired by a click on the hero's HUD slot in a small battle
/// stepped on the headless host's fixed clock.
/// </summary>
public sealed class StrikeSkillTests : IDisposable
{
    /// <summary>
    /// What a dummy starts with when no health is given; the damage checks subtract from it.
    /// </summary>
    private const float Health = 1000f;
    private const string LogLine = "AssassinSkill Execute";

    private readonly SkillBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>Hero, damage as a multiple of the hero's attack, pulled toward the hero, frozen, timed.</summary>
    public static TheoryData<string, float, bool, bool, bool, bool> AreaStrikes => new()
    {
        { "O2", 2f, false, false, false, true },
        { "O3", 1f, true, true, false, false },
        { "O4", 4f, true, true, false, false },
        { "O5", 2f, true, false, false, true },
        { "O6", 2f, true, false, false, true },
        { "O7", 3f, true, true, false, false },
        { "O8", 4f, true, false, true, false },
    };

    /// <summary>
    /// The inward flag is about the direction handed over with the hit, the pulls flag about actual
    /// movement: O5, O6 and O8 hit inward without moving anyone.
    /// </summary>
    [Theory]
    [MemberData(nameof(AreaStrikes))]
    public void AStrikeHitsEveryEnemyUnitAndBuildingInItsCircleOnceAndNothingElse(string heroId, float multiplier, bool inward, bool pulls, bool freezes, bool timed)
    {
        var hero = _battle.Hero(heroId, 0, Vector2.Zero);
        // Raises the attack above the data row's value, so the damage is right only if the bonus
        // is counted in.
        hero.Character!.Model!.Add_Attack += 5f;
        var attack = OrvaneData.Get(heroId)!.attack + 5f;
        var near = _battle.Dummy(1, 0, new Vector2(4f, 0f));
        var beyond = _battle.Dummy(1, 1, new Vector2(0f, 5.5f));
        var friend = _battle.Dummy(0, 0, new Vector2(-2f, 0f));
        var tower = _battle.Building(new Vector2(0f, -2f));
        // About 4.2 from the hero and so inside the circle, while the enemy at 5.5 and the other
        // gate at 8 are outside.
        var gate = _battle.Gate(new Vector2(-3f, 3f));
        var farGate = _battle.Gate(new Vector2(0f, -8f));
        _battle.Begin();

        _battle.Click(0);

        var body = near.Character!;
        Assert.Equal(Health - multiplier * attack, body.Health, 3);
        Assert.Same(hero.Character, body.LastDamager);
        Assert.Equal(Health, beyond.Character!.Health);
        Assert.Equal(Health, friend.Character!.Health);
        // Exactly one hit on the building, with the full multiple of the attack.
        var hit = Assert.Single(tower.Hits);
        Assert.Equal(multiplier * attack, hit.Damage, 3);
        // The tower stands below the hero, so (0, 1) points to the hero and (0, -1) away from it.
        Assert.Equal(inward ? new Vector2(0f, 1f) : new Vector2(0f, -1f), hit.Direction);
        Assert.Same(hero.Character, hit.Damager);
        Assert.Equal(BuildingTemplates.GateMaxHealth - multiplier * attack, gate.Health, 3);
        Assert.Equal(BuildingTemplates.GateMaxHealth, farGate.Health);

        var x = body.Transform.Position.X;
        if (pulls)
        {
            Assert.True(body.IsCollided);
            // The pull starts within the click: at least half the throw distance is covered
            // without any step of the clock, less 0.01 for rounding.
            Assert.True(x <= 4f - 0.5f * SkillStrike.ThrowDistance + 0.01f, $"a pulled unit moved from 4 to {x}");
        }
        else
        {
            Assert.False(body.IsCollided);
            Assert.Equal(4f, x, 3);
        }

        // Unit and hero both lie on the x axis, so a pull must not shift the unit sideways.
        Assert.Equal(0f, body.Transform.Position.Y, 3);
        if (freezes)
        {
            // A freeze locks acting and moving for about two seconds. Without one the hit leaves
            // just the ordinary stun, bounded by the unit's own stunTime.
            Assert.InRange(body.ActionLock, 1.9f, 2f);
            Assert.InRange(body.MoveLock, 1.9f, 2f);
        }
        else
        {
            Assert.InRange(body.ActionLock, 0.4f, body.stunTime);
        }

        Assert.Equal(timed, _battle.Buffs.ActiveSkills.Count == 1);
        Assert.Equal(new[] { LogLine }, _battle.Game.Log.Messages(LogLevel.Info));
        Assert.Empty(_battle.Game.Errors);
    }

    [Fact]
    public void AStrikeThatFindsNothingStillLogsAndRegisters()
    {
        var hero = _battle.Hero("O5", 0, Vector2.Zero);
        _battle.Dummy(1, 0, new Vector2(9f, 0f));
        _battle.Begin();

        _battle.Click(0);

        // The maximum fell from 100 to 50, so the skill's effect on its own hero does not depend
        // on a hit.
        Assert.Equal(50f, hero.Character!.MaxHealth);
        Assert.Single(_battle.Buffs.ActiveSkills);
        Assert.Equal(new[] { LogLine }, _battle.Game.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void BeiGeJiZhuStrikesLivingSoldiersWithBaseAttackAndLowersEachDivisionsMoraleOnce()
    {
        var hero = _battle.Hero("O1", 0, Vector2.Zero);
        // Must not show in the result: this skill counts the base attack of 12 alone, so a hit
        // costs 2 * 12 = 24.
        hero.Character!.Model!.Add_Attack += 100f;
        var enemy = _battle.Scene.Enemy;
        var five = Enumerable.Range(0, 5).Select(i => _battle.Dummy(1, 2, new Vector2(1f + 0.5f * i, 1f))).ToArray();
        // The second soldier has 10 health and dies of the 24, which lets the test see a kill made
        // by the strike itself.
        var two = new[] { _battle.Dummy(1, 4, new Vector2(-2f, 0f)), _battle.Dummy(1, 4, new Vector2(0f, -2f), health: 10) };
        // Just past the edge at 4.6, while the farthest soldier struck is at about 3.2.
        var outside = _battle.Dummy(1, 3, new Vector2(0f, 4.6f));
        var fallen = _battle.Dummy(1, 5, new Vector2(0f, 3f));
        var tower = _battle.Building(new Vector2(-1f, -1f));
        var gate = _battle.Gate(new Vector2(2f, -2f));
        _battle.Begin();
        // Dead before the cast, so its effect on morale comes from the death and not from the
        // strike.
        fallen.SetDeath();

        _battle.Click(0);

        Assert.All(five.Concat(two.Take(1)), s => Assert.Equal(Health - 2f * 12f, s.Character!.Health));
        Assert.True(two[1].IsDead);
        Assert.Equal(Health, outside.Character!.Health);
        // Tower and gate are both well inside the circle; unlike the area strikes, this skill
        // leaves buildings alone.
        Assert.Empty(tower.Hits);
        Assert.Equal(BuildingTemplates.GateMaxHealth, gate.Health);
        // Besides the strike's 20 once per struck division: the fallen soldier's death routs division 5 and the strike's kill
        // routs division 4, and each rout costs every other division with members 10.
        Assert.Equal(new[] { 50f, 50f, 50f - 20f - 10f - 10f, 50f - 10f - 10f, 0f, 0f }, enemy.Divisions.Select(d => d.Morale));
        Assert.Equal(new[] { LogLine }, _battle.Game.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Two far soldiers make 2 * 20 = 40 damage for each near one, and none make 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 40f)]
    public void YuanJiaoJinGongHitsTheNearSoldiersWithTwentyForEveryLivingSoldierFarther(int farSoldiers, float damage)
    {
        var hero = _battle.Hero("O9", 0, Vector2.Zero);
        var nearOnes = new[] { _battle.Dummy(1, 0, new Vector2(2f, 0f)), _battle.Dummy(1, 1, new Vector2(0f, -3.5f)) };
        // At 4.5 and 5 these are counted but not hit. The near ones at 2 and 3.5 are hit, and the
        // one at 7 is neither.
        var farOnes = Enumerable.Range(0, farSoldiers).Select(i => _battle.Dummy(1, 2, new Vector2(-4.5f - 0.5f * i, 0f))).ToArray();
        // Dead, though at a distance that counts, and the tower below likewise: either would add
        // 20 if it were counted.
        var fallen = _battle.Dummy(1, 3, new Vector2(0f, 5f));
        var tower = _battle.Building(new Vector2(5f, 0f));
        var outside = _battle.Dummy(1, 4, new Vector2(7f, 0f));
        _battle.Begin();
        fallen.SetDeath();

        _battle.Click(0);

        // Also holds for zero damage: the near soldiers still record the hero as their damager and
        // cannot act.
        Assert.All(nearOnes, s =>
        {
            Assert.Equal(Health - damage, s.Character!.Health);
            Assert.Same(hero.Character, s.LastDamager);
            Assert.False(s.CanAction);
        });
        Assert.All(farOnes.Append(outside), s =>
        {
            Assert.Equal(Health, s.Character!.Health);
            Assert.Null(s.LastDamager);
        });
        Assert.Empty(tower.Hits);
        Assert.Equal(new[] { LogLine }, _battle.Game.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The cost is 45, half of a maximum of 90, whatever the current health: 46 leaves 1, while 45
    /// and 20 both end at 0 and in death.
    /// </summary>
    [Theory]
    [InlineData(90f, 45f, false)]
    [InlineData(46f, 1f, false)]
    [InlineData(45f, 0f, true)]
    [InlineData(20f, 0f, true)]
    public void HuiRongCiShaCostsTheHeroHalfItsMaximumHealthAndKillsAHeroAtHalfOrLess(float before, float after, bool dies)
    {
        var hero = _battle.Hero("O4", 0, Vector2.Zero);
        _battle.Begin();
        hero.Character!.Health = before;

        _battle.Click(0);

        Assert.Equal(after, hero.Character.Health);
        Assert.Equal(dies, hero.IsDead);
        // A hero that dies of its own skill has left the army's list by the time the click
        // returns.
        Assert.Equal(!dies, _battle.Scene.Player.Agents.Contains(hero));
    }

    [Fact]
    public void FuChouZhiZhiHealsTheHerosDivisionToFullWithNoEnemyInRange()
    {
        var hero = _battle.Hero("O3", 1, Vector2.Zero);
        var members = Enumerable.Range(0, 3).Select(i => _battle.Dummy(0, 1, new Vector2(-1f - i, 2f))).ToArray();
        var fallen = _battle.Dummy(0, 1, new Vector2(-5f, 2f));
        var other = _battle.Dummy(0, 2, new Vector2(1f, 2f));
        // Out of reach at 20, so the healing cannot depend on hitting someone.
        var enemy = _battle.Dummy(1, 0, new Vector2(20f, 0f));
        _battle.Begin();
        hero.Character!.Health = 40f;
        members[0].Character!.Health = 300f;
        members[1].Character!.Health = 1f;
        other.Character!.Health = 300f;
        // A member of the healed division that must stay dead, since the healing does not revive.
        fallen.SetDeath();

        _battle.Click(1);

        Assert.Equal(100f, hero.Character.Health);
        Assert.All(members, m => Assert.Equal(Health, m.Character!.Health));
        Assert.True(fallen.IsDead);
        Assert.Equal(300f, other.Character.Health);
        Assert.Equal(Health, enemy.Character!.Health);
        Assert.Equal(new[] { LogLine }, _battle.Game.Log.Messages(LogLevel.Info));
    }

    /// <summary>Health before the cast, health during it, whether the hero dies meanwhile, health after the end.</summary>
    [Theory]
    [InlineData(100f, 50f, false, 100f)]
    [InlineData(40f, 40f, false, 40f)]
    [InlineData(100f, 50f, true, 0f)]
    public void KuRouZhiJiHalvesTheMaximumForTwoSecondsAndGivesBackOnlyWhatItTook(float before, float during, bool diesMeanwhile, float after)
    {
        var hero = _battle.Hero("O5", 0, Vector2.Zero);
        _battle.Begin();
        var body = hero.Character!;
        body.Health = before;

        _battle.Click(0);
        // The maximum drops from 100 to 50 and health is cut down to it: 100 becomes 50, while 40
        // already fits and stays.
        Assert.Equal((50f, during), (body.MaxHealth, body.Health));

        if (diesMeanwhile)
        {
            body.Death(1);
        }

        _battle.StepSeconds(1.9f);
        Assert.Equal(50f, body.MaxHealth);
        _battle.StepSeconds(0.2f);

        // What comes back is what was taken: 50 + 50 = 100 in the first case and 40 + 0 = 40 in
        // the second. A hero that died meanwhile regains the maximum but stays at 0 health.
        Assert.Equal((100f, after), (body.MaxHealth, body.Health));
        Assert.Equal(diesMeanwhile, body.IsDead);
        Assert.Empty(_battle.Buffs.ActiveSkills);
    }

    [Fact]
    public void LianHengZhiCeWeakensTheSurvivorsForFiveSecondsAndRestoresOnlyThoseStillAlive()
    {
        _battle.Hero("O6", 0, Vector2.Zero);
        var survivor = _battle.Dummy(1, 0, new Vector2(2f, 0f), defense: 4);
        var slain = _battle.Dummy(1, 0, new Vector2(-2f, 0f), health: 5, defense: 4);
        var fallsLater = _battle.Dummy(1, 1, new Vector2(0f, 2f), defense: 4);
        _battle.Begin();

        _battle.Click(0);

        // An attack of 10 doubled is 20, and a defence of 4 lets 60 percent through, so 12 is lost
        // and 988 remains.
        Assert.Equal(Health - 2f * 10f * (1f - 4f / 10f), survivor.Character!.Health, 3);
        Assert.True(slain.IsDead);
        // Half of the defence of 4 is taken from those that live through the strike. The slain one
        // keeps 0, so the damage comes before the weakening.
        Assert.Equal(new[] { -2f, 0f, -2f }, new[] { survivor, slain, fallsLater }.Select(s => s.Character!.Model!.Add_Defense));

        _battle.StepSeconds(2f);
        fallsLater.SetDeath();
        _battle.StepSeconds(2.9f);
        Assert.Equal(-2f, survivor.Character.Model!.Add_Defense);
        _battle.StepSeconds(0.2f);

        // At 5.1 seconds the survivor has its defence back, while the one that fell during the
        // effect keeps the loss.
        Assert.Equal(new[] { 0f, 0f, -2f }, new[] { survivor, slain, fallsLater }.Select(s => s.Character!.Model!.Add_Defense));
        Assert.Empty(_battle.Buffs.ActiveSkills);
    }

    [Fact]
    public void FaJiaZhiWeiLeavesTheBuildingDamageMarkerOnTheHeroPastItsEnd()
    {
        var hero = _battle.Hero("O2", 0, Vector2.Zero);
        _battle.Begin();

        _battle.Click(0);
        // Found on the hero's model under its fixed id, with a duration of -1 that sets it apart
        // from the five seconds of the skill.
        var marker = Assert.IsType<AddBuildingDamageBuff>(hero.Character!.Model!.GetBuff(AddBuildingDamageBuff.FixedId));
        Assert.Equal((1f, -1f), (marker.damageMultiplier, marker.duration));

        _battle.StepSeconds(4.9f);
        Assert.Single(_battle.Buffs.ActiveSkills);
        _battle.StepSeconds(0.2f);

        Assert.Empty(_battle.Buffs.ActiveSkills);
        // The skill has ended but the very same marker object is still there, as the only buff.
        Assert.Same(marker, Assert.Single(hero.Character.Model.BuffList));
    }

    [Fact]
    public void ATimedSkillStopsWhileTheGameIsPausedAndEndsInTheNextSceneOnWhatItKept()
    {
        var hero = _battle.Hero("O5", 0, Vector2.Zero);
        _battle.Begin();
        // Kept from before the scene change, which removes the hero; the skill goes on with this
        // model.
        var model = hero.Character!.Model!;

        _battle.Click(0);
        _battle.StepSeconds(1f);
        _battle.TimeScale = 0f;
        // Longer than the skill's two seconds, so it would have ended here if the pause did not
        // hold it.
        _battle.StepSeconds(5f);
        Assert.Equal(-50f, model.Add_MaxHealth);
        Assert.Single(_battle.Buffs.ActiveSkills);

        _battle.TimeScale = 1f;
        _battle.Game.Runtime.Scenes.Load(SkillBattle.NextScene);
        // 1 + 0.8 = 1.8 seconds of running time, the pause not counted; the 0.3 step ends it at
        // 2.1.
        _battle.StepSeconds(0.8f);
        Assert.False(hero.Exists);
        Assert.Equal(-50f, model.Add_MaxHealth);
        Assert.Single(_battle.Buffs.ActiveSkills);
        _battle.StepSeconds(0.3f);

        Assert.Equal(0f, model.Add_MaxHealth);
        // The end restores the maximum on the model but gives no health back to a hero that has
        // gone.
        Assert.Equal(0f, model.CurrentHealth);
        Assert.Empty(_battle.Buffs.ActiveSkills);
        Assert.Empty(_battle.Game.Errors);
    }

    [Fact]
    public void AFasterGameShortensATimedSkillInRealTime()
    {
        _battle.Hero("O2", 0, Vector2.Zero);
        _battle.Begin();
        _battle.TimeScale = 2f;

        _battle.Click(0);
        // At double speed 2.4 seconds count as 4.8 of the skill's five, and the 0.2 below brings
        // them to 5.2.
        _battle.StepSeconds(2.4f);
        Assert.Single(_battle.Buffs.ActiveSkills);
        _battle.StepSeconds(0.2f);

        Assert.Empty(_battle.Buffs.ActiveSkills);
    }
}
