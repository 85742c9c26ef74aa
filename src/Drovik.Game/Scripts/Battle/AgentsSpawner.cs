using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle;

/// <summary>
/// Puts units into the battle: armies as divisions of soldiers at the side's entry point, and single soldiers from the
/// templates under <see cref="WarriorFolder"/>. A spawned soldier has its team and division set and joins them in its
/// own first frame.
/// </summary>
public class AgentsSpawner : Component
{
    /// <summary>Folder of the common soldiers' templates, each named after its troop row's name.</summary>
    public const string WarriorFolder = "Prefabs/Warriors/";

    /// <summary>Added to an enemy soldier's object name.</summary>
    public const string EnemySuffix = "敌人";

    /// <summary>How far each further army of a side appears from the previous one, away from the middle, in world units.</summary>
    public const float ArmyStep = 2f;

    /// <summary>A division of fewer soldiers than this keeps no formation shape.</summary>
    public const int MinFormationCount = 3;

    /// <summary>Slot spacing and stopping distance of a division, per unit of its troop's attack range.</summary>
    public const float RangeToSpace = 0.75f;

    /// <summary>Morale a player division loses at its spawn when the player owns the buff <see cref="MoraleLossBuffId"/>.</summary>
    public const float MoraleLossAtSpawn = 5f;

    public const string MoraleLossBuffId = "B14";

    /// <summary>Where the player's units appear.</summary>
    public Transform? PlayerTeamEntry;

    /// <summary>Where the enemy's units appear.</summary>
    public Transform? EnemyTeamEntry;

    /// <summary>The live spawner, or null.</summary>
    public static AgentsSpawner? Instance { get; private set; }

    /// <summary>
    /// Spawns each army of the list with soldiers as the division of its index, starting at the side's entry point; after
    /// each army with soldiers the point moves <see cref="ArmyStep"/> away from the middle (−x for the player, +x for the
    /// enemy). Empty slots neither spawn nor shift.
    /// </summary>
    public void SpawnArmies(IReadOnlyList<Army?>? armies, bool isPlayerTeam)
    {
        if (armies is null || armies.Count == 0)
        {
            return;
        }

        var entry = isPlayerTeam ? PlayerTeamEntry : EnemyTeamEntry;
        var position = entry is { IsAlive: true } ? new Vector2(entry.Position.X, entry.Position.Y) : Vector2.Zero;
        for (var i = 0; i < armies.Count; i++)
        {
            var army = armies[i];
            if (army is null)
            {
                continue;
            }

            if (army.healthCount != 0)
            {
                SpawnWarriors(army.warriorData, army.healthCount, isPlayerTeam, i, position, FormationType.Line);
            }

            if (army.healthCount > 0)
            {
                position.X += isPlayerTeam ? -ArmyStep : ArmyStep;
            }
        }
    }

    /// <summary>
    /// Fills a division of the side with <paramref name="count"/> soldiers of the row, all on one point: sets the
    /// division's shape (none below three soldiers), troop class and type word, anchor (dropped during set-up), facing
    /// towards the other side, slot spacing and stopping distance from the troop's attack range.
    /// </summary>
    public void SpawnWarriors(WarriorData? data, int count, bool isPlayerTeam, int divisionIndex, Vector2 defaultPosition,
        FormationType defaultFormationType)
    {
        if (data is null || count == 0)
        {
            return;
        }

        if (BattleManager.Instance is not { IsAlive: true } manager || manager.Teams.Count < 2)
        {
            return;
        }

        var team = manager.Teams[isPlayerTeam ? 0 : 1];
        if (divisionIndex < 0 || divisionIndex >= team.Divisions.Length)
        {
            return;
        }

        var division = team.Divisions[divisionIndex];
        division.SetFormationType(count < MinFormationCount ? FormationType.None : defaultFormationType);
        division.DivisionTroopType = CharacterModel.TroopTypeOf(data.type);
        division.DetailTroopType = data.type;
        division.SetDestination(defaultPosition, Vector2.Zero);
        division.Formation.Direction = isPlayerTeam ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
        division.Formation.Space = data.attack_range * RangeToSpace;
        division.Formation.StopDistance = data.attack_range * RangeToSpace;
        if (isPlayerTeam && GameLogic.GetModule<BuffModule>()?.HasBuff(MoraleLossBuffId) == true)
        {
            division.Morale -= MoraleLossAtSpawn;
        }

        var mask = isPlayerTeam ? ConstValues.PlayerDamageLayers : ConstValues.EnemyDamageLayers;
        for (var i = 0; i < count; i++)
        {
            var soldier = SpawnWarrior(data, mask, defaultPosition, isPlayerTeam);
            if (soldier is null)
            {
                continue;
            }

            soldier.Team = team;
            soldier._Division = division.ID;
        }
    }

    /// <summary>
    /// One common soldier of the row at the point: the template "Prefabs/Warriors/" + name, its body set up from the row
    /// with the layers it damages, the owned campaign buffs applied on the player's side, named (with "敌人" on the
    /// enemy's side) and put on its side's layer. Null for a missing row or template.
    /// </summary>
    public WarriorAgent? SpawnWarrior(WarriorData? data, int damageLayerMask, Vector2 spawnPosition, bool isPlayerTeam)
    {
        if (data is null)
        {
            Log.Error("没有此id的WarriorData");
            return null;
        }

        var path = WarriorFolder + data.name;
        var template = Engine.Assets.Load<SceneObject>(path);
        if (template is null)
        {
            Log.Info("找不到单位模板: " + path);
            return null;
        }

        var unit = SceneObject.Instantiate(template, new Vector3(spawnPosition, 0f), Quaternion.Identity);
        var body = unit.GetComponent<CharacterControl>();
        body?.InitData(data, damageLayerMask);
        if (isPlayerTeam && body?.Model is { } model)
        {
            GameLogic.GetModule<BuffModule>()?.WarriorExecuteBuff(model);
        }

        unit.Name = isPlayerTeam ? data.name : data.name + EnemySuffix;
        unit.Layer = isPlayerTeam ? ConstValues.PlayerLayer : ConstValues.EnemyLayer;
        return unit.GetComponent<WarriorAgent>();
    }

    internal static void ResetForTests() => Instance = null;

    protected override void OnCreated()
    {
        if (Instance is { IsAlive: true } older && older != this)
        {
            SceneObject.Destroy(older.SceneObject);
        }

        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
