/*
 * Plays complete battles in the fully booted game through BattleBed and checks how they end. Each
 * test deploys the player's army, calls Fight to load the scene and let the units join, strikes
 * down chosen units through their bodies' damage, then steps time. Victory or defeat is not
 * declared at the moment of a death but by a periodic test, so the clock must pass the next one
 * before a result can be read. Rewards and surviving troops then appear in the purse, in
 * BattleManager's static amounts and in the army module.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Scripts.Battle;

/// <summary>Whole battles decided by killing units: victory and defeat, rewards, the books and the survivors.</summary>
public sealed class BattleOutcomeTests
{
    /// <summary>
    /// Iterates over a copy because a killed unit leaves its team's agent list at once, and some
    /// callers pass that live list. The killer must not be among the victims if it is to strike
    /// them all.
    /// </summary>
    private static void KillAll(IEnumerable<WarriorAgent> victims, IDamager killer)
    {
        foreach (var victim in victims.ToList())
        {
            BattleBed.Kill(victim, killer);
        }
    }

    [Fact]
    public void ANormalVictoryPaysTheRewardAndWritesTheSurvivorsBack()
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 10));
        var manager = bed.Fight(BattleMode.Normal, new List<Army> { BattleBed.Troop("S1", 10) }, coins: 50, steels: 10);
        var ended = 0;
        manager.OnBattleEnd += () => ended++;
        var (coin, steel) = (bed.Purse.Coin, bed.Purse.Steel);
        var ours = bed.Members(0, 0)[0].Character!;
        var theirs = bed.Members(1, 0)[0].Character!;

        // Both killers are member 0 of their division, and Skip leaves them out of the victims.
        // Three of ours and six of theirs fall, which gives the 3 and 6 kills expected in the
        // books.
        KillAll(bed.Members(0, 0).Skip(7), theirs);
        KillAll(bed.Members(1, 0).Skip(4), ours);

        // Six of ten fell: the enemy division routed, four still stand.
        Assert.Equal(4, bed.Enemy.Divisions[0].AgentCount);
        Assert.Equal(Orvane.Battle.AI.FormationAI.FormationAIState.RunAway, bed.Enemy.Divisions[0].Formation.AIState);
        // The first result test is due 10 s after the controller's first frame, which Fight has
        // already passed.
        bed.StepSeconds(BattleManager.FirstResultCheckSeconds);

        Assert.Equal(1, bed.Info.Count(m => m == "Player win!"));
        Assert.True(manager.IsVictory);
        Assert.Equal(1, ended);

        // 4 × 10 + 6 × 10 × 0.5 = 70 copper, 4 × 0.5 + 6 × 0.25 = 3.5 → 4 iron, on top of the node's 50 and 10.
        Assert.Equal((120, 14), (BattleManager.TongAmount, BattleManager.TieAmount));
        Assert.Equal((coin + 120, steel + 14), (bed.Purse.Coin, bed.Purse.Steel));

        var books = manager.AllyStatistics[0];
        Assert.Equal((10, 6, 3), (books.DefaultCount, books.KillCount, books.HurtCount + books.DeadCount));
        Assert.True(books.TotalDamage > 0f && manager.EnemyStatistics[0].TotalDamage > 0f);
        Assert.Equal((6, 3), (manager.EnemyStatistics[0].DeadCount, manager.EnemyStatistics[0].KillCount));
        // The wounded come back with the survivors; only the dead are taken off the deployed ten.
        Assert.Equal(10 - books.DeadCount, bed.Army.Armies[0]!.healthCount);

        Assert.True(bed.Windows.GetWindow<UIClearPanel>(out _));
        Assert.False(bed.Windows.GetWindow<BattlePanel>(out _));
        Assert.False(GameLogic.GetModule<AudioModule>()!.GetAudioSource(EAudioLayer.Music).IsPlaying);

        // The result is given once.
        bed.StepSeconds(13f);
        // Thirteen seconds cover two more result tests at six-second intervals, and neither may
        // announce or pay again.
        Assert.Equal(1, bed.Info.Count(m => m == "Player win!"));
        Assert.Equal(120, BattleManager.TongAmount);
    }

    [Fact]
    public void EveryFallenSoldierCountsWhateverKilledItButHeroesAndCopiesDoNot()
    {
        using var bed = new BattleBed(seed: 99);
        bed.Deploy(BattleBed.Troop("S1", 10));
        bed.Heroes("O1");
        var manager = bed.Fight(BattleMode.Normal, new List<Army> { BattleBed.Troop("S1", 4) });
        var soldiers = bed.Members(0, 0);
        var enemy = bed.Members(1, 0);

        // A blow from no soldier, a death without a blow, and a blow from a soldier whose body is gone.
        BattleBed.Kill(soldiers[0], new Rock());
        soldiers[1].Character!.Death(1);
        // The body is kept in a variable so that it can still be named as the killer after its
        // scene object is destroyed.
        var gone = enemy[3].Character!;
        SceneObject.Destroy(enemy[3].SceneObject);
        bed.Game.Step();
        BattleBed.Kill(soldiers[2], gone);

        // The hero and a summoned copy fall to a living enemy.
        var copy = AgentsSpawner.Instance!.SpawnAgent(
            new CharacterModel("大秦乡勇", "sword", 20, 7, 2, 1f, 1.5f, 3.5f), ConstValues.PlayerDamageLayers, Vector2.Zero, true, false)!;
        // Team and division are assigned by hand, and the next step lets the copy join: 10
        // soldiers less 3 fallen plus the copy make the 8 checked below.
        copy.Team = bed.Player;
        copy._Division = 0;
        bed.Game.Step();
        Assert.Equal(8, bed.Player.Divisions[0].AgentCount);
        BattleBed.Kill(manager.HalvicAgents[0]!, enemy[0].Character!);
        BattleBed.Kill(copy, enemy[0].Character!);

        var books = manager.AllyStatistics[0];
        // Still 3 after five deaths, because the hero and the copy are not entered as losses.
        Assert.Equal(3, books.HurtCount + books.DeadCount);
        Assert.True(books.DeadCount > 0, "with this seed at least one of the three dies");
        // Matches the two blows struck by the living enemy[0]. The rock, the death without a blow
        // and the vanished soldier bring the enemy no kill.
        Assert.Equal(2, manager.EnemyStatistics[0].KillCount);

        KillAll(bed.Members(1, 0), soldiers[3].Character!);
        bed.StepSeconds(BattleManager.FirstResultCheckSeconds);
        Assert.True(manager.IsVictory);
        // The summoned copy must not swell the army that is written back, so the sum starts from
        // the deployed 10.
        Assert.Equal(10 - manager.AllyStatistics[0].DeadCount, bed.Army.Armies[0]!.healthCount);
    }

    /// <summary>
    /// Both orders are run for both modes, so neither condition alone may win. The first half is
    /// done before the first result test, which must stay silent; the second half is done after it,
    /// and the next test must then announce the victory.
    /// </summary>
    [Theory]
    [InlineData(BattleMode.Elite, true)]
    [InlineData(BattleMode.Elite, false)]
    [InlineData(BattleMode.Boss, true)]
    [InlineData(BattleMode.Boss, false)]
    public void ElitesAndBossesAreWonOnlyOnceTheCampIsDestroyedAndTheEnemyBeaten(BattleMode mode, bool campFirst)
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S4", 12));
        // Only the test's blows decide: a fight left to the soldiers could beat the three enemies before the check.
        var manager = bed.Fight(mode, new List<Army> { BattleBed.Troop("S1", 3) }, soldiersFight: false);
        bed.Game.Step();
        var ours = bed.Members(0, 0)[0].Character!;
        var camp = EnemyCamp.Instance!;
        Assert.True(bed.Enemy.Agents.Count >= 3);

        if (campFirst)
        {
            camp.TakeDamage(1_000_000f, Vector2.UnitX, ours);
            Assert.True(camp.HasBeenDestroyed);
        }
        else
        {
            // Takes the whole team and not just division 0, since the enemy may field more than
            // the three deployed.
            KillAll(bed.Enemy.Agents, ours);
        }

        bed.StepSeconds(BattleManager.FirstResultCheckSeconds);
        Assert.DoesNotContain("Player win!", bed.Info);

        if (campFirst)
        {
            KillAll(bed.Enemy.Agents, ours);
        }
        else
        {
            camp.TakeDamage(1_000_000f, Vector2.UnitX, ours);
        }

        bed.StepPastResultTest();
        Assert.Contains("Player win!", bed.Info);
        Assert.True(manager.IsVictory);
    }

    /// <summary>
    /// The general's death alone does not end the battle: control passes to the command camera,
    /// every division is commissioned, and the fight goes on while the division of three stands.
    /// Soldier AI is off so that those three cannot fall, or win, before the first result test.
    /// </summary>
    [Fact]
    public void TheGeneralsDeathLosesTheBattleOnceNoDivisionOfThePlayersIsActive()
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 3));
        var manager = bed.Fight(BattleMode.Normal, new List<Army> { BattleBed.Troop("S1", 3) }, coins: 40, steels: 5,
            soldiersFight: false);
        var (coin, steel) = (bed.Purse.Coin, bed.Purse.Steel);
        var theirs = bed.Members(1, 0)[0].Character!;
        Assert.All(bed.Members(0, 0), s => Assert.False(s.AIFsm!.Enabled));

        BattleBed.Kill(bed.General()!, theirs);
        bed.Game.Step();
        Assert.Equal(CameraController.ControlMode.Command, CameraController.Instance!.ControllingMode);
        Assert.All(bed.Player.Divisions, d => Assert.True(d.Commissioned));

        // One division still fights: no result.
        bed.StepSeconds(BattleManager.FirstResultCheckSeconds);
        Assert.DoesNotContain("Enemy win!", bed.Info);

        KillAll(bed.Members(0, 0), theirs);
        bed.StepPastResultTest();
        Assert.Equal(1, bed.Info.Count(m => m == "Enemy win!"));
        Assert.False(manager.IsVictory);
        Assert.True(bed.Windows.GetWindow<UIClearPanel>(out _));
        Assert.False(bed.Windows.GetWindow<BattlePanel>(out _));
        Assert.False(bed.Windows.GetWindow<UIBuffList>(out _));

        // Nothing is paid and the army is not written back.
        Assert.Equal((coin, steel), (bed.Purse.Coin, bed.Purse.Steel));
        Assert.Equal((40, 5), (BattleManager.TongAmount, BattleManager.TieAmount));
        // All three soldiers fell, yet the stored army keeps its count of 3, because only a
        // victory updates it.
        Assert.Equal(3, bed.Army.Armies[0]!.healthCount);
    }

    [Fact]
    public void ALeaderlessTeamTakesALivingSoldierAndStopsWhenNoneIsLeft()
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 3));
        bed.Fight(BattleMode.Normal, new List<Army> { BattleBed.Troop("S1", 3) });
        var enemy = bed.Members(1, 0);
        var ours = bed.Members(0, 0)[0].Character!;

        // The leader falls while one soldier lives: that one takes over.
        bed.Enemy.Leader = enemy[0];
        // Zero health set directly, without a blow, leaves this soldier in the team but not alive,
        // so the choice of a new leader has to skip it and take enemy[2].
        enemy[1].Character!.Health = 0f;
        BattleBed.Kill(enemy[0], ours);
        Assert.Same(enemy[2], bed.Enemy.Leader);

        // The new leader falls too; the soldier left is not alive, so the team stays without a leader.
        BattleBed.Kill(enemy[2], ours);
        Assert.Null(bed.Enemy.Leader);
        Assert.Single(bed.Enemy.Agents);
        // The bed rethrows exceptions raised in a step, so this frame fails the test if a team
        // with members but no leader cannot be updated.
        bed.Game.Step();
    }
}
