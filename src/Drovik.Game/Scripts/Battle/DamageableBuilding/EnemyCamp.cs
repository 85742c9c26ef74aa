using Orvane.Battle.CommandSystem;

namespace Orvane.Battle;

/// <summary>
/// The enemy's camp: once the battle is set up it sends the enemy's whole line-up into the field, at once and then
/// every <see cref="spawnInterval"/> seconds of game time, <see cref="maxSpawnTimes"/> times at most or until it is
/// destroyed. Only one camp stands at a time: a second one destroys itself at creation.
/// </summary>
public class EnemyCamp : DamageableBuilding
{
    /// <summary>Seconds of game time between waves.</summary>
    public float spawnInterval;

    public int maxSpawnTimes = 3;

    /// <summary>Seconds left until the next wave.</summary>
    public float spawnTimer;

    /// <summary>Waves sent so far.</summary>
    public int spawnTimes;

    /// <summary>The live camp, or the last one made.</summary>
    public static EnemyCamp? Instance { get; private set; }

    internal static new void ResetForTests() => Instance = null;

    protected override void OnCreated()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Drovik.Engine.Objects.SceneObject.Destroy(SceneObject);
            return;
        }

        Instance = this;
        base.OnCreated();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        spawnTimer = 0f;
    }

    protected override void OnFrame()
    {
        if (BattleManager.Instance is not { IsAlive: true, HasInit: true } manager || HasBeenDestroyed)
        {
            return;
        }

        base.OnFrame();
        if (spawnTimes < maxSpawnTimes && spawnTimer <= 0f)
        {
            spawnTimes++;
            spawnTimer = spawnInterval;
            SpawnWave(manager);
        }

        spawnTimer -= Engine.Clock.DeltaTime;
    }

    private static void SpawnWave(BattleManager manager)
    {
        var armies = BattleManager.EnemyArmies;
        AgentsSpawner.Instance?.SpawnArmies(armies, false);
        if (armies is null)
        {
            return;
        }

        for (var i = 0; i < Team.divisionNum && i < armies.Count; i++)
        {
            if (armies[i] is { } army)
            {
                manager.EnemyStatistics[i].DefaultCount += army.healthCount;
            }
        }
    }
}
