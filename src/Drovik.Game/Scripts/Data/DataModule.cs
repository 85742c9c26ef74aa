using Drovik.Engine.Diagnostics;

/// <summary>Loads the seven tables at start-up, in a fixed order.</summary>
public class DataModule : Singleton<DataModule>, IModule
{
    public const string WarriorPath = "Data/WarriorData.xlsx";
    public const string BuffPath = "Data/BuffData.xlsx";
    public const string NodeFightPath = "Data/NodeFightData.xlsx";
    public const string OrvanePath = "Data/OrvaneData.xlsx";
    public const string ActionPath = "Data/ActionData.xlsx";
    public const string MissionPath = "Data/MissionData.xlsx";
    public const string PlayerSkinPath = "Data/PlayerSkinData.xlsx";

    /// <summary>The troop rows the game refers to by id.</summary>
    public static readonly string[] RequiredWarriorIds = { "S1", "S2", "S3", "S4", "S5", "S6" };

    /// <summary>The missions of the mission window.</summary>
    public static readonly string[] RequiredMissionIds = { "L1", "L2", "L3", "L4", "L5" };

    /// <summary>The default skin of a new profile.</summary>
    public static readonly string[] RequiredSkinIds = { SavePlayerData.DefaultSkinID };

    /// <summary>
    /// Loads the tables; a workbook that fails to load leaves its table empty and the others still load. A loaded
    /// table that lacks rows the game refers to by id is reported with the missing ids.
    /// </summary>
    public void Initial()
    {
        BaseData<WarriorData>.Load(WarriorPath);
        BaseData<BuffData>.Load(BuffPath);
        CheckBuffClasses();
        BaseData<NodeFightData>.Load(NodeFightPath);
        BaseData<OrvaneData>.Load(OrvanePath);
        BaseData<ActionData>.Load(ActionPath);
        BaseData<MissionData>.Load(MissionPath);
        BaseData<PlayerSkinData>.Load(PlayerSkinPath);
        RequireRows<WarriorData>(WarriorPath, RequiredWarriorIds);
        RequireRows<MissionData>(MissionPath, RequiredMissionIds);
        RequireRows<PlayerSkinData>(PlayerSkinPath, RequiredSkinIds);
    }

    public void Update()
    {
    }

    /// <summary>Reports every buff row whose class cannot be created by name, so a bad table shows at start-up, not when the buff is gained.</summary>
    private static void CheckBuffClasses()
    {
        var rows = BaseData<BuffData>.list;
        if (rows is null)
        {
            return;
        }

        foreach (var row in rows)
        {
            if (!BuffTypes.CanCreate(row.function_name))
            {
                Log.Error("BuffData " + row.id + ": function_name \"" + row.function_name
                    + "\" names no buff class that can be made from the table; the buff cannot be gained.");
            }
        }
    }

    public void Handle(object msg)
    {
    }

    private static void RequireRows<T>(string path, string[] ids) where T : BaseData<T>, new()
    {
        if (BaseData<T>.list is null)
        {
            return;
        }

        var missing = new List<string>();
        foreach (var id in ids)
        {
            if (BaseData<T>.Get(id) is null)
            {
                missing.Add(id);
            }
        }

        if (missing.Count > 0)
        {
            Log.Error(path + " lacks rows the game needs: " + string.Join(", ", missing));
        }
    }

    /// <summary>Forgets every loaded table and the portrait cache (tests load afresh).</summary>
    internal static void UnloadAll()
    {
        BaseData<WarriorData>.Unload();
        BaseData<BuffData>.Unload();
        BaseData<NodeFightData>.Unload();
        BaseData<OrvaneData>.Unload();
        BaseData<ActionData>.Unload();
        BaseData<MissionData>.Unload();
        BaseData<PlayerSkinData>.Unload();
        WarriorData.ForgetSprites();
    }
}
