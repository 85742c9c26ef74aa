/*
 * Holds the profile values serialized with a save record and the rules for changing them.
 * MessagePack stores each field under its integer key, so renumbering keys breaks existing saves.
 * Title lookups use the enum values as array indexes, while the mutators clamp their results to
 * the enum's ends or to zero through int.MaxValue.
 */
using MessagePack;

/// <summary>The player's profile inside a save record.</summary>
[MessagePackObject]
public class SavePlayerData
{
    public const string DefaultFief = "沛县";

    public const string DefaultSkinID = "P1";

    /// <summary>
    /// Must keep the order of Rank, whose numeric values index it.
    /// </summary>
    private static readonly string[] RankNames =
    {
        "屯长", "百将", "五百主", "校尉", "都尉", "县尉", "郡尉", "中尉", "卫尉", "国尉", "太尉",
    };

    private static readonly string[] PeerageNames = { "男", "子", "伯", "侯", "公" };

    public enum Rank
    {
        TunZhang = 0,
        BaiJiang = 1,
        WuBaiZhu = 2,
        XiaoWei = 3,
        DuWei = 4,
        XianWei = 5,
        JunWei = 6,
        ZhongWei = 7,
        WeiWei = 8,
        GuoWei = 9,
        TaiWei = 10,
    }

    public enum Peerage
    {
        Nan = 0,
        Zi = 1,
        Bo = 2,
        Hou = 3,
        Gong = 4,
    }

    [Key(0)]
    public Peerage peerage = Peerage.Nan;

    [Key(1)]
    public string fief = DefaultFief;

    [Key(2)]
    public Rank rank = Rank.TunZhang;

    [Key(3)]
    public int exploit;

    [Key(4)]
    public int jade;

    [Key(5)]
    public string SkinID = DefaultSkinID;

    [Key(6)]
    public int mostPersonKill;

    [Key(7)]
    public int mostArmyKill;

    [Key(8)]
    public int totalKill;

    /// <summary>The title of <see cref="rank"/>; "" for a value outside the ranks.</summary>
    public string GetRankName()
    {
        var index = (int)rank;
        return index >= 0 && index < RankNames.Length ? RankNames[index] : string.Empty;
    }

    /// <summary>The title of <see cref="peerage"/>; "" for a value outside the grades.</summary>
    public string GetPeerageName()
    {
        var index = (int)peerage;
        return index >= 0 && index < PeerageNames.Length ? PeerageNames[index] : string.Empty;
    }

    public void AddExploit(int count) => exploit = AddNotBelowZero(exploit, count);

    public void AddJade(int count) => jade = AddNotBelowZero(jade, count);

    public void PromoteRank(int step)
    {
        // A zero step leaves even an out-of-range rank untouched, where the clamp would change it.
        if (step == 0)
        {
            return;
        }

        // Long arithmetic keeps a huge step from wrapping; ZhongWei (7) plus 5 gives 12, held at
        // TaiWei (10).
        rank = (Rank)Math.Clamp((long)rank + step, (long)Rank.TunZhang, (long)Rank.TaiWei);
    }

    public void PromotePeerage(int step)
    {
        if (step == 0)
        {
            return;
        }

        // A negative step demotes: Zi (1) minus 3 gives -2, held at Nan (0).
        peerage = (Peerage)Math.Clamp((long)peerage + step, (long)Peerage.Nan, (long)Peerage.Gong);
    }

    /// <summary>
    /// The long count widens the sum, so int amounts cannot overflow before the clamp; 5 and -8
    /// give 0.
    /// </summary>
    internal static int AddNotBelowZero(int value, long count) => (int)Math.Clamp(value + count, 0L, int.MaxValue);
}
