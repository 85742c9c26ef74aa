/*
 * Checks the titles and counters of SavePlayerData on plain objects, with no save runtime, since
 * these methods use only the record's own fields.
 */
namespace Drovik.Game.Tests.Scripts.SaveLoad;

public class SavePlayerDataTests
{
    /// <summary>
    /// Casting lets a rank outside the enum in, as a damaged save could; 11 and -1 must give an
    /// empty title and not throw.
    /// </summary>
    [Theory]
    [InlineData(0, "屯长")]
    [InlineData(2, "五百主")]
    [InlineData(10, "太尉")]
    [InlineData(11, "")]
    [InlineData(-1, "")]
    public void RankTitles(int rank, string title) =>
        Assert.Equal(title, new SavePlayerData { rank = (SavePlayerData.Rank)rank }.GetRankName());

    [Theory]
    [InlineData(0, "男")]
    [InlineData(4, "公")]
    [InlineData(5, "")]
    [InlineData(-3, "")]
    public void PeerageTitles(int peerage, string title) =>
        Assert.Equal(title, new SavePlayerData { peerage = (SavePlayerData.Peerage)peerage }.GetPeerageName());

    /// <summary>
    /// 5 - 9 stops at 0, int.MaxValue + 1 stays at the maximum instead of wrapping to a negative
    /// number, and promotions past either end stop at the highest rank and the lowest peerage.
    /// </summary>
    [Fact]
    public void CountsStayAtOrAboveZeroAndPromotionsStayInRange()
    {
        var p = new SavePlayerData { exploit = 5, jade = int.MaxValue };
        p.AddExploit(-9);
        p.AddJade(1);
        p.PromoteRank(25);
        p.PromotePeerage(-2);

        Assert.Equal((0, int.MaxValue), (p.exploit, p.jade));
        Assert.Equal((SavePlayerData.Rank.TaiWei, SavePlayerData.Peerage.Nan), (p.rank, p.peerage));
    }
}
