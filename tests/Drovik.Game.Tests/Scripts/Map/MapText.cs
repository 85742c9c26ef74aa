/*
 * Writes a map as text, one line per node, so that two maps can be compared as strings. Describe
 * walks the layers in order and takes the fight part from Payload, which finds the line-up's Id by
 * coin and iron and so needs the tables loaded. Positions are left out, so maps that differ only
 * in jitter read the same.
 */
using System.Text;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.Map;

/// <summary>The structure of a map as text: per node its kind, tier, line-up and links (indexes in the next layer).</summary>
public static class MapText
{
    public static string Describe(List<List<MapNode>> map)
    {
        var text = new StringBuilder();
        for (var l = 0; l < map.Count; l++)
        {
            for (var i = 0; i < map[l].Count; i++)
            {
                var node = map[l][i];
                text.Append('L').Append(l).Append('.').Append(i).Append(' ').Append(node.type);
                text.Append(Payload(node.nodeInf));
                text.Append(" ->");
                foreach (var linked in node.connections)
                {
                    // A link that misses the next layer prints -1, as would one leaving the last
                    // layer.
                    text.Append(' ').Append(l + 1 < map.Count ? map[l + 1].IndexOf(linked) : -1);
                }

                text.Append('\n');
            }
        }

        return text.ToString();
    }

    private static string Payload(NodeInformation? payload) => payload switch
    {
        BattleInformation battle => $" t{battle.difficulty} {TestTables.LineUpOf(battle.InitialCoin, battle.InitialSteel).Id}",
        EliteInformation elite => " " + TestTables.LineUpOf(elite.InitialCoin, elite.InitialSteel).Id,
        BossInformation boss => " " + TestTables.LineUpOf(boss.InitialCoin, boss.InitialSteel).Id,
        _ => string.Empty,
    };
}
