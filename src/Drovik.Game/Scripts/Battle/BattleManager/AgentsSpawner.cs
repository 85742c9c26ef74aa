using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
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

    /// <summary>Folder of the heroes' templates, each named after its hero row's name.</summary>
    public const string HalvicFolder = "Prefabs/Halvics/";

    /// <summary>Folder of the generals' templates, each named after its skin row's model name.</summary>
    public const string PlayerFolder = "Prefabs/Players/";

    public const string TemplateMissingMessage = "找不到单位模板: ";

    /// <summary>Logged for each army of a line-up beyond the sixth, which has no division to fill; {0} is its place from 1.</summary>
    public const string ExtraArmyMessage = "第{0}支部队超出六个分队，未能出战";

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

    private readonly HashSet<CharacterControl> _copies = new();
    private List<WarriorAgent>? _playerUnits;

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

            if (i >= Team.divisionNum)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, ExtraArmyMessage, i + 1));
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

    /// <summary>One army at a given point as the division of <paramref name="index"/>; nothing for an empty army.</summary>
    public void SpawnArmy(Army? army, bool isPlayerTeam, int index, Vector2 defaultPosition)
    {
        if (army is null || army.healthCount == 0)
        {
            return;
        }

        SpawnWarriors(army.warriorData, army.healthCount, isPlayerTeam, index, defaultPosition, FormationType.Line);
    }

    /// <summary>
    /// Fills a division of the side with <paramref name="count"/> soldiers of the row, all on one point: sets the
    /// division's shape (none below three soldiers), troop class and type word, anchor (dropped during set-up), facing
    /// towards the other side, slot spacing and stopping distance from the troop's attack range. A routed division
    /// stands again for the new soldiers (<see cref="Division.Rally"/>).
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
        division.Rally();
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

        View.BannersView.Instance?.AddBanner(division);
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

        var unit = Instantiate(WarriorFolder + data.name, spawnPosition);
        if (unit is null)
        {
            return null;
        }

        var body = unit.GetComponent<CharacterControl>();
        body?.InitData(data, damageLayerMask);
        return Finish(unit, body, isPlayerTeam, isPlayerTeam ? data.name : data.name + EnemySuffix, isPlayerTeam);
    }

    /// <summary>
    /// A hero of the row at the point, on the player's side: the template "Prefabs/Halvics/" + name, the owned campaign
    /// buffs applied. Null for a missing row or template.
    /// </summary>
    public WarriorAgent? SpawnOrvane(OrvaneData? data, int damageLayerMask, Vector2 spawnPosition)
    {
        if (data is null)
        {
            Log.Error("没有此id的 OrvaneData");
            return null;
        }

        var unit = Instantiate(HalvicFolder + data.name, spawnPosition);
        if (unit is null)
        {
            return null;
        }

        var body = unit.GetComponent<CharacterControl>();
        body?.InitData(data, damageLayerMask);
        return Finish(unit, body, applyBuffs: true, data.name, isPlayerTeam: true);
    }

    /// <summary>
    /// The player's general of the skin row at the point: the template "Prefabs/Players/" + model name, the owned
    /// campaign buffs applied. Null for a missing row or template.
    /// </summary>
    public WarriorAgent? SpawnPlayer(PlayerSkinData? data, int damageLayerMask, Vector2 spawnPosition)
    {
        if (data is null)
        {
            Log.Error("没有此id的 PlayerSkinData");
            return null;
        }

        var unit = Instantiate(PlayerFolder + data.model_name, spawnPosition);
        if (unit is null)
        {
            return null;
        }

        var body = unit.GetComponent<CharacterControl>();
        body?.InitData(data, damageLayerMask);
        return Finish(unit, body, applyBuffs: true, data.name, isPlayerTeam: true);
    }

    /// <summary>
    /// A copy made from a ready stat model (the units that skills summon): the hero template of the model's name when
    /// <paramref name="isOrvane"/>, else the soldier template. Copies are marked, so that the battle's books never
    /// count them as the army's soldiers. Null for a missing template.
    /// </summary>
    public WarriorAgent? SpawnAgent(CharacterModel model, int damageLayerMask, Vector2 spawnPosition, bool isPlayerTeam, bool isOrvane)
    {
        var unit = Instantiate((isOrvane ? HalvicFolder : WarriorFolder) + model.Name, spawnPosition);
        if (unit is null)
        {
            return null;
        }

        var body = unit.GetComponent<CharacterControl>();
        body?.InitData(model, damageLayerMask, isOrvane);
        if (body is not null)
        {
            _copies.Add(body);
        }

        return Finish(unit, body, isPlayerTeam, isPlayerTeam ? model.Name : model.Name + EnemySuffix, isPlayerTeam);
    }

    /// <summary>Whether the body is a copy made by <see cref="SpawnAgent"/>.</summary>
    public static bool IsCopy(CharacterControl? body) => body is not null && Instance is { } spawner && spawner._copies.Contains(body);

    /// <summary>Whether a copy other than <paramref name="body"/> whose object is still there shares its stats model.</summary>
    public static bool SharesModelWithACopy(CharacterControl body)
    {
        if (body.Model is not { } model || Instance is not { } spawner)
        {
            return false;
        }

        foreach (var copy in spawner._copies)
        {
            if (copy != body && copy.IsAlive && ReferenceEquals(copy.Model, model))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Starts recording every unit the spawner makes for the player's side into <paramref name="into"/> (the battle's
    /// set-up gives its troop variety bonus to them); null stops.
    /// </summary>
    internal void RecordPlayerUnits(List<WarriorAgent>? into) => _playerUnits = into;

    private SceneObject? Instantiate(string path, Vector2 spawnPosition)
    {
        var template = Engine.Assets.Load<SceneObject>(path);
        if (template is null)
        {
            Log.Info(TemplateMissingMessage + path);
            return null;
        }

        return SceneObject.Instantiate(template, new Vector3(spawnPosition, 0f), Quaternion.Identity);
    }

    private WarriorAgent? Finish(SceneObject unit, CharacterControl? body, bool applyBuffs, string name, bool isPlayerTeam)
    {
        if (applyBuffs && body?.Model is { } model)
        {
            GameLogic.GetModule<BuffModule>()?.WarriorExecuteBuff(model);
        }

        unit.Name = name;
        unit.Layer = isPlayerTeam ? ConstValues.PlayerLayer : ConstValues.EnemyLayer;

        // The body passes through its own side from the start, as it does from its first frame on. A division spawned on
        // one point thus makes no contacts among its soldiers for their first frames to tear down again (tens of
        // thousands for a whole army, in the battle's first frame).
        if (unit.GetComponent<RigidBody>() is { } rigidBody)
        {
            rigidBody.ExcludeLayers |= 1 << unit.Layer;
        }

        var agent = unit.GetComponent<WarriorAgent>();
        if (isPlayerTeam && agent is not null)
        {
            _playerUnits?.Add(agent);
        }

        return agent;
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
