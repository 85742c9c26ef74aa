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

    /// <summary>Loads the tables; a workbook that fails to load leaves its table empty and the others still load.</summary>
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
