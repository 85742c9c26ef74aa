using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;
using Orvane.Battle.View;

namespace Drovik.Game.Tests.Scripts.Battle;

/// <summary>A battle scene loaded from the hand-over fields: the field, the general, the heroes and both sides.</summary>
public sealed class BattleSetUpTests
{
    private static Vector2 Flat(WarriorAgent a) => new(a.Transform.Position.X, a.Transform.Position.Y);

    [Fact]
    public void ANormalBattleSpawnsTheGeneralTheHeroesAndBothArmiesAndOpensTheBattleWindow()
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 10), null, BattleBed.Troop("S2", 2));
        bed.Heroes("O1", null, null, null, null, "O6");
        bed.Game.Step();
        var manager = bed.Fight(BattleMode.Normal, new List<Army> { BattleBed.Troop("S3", 8), BattleBed.Troop("S1", 4) });

        // The general leads the player's side, takes the input and the follow view.
        var general = bed.General();
        Assert.NotNull(general);
        Assert.Equal("大秦将军", general!.SceneObject.Name);
        Assert.Same(general, bed.Player.Leader);
        Assert.Equal(70, bed.Player.Morale);
        Assert.Same(general.Character, PlayerController.Instance!.PlayerControlTarget);
        Assert.Equal(CameraController.ControlMode.Follow, CameraController.Instance!.ControllingMode);
        Assert.Same(general.Transform, CameraController.Instance.targetPlayer);

        // Heroes lead the divisions of their slots; empty slots have none.
        Assert.Equal(new[] { true, false, false, false, false, true }, manager.HalvicAgents.Select(h => h is not null));
        Assert.Equal(("高渐离", ConstValues.PlayerLayer), (manager.HalvicAgents[0]!.SceneObject.Name, manager.HalvicAgents[0]!.SceneObject.Layer));
        Assert.Same(manager.HalvicAgents[5], bed.Player.Divisions[5].Leader);
        Assert.True(manager.HalvicAgents[0]!.IsHero);

        // Troops: division 0 at the entry, division 2 two further back; the enemy on its own side.
        var entry = BattleScenes.PlayerEntry;
        Assert.Equal((10, 0, 2), (bed.Player.Divisions[0].AgentCount, bed.Player.Divisions[1].AgentCount, bed.Player.Divisions[2].AgentCount));
        Assert.All(bed.Members(0, 0), s => Assert.True(Vector2.Distance(entry, Flat(s)) < 1.5f, $"{Flat(s)}"));
        Assert.All(bed.Members(0, 2), s => Assert.True(Vector2.Distance(entry - new Vector2(2f, 0f), Flat(s)) < 1.5f, $"{Flat(s)}"));
        Assert.Equal((8, 4), (bed.Enemy.Divisions[0].AgentCount, bed.Enemy.Divisions[1].AgentCount));
        Assert.All(bed.Members(1, 1), s => Assert.Equal("大秦乡勇敌人", s.SceneObject.Name));
        Assert.All(bed.Members(1, 1), s => Assert.True(Vector2.Distance(BattleScenes.EnemyEntry + new Vector2(2f, 0f), Flat(s)) < 1.5f));

        // Shapes by head count; the set-up's anchor requests were dropped, so the armies march to the middle.
        Assert.Equal(FormationType.Line, bed.Player.Divisions[0].Formation.Type);
        Assert.Equal(FormationType.None, bed.Player.Divisions[2].Formation.Type);
        Assert.Equal(Vector2.Zero, bed.Enemy.Divisions[1].Formation.Destination);
        Assert.Equal(new Vector2(-1f, 0f), bed.Enemy.Divisions[1].Formation.Direction);

        // Every player division starts deselected; each filled division has its banner.
        Assert.All(bed.Player.Divisions, d => Assert.False(d.IsListening));
        var banners = BannersView.Instance!.banners;
        Assert.Equal(4, banners.Count);
        Assert.True(banners.ContainsKey(bed.Player.Divisions[2]) && banners.ContainsKey(bed.Enemy.Divisions[1]));

        // The books start from the deploy slots and the enemy line-up; the enemy has no leader.
        Assert.Equal(new[] { 10, 0, 2, 0, 0, 0 }, manager.AllyStatistics.Select(s => s.DefaultCount));
        Assert.Equal(new[] { 8, 4, 0, 0, 0, 0 }, manager.EnemyStatistics.Select(s => s.DefaultCount));
        Assert.Null(bed.Enemy.Leader);

        Assert.True(bed.Windows.GetWindow<BattlePanel>(out var panel) && panel!.IsPrepare);
        Assert.False(bed.Windows.GetWindow<UIBarPanel>(out _));
        Assert.Empty(bed.Game.Errors);
    }

    /// <summary>
    /// A whole army joins in one first-frame pass; each division is re-slotted once for all its joins, and by the end
    /// of that frame every member is on its way to the slot that a re-slot after the last join gives it.
    /// </summary>
    [Fact]
    public void AnArmyJoiningInOneFrameIsSentToTheSlotsOfItsLastJoin()
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 12), BattleBed.Troop("S3", 7), BattleBed.Troop("S2", 9));
        bed.Game.Step();
        bed.SetUp(BattleMode.Normal, new List<Army> { BattleBed.Troop("S1", 10), BattleBed.Troop("S4", 5) });
        Assert.Empty(bed.Player.Agents);

        bed.Game.Step();
        var divisions = bed.Manager.Teams.SelectMany(t => t.Divisions).Where(d => d.AgentCount > 0).ToList();
        Assert.Equal(new[] { 12, 7, 9, 10, 5 }, divisions.Select(d => d.AgentCount));
        foreach (var division in divisions)
        {
            var members = bed.Members(division.Team.TeamID, division.ID);
            var sent = members.Select(PathDestination).ToList();
            Assert.Equal(members.Count, sent.Distinct().Count());

            division.Formation.UpdateDestination();
            Assert.Equal(members.Select(PathDestination), sent);
            Assert.Equal(members.Select(m => division.Formation.AgentsSet[m]), sent);
        }

        Assert.Empty(bed.Game.Errors);
    }

    /// <summary>
    /// A soldier that stands on the very slot the last join of its pass gives it ignores that send, as it ignores any
    /// destination where it stands; it keeps the one the join before sent it to, as if each join had been re-slotted
    /// on its own: the slot of its place in a division of one soldier fewer.
    /// </summary>
    [Fact]
    public void ASoldierStandingOnItsLastSlotKeepsTheSlotOfTheJoinBefore()
    {
        Vector2 SlotOfFirst(int count, Vector2? standOnFinalSlot = null)
        {
            using var bed = new BattleBed();
            bed.Deploy(BattleBed.Troop("S1", count));
            bed.Game.Step();
            bed.SetUp(BattleMode.Normal, new List<Army> { BattleBed.Troop("S1", 4) });
            var first = bed.Game.Runtime.Scenes.FindObjectsOfType<WarriorAgent>()
                .First(s => s.SceneObject.Layer == ConstValues.PlayerLayer && s.SceneObject.Tag != WarriorAgent.PlayerTag && !s.IsHero);
            if (standOnFinalSlot is { } spot)
            {
                first.Transform.Position = new Vector3(spot, 0f);
            }

            bed.Game.Step();
            var formation = bed.Player.Divisions[0].Formation;
            Assert.Equal(count, formation.AgentsCount);
            Assert.Same(first, bed.Members(0, 0)[0]);
            return standOnFinalSlot is null ? formation.AgentsSet[first] : PathDestination(first);
        }

        var last = SlotOfFirst(12);
        var before = SlotOfFirst(11);
        Assert.NotEqual(last, before);

        Assert.Equal(before, SlotOfFirst(12, standOnFinalSlot: last));
    }

    private static Vector2 PathDestination(WarriorAgent soldier)
    {
        var d = soldier.Character!.AI!.Destination;
        return new Vector2(d.X, d.Y);
    }

    [Fact]
    public void ADivisionSpawnedOnOnePointStaysOnItThroughThePhysicsStepBeforeItsFirstFrame()
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 10), BattleBed.Troop("S2", 6));
        bed.Game.Step();
        bed.SetUp(BattleMode.Normal, new List<Army> { BattleBed.Troop("S3", 8) });

        // The set-up frame has stepped the physics with every unit on its division's point, before any has joined.
        var soldiers = bed.Game.Runtime.Scenes.FindObjectsOfType<WarriorAgent>().Where(s => s.SceneObject.Tag != WarriorAgent.PlayerTag && !s.IsHero).ToList();
        Assert.Equal(10 + 6 + 8, soldiers.Count);
        Assert.Empty(bed.Player.Agents);
        var points = soldiers.GroupBy(s => Flat(s)).Select(g => (g.Key, g.Count())).OrderBy(p => p.Key.X).ToList();
        Assert.Equal(new[] { (BattleScenes.PlayerEntry - new Vector2(2f, 0f), 6), (BattleScenes.PlayerEntry, 10), (BattleScenes.EnemyEntry, 8) }, points);

        // From their first frame on they fan out to their slots.
        bed.Game.Step(30);
        Assert.True(soldiers.Select(Flat).Distinct().Count() > 20);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MoraleLossAndTroopVarietyBuffsTakeEffectAtSpawnWhicheverSideIsSetUpFirst(bool enemyFirst)
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 4), BattleBed.Troop("S1", 4), BattleBed.Troop("S2", 4));
        bed.Heroes("O1");
        bed.Own("B14");
        bed.Own("B24");
        BattleManager.EnemySetUpFirst = enemyFirst;
        try
        {
            bed.Fight(BattleMode.Normal, new List<Army> { BattleBed.Troop("S1", 4) });
        }
        finally
        {
            BattleManager.EnemySetUpFirst = false;
        }

        var order = bed.Game.Runtime.Scenes.FindObjectsOfType<WarriorAgent>().Select(a => a.SceneObject.Layer).ToList();
        Assert.Equal(enemyFirst ? ConstValues.EnemyLayer : ConstValues.PlayerLayer, order[0]);

        Assert.Equal(new[] { 45f, 45f, 45f, 50f, 50f, 50f }, bed.Player.Divisions.Select(d => d.Morale));
        Assert.Equal(50f, bed.Enemy.Divisions[0].Morale);

        // Two troop types deployed (sword, archer): +4 % of base attack for every unit of the player's.
        var player = bed.Player.Agents.Concat(new[] { bed.Manager.HalvicAgents[0]! }).Distinct().ToList();
        Assert.Equal(14, player.Count);
        Assert.All(player, a => Assert.Equal(0.04f * a.Character!.Model!.BaseAttack, a.Character.Model.Add_Attack, 4));
        Assert.All(bed.Enemy.Agents, a => Assert.Equal(0f, a.Character!.Model!.Add_Attack));
    }

    [Fact]
    public void AnEliteBattleSpawnsNoEnemyAtSetUpAndTheCampSendsTheFirstWave()
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 3));
        BattleManager.EnemyArmies = null;
        BattleManager.BattleMode = BattleMode.Elite;
        bed.Game.Runtime.Scenes.Load(BattleScenes.Elite);
        while (BattleManager.Instance is not { HasInit: true })
        {
            bed.Game.Step();
        }

        // The set-up itself spawned no enemy; the camp's first wave comes on the next frame.
        Assert.DoesNotContain(bed.Game.Runtime.Scenes.FindObjectsOfType<WarriorAgent>(), a => a.SceneObject.Layer == ConstValues.EnemyLayer);
        Assert.All(bed.Manager.EnemyStatistics, s => Assert.Equal(0, s.DefaultCount));
        Assert.NotNull(EnemyCamp.Instance);
    }

    [Fact]
    public void TheCampsWavesAddToTheEnemyBooks()
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 3));
        var manager = bed.Fight(BattleMode.Elite, new List<Army> { BattleBed.Troop("S1", 5), BattleBed.Troop("S2", 3) });
        bed.Game.Step();

        Assert.Equal((5, 3), (bed.Enemy.Divisions[0].AgentCount, bed.Enemy.Divisions[1].AgentCount));
        Assert.Equal(new[] { 5, 3, 0, 0, 0, 0 }, manager.EnemyStatistics.Select(s => s.DefaultCount));
    }

    [Fact]
    public void ABossBattlePutsTheGuardTwentyLeftOfTheCamp()
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 3));
        var manager = bed.Fight(BattleMode.Boss, new List<Army> { BattleBed.Troop("S1", 2) });

        var guard = bed.Enemy.Divisions[BattleManager.BossGuardDivision];
        var at = new Vector2(BattleScenes.CampPosition.X - 20f, 0f);
        Assert.Equal(24, guard.AgentCount);
        Assert.All(bed.Members(1, 5), s => Assert.Equal("大秦猎户敌人", s.SceneObject.Name));
        Assert.Equal(at, guard.Formation.Destination);
        Assert.Equal(24, manager.EnemyStatistics[5].DefaultCount);
        Assert.Equal(2, bed.Game.Runtime.Scenes.FindObjectsOfType<ArrowTower>().Count);
        Assert.Empty(bed.Game.Errors);
    }

    [Fact]
    public void ABossBattleWithoutACampSaysSoAndPutsTheGuardAtTheEnemyEntry()
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 3));
        bed.Fight(BattleMode.Boss, new List<Army> { BattleBed.Troop("S1", 2) }, scene: BattleScenes.Normal);

        Assert.Equal(new[] { BattleManager.NoCampMessage }, bed.Game.Errors);
        var guard = bed.Members(1, 5);
        Assert.Equal(24, guard.Count);
        Assert.Equal(BattleScenes.EnemyEntry, bed.Enemy.Divisions[5].Formation.Destination);
        Assert.All(guard, s => Assert.True(Vector2.Distance(BattleScenes.EnemyEntry, Flat(s)) < 1.5f));
    }

    [Fact]
    public void ArmiesBeyondTheSixthAreReportedAndSkipped()
    {
        using var bed = new BattleBed();
        bed.Deploy(BattleBed.Troop("S1", 3));
        var enemy = Enumerable.Range(0, 8).Select(_ => BattleBed.Troop("S1", 3)).ToList();
        var manager = bed.Fight(BattleMode.Normal, enemy);

        Assert.Equal(new[] { "第7支部队超出六个分队，未能出战", "第8支部队超出六个分队，未能出战" }, bed.Game.Errors);
        Assert.All(bed.Enemy.Divisions, d => Assert.Equal(3, d.AgentCount));
        Assert.Equal(18, bed.Enemy.Agents.Count);
        Assert.All(manager.EnemyStatistics, s => Assert.Equal(3, s.DefaultCount));
    }

    [Theory]
    [InlineData("P9", "没有此id的 PlayerSkinData", LogLevel.Error)]
    [InlineData("P2", "找不到单位模板: Prefabs/Players/玄甲枪将", LogLevel.Info)]
    public void WithoutASkinRowOrTemplateTheBattleStartsInTheCommandViewAndIsLostWithTheArmy(string skin, string message, LogLevel level)
    {
        using var bed = new BattleBed();
        SaveData.player_data ??= new SaveData();
        SaveData.player_data.player.SkinID = skin;
        bed.Game.Runtime.Assets.Register(AgentsSpawner.PlayerFolder + "玄甲枪将", new object());
        bed.Deploy(BattleBed.Troop("S1", 2));
        bed.Fight(BattleMode.Normal, new List<Army> { BattleBed.Troop("S1", 3) }, soldiersFight: false);

        Assert.Contains(message, bed.Game.Log.Messages(level));
        Assert.Null(bed.General());
        Assert.Null(bed.Player.Leader);
        Assert.Equal(CameraController.ControlMode.Command, CameraController.Instance!.ControllingMode);
        Assert.Equal(2, bed.Player.Agents.Count);

        // While the army stands the battle goes on; once it has fallen the battle is lost.
        bed.StepSeconds(BattleManager.FirstResultCheckSeconds);
        Assert.DoesNotContain("Enemy win!", bed.Info);
        foreach (var soldier in bed.Members(0, 0))
        {
            BattleBed.Kill(soldier, bed.Members(1, 0)[0].Character!);
        }

        bed.StepPastResultTest();
        Assert.Contains("Enemy win!", bed.Info);
        Assert.False(bed.Manager.IsVictory);
    }
}
