/*
 * Checks how SkillBase.CreateSkill turns a class name into a skill, and what it reports when it
 * cannot. Unknown names and failing constructors both give null and one error, told apart by the
 * start of the message. The GameTestRuntime field collects those errors, so it has to exist before
 * a skill is asked for, and each test compares its list.
 */
using Drovik.Engine.Diagnostics;

namespace Drovik.Game.Tests.Scripts.Command.Skill;

public sealed class SkillCreationTests : IDisposable
{
    /// <summary>
    /// Compared letter for letter with the start of the logged error, so a change of wording in the
    /// game has to be made here as well.
    /// </summary>
    private const string NotFound = "找不到Skill类型: ";
    private const string CreationFailed = "创建Skill实例失败: ";

    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Near misses must fail too: wrong case, a missing suffix, the base class, the interface, and
    /// classes of the game that are no skills.
    /// </summary>
    [Theory]
    [InlineData("NoSuchSkill")]
    [InlineData("beigejizhuskill")]
    [InlineData("BeiGeJiZhu")]
    [InlineData("SkillBase")]
    [InlineData("ISkill")]
    [InlineData("AddAttackBuff")]
    [InlineData("GameLogic")]
    [InlineData("TestAssemblySkill")]
    [InlineData("")]
    public void ANameThatIsNoSkillClassOfTheGameMakesNothing(string name)
    {
        Assert.Null(SkillBase.CreateSkill(name, null));

        Assert.Equal(new[] { NotFound + name }, _game.Errors);
    }

    [Fact]
    public void AFailingConstructorIsReportedWithItsMessage()
    {
        // A table built from the two failing classes is passed in, so that the lookup succeeds and
        // the failure comes from making the object.
        var table = new GameClassTable(typeof(SkillBase), new[] { typeof(FailingSkill), typeof(ArgumentSkill) });

        Assert.Null(SkillBase.CreateSkill("FailingSkill", null, table));
        Assert.Null(SkillBase.CreateSkill("ArgumentSkill", null, table));

        Assert.Equal(2, _game.Errors.Count);
        Assert.Equal(CreationFailed + "FailingSkill, 错误: 技能尚未就绪", _game.Errors[0]);
        // Only the start of this message is fixed; the length check below then makes sure that
        // some text follows it.
        Assert.StartsWith(CreationFailed + "ArgumentSkill, 错误: ", _game.Errors[1]);
        Assert.True(_game.Errors[1].Length > (CreationFailed + "ArgumentSkill, 错误: ").Length, "the failure's message is missing");
    }

    /// <summary>
    /// A duration of -1 belongs to the skills without a timed effect. Two classes carry the same
    /// display name, so the name alone would not tell them apart and the type is checked as well.
    /// </summary>
    [Theory]
    [InlineData("BeiGeJiZhuSkill", typeof(BeiGeJiZhuSkill), "悲歌击筑", -1f)]
    [InlineData("FaJiaZhiWeiSkill", typeof(FaJiaZhiWeiSkill), "法家之威", 5f)]
    [InlineData("FuChouZhiZhiSkill", typeof(FuChouZhiZhiSkill), "复仇之志", -1f)]
    [InlineData("HuiRongCiShaSkill", typeof(HuiRongCiShaSkill), "合纵连横", -1f)]
    [InlineData("KuRouZhiJiSkill", typeof(KuRouZhiJiSkill), "苦肉之计", 2f)]
    [InlineData("LianHengZhiCeSkill", typeof(LianHengZhiCeSkill), "连横之策", 5f)]
    [InlineData("YongLiWuShuangSkill", typeof(YongLiWuShuangSkill), "勇力无双", -1f)]
    [InlineData("YuChangJianSkill", typeof(YuChangJianSkill), "鱼肠剑", -1f)]
    [InlineData("YuanJiaoJinGongSkill", typeof(YuanJiaoJinGongSkill), "远交近攻", -1f)]
    [InlineData("FengJianZhiYinSkill", typeof(FengJianZhiYinSkill), "讽谏之音", 6f)]
    [InlineData("HeZongLianHengSkill", typeof(HeZongLianHengSkill), "合纵连横", 10f)]
    [InlineData("ZiJianZhiLiSkill", typeof(ZiJianZhiLiSkill), "自荐之力", 8f)]
    [InlineData("JiaoTuSanKuSkill", typeof(JiaoTuSanKuSkill), "狡兔三窟", 10f)]
    [InlineData("ShiKeSanQianSkill", typeof(ShiKeSanQianSkill), "食客三千", -1f)]
    [InlineData("YouMoJiZhiSkill", typeof(YouMoJiZhiSkill), "幽默机智", 5f)]
    [InlineData("QuanMouZhiShuSkill", typeof(QuanMouZhiShuSkill), "权谋之术", -1f)]
    [InlineData("QieFuJiuZhaoSkill", typeof(QieFuJiuZhaoSkill), "窃符救赵", -1f)]
    [InlineData("ShaoNianQiMouSkill", typeof(ShaoNianQiMouSkill), "少年奇谋", -1f)]
    [InlineData("TuQiongBiJianSkill", typeof(TuQiongBiJianSkill), "图穷匕见", -1f)]
    public void ASkillIsMadeByItsClassNameWithItsNameAndDuration(string name, Type type, string displayName, float duration)
    {
        var skill = SkillBase.CreateSkill(name, null);

        Assert.IsType(type, skill);
        Assert.Equal((displayName, duration), (((SkillBase)skill!).Name, skill.duration));
        Assert.Empty(_game.Errors);
    }
}
