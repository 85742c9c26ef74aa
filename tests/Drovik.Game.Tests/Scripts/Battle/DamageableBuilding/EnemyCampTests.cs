/*
 * Runs an enemy camp through its waves, its destruction, its single-instance rule and the rally of
 * a routed division. The scene starts with HasInit false, so no wave comes until a test sets the
 * flag. The constructor fills the static BattleManager.EnemyArmies before any camp is placed, and
 * each wave is drawn from that list. Tests then step the fixed clock and compare spawnTimes, the
 * soldiers and the enemy statistics.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle;
using Orvane.Battle.AI.AgentAI;
using Orvane.Battle.AI.FormationAI;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Battle.DamageableBuilding;

/// <summary>The enemy camp's waves, on the headless host's fixed 1/60 s clock.</summary>
public sealed class EnemyCampTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly SpawnTestBed _bed = new(hasInit: false);

    public EnemyCampTests()
    {
        // The position in the list picks the division, so the null keeps slot 1 empty and a wave
        // brings 4 soldiers to slot 0 and 2 to slot 2.
        BattleManager.EnemyArmies = new List<Army> { new(_bed.Troop("甲"), 4, 1), null!, new(_bed.Troop("乙", "archer"), 2, 0) };
    }

    public void Dispose() => _bed.Dispose();

    private BattleTestScene Scene => _bed.Scene;

    [Fact]
    public void WavesComeAtTheStartAndEveryIntervalThreeTimesAndCountIntoTheStatistics()
    {
        var camp = Camp(new Vector2(30f, 0f));
        Assert.Same(camp, EnemyCamp.Instance);
        // Time alone must not start the waves while HasInit is false.
        Scene.StepSeconds(3f);
        Assert.Empty(_bed.Soldiers());
        Assert.Equal(0, camp.spawnTimes);

        Scene.Manager.HasInit = true;
        Scene.Step();
        Assert.Equal((1, 6), (camp.spawnTimes, _bed.Soldiers().Count));
        Assert.Equal((4, 0, 2), Counts());
        var start = Scene.Time;

        var waves = new List<float> { start };
        // With waves 20 s apart a fourth would fall at about 60 s, so running to 70 s proves that
        // they stop at three.
        while (Scene.Time < start + 70f)
        {
            var before = camp.spawnTimes;
            Scene.Step();
            if (camp.spawnTimes != before)
            {
                waves.Add(Scene.Time);
            }
        }

        Assert.Equal(3, waves.Count);
        // A wave can only come on a frame, so it may be slightly late, and the lateness adds up:
        // two frames are allowed for the second wave, three for the third.
        Assert.InRange(waves[1] - start, 20f, 20f + 2 * Frame);
        Assert.InRange(waves[2] - start, 40f, 40f + 3 * Frame);
        // Three waves of six make 18 soldiers, counted as 3 × 4 = 12 and 3 × 2 = 6 in the
        // statistics.
        Assert.Equal(18, _bed.Soldiers().Count(s => s.SceneObject.Name.EndsWith("敌人")));
        Assert.Equal((12, 0, 6), Counts());
    }

    [Fact]
    public void DestroyingTheCampAfterTheFirstWaveStopsTheRest()
    {
        var camp = Camp(new Vector2(30f, 0f));
        Scene.Manager.HasInit = true;
        Scene.Step(2);
        Assert.Equal(1, camp.spawnTimes);

        // The blow comes from one of the camp's own soldiers and still destroys it; the 45 s that
        // follow span both later waves.
        var attacker = _bed.Soldiers()[0].Character!;
        camp.TakeDamage(camp.MaxHealth, Vector2.Zero, attacker);
        Scene.StepSeconds(45f);

        Assert.Equal(1, camp.spawnTimes);
        Assert.Equal((4, 0, 2), Counts());
        Assert.False(camp.SceneObject.IsAlive);
    }

    [Fact]
    public void ASecondCampDestroysItselfAndACampOfAnEarlierSceneBlocksNothing()
    {
        var first = Camp(new Vector2(30f, 0f));
        var second = Camp(new Vector2(-30f, 0f));
        Scene.Step();

        Assert.False(second.SceneObject.IsAlive);
        Assert.DoesNotContain(second, Orvane.Battle.DamageableBuilding.DamageableBuildings);
        Assert.Same(first, EnemyCamp.Instance);

        // Once the first camp is gone, a new one must be able to take its place as Instance.
        SceneObject.Destroy(first.SceneObject);
        Scene.Step();
        var third = Camp(new Vector2(0f, 30f));
        Scene.Step();
        Assert.True(third.SceneObject.IsAlive);
        Assert.Same(third, EnemyCamp.Instance);
        Assert.Contains(third, Orvane.Battle.DamageableBuilding.DamageableBuildings);
    }

    [Fact]
    public void ALaterWaveRalliesTheRoutedDivisionItJoinsAndFights()
    {
        var camp = Camp(new Vector2(30f, 0f));
        Scene.Manager.HasInit = true;
        Scene.Step(2);
        var firstWave = _bed.Soldiers().Where(s => s.Team!.TeamID == 1).ToList();
        Assert.Equal(6, firstWave.Count);
        // Slots 0 and 2 are the ones a wave fills, so the second wave will join exactly these
        // routed divisions.
        var routed = new[] { Scene.Manager.Teams[1].Divisions[0], Scene.Manager.Teams[1].Divisions[2] };
        foreach (var division in routed)
        {
            division.Morale = 0f;
        }

        Assert.True(Scene.Game.Host.StepUntil(() => firstWave.All(s => s.CurrentAIState == AgentAIState.RunAway), 120));

        // A sturdy player soldier waits where the second wave comes in; only the second wave can strike it.
        var row = BattleTestScene.Row("shield", health: 100000, name: "守卫");
        Scene.Game.Runtime.Assets.Register(AgentsSpawner.WarriorFolder + row.name, UnitTemplates.Build(row.name, row.type));
        _bed.Spawner.SpawnWarriors(row, 1, true, 0, SpawnTestBed.EnemyEntry - new Vector2(4f, 0f), FormationType.Line);
        var blows = new List<IDamager>();
        // Notes the owner of each blow, so it can be compared with a soldier's Character. The
        // delegate is kept in a local because OnDamaged is static and the same instance must be
        // removed at the end.
        Action<CharacterControl, IDamager, float> record = (_, damager, _) => blows.Add(damager.OwnerDamager);
        CharacterControl.OnDamaged.Add(record);
        // The limit of 25 s leaves room for the 20 s interval.
        Assert.True(Scene.Game.Host.StepUntil(() => camp.spawnTimes == 2, 60 * 25));
        Scene.Step(2);
        var secondWave = _bed.Soldiers().Where(s => s.Team!.TeamID == 1 && !firstWave.Contains(s)).ToList();
        Assert.Equal(6, secondWave.Count);

        // Reinforcement brings the formation out of its rout and resets its morale, while the
        // soldiers of the first wave go on fleeing on their own.
        Assert.All(routed, d => Assert.NotEqual(FormationAIState.RunAway, d.Formation.AIState));
        Assert.All(routed, d => Assert.Equal(Division.StartMorale, d.Morale));
        Assert.All(secondWave, s => Assert.NotEqual(AgentAIState.RunAway, s.CurrentAIState));
        Scene.StepSeconds(10f);
        Assert.Contains(blows, b => secondWave.Any(s => ReferenceEquals(s.Character, b)));
        // Some may already have left the field, so only those that still exist are checked.
        Assert.All(firstWave.Where(s => s.Exists), s => Assert.Equal(AgentAIState.RunAway, s.CurrentAIState));

        // Those who fled before are not called back to the ranks: they run on until they leave the field.
        Assert.True(Scene.Game.Host.StepUntil(() => firstWave.All(s => !s.Exists), 60 * 60));
        CharacterControl.OnDamaged.Remove(record);
    }

    /// <summary>
    /// Places a camp without stepping the scene. Instance is already set on return, but a surplus
    /// camp is seen to be gone only after a step.
    /// </summary>
    private EnemyCamp Camp(Vector2 at)
    {
        var template = Scene.Game.Runtime.Assets.Load<SceneObject>(BuildingTemplates.EnemyCampPath)!;
        return SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity).GetComponent<EnemyCamp>()!;
    }

    /// <summary>
    /// Reads the default counts of the first three slots, which grow with each wave.
    /// </summary>
    private (int, int, int) Counts()
    {
        var stats = Scene.Manager.EnemyStatistics;
        return (stats[0].DefaultCount, stats[1].DefaultCount, stats[2].DefaultCount);
    }
}
