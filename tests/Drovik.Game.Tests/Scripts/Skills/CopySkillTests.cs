/*
 * Casts the two summoning skills and follows the copies from their arrival to their end. Each test
 * places the hero, calls Begin, clicks its slot and runs one scene step before it collects the
 * copies through CopiesOf. The copies of one cast hold the same model object, which is why damage
 * to one shows on all and why they die together. The tests then separate the ways a copy can go:
 * the end of the skill's time, the shared health running out, or flight from the field.
 */
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Command.Skill;

/// <summary>
/// The skills that summon weaker copies of their hero sharing one stats model, fired by a click on the hero's HUD slot
/// in a small battle stepped on the headless host's fixed clock.
/// </summary>
public sealed class CopySkillTests : IDisposable
{
    private const string LogLine = "AvatarSkill Execute";

    private readonly SkillBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>The player's soldiers other than the hero, the general and the dummies given: the copies.</summary>
    private List<WarriorAgent> CopiesOf(WarriorAgent hero, params WarriorAgent[] others) =>
        _battle.Scene.Player.Agents.Where(a => a != hero && !others.Contains(a)).ToList();

    /// <summary>Hero, slot, copies, then the copies' base health, attack, defence, attack speed, attack range and speed.</summary>
    public static TheoryData<string, int, int, int, int, int, float, float, float> Summons => new()
    {
        { "O13", 0, 2, 35, 5, 1, 0.5f, 16f, 1.75f },
        { "O14", 3, 5, 96, 9, 3, 0.96f, 1.6f, 4.8f },
    };

    [Theory]
    [MemberData(nameof(Summons))]
    public void CopiesOfTheHeroAtAShareOfItsBaseStatsJoinItsDivisionAndShareOneModel(string heroId, int slot, int count,
        int health, int attack, int defense, float attackSpeed, float attackRange, float speed)
    {
        var hero = _battle.Hero(heroId, slot, new Vector2(1f, 2f));
        var member = _battle.Dummy(0, slot, new Vector2(-3f, 0f));
        // Put in place before the copies exist, so that the test can see how a general attack buff
        // reaches units that share a model.
        _battle.Buffs.AddBuff("B1", "AddAttackBuff");
        _battle.Begin();
        // A bonus on the hero that must not pass to the copies: their stats come from its base
        // values, and their own Add_Attack holds the buff's part alone.
        hero.Character!.Model!.Add_Attack = 50f;

        _battle.Click(slot);
        _battle.Scene.Step();

        var copies = CopiesOf(hero, member);
        Assert.Equal(count, copies.Count);
        var model = copies[0].Character!.Model!;
        Assert.NotSame(hero.Character.Model, model);
        Assert.All(copies, c =>
        {
            // The same reference, not equal values; the shared health rests on it.
            Assert.Same(model, c.Character!.Model);
            Assert.True(c.IsHero);
            Assert.False(c.IsLeader);
            Assert.Equal(hero.Name, c.Name);
            Assert.Equal(ConstValues.PlayerLayer, c.SceneObject.Layer);
            Assert.Equal(ConstValues.PlayerDamageLayers, c.Character.damageLayers);
            Assert.True(AgentsSpawner.IsCopy(c.Character));
        });
        var division = _battle.Scene.Player.Divisions[slot];
        // The copies plus the one dummy. The hero leads the division but is not part of
        // AgentCount.
        Assert.Equal(count + 1, division.AgentCount);
        Assert.All(copies, c => Assert.True(division.HasAgent(c)));
        Assert.Same(hero, division.Leader);
        Assert.Equal((hero.Name, hero.Character.Model.DetailTroopType), (model.Name, model.DetailTroopType));
        Assert.Equal((health, attack, defense), (model.BaseMaxHealth, model.BaseAttack, model.BaseDefense));
        Assert.Equal(attackSpeed, model.BaseAttackSpeed, 4);
        Assert.Equal(attackRange, model.BaseAttackRange, 4);
        Assert.Equal(speed, model.BaseSpeed, 4);
        // The buff takes effect once per copy on the one model, at 5 percent of attack each: 2 *
        // 0.05 * 5 = 0.5 for O13 and 5 * 0.05 * 9 = 2.25 for O14. The buff list still holds a
        // single entry.
        Assert.Equal(count * 0.05f * attack, model.Add_Attack, 4);
        Assert.Equal((float)health, model.CurrentHealth);
        Assert.Single(model.BuffList);
        var lines = _battle.Game.Log.Messages(LogLevel.Info);
        Assert.Equal(count, lines.Count(l => l == "ADD ATTACK BUFF"));
        // The skill's own line comes last, after the lines the buff logs for the copies.
        Assert.Equal(LogLine, lines[^1]);

        var enemy = _battle.Dummy(1, 0, new Vector2(6f, 0f)).Character!;
        _battle.Scene.Step();
        // Only the last copy is hit, yet all must show the loss. Defence takes a tenth off per
        // point: with 1 the hit costs 9 and leaves 26 of 35, with 3 it costs 7 and leaves 89 of
        // 96.
        copies[^1].Character!.TakeDamage(10f, Vector2.UnitX, enemy);
        Assert.All(copies, c => Assert.Equal(health - 10f * (1f - defense / 10f), c.Character!.Health, 3));
    }

    [Fact]
    public void JiaoTuSanKusCopiesLeaveTheFieldAfterTenSecondsAndShiKeSanQiansStay()
    {
        var fox = _battle.Hero("O13", 0, new Vector2(0f, 3f));
        var lord = _battle.Hero("O14", 1, new Vector2(0f, -3f));
        _battle.Begin();

        _battle.Click(0);
        _battle.Click(1);
        _battle.Scene.Step();
        // Both casts put their copies into the same army, and the hero's name on the shared model
        // tells them apart.
        var foxCopies = CopiesOf(fox, lord).Where(c => c.Character!.Model!.Name == fox.Name).ToList();
        var lordCopies = CopiesOf(fox, lord).Where(c => c.Character!.Model!.Name == lord.Name).ToList();
        Assert.Equal((2, 5), (foxCopies.Count, lordCopies.Count));
        // Two skills were cast but only the timed one, that of O13, stays registered.
        Assert.Single(_battle.Buffs.ActiveSkills);

        _battle.StepSeconds(9.8f);
        Assert.All(foxCopies, c => Assert.True(c.Exists));
        _battle.StepSeconds(0.3f);

        Assert.All(foxCopies, c => Assert.False(c.Exists));
        // Zero although the hero is still there, as a leader is not counted.
        Assert.Equal(0, _battle.Scene.Player.Divisions[0].AgentCount);
        Assert.Equal(lordCopies, CopiesOf(fox, lord));
        Assert.All(lordCopies, c => Assert.True(c.Exists && c.IsAlive));
        Assert.Empty(_battle.Buffs.ActiveSkills);
        Assert.Empty(_battle.Game.Errors);

        // Far beyond the ten seconds of the other skill, to show that these copies have no time
        // limit.
        _battle.StepSeconds(60f);
        Assert.All(lordCopies, c => Assert.True(c.Exists && c.IsAlive));
        Assert.Equal(5, _battle.Scene.Player.Divisions[1].AgentCount);
    }

    [Theory]
    [InlineData("O13", 2)]
    [InlineData("O14", 5)]
    public void WhenTheSharedHealthRunsOutEveryCopyOfTheCastDiesAndNoneCountsAsTheArmysDead(string heroId, int count)
    {
        var hero = _battle.Hero(heroId, 2, Vector2.Zero);
        var member = _battle.Dummy(0, 2, new Vector2(-3f, 0f));
        var enemy = _battle.Dummy(1, 0, new Vector2(6f, 0f), attack: 50);
        _battle.Begin();
        _battle.Click(2);
        _battle.Scene.Step();
        var copies = CopiesOf(hero, member);
        Assert.Equal(count, copies.Count);
        var model = copies[0].Character!.Model!;

        // One blow far above the shared health of 35 or 96. No step follows before the checks, so
        // the deaths and the removal from the army must happen within this call.
        copies[0].Character!.TakeDamage(10000f, Vector2.UnitX, enemy.Character!);

        Assert.All(copies, c => Assert.True(c.IsDead));
        Assert.All(copies, c => Assert.Same(model, c.Character!.Model));
        Assert.Equal(new[] { hero, member }, _battle.Scene.Player.Agents);
        var division = _battle.Scene.Player.Divisions[2];
        Assert.Equal(1, division.AgentCount);
        Assert.True(division.HasAgent(member));
        // The copies leave no trace in their own side's losses, neither as dead nor as hurt.
        Assert.All(_battle.Scene.Manager.AllyStatistics, s => Assert.Equal((0, 0), (s.DeadCount, s.HurtCount)));
        // One kill is credited for the whole cast, not one for each of the 2 or 5 copies that
        // fell.
        Assert.Equal(1, _battle.Scene.Manager.EnemyStatistics[0].KillCount);

        _battle.StepSeconds(5.2f);
        Assert.All(copies, c => Assert.False(c.Exists));
        Assert.True(hero.IsAlive && member.IsAlive);
        Assert.Empty(_battle.Game.Errors);
    }

    [Fact]
    public void ACopyThatFleesOffTheFieldLeavesAloneAndOnlyTheSharedHealthRunningOutEndsTheRest()
    {
        // A small field keeps the way to its edge short enough for the flight to finish within the
        // step limit below.
        _battle.Scene.Data.sceneSizeLimit = new Vector2(20f, 14f);
        var hero = _battle.Hero("O14", 0, Vector2.Zero);
        var deaths = new List<CharacterControl>();
        // Collects each death reported from here on. It must be added before the flight, since the
        // empty list afterwards is the proof that leaving the field is no death.
        CharacterControl.OnDeadGlobal.Add((v, _) => deaths.Add(v));
        _battle.Begin();
        _battle.Click(0);
        _battle.Scene.Step();
        var copies = CopiesOf(hero);
        Assert.Equal(5, copies.Count);
        var model = copies[0].Character!.Model!;
        var full = model.CurrentHealth;

        // Routed, the copy runs past an edge of the field, where its flight takes it out of the battle.
        var fled = copies[2];
        // The flight is driven by the copy's AI, so setting the state would mean nothing without
        // one.
        Assert.NotNull(fled.AIFsm);
        fled.CurrentAIState = Orvane.Battle.AI.AgentAI.AgentAIState.RunAway;
        // The limit of 60 * 20 = 1200 makes the test fail, not hang, if the copy never gets off
        // the field.
        Assert.True(_battle.Game.Host.StepUntil(() => !fled.Exists, 60 * 20));
        _battle.Scene.Step();

        var stayed = copies.Where(c => c != fled).ToList();
        Assert.Empty(deaths);
        Assert.All(stayed, c => Assert.True(c.Exists && !c.IsDead));
        // One copy less does not lower the health the others share. No enemy has been placed yet,
        // so nothing else could have changed it.
        Assert.Equal(full, model.CurrentHealth);
        Assert.Equal(new[] { hero }.Concat(stayed), _battle.Scene.Player.Agents);
        Assert.Equal(stayed.Count, _battle.Scene.Player.Divisions[0].AgentCount);
        Assert.All(stayed, c => Assert.True(_battle.Scene.Player.Divisions[0].HasAgent(c)));

        var enemy = _battle.Dummy(1, 0, new Vector2(6f, 0f)).Character!;
        _battle.Scene.Step();
        stayed[0].Character!.TakeDamage(100000f, Vector2.UnitX, enemy);

        Assert.All(stayed, c => Assert.True(c.IsDead));
        // Four reports for the four that stayed: each copy reports its own death, and the one that
        // fled is not reported even now.
        Assert.Equal(stayed.Count, deaths.Count);
        Assert.All(stayed, c => Assert.Contains(c.Character!, deaths));
        Assert.False(hero.Character!.IsDead);
        Assert.Empty(_battle.Game.Errors);
    }
}
