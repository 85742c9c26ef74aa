namespace Drovik.Game.Tests.TestSupport;

/// <summary>Table rows built in code for tests; <see cref="Clear"/> puts every table back to "not loaded".</summary>
public static class TestTables
{
    public static WarriorData Warrior(string id, int maxCount, string name = "") =>
        new() { id = id, name = name, max_count = maxCount };

    public static void SetWarriors(params WarriorData[] rows) => WarriorData.list = rows.ToList();

    public static void SetOrvanes(params string[] ids) =>
        OrvaneData.list = ids.Select(id => new OrvaneData { id = id, name = id }).ToList();

    public static void SetSkins(params string[] ids) =>
        PlayerSkinData.list = ids.Select(id => new PlayerSkinData { id = id, name = id }).ToList();

    public static MissionData Mission(string id, int pass, int fail) => new() { id = id, pass = pass, fail = fail };

    public static void Clear()
    {
        WarriorData.list = null;
        OrvaneData.list = null;
        PlayerSkinData.list = null;
        MissionData.list = null;
    }
}
