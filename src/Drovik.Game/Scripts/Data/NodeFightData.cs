using System.Globalization;
using Drovik.Engine.Diagnostics;

/// <summary>An enemy line-up of the map's battles; <see cref="setting"/> reads "S1-30+S2-20" (troop id, count).</summary>
[Sheet(1)]
public class NodeFightData : BaseData<NodeFightData>
{
    [SheetColumn("B")] public int difficulty;
    [SheetColumn("C")] private string setting = string.Empty;
    [SheetColumn("D")] public int reward_coin;
    [SheetColumn("E")] public int reward_iron;

    /// <summary>
    /// New enemy armies in the order of the setting. A malformed part, or one naming a troop id that is not in the
    /// troop table, is reported as an error naming the row and is skipped.
    /// </summary>
    public List<Army> GetArmies()
    {
        var armies = new List<Army>();
        foreach (var (troopId, count, part) in ParseSetting())
        {
            var warrior = WarriorData.Get(troopId);
            if (warrior is null)
            {
                Log.Error($"NodeFightData {id}: line-up part \"{part}\" names troop {troopId}, which is not in the troop table; it is skipped.");
                continue;
            }

            armies.Add(new Army(warrior, count, 0));
        }

        return armies;
    }

    /// <summary>The setting as (troop id, count) pairs, parsed like <see cref="GetArmies"/>; malformed parts are skipped.</summary>
    public List<SettingPair> GetWarriorSetting()
    {
        var pairs = new List<SettingPair>();
        foreach (var (troopId, count, _) in ParseSetting())
        {
            pairs.Add(new SettingPair(troopId, count));
        }

        return pairs;
    }

    private List<(string TroopId, int Count, string Part)> ParseSetting()
    {
        var parts = new List<(string, int, string)>();
        if (string.IsNullOrEmpty(setting))
        {
            return parts;
        }

        foreach (var part in setting.Split('+'))
        {
            var pieces = part.Split('-');
            if (pieces.Length != 2
                || pieces[0].Trim().Length == 0
                || !int.TryParse(pieces[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var count)
                || count < 1)
            {
                Log.Error($"NodeFightData {id}: line-up part \"{part}\" is malformed (expected troop id-count, e.g. S1-30); it is skipped.");
                continue;
            }

            parts.Add((pieces[0].Trim(), count, part));
        }

        return parts;
    }
}
