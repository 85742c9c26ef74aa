namespace Drovik.Game.Tests.TestSupport;

/// <summary>Small tables built in code, put in place of the workbooks.</summary>
public static class TestTables
{
    /// <summary>Line-ups of tiers 1 to 3 (id, difficulty, setting, coin, iron), in sheet order; rewards tell rows apart.</summary>
    public static readonly (string Id, int Difficulty, string Setting, int Coin, int Iron)[] LineUps =
    {
        ("F1", 1, "S1-10", 50, 10),
        ("F2", 1, "S1-8+S2-4", 55, 11),
        ("F3", 2, "S1-20+S3-6", 100, 20),
        ("F4", 2, "S2-16", 110, 22),
        ("F5", 2, "S3-12+S1-12+S2-6", 120, 30),
        ("F6", 3, "S1-30+S2-20", 200, 40),
        ("F7", 3, "S3-25+S2-25", 220, 45),
    };

    /// <summary>Puts the troop rows S1 to S3 and the line-ups (optionally without some tiers) in place.</summary>
    public static void Load(params int[] withoutTiers)
    {
        SetRows(new[] { "S1", "S2", "S3" }.Select(id => new WarriorData { id = id, name = "兵" + id }));
        var settingField = typeof(NodeFightData).GetField("setting", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        SetRows(LineUps.Where(l => !withoutTiers.Contains(l.Difficulty)).Select(l =>
        {
            var row = new NodeFightData { id = l.Id, difficulty = l.Difficulty, reward_coin = l.Coin, reward_iron = l.Iron };
            settingField.SetValue(row, l.Setting);
            return row;
        }));
    }

    /// <summary>The line-up whose rewards a fight payload carries.</summary>
    public static (string Id, int Difficulty, string Setting, int Coin, int Iron) LineUpOf(int coin, int iron) =>
        LineUps.Single(l => l.Coin == coin && l.Iron == iron);

    public static WarriorData Warrior(string id, int maxCount, string name = "") =>
        new() { id = id, name = name, max_count = maxCount };

    public static void SetWarriors(params WarriorData[] rows) => BaseData<WarriorData>.Replace(rows);

    public static void SetOrvanes(params string[] ids) =>
        BaseData<OrvaneData>.Replace(ids.Select(id => new OrvaneData { id = id, name = id }));

    public static void SetSkins(params string[] ids) =>
        BaseData<PlayerSkinData>.Replace(ids.Select(id => new PlayerSkinData { id = id, name = id }));

    public static MissionData Mission(string id, int pass, int fail) => new() { id = id, pass = pass, fail = fail };

    /// <summary>Puts every table back to "not loaded".</summary>
    public static void Clear() => DataModule.UnloadAll();

    private static void SetRows<T>(IEnumerable<T> rows) where T : BaseData<T>, new() => BaseData<T>.Replace(rows);
}
