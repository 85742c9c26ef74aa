/*
 * Checks the rows of the game's data tables, which the constructor loads through DataModule into a
 * GameTestRuntime made anew for each test case. The tests read rows through static lookups such as
 * BuffData.GetAll, and several also assert that the runtime collected no errors. Class names held
 * in rows are first matched against the fixed lists at the top and then, by reflection, against
 * the classes in GameLogic's assembly. A new row, renamed class or added skill may therefore need
 * a change both in a table and in these lists.
 */
using System.Reflection;
using Drovik.TableTool;

namespace Drovik.Game.Tests.Content;

/// <summary>The tables shipped in assets/Data: their text copies and the rules the game's code relies on.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    /// <summary>
    /// The closed set of words allowed in the type column of heroes and skins. It is only searched
    /// with Contains, so its order carries no meaning.
    /// </summary>
    private static readonly string[] TroopWords = { "sword", "spear", "shield", "archer", "crossbow", "cavalry" };

    /// <summary>
    /// Maps each class name allowed in the hero table's function column to its display name. That
    /// name must equal the skill object's Name and the part of the hero's skill_description before
    /// the colon. Use is checked both ways: a row with an unlisted class fails, and so does an
    /// entry that no hero uses.
    /// </summary>
    private static readonly Dictionary<string, string> SkillNames = new()
    {
        ["BeiGeJiZhuSkill"] = "悲歌击筑",
        ["FaJiaZhiWeiSkill"] = "法家之威",
        ["FuChouZhiZhiSkill"] = "复仇之志",
        ["HuiRongCiShaSkill"] = "合纵连横",
        ["KuRouZhiJiSkill"] = "苦肉之计",
        ["LianHengZhiCeSkill"] = "连横之策",
        ["YongLiWuShuangSkill"] = "勇力无双",
        ["YuChangJianSkill"] = "鱼肠剑",
        ["YuanJiaoJinGongSkill"] = "远交近攻",
        ["FengJianZhiYinSkill"] = "讽谏之音",
        ["HeZongLianHengSkill"] = "合纵连横",
        ["ZiJianZhiLiSkill"] = "自荐之力",
        ["JiaoTuSanKuSkill"] = "狡兔三窟",
        ["ShiKeSanQianSkill"] = "食客三千",
        ["YouMoJiZhiSkill"] = "幽默机智",
        ["QuanMouZhiShuSkill"] = "权谋之术",
        ["QieFuJiuZhaoSkill"] = "窃符救赵",
        ["ShaoNianQiMouSkill"] = "少年奇谋",
        ["TuQiongBiJianSkill"] = "图穷匕见",
    };

    /// <summary>
    /// Buff classes that must declare Execute themselves. Together with MarkerBuffClasses this is
    /// the full set of names a buff row may use, so a new buff class has to join one of the two
    /// lists.
    /// </summary>
    private static readonly string[] StatBuffClasses =
    {
        "AddAttackBuff", "AddAttackSpeedBuff", "AddDefenceBuff", "AddHealthBuff", "AddSpeedBuff", "AddMountAttackBuff",
        "AddMountSpeedBuff", "AddRemoteAttackBuff", "AddShieldDefenceBuff", "AddSpearAttackBuff", "AddSpearAttackRangeBuff",
        "AddSwordAttackBuff", "DeathDefyingBuff", "DefensiveCounterBuff",
    };

    /// <summary>
    /// Buff classes that must inherit Execute straight from BuffBase. Giving one of them its own
    /// Execute means moving its name to StatBuffClasses.
    /// </summary>
    private static readonly string[] MarkerBuffClasses =
    {
        "ArrowNockedBuff", "CannibalizeBuff", "CrossbowBuff", "HeroicSpiritBuff", "HonorableThiefBuff", "TunTianBuff",
        "RescueBuff", "RobberyBuff", "StrengthInNumbersBuff", "UnitedFrontBuff", "BladeStormBuff", "LastStandBuff",
    };

    /// <summary>
    /// Must equal the set of class names used in the event table: an unlisted class in a row fails,
    /// and so does an entry without a row. Several rows may share one class.
    /// </summary>
    private static readonly string[] ActionClasses =
    {
        "BuyFoodAction", "BuyWeaponAction", "CatchCowAction", "FindHorseAction", "FindIronAction", "FindWoodAction", "FoodBattleAction",
    };

    private static readonly string[] EventGrantedBuffs = { "B1", "B2", "B3", "B4", "B6", "B7", "B8", "B10", "B11", "B14" };

    /// <summary>
    /// Ids whose rows must name a class from MarkerBuffClasses. Renumbering the buff table breaks
    /// this link even if every row stays otherwise the same.
    /// </summary>
    private static readonly string[] MarkerIds = { "B13", "B14", "B15", "B17", "B18", "B19", "B20", "B24", "B25", "B26" };

    /// <summary>Rows that only hurt the player: never offered for sale or as a pick.</summary>
    private static readonly string[] PenaltyBuffs = { "B14", "B17" };

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime already exists when
    /// DataModule loads the tables, and errors from loading can show up in Errors.
    /// </summary>
    private readonly GameTestRuntime _game = new();

    public ShippedTablesTests() => new DataModule().Initial();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each name is the stem of an .xlsx and .tsv pair in the Data folder. A table gets its text
    /// copy checked only if it is listed here.
    /// </summary>
    public static TheoryData<string> TableNames => new()
    {
        "WarriorData", "BuffData", "NodeFightData", "OrvaneData", "ActionData", "MissionData", "PlayerSkinData",
    };

    /// <summary>
    /// Exports the workbook in memory and compares the result with the .tsv character by character,
    /// line ends included. Editing one of the pair without updating the other fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(TableNames))]
    public void WorkbookMatchesItsTextCopy(string table)
    {
        var folder = Path.Combine(_game.Runtime.AssetFolder, "Data");
        var workbook = File.ReadAllBytes(Path.Combine(folder, table + ".xlsx"));
        var text = File.ReadAllText(Path.Combine(folder, table + ".tsv"));

        Assert.Equal(text, TableText.Export(workbook));
    }

    /// <summary>
    /// Row counts are checked besides the errors because Assert.All passes on an empty sequence: a
    /// table that loaded with no rows would slip through many of the other tests.
    /// </summary>
    [Fact]
    public void EveryTableLoadsWithoutErrors()
    {
        Assert.Empty(_game.Errors);
        Assert.All(
            new[] { WarriorData.GetAll().Count, BuffData.GetAll().Count, NodeFightData.GetAll().Count, OrvaneData.GetAll().Count, ActionData.GetAll().Count, MissionData.GetAll().Count, PlayerSkinData.GetAll().Count },
            count => Assert.True(count > 0));
    }

    [Fact]
    public void IdsAreUniqueInEveryTable()
    {
        var ids = new Dictionary<string, IEnumerable<string>>
        {
            ["WarriorData"] = WarriorData.GetAll().Select(r => r.id),
            ["BuffData"] = BuffData.GetAll().Select(r => r.id),
            ["NodeFightData"] = NodeFightData.GetAll().Select(r => r.id),
            ["OrvaneData"] = OrvaneData.GetAll().Select(r => r.id),
            ["ActionData"] = ActionData.GetAll().Select(r => r.id),
            ["MissionData"] = MissionData.GetAll().Select(r => r.id),
            ["PlayerSkinData"] = PlayerSkinData.GetAll().Select(r => r.id),
        };

        // Ids are grouped within one table, so two tables may share an id. If B3 stood twice in
        // the buff table, the failure would show "BuffData B3".
        var duplicates = ids.SelectMany(t => t.Value.GroupBy(id => id).Where(g => g.Count() > 1).Select(g => t.Key + " " + g.Key));
        Assert.Empty(duplicates);
    }

    /// <summary>
    /// Compares id, name, type and row order at once, so a seventh troop or two swapped rows fail.
    /// The names matter beyond display: UnitTemplatesTests builds the template path from them.
    /// </summary>
    [Fact]
    public void TroopsAreTheSixPortraitNamesInPortraitOrder()
    {
        Assert.Equal(
            new[]
            {
                ("S1", "大秦乡勇", "sword"), ("S2", "大秦猎户", "archer"), ("S3", "大秦枪兵", "spear"),
                ("S4", "大秦刀盾", "shield"), ("S5", "大秦弩手", "crossbow"), ("S6", "大秦骑手", "cavalry"),
            },
            WarriorData.GetAll().Select(r => (r.id, r.name, r.type)));
    }

    /// <summary>
    /// These are lower bounds: a max_count of 24 passes for S1 and 23 fails, while any larger value
    /// is accepted. S5 and S6 have no bound here.
    /// </summary>
    [Fact]
    public void RunStartArmiesFitInOneDeploySlot()
    {
        var needed = new Dictionary<string, int> { ["S1"] = 24, ["S2"] = 16, ["S3"] = 12, ["S4"] = 12 };

        Assert.All(needed, n => Assert.True(WarriorData.Get(n.Key)!.max_count >= n.Value, $"{n.Key} max_count below {n.Value}"));
    }

    /// <summary>
    /// Joins troops, heroes and skins into one sequence with the accepted range 0 up to but not
    /// including 10: 9 passes, 10 and -1 fail. The letter of the id in the message, S, O or P,
    /// tells which table the row is from.
    /// </summary>
    [Fact]
    public void EveryUnitsDefenceIsBelowTen()
    {
        var defences = WarriorData.GetAll().Select(r => (r.id, r.defense))
            .Concat(OrvaneData.GetAll().Select(r => (r.id, r.defense)))
            .Concat(PlayerSkinData.GetAll().Select(r => (r.id, r.defense)));

        Assert.All(defences, d => Assert.True(d.defense >= 0 && d.defense < 10, $"{d.id} defence {d.defense}"));
    }

    [Fact]
    public void RangedTroopsOutreachTheArchersStandOffDistances()
    {
        const float farStandOff = 30f;
        var ranged = WarriorData.GetAll().Where(r => r.type is "archer" or "crossbow").ToList();

        // Without this check a changed type word would leave the list empty, and the range check
        // below would pass without looking at a row.
        Assert.NotEmpty(ranged);
        // The comparison is strict, so a range of exactly 30 fails.
        Assert.All(ranged, r => Assert.True(r.attack_range > farStandOff, $"{r.id} range {r.attack_range}"));
    }

    /// <summary>
    /// Compares sequences, so there must be exactly twenty rows in numeric order; O10 directly
    /// after O1, as a text sort would give, fails.
    /// </summary>
    [Fact]
    public void HeroesAreO1ToO20()
    {
        Assert.Equal(Enumerable.Range(1, 20).Select(i => "O" + i), OrvaneData.GetAll().Select(r => r.id));
    }

    [Fact]
    public void HeroSkillsCoverEverySkillClass()
    {
        var functions = OrvaneData.GetAll().Select(r => r.function).ToList();

        Assert.All(functions, f => AssertNamesGameClass(f, "SkillBase", SkillNames.Keys));
        // The reverse direction: whatever remains after removing the skills in use is a listed
        // skill that no hero has.
        Assert.Empty(SkillNames.Keys.Except(functions));
    }

    [Fact]
    public void EveryHeroSkillIsMadeFromItsRowWithTheSkillsDisplayName()
    {
        Assert.All(OrvaneData.GetAll(), r =>
        {
            // Single throws when no class or more than one class of that name lies outside a
            // namespace, so a misspelt function cell ends the test here.
            var type = typeof(GameLogic).Assembly.GetTypes().Single(t => t.Namespace is null && t.Name == r.function);
            // GetConstructors returns public constructors only. There must be exactly one, and the
            // next check requires it to take no parameters.
            var constructor = Assert.Single(type.GetConstructors());
            Assert.Empty(constructor.GetParameters());
            var skill = Assert.IsAssignableFrom<SkillBase>(SkillBase.CreateSkill(r.function, null));
            Assert.Equal(SkillNames[r.function], skill.Name);
        });
        // Catches problems that are logged while the skills are made instead of being thrown.
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void HeroSkillTextsStartWithTheSkillsNameAndAFullWidthColon()
    {
        Assert.All(OrvaneData.GetAll(), r =>
        {
            // Splits at the first full-width colon only, so later ones stay in the text. A
            // description written with an ASCII colon yields a single part and fails the length
            // check.
            var parts = r.skill_description.Split('：', 2);
            Assert.True(parts.Length == 2 && parts[1].Length > 0, $"{r.id} has no skill text after '：'");
            Assert.Equal(SkillNames[r.function], parts[0]);
        });
    }

    [Fact]
    public void HeroTypesAreTroopWords()
    {
        Assert.All(OrvaneData.GetAll(), r => Assert.Contains(r.type, TroopWords));
    }

    [Fact]
    public void BuffsGrantedByEventsExist()
    {
        Assert.DoesNotContain(EventGrantedBuffs, id => BuffData.Get(id) is null);
    }

    [Fact]
    public void BuffIdsTheBattleLooksForNameMarkerClasses()
    {
        // A missing row gives null through the ?. operator, and null is not in the list, so an
        // absent id fails as an assertion and does not throw.
        Assert.All(MarkerIds, id => Assert.Contains(BuffData.Get(id)?.function_name, MarkerBuffClasses));
        Assert.Equal("BladeStormBuff", BuffData.Get("B25")!.function_name);
    }

    [Fact]
    public void EveryBuffRowNamesATableBuffClass()
    {
        var tableClasses = StatBuffClasses.Concat(MarkerBuffClasses).ToList();

        Assert.All(BuffData.GetAll(), r =>
        {
            Assert.Contains(r.function_name, tableClasses);
            // Called for its assertions alone: the class must exist, derive from BuffBase and have
            // both constructors.
            GameBuffClass(r.function_name);
        });
        // Stands apart from the list check above so that it still holds if this name is ever added
        // to one of the lists.
        Assert.DoesNotContain(BuffData.GetAll(), r => r.function_name == "AddBuildingDamageBuff");
    }

    /// <summary>
    /// DeclaringType tells which class supplied Execute: the buff itself if it overrides the
    /// method, BuffBase if it only inherits it. A buff that got Execute from a class in between
    /// would fail either check. The lookup is by name alone, so a second public overload of Execute
    /// would make GetMethod throw.
    /// </summary>
    [Fact]
    public void StatBuffsAddTheirOwnBonusAndMarkersOnlyRegister()
    {
        Assert.All(StatBuffClasses, name =>
        {
            var type = GameBuffClass(name);
            Assert.Equal(type, type.GetMethod(nameof(BuffBase.Execute))!.DeclaringType);
        });
        Assert.All(MarkerBuffClasses, name =>
            Assert.Equal(typeof(BuffBase), GameBuffClass(name).GetMethod(nameof(BuffBase.Execute))!.DeclaringType));
    }

    [Fact]
    public void ClassWalkMarkersAreOffered()
    {
        // A price above 0 is what counts as being on offer; the names are collected from those
        // rows only.
        var named = BuffData.GetAll().Where(r => r.price > 0).Select(r => r.function_name).ToList();

        Assert.Contains("LastStandBuff", named);
        Assert.Contains("TunTianBuff", named);
        Assert.Contains("HonorableThiefBuff", named);
    }

    [Fact]
    public void PenaltyBuffsAreNeverForSale()
    {
        // A price of exactly 0 keeps these two rows out of the priced rows that the neighbouring
        // tests select. A missing row throws here.
        Assert.All(PenaltyBuffs, id => Assert.Equal(0, BuffData.Get(id)!.price));
    }

    [Fact]
    public void EnoughBuffsArePricedForAFullPickAndStore()
    {
        const int offersPerPick = 3;

        // Two sets of three offers need at least six priced rows; five would fail.
        Assert.True(BuffData.GetAll().Count(r => r.price > 0) >= 2 * offersPerPick);
    }

    [Fact]
    public void LineUpsOfEveryTierHaveOneToSixArmiesOfKnownTroopsAndRewards()
    {
        var rows = NodeFightData.GetAll();

        // The distinct difficulties must be exactly 1, 2 and 3, so both a tier without line-ups
        // and a row with a fourth tier fail.
        Assert.Equal(new[] { 1, 2, 3 }, rows.Select(r => r.difficulty).Distinct().Order());
        Assert.All(rows, r =>
        {
            var armies = r.GetArmies();
            Assert.InRange(armies.Count, 1, 6);
            // Requires one army per entry of the row's setting. An entry that GetArmies leaves out
            // fails here even when the remaining count still lies between 1 and 6.
            Assert.Equal(r.GetWarriorSetting().Count, armies.Count);
            Assert.True(r.reward_coin > 0 && r.reward_iron >= 0, $"{r.id} rewards");
        });
        // Checked after the loop so that errors logged while the line-ups are read count as well.
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void EventsUseEveryActionClass()
    {
        var classes = ActionData.GetAll().Select(r => r.class_name).ToList();

        Assert.All(classes, c => AssertNamesGameClass(c, "IAction", ActionClasses));
        Assert.Empty(ActionClasses.Except(classes));
    }

    /// <summary>
    /// An event has four slots for choices and four for results, and "N" marks an unused slot. Used
    /// slots must come first, and a choice and its result must be used together.
    /// </summary>
    [Fact]
    public void EventChoicesAndResultsHaveNoGaps()
    {
        Assert.All(ActionData.GetAll(), r =>
        {
            var choices = Enumerable.Range(1, 4).Select(n => PrivateText(r, "choose_desc_" + n)).ToList();
            var results = Enumerable.Range(1, 4).Select(n => PrivateText(r, "result_desc_" + n)).ToList();
            // Counts the choices before the first "N". With "a", "b", "N", "N" it is 2, so slots 3
            // and 4 must be "N" in both lists. With "a", "N", "b", "N" it is 1, and the stray "b"
            // fails below.
            var offered = choices.TakeWhile(c => c != "N").Count();
            Assert.True(offered >= 1, $"{r.id} offers no choice");
            Assert.All(choices.Skip(offered), c => Assert.Equal("N", c));
            Assert.All(choices.Take(offered).Concat(results.Take(offered)), t => Assert.False(string.IsNullOrWhiteSpace(t) || t == "N", $"{r.id} has an empty text"));
            Assert.All(results.Skip(offered), t => Assert.Equal("N", t));
            Assert.False(string.IsNullOrWhiteSpace(r.desc));
        });
    }

    [Fact]
    public void MissionsAreL1ToL5AndL1IsOpenFromTheStart()
    {
        Assert.Equal(new[] { "L1", "L2", "L3", "L4", "L5" }, MissionData.GetAll().Select(r => r.id));
        Assert.Equal(0, MissionData.Get("L1")!.unlock);
    }

    [Fact]
    public void SkinsRunFromP1InTableOrderEachWithAModel()
    {
        var skins = PlayerSkinData.GetAll();

        // The expected ids are built from the row count: three skins must be P1, P2, P3. An empty
        // table would pass here and is caught by EveryTableLoadsWithoutErrors.
        Assert.Equal(Enumerable.Range(1, skins.Count).Select(i => "P" + i), skins.Select(r => r.id));
        Assert.All(skins, r => Assert.False(string.IsNullOrWhiteSpace(r.model_name), $"{r.id} has no model_name"));
        Assert.All(skins, r => Assert.Contains(r.type, TroopWords));
    }

    /// <summary>
    /// The name must be one the code lists for this kind; once the kind's base type exists in the game, the class must
    /// exist too and derive from it.
    /// </summary>
    private static void AssertNamesGameClass(string name, string baseTypeName, IEnumerable<string> listed)
    {
        Assert.Contains(name, listed);
        // Only types outside any namespace are considered, so a class of the same name inside a
        // namespace does not satisfy the check.
        var types = typeof(GameLogic).Assembly.GetTypes().Where(t => t.Namespace is null).ToList();
        var baseType = types.FirstOrDefault(t => t.Name == baseTypeName);
        if (baseType is null)
        {
            return;
        }

        var type = types.FirstOrDefault(t => t.Name == name);
        Assert.True(type is not null && !type.IsAbstract && baseType.IsAssignableFrom(type), $"{name} is not a {baseTypeName} class of the game");
    }

    /// <summary>The game's own buff class of that plain name, with the two constructors a table buff needs.</summary>
    private static Type GameBuffClass(string name)
    {
        // SingleOrDefault gives null for an unknown name, which the next line reports with the
        // name, but throws if two such classes exist.
        var type = typeof(GameLogic).Assembly.GetTypes().SingleOrDefault(t => t.Namespace is null && t.Name == name);
        Assert.True(type is not null, $"{name} is no class of the game");
        Assert.True(type.IsSubclassOf(typeof(BuffBase)) && !type.IsAbstract, $"{name} is not a buff class");
        Assert.True(type.GetConstructor(Type.EmptyTypes) is not null, $"{name} has no constructor without arguments");
        Assert.True(type.GetConstructor(new[] { typeof(string) }) is not null, $"{name} has no constructor taking the id");
        return type;
    }

    /// <summary>
    /// Reads a private instance field by its name as text. Renaming such a field in ActionData does
    /// not break the build; the lookup returns null and the test throws when it runs.
    /// </summary>
    private static string PrivateText(ActionData row, string field) =>
        (string)typeof(ActionData).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(row)!;
}
