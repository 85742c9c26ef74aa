/*
 * Checks the bookkeeping BattleManager does when soldiers fall, as time passes and when a reward
 * is computed. Most tests build a small scene, step it so the soldiers join their divisions, cause
 * deaths directly, then read Morale or the per-division statistics, which are indexed by division
 * number. Divisions start at a morale of 50, the base of the expected values. Tests that depend on
 * chance reseed the runtime's random source just before the act, using a seed found by SeedFor.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle;

/// <summary>The battle controller's books on a small battle scene: morale from losses, the wounded roll, kill buffs and the reward.</summary>
public sealed class BattleBooksTests
{
    /// <summary>A seed whose first draw between 0 and <paramref name="bound"/> (excluded) on the platform random is <paramref name="draw"/>.</summary>
    private static int SeedFor(int draw, int bound)
    {
        // Tries seeds upward from 0 and has no upper limit, so draw must lie from 0 to bound - 1
        // or no seed will match. The result helps only if the code under test makes the same
        // Next(0, bound) call as its first draw after the reseed; an extra draw in between would
        // break the tests that use it.
        for (var seed = 0; ; seed++)
        {
            if (new Random(seed).Next(0, bound) == draw)
            {
                return seed;
            }
        }
    }

    /// <summary>
    /// Places the soldiers 0.1 apart in a row, with side 1 five units above side 0. They are not
    /// members yet when this returns, so callers step the scene before killing or counting them.
    /// </summary>
    private static List<WarriorAgent> Fill(BattleTestScene scene, int side, int division, int count, string type = "sword")
    {
        var row = BattleTestScene.Row(type, health: 20);
        return Enumerable.Range(0, count).Select(i => scene.Spawn(row, side, division, new Vector2(i * 0.1f, side * 5f))).ToList();
    }

    /// <summary>
    /// A loss costs 70 divided by the members left: the first of 20 costs 70 / 19, about 3.68, and
    /// the second 70 / 18, about 3.89. In a large division a single loss is too small a share to be
    /// charged at once: with 150 members the first changes nothing, and the second charges both
    /// together, 70 × 2 / 148, about 0.95.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 50f - 70f / 19f)]
    [InlineData(20, 2, 50f - 70f / 19f - 70f / 18f)]
    [InlineData(150, 1, 50f)]
    [InlineData(150, 2, 50f - 70f * 2f / 148f)]
    public void EachLossCostsMoraleByTheShareOfTheMembersLeft(int members, int losses, float morale)
    {
        using var scene = new BattleTestScene(hasInit: false);
        var soldiers = Fill(scene, 0, 0, members);
        scene.Step();

        foreach (var soldier in soldiers.Take(losses))
        {
            soldier.Character!.Death(1);
        }

        Assert.Equal(morale, scene.Player.Divisions[0].Morale, 3);
    }

    /// <summary>
    /// Losing the last member sets morale straight to 0, with no division by the zero members left.
    /// The team's other manned division drops by 10 to 40, while the empty division 0 keeps its 50.
    /// </summary>
    [Fact]
    public void ALastLossRoutsTheDivisionAndShakesTheRestOfItsTeam()
    {
        using var scene = new BattleTestScene(hasInit: false);
        var lone = Fill(scene, 1, 2, 1);
        Fill(scene, 1, 4, 3);
        scene.Step();

        lone[0].Character!.Death(1);

        // The division has no formation AI to hold the rout, so only its morale and orders show it.
        Assert.Equal(0f, scene.Enemy.Divisions[2].Morale);
        Assert.False(scene.Enemy.Divisions[2].IsListening);
        Assert.Equal(40f, scene.Enemy.Divisions[4].Morale);
        Assert.Equal(50f, scene.Enemy.Divisions[0].Morale);
    }

    [Fact]
    public void FromTheSetUpEachActiveDivisionRegainsOneMoraleASecondUpToAHundred()
    {
        using var bed = new Drovik.Game.Tests.Scripts.Battle.AI.FormationAI.FormationAITestBed();
        var scene = bed.Scene;
        // Set-up is held back so that the early calls can be shown to do nothing.
        scene.Manager.HasInit = false;
        scene.Data.sceneSizeLimit = new Vector2(100f, 60f);

        // Soldiers that stand still, far apart, in divisions with an infantry AI (which a rout needs).
        Division Standing(Team team, int index, Vector2 at)
        {
            var division = team.Divisions[index];
            division.DivisionTroopType = TroopType.Infantry;
            var row = BattleTestScene.Row("sword", speed: 0f);
            for (var i = 0; i < 2; i++)
            {
                scene.Spawn(row, team.TeamID, index, at + new Vector2(0f, i));
            }

            return division;
        }

        var low = Standing(bed.Player, 0, new Vector2(-30f, 0f));
        var high = Standing(bed.Player, 1, new Vector2(-30f, 10f));
        var routed = Standing(bed.Enemy, 0, new Vector2(30f, 0f));
        var empty = bed.Enemy.Divisions[1];
        scene.Step(2);
        Assert.Equal((4, 2), (bed.Player.Agents.Count, bed.Enemy.Agents.Count));
        low.Morale = 40f;
        high.Morale = 98.5f;
        routed.Morale = 40f;
        routed.Formation.AIState = Orvane.Battle.AI.FormationAI.FormationAIState.RunAway;
        Assert.Equal(Orvane.Battle.AI.FormationAI.FormationAIState.RunAway, routed.Formation.AIState);

        // The first call comes 5 s into the battle, then one a second; none does anything before the set-up.
        scene.StepSeconds(7.5f - scene.Time);
        // By 7.5 s the calls at 5, 6 and 7 s have passed without effect.
        Assert.Equal(new[] { 40f, 98.5f, 40f, 50f }, Morales());

        scene.Manager.HasInit = true;
        scene.StepSeconds(3f);
        // Three more calls, at 8, 9 and 10 s, lift 40 to 43 and 98.5 to the cap of 100 instead of
        // 101.5. The routed division and the one without members gain nothing.
        Assert.Equal(new[] { 43f, 100f, 40f, 50f }, Morales());
        // Shows that the routed division still had its soldiers, so its unchanged morale comes
        // from the rout and not from being empty.
        Assert.Equal(2, routed.AgentCount);

        float[] Morales() => new[] { low.Morale, high.Morale, routed.Morale, empty.Morale };
    }

    /// <summary>
    /// The division is built by hand with number 7 and belongs to no slot of the team. Removing its
    /// member logs an error that ends with the number, and does not throw.
    /// </summary>
    [Fact]
    public void ALossInADivisionOutsideTheSixIsReported()
    {
        using var scene = new BattleTestScene(hasInit: false);
        scene.Step();
        var stray = new Division(scene.Player, 7, string.Empty, TroopType.None);
        var marker = BattleTestScene.Marker(Vector2.Zero);
        stray.AddAgent(marker);

        stray.RemoveAgent(marker);

        Assert.Equal(new[] { "Division ID is out of range.7" }, scene.Game.Errors);
    }

    /// <summary>
    /// A soldier is wounded when the draw is below the chance, so each pair of rows brackets one
    /// chance. The base is 30, B15 adds 5 and B17 halves. With both, the 5 is added before halving:
    /// 35 / 2 = 17.5, so 17 still wounds and 18 kills. Halving first would give 20, and 18 would
    /// wound.
    /// </summary>
    [Theory]
    [InlineData("", 29, true)]
    [InlineData("", 30, false)]
    [InlineData("B15", 34, true)]
    [InlineData("B15", 35, false)]
    [InlineData("B17", 14, true)]
    [InlineData("B17", 15, false)]
    [InlineData("B15 B17", 17, true)]
    [InlineData("B15 B17", 18, false)]
    public void AFallenPlayerSoldierIsWoundedWhenTheChanceBeatsTheDraw(string buffs, int draw, bool wounded)
    {
        using var bed = new SpawnTestBed(hasInit: true);
        GameLogic.CreateModule<BuffModule>();
        var module = GameLogic.GetModule<BuffModule>()!;
        foreach (var id in buffs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            module.AddBuff(id, id == "B15" ? nameof(RescueBuff) : nameof(CannibalizeBuff));
        }

        bed.Spawner.SpawnWarriors(bed.Troop("甲"), 2, true, 3, Vector2.Zero, FormationType.Line);
        bed.Scene.Step();
        var victim = bed.Soldiers()[0];
        // The buffs are added before the spawn, and this confirms that the soldier's model carries
        // B15 before the roll relies on it.
        Assert.Equal(buffs.Contains("B15"), victim.Character!.Model!.HasBuff("B15"));

        // Reseeding comes after the spawn and the step, so that the wound roll in Death gets the
        // chosen draw.
        bed.Scene.Game.Runtime.Random.Reseed(SeedFor(draw, 100));
        victim.Character.Death(1);

        var books = bed.Scene.Manager.AllyStatistics[3];
        Assert.Equal(wounded ? (1, 0) : (0, 1), (books.HurtCount, books.DeadCount));
    }

    [Fact]
    public void AKillerWithTheKillBuffsHealsAndShakesTheVictimsDivision()
    {
        using var bed = new SpawnTestBed(hasInit: true);
        GameLogic.CreateModule<BuffModule>();
        var module = GameLogic.GetModule<BuffModule>()!;
        module.AddBuff("B18", nameof(RobberyBuff));
        module.AddBuff("B20", nameof(HeroicSpiritBuff));
        bed.Spawner.SpawnWarriors(bed.Troop("甲"), 1, true, 0, Vector2.Zero, FormationType.Line);
        bed.Spawner.SpawnWarriors(bed.Troop("乙"), 3, false, 1, new Vector2(3f, 0f), FormationType.Line);
        bed.Scene.Step();
        var killer = bed.Scene.Player.Divisions[0].GetMember(0)!.Character!;
        // Health is lowered first so that the healing has room to show.
        killer.Health = 50f;

        var victim = bed.Scene.Enemy.Divisions[1].GetMember(0)!;
        victim.Character!.TakeDamage(1_000f, Vector2.UnitX, killer);

        // 10 % of 100 health back; the division loses 70 / 2 for the loss and 5 for the buff.
        Assert.Equal(60f, killer.Health, 3);
        Assert.Equal(50f - 35f - 5f, bed.Scene.Enemy.Divisions[1].Morale, 3);
        Assert.Equal(1, bed.Scene.Manager.AllyStatistics[0].KillCount);
        Assert.Equal(1, bed.Scene.Manager.EnemyStatistics[1].DeadCount);
    }

    /// <summary>
    /// Of ten enemies at price 20, the four not killed pay 4 × 20 = 80 and the six dead pay 6 × 20
    /// × 0.5 = 60, together 140. Thieves compound: 140 × 1.1 = 154, then × 1.1 = 169.4. Iron is 4 ×
    /// 0.5 + 6 × 0.25 = 3.5 and thieves leave it alone.
    /// </summary>
    [Theory]
    [InlineData(0, 140f)]
    [InlineData(1, 154f)]
    [InlineData(2, 169.4f)]
    public void TheRewardPaysTheBeatenAtFullPriceTheKilledAtHalfAndEachThiefATenth(int thieves, float copper)
    {
        using var scene = new BattleTestScene(hasInit: true);
        GameLogic.CreateModule<BuffModule>();
        var module = GameLogic.GetModule<BuffModule>()!;
        for (var i = 0; i < thieves; i++)
        {
            module.AddBuff("B16", nameof(HonorableThiefBuff));
        }

        BattleManager.EnemyArmies = new List<Army> { new(new WarriorData { id = "X", price_coin = 20 }, 10, 0) };
        scene.Manager.EnemyStatistics[0].DefaultCount = 10;
        scene.Manager.EnemyStatistics[0].DeadCount = 6;
        // This division has no matching entry in EnemyArmies, so its 30 must add nothing to the
        // reward.
        scene.Manager.EnemyStatistics[1].DefaultCount = 30;

        var (c, t) = scene.Manager.ComputeReward();

        Assert.Equal(copper, c, 3);
        Assert.Equal(3.5f, t, 3);
    }

    /// <summary>
    /// The shield division counts its 3 living and 2 wounded, 5 in all. A toss of 1 pays 5 iron,
    /// one each; a toss of 0 pays 75 copper, 15 each. The sword division's 4 soldiers earn nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 5f)]
    [InlineData(0, 75f, 0f)]
    public void LandReclamationPaysForTheShieldDivisionsByACoinToss(int toss, float copper, float iron)
    {
        using var scene = new BattleTestScene(hasInit: true);
        GameLogic.CreateModule<BuffModule>();
        GameLogic.GetModule<BuffModule>()!.AddBuff("B3", nameof(TunTianBuff));
        Fill(scene, 0, 2, 3, "shield");
        Fill(scene, 0, 3, 4);
        scene.Step();
        // The payment goes by this type word, so both divisions get theirs explicitly.
        scene.Player.Divisions[2].DetailTroopType = "shield";
        scene.Player.Divisions[3].DetailTroopType = "sword";
        scene.Manager.AllyStatistics[2].HurtCount = 2;

        scene.Game.Runtime.Random.Reseed(SeedFor(toss, 2));
        var (c, t) = scene.Manager.ComputeReward();

        Assert.Equal((copper, iron), (c, t));
    }

    [Fact]
    public void UnloadingTheSceneLeavesMoraleAndBooksAlone()
    {
        using var game = new GameTestRuntime();
        WarriorAgent? placed = null;
        BattleManager? manager = null;
        game.Runtime.Scenes.Register("Placed", () =>
        {
            // A soldier placed in the scene comes before the controller, so it is torn down while the controller lives.
            var row = BattleTestScene.Row("sword");
            var unit = SceneObject.Instantiate(UnitTemplates.Build(row.name, row.type), Vector3.Zero, Quaternion.Identity);
            unit.GetComponent<CharacterControl>()!.InitData(row, ConstValues.PlayerDamageLayers);
            placed = unit.GetComponent<WarriorAgent>();
            manager = new SceneObject("BattleManager").AddComponent<BattleManager>();
            manager.HasInit = true;
            placed!.Team = manager.Teams[0];
            placed._Division = 1;
        });
        game.Runtime.Scenes.Register("Next", () => new SceneObject("Nothing"));
        game.Runtime.Scenes.LoadNow("Placed");
        game.Step(2);
        var division = manager!.Teams[0].Divisions[1];
        // Proves the soldier had really joined; without that, the unchanged morale below would
        // show nothing.
        Assert.Equal(1, division.AgentCount);

        game.Runtime.Scenes.Load("Next");
        game.Step();

        Assert.False(placed!.Exists);
        // In battle the loss of a last member drops morale to 0, so 50 shows that removal by a
        // scene change is not treated as a death.
        Assert.Equal(50f, division.Morale);
        Assert.False(division.HasRouted);
        Assert.Empty(game.Errors);
    }
}
