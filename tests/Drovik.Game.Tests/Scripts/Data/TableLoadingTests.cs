/*
 * Covers the reading of the game's data workbooks: how cells become row fields, which faults are
 * reported and with what text, and what the row classes derive from their cells. A typical test
 * writes tables into a temporary asset folder, calls Start to run a game over it, loads, and then
 * compares rows and errors. Loading goes through BaseData<T>.Load for a single table, or through
 * DataModule.Initial, which loads them together and also checks for required rows and usable buff
 * classes. Loaded rows are reached through static members of the row classes.
 */
using Drovik.Engine.Rendering;

namespace Drovik.Game.Tests.Scripts.Data;

public sealed class TableLoadingTests : IDisposable
{
    /// <summary>
    /// Cells are read by position, so the index here is the column letter: index 0 is A, max_count
    /// at 11 is L and skill_description at 13 is N. Keep the order when editing.
    /// </summary>
    private static readonly string[] WarriorHeader =
        { "id", "name", "price_coin", "price_steel", "type", "health", "attack", "attack_speed", "attack_range", "defense", "speed", "max_count", "country", "skill_description" };

    /// <summary>
    /// The order differs from the troop table: type comes tenth here, in column J, instead of
    /// fifth.
    /// </summary>
    private static readonly string[] OrvaneHeader =
        { "id", "name", "price_coin", "health", "attack", "attack_speed", "attack_range", "defense", "speed", "type", "skill_description", "function" };

    private static readonly string[] MissionHeader = { "id", "name", "unlock", "pass", "fail" };

    private readonly FixtureAssets _assets = new();
    /// <summary>
    /// Null until a test calls Start; a test that builds its rows by hand never sets it.
    /// </summary>
    private GameTestRuntime? _game;

    public void Dispose()
    {
        // The game goes first because it runs over the folder that the assets own.
        _game?.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// Empty and absent cells are not errors. S2's empty price reads as 0, and O1's row stops after
    /// three cells, so its function reads as an empty string. The same heading may have another
    /// type elsewhere: price_coin is a number for troops but text for OrvaneData.
    /// </summary>
    [Fact]
    public void RowsAreMappedByColumnLetterAfterTheHeaderRow()
    {
        _assets.Table("WarriorData", WarriorHeader,
            new[] { "S1", "大秦乡勇", "10", "0", "sword", "20", "7", "1.25", "1.5", "2", "3.5", "30", "qin", "" },
            new[] { "S2", "大秦猎户", "", "3", "archer", "14", "6", "1", "32", "1", "3.5", "20", "chu", "远射" });
        _assets.Table("OrvaneData", OrvaneHeader, new[] { "O1", "高渐离", "300" });
        Start();

        BaseData<WarriorData>.Load("Data/WarriorData.xlsx");
        BaseData<OrvaneData>.Load("Data/OrvaneData.xlsx");

        var all = WarriorData.GetAll();
        Assert.Equal(new[] { "S1", "S2" }, all.Select(r => r.id));
        var s1 = all[0];
        Assert.Equal(("大秦乡勇", 10, 0, "sword", 20, 7), (s1.name, s1.price_coin, s1.price_steel, s1.type, s1.health, s1.attack));
        Assert.Equal((1.25f, 1.5f, 2, 3.5f, 30, "qin"), (s1.attack_speed, s1.attack_range, s1.defense, s1.speed, s1.max_count, s1.country));
        Assert.Equal(string.Empty, s1.skill_description);
        Assert.Equal(0, all[1].price_coin);
        Assert.Equal("300", OrvaneData.Get("O1")!.price_coin);
        Assert.Equal(string.Empty, OrvaneData.Get("O1")!.function);
        Assert.Empty(_game!.Errors);
    }

    /// <summary>
    /// Cell names count the header as row 1, so the first data row is row 2 and its unlock column
    /// gives C2. "2.5" is not cut down to 2: a fraction in a whole-number column is refused and
    /// reads as 0.
    /// </summary>
    [Fact]
    public void NonNumericCellInANumberColumnIsReportedAndReadsAsZero()
    {
        _assets.Table("MissionData", MissionHeader, new[] { "L1", "初出函谷", "很多", "2.5", "3" });
        Start();

        BaseData<MissionData>.Load("Data/MissionData.xlsx");

        var l1 = MissionData.Get("L1")!;
        Assert.Equal((0, 0, 3), (l1.unlock, l1.pass, l1.fail));
        Assert.Equal(
            new[]
            {
                "Data/MissionData.xlsx: cell C2 holds \"很多\", which is not a whole number; it reads as 0.",
                "Data/MissionData.xlsx: cell D2 holds \"2.5\", which is not a whole number; it reads as 0.",
            },
            _game!.Errors);
    }

    [Fact]
    public void GetFindsTheFirstRowOfAnIdAndGetAllHandsOutCopies()
    {
        _assets.Table("MissionData", MissionHeader, new[] { "L1", "first" }, new[] { "L1", "second" }, new[] { "L2", "other" });
        Start();
        // Before loading, queries answer with null or an empty list rather than throwing.
        Assert.Null(MissionData.Get("L1"));
        Assert.Empty(MissionData.GetAll());

        BaseData<MissionData>.Load("Data/MissionData.xlsx");
        var copy = MissionData.GetAll();
        // Emptying the returned list must not touch the table, which still holds three rows below.
        copy.Clear();

        Assert.Equal("first", MissionData.Get("L1")!.name);
        // Ids are matched by exact case, so "l1" does not find "L1".
        Assert.Null(MissionData.Get("l1"));
        Assert.Equal(3, MissionData.GetAll().Count);
        Assert.NotSame(MissionData.GetAll(), MissionData.GetAll());
        // Only the list is copied. The rows in it are the shared objects, so a change to a row's
        // field would be visible to other holders of that row.
        Assert.Same(MissionData.GetAll()[2], MissionData.Get("L2"));
    }

    [Fact]
    public void UnreadableOrMissingWorkbooksAreReportedAndTheOtherTablesStillLoad()
    {
        _assets.Table("WarriorData", WarriorHeader, Troop("S1", "大秦乡勇"));
        // Four bytes that form no workbook: the file exists but cannot be read, which has another
        // message than a missing file.
        _assets.Raw("BuffData", new byte[] { 1, 2, 3, 4 });
        _assets.Table("MissionData", MissionHeader, new[] { "L1" });
        Start();

        new DataModule().Initial();

        Assert.NotNull(WarriorData.Get("S1"));
        Assert.NotNull(MissionData.Get("L1"));
        // The table's list stays null after the failed read, and GetAll turns that into an empty
        // list.
        Assert.Empty(BuffData.GetAll());
        Assert.Null(BaseData<BuffData>.list);
        var errors = _game!.Errors;
        // Only the beginning is fixed, because the rest of the text describes the failure. The
        // remaining errors are compared in full and in order.
        Assert.StartsWith("Failed to read table at path: Data/BuffData.xlsx", errors[0]);
        Assert.Equal(
            new[]
            {
                "Failed to load resource at path: Data/NodeFightData.xlsx",
                "Failed to load resource at path: Data/OrvaneData.xlsx",
                "Failed to load resource at path: Data/ActionData.xlsx",
                "Failed to load resource at path: Data/PlayerSkinData.xlsx",
                "Data/WarriorData.xlsx lacks rows the game needs: S2, S3, S4, S5, S6",
                "Data/MissionData.xlsx lacks rows the game needs: L2, L3, L4, L5",
            },
            errors.Skip(1));
    }

    [Theory]
    [InlineData("dangling link")]
    [InlineData("folder")]
    public void AWorkbookThatIsThereButCannotBeOpenedIsReportedAndStartUpGoesOn(string kind)
    {
        // The repository's real workbooks are copied first, so that the broken one is the sole
        // cause of any error.
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryAssets(), "Data"), "*.xlsx"))
        {
            File.Copy(file, Path.Combine(_assets.Folder, "Data", Path.GetFileName(file)));
        }

        var broken = Path.Combine(_assets.Folder, "Data", "WarriorData.xlsx");
        // The copy must go before a folder or link can take its name.
        File.Delete(broken);
        if (kind == "folder")
        {
            Directory.CreateDirectory(broken);
        }
        else
        {
            // The link's target is never created, so the name exists in the folder while opening
            // it fails.
            File.CreateSymbolicLink(broken, Path.Combine(_assets.Folder, "Data", "Gone.xlsx"));
        }

        Start();
        _game!.StartGame();
        _game.Step(2);

        // A table that could not be read is reported once; its missing troop rows do not add a
        // second error.
        var error = Assert.Single(_game.Errors);
        Assert.StartsWith("Failed to read table at path: Data/WarriorData.xlsx (", error);
        Assert.Empty(WarriorData.GetAll());
        Assert.NotNull(BuffData.Get("B1"));
        Assert.NotNull(PlayerSkinData.Get("P1"));
        // Start-up is followed through to the start panel, which proves that the unreadable table
        // did not stop the game.
        Assert.True(GameLogic.GetModule<WindowModule>()!.GetWindow<UIStartPanel>(out var start));
        Assert.True(start!.IsPrepare);
    }

    [Fact]
    public void AHeaderRowThatLeavesAReadColumnEmptyIsReportedByWorkbookAndColumn()
    {
        // Thirteen headings cover columns A to M, so N is absent, and index 11, column L, holds a
        // blank. Both count as empty.
        var header = WarriorHeader.Take(13).ToArray();
        header[11] = " ";
        _assets.Table("WarriorData", new[] { header }.Concat(AllTroops()).ToArray());
        Start();

        BaseData<WarriorData>.Load("Data/WarriorData.xlsx");

        Assert.Equal(
            new[] { "Data/WarriorData.xlsx: the header row (row 1) leaves empty the columns the table reads: L (max_count), N (skill_description)." },
            _game!.Errors);
        // The report does not cost any data: rows are read by column letter, so all six troops
        // load without the two headings.
        Assert.Equal(6, WarriorData.GetAll().Count);
    }

    /// <summary>
    /// In the "header" case the troop rows start at row 1. S1 is then taken for the header and
    /// skipped, so it is the one id reported missing; its cells are all filled, so there is no
    /// complaint about empty headings.
    /// </summary>
    [Theory]
    [InlineData("WarriorData", "S4", "Data/WarriorData.xlsx lacks rows the game needs: S4")]
    [InlineData("WarriorData", "header", "Data/WarriorData.xlsx lacks rows the game needs: S1")]
    [InlineData("MissionData", "L3", "Data/MissionData.xlsx lacks rows the game needs: L3, L4, L5")]
    [InlineData("PlayerSkinData", "P1", "Data/PlayerSkinData.xlsx lacks rows the game needs: P1")]
    public void TablesWithoutTheRowsTheGameNamesAreReportedByTheMissingIds(string table, string without, string message)
    {
        var troops = AllTroops().Where(r => r[0] != without);
        _assets.Table("WarriorData", (without == "header" ? troops : new[] { WarriorHeader }.Concat(troops)).ToArray());
        // TakeWhile stops at the missing id, so leaving out L3 also drops L4 and L5, as the
        // expected message says. The troop filter above removes just the one row.
        _assets.Table("MissionData", new[] { MissionHeader }.Concat(new[] { "L1", "L2", "L3", "L4", "L5" }.TakeWhile(id => id != without).Select(id => new[] { id, id, "0", "1", "1" })).ToArray());
        _assets.Table("PlayerSkinData",
            new[] { "id", "name", "price_coin", "type", "health", "attack", "attack_speed", "attack_range", "defense", "speed", "desc", "model_name" },
            new[] { without == "P1" ? "P2" : "P1", "将军", "0", "sword", "150", "15", "1", "1.8", "4", "4.5", "主将", "将军" });
        Start();

        new DataModule().Initial();

        // Keeps the messages about the table under test, since the workbooks this test does not
        // write are reported as well.
        Assert.Equal(new[] { message }, _game!.Errors.Where(m => m.Contains(table, StringComparison.Ordinal) && !m.StartsWith("Failed to load resource", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("")]
    public void ATroopRowWithoutRoomForOneSoldierIsRefusedAtLoad(string maxCount)
    {
        // AllTroops builds new rows on each enumeration, so the array is needed for the edit below
        // to reach the written table.
        var rows = AllTroops().ToArray();
        // Row index 2 is S3 and column index 11 is max_count.
        rows[2][11] = maxCount;
        _assets.Table("WarriorData", new[] { WarriorHeader }.Concat(rows).ToArray());
        Start();

        new DataModule().Initial();

        Assert.Null(WarriorData.Get("S3"));
        Assert.Equal(new[] { "S1", "S2", "S4", "S5", "S6" }, WarriorData.GetAll().Select(r => r.id));
        // A refused row counts as absent, so S3 is reported twice: first for its value, then as a
        // row the game needs. An empty cell has already become 0 by then, which is why the message
        // shows 0.
        Assert.Equal(
            new[]
            {
                $"Data/WarriorData.xlsx: troop row S3 has max_count {(maxCount.Length == 0 ? "0" : maxCount)}, but a deploy slot holds at least 1 soldier; the row is skipped.",
                "Data/WarriorData.xlsx lacks rows the game needs: S3",
            },
            _game!.Errors.Where(m => m.Contains("WarriorData", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The choices 一, N, 三, N shrink to two entries, so 三 from the third column becomes the second
    /// choice. Results are filtered the same way, which keeps 乙 in line with it.
    /// </summary>
    [Fact]
    public void ChoicesMarkedNAreLeftOutSoThePositionIsTheChoiceNumber()
    {
        _assets.Table("ActionData",
            new[] { "id", "desc", "class_name", "c1", "c2", "c3", "c4", "r1", "r2", "r3", "r4" },
            new[] { "E1", "事件", "FindIronAction", "一", "N", "三", "N", "甲", "乙", "N", "N" });
        Start();

        BaseData<ActionData>.Load("Data/ActionData.xlsx");

        var e1 = ActionData.Get("E1")!;
        Assert.Equal(new[] { "一", "三" }, e1.GetAllChooseDesc());
        Assert.Equal(new[] { "甲", "乙" }, e1.GetAllResultDesc());
    }

    [Fact]
    public void LineUpsBecomeNewArmiesOfTheSharedTroopRowsAndBadPartsAreSkipped()
    {
        _assets.Table("WarriorData", WarriorHeader, Troop("S1", "大秦乡勇"), Troop("S2", "大秦猎户"));
        _assets.Table("NodeFightData",
            new[] { "id", "difficulty", "setting", "reward_coin", "reward_iron" },
            new[] { "N1", "1", "S1-30+S2-20", "60", "5" },
            new[] { "N2", "1", "", "0", "0" },
            new[] { "N3", "2", "S1-5++S9-3+S2+S2-x+S2-2.5+-4+S1-0+S2-7", "0", "0" });
        Start();
        BaseData<WarriorData>.Load("Data/WarriorData.xlsx");
        BaseData<NodeFightData>.Load("Data/NodeFightData.xlsx");
        var rows = NodeFightData.GetAll();

        // The troop table must be loaded by now, because GetArmies looks up each id in it.
        var armies = rows[0].GetArmies();
        Assert.Equal(new[] { ("S1", 30, 0), ("S2", 20, 0) }, armies.Select(a => (a.warriorData.id, a.healthCount, a.hurtCount)));
        Assert.Same(WarriorData.Get("S1"), armies[0].warriorData);
        // Each call makes new army objects, so losses in one fight do not carry over to the next,
        // while the troop row behind them is shared.
        Assert.NotSame(armies[0], rows[0].GetArmies()[0]);
        Assert.Empty(rows[1].GetArmies());
        Assert.Empty(rows[1].GetWarriorSetting());
        Assert.Empty(_game!.Errors);

        // N3 splits at each plus sign into nine parts. Six are malformed, among them the empty one
        // between two plus signs and the zero count of S1-0; S9-3 is well formed but names an
        // unknown troop. S1-5 and S2-7 remain.
        Assert.Equal(new[] { ("S1", 5), ("S2", 7) }, rows[2].GetArmies().Select(a => (a.warriorData.id, a.healthCount)));
        Assert.Equal(
            new[]
            {
                "NodeFightData N3: line-up part \"\" is malformed (expected troop id-count, e.g. S1-30); it is skipped.",
                "NodeFightData N3: line-up part \"S2\" is malformed (expected troop id-count, e.g. S1-30); it is skipped.",
                "NodeFightData N3: line-up part \"S2-x\" is malformed (expected troop id-count, e.g. S1-30); it is skipped.",
                "NodeFightData N3: line-up part \"S2-2.5\" is malformed (expected troop id-count, e.g. S1-30); it is skipped.",
                "NodeFightData N3: line-up part \"-4\" is malformed (expected troop id-count, e.g. S1-30); it is skipped.",
                "NodeFightData N3: line-up part \"S1-0\" is malformed (expected troop id-count, e.g. S1-30); it is skipped.",
                "NodeFightData N3: line-up part \"S9-3\" names troop S9, which is not in the troop table; it is skipped.",
            },
            _game.Errors.OrderBy(m => m.Contains("names troop", StringComparison.Ordinal)));
        _game.Log.Clear();
        // GetWarriorSetting only parses the text and does not consult the troop table, so S9 is
        // still listed here.
        Assert.Equal(
            new[] { ("S1", 5), ("S9", 3), ("S2", 7) },
            rows[2].GetWarriorSetting().Select(p => (p.id, p.count)));
    }

    /// <summary>
    /// The text ignores the row's country, while GetCountry needs an exact, case-sensitive name and
    /// falls back to qin, as for "Chu" and the empty string. No game is started, since the rows are
    /// made by hand.
    /// </summary>
    [Fact]
    public void CountryTextIsAlwaysQinAndCountryParsesExactNames()
    {
        var row = new WarriorData { country = "chu" };
        Assert.Equal("秦", row.GetCountryText());
        Assert.Equal(Country.chu, row.GetCountry());
        Assert.Equal(Country.han, new WarriorData { country = "han" }.GetCountry());
        Assert.Equal(Country.qin, new WarriorData { country = "Chu" }.GetCountry());
        Assert.Equal(Country.qin, new WarriorData { country = "" }.GetCountry());
    }

    [Fact]
    public void PortraitsAreLoadedOnceOnTheFirstRequest()
    {
        _assets.Table("WarriorData", WarriorHeader, Troop("S1", "大秦乡勇"), Troop("S4", "大秦刀盾"), Troop("S6", "大秦骑手"));
        _assets.Table("OrvaneData", OrvaneHeader,
            new[] { "O1", "毛遂", "300", "1", "1", "1", "1", "1", "1", "shield" },
            new[] { "O2", "无名", "300", "1", "1", "1", "1", "1", "1", "chariot" });
        Start();
        BaseData<WarriorData>.Load("Data/WarriorData.xlsx");
        BaseData<OrvaneData>.Load("Data/OrvaneData.xlsx");
        var assets = _game!.Runtime.Assets;
        assets.Register("FrontImage/大秦乡勇", Portrait("大秦乡勇"));
        assets.Register("FrontImage/大秦刀盾", Portrait("大秦刀盾"));

        // This first request loads the portraits of the whole troop table, so the one registered
        // on the next line comes too late.
        Assert.Same(assets.Load<Sprite>("FrontImage/大秦乡勇"), WarriorData.GetSprite("S1"));
        assets.Register("FrontImage/大秦骑手", Portrait("大秦骑手"));

        Assert.Null(WarriorData.GetSprite(WarriorData.Get("S6")));
        Assert.Null(WarriorData.GetSprite("S9"));
        // S1 and S4 had portraits at the time of loading; S6 had none and takes no entry.
        Assert.Equal(2, WarriorData.warriorSprites!.Count);
        // The portrait follows the type, not the name: 毛遂 is of type shield and gets the picture
        // of 大秦刀盾. A type without a match, such as chariot, gives null.
        Assert.Equal("大秦刀盾", OrvaneData.GetSprite("O1")!.Name);
        Assert.Null(OrvaneData.GetSprite("O2"));
    }

    /// <summary>
    /// Covers several bad names: one letter short of B1's class, a class that is no buff, and an
    /// empty cell. The rows are reported but not removed, so all six stay in the table, and B1 and
    /// B25 pass without a message.
    /// </summary>
    [Fact]
    public void BuffRowsNamingNoBuffClassAreReportedWhenTheTablesLoad()
    {
        _assets.Table("BuffData",
            new[] { "id", "name", "desc", "price", "rarity", "function_name" },
            new[] { "B1", "精良兵器", "攻", "60", "1", "AddAttackBuff" },
            new[] { "B2", "无名", "无", "10", "1", "AddAtackBuff" },
            new[] { "B3", "模块", "无", "10", "1", "GameLogic" },
            new[] { "B4", "攻城", "无", "10", "1", "AddBuildingDamageBuff" },
            new[] { "B5", "空", "无", "10", "1", "" },
            new[] { "B25", "剑舞连斩", "剑", "90", "2", "BladeStormBuff" });
        Start();

        new DataModule().Initial();

        Assert.Equal(6, BuffData.GetAll().Count);
        Assert.Equal(
            new[]
            {
                "BuffData B2: function_name \"AddAtackBuff\" names no buff class that can be made from the table; the buff cannot be gained.",
                "BuffData B3: function_name \"GameLogic\" names no buff class that can be made from the table; the buff cannot be gained.",
                "BuffData B4: function_name \"AddBuildingDamageBuff\" names no buff class that can be made from the table; the buff cannot be gained.",
                "BuffData B5: function_name \"\" names no buff class that can be made from the table; the buff cannot be gained.",
            },
            _game!.Errors.Where(e => e.StartsWith("BuffData", StringComparison.Ordinal)));
    }

    /// <summary>The troop rows S1 to S6, every cell filled.</summary>
    private static IEnumerable<string[]> AllTroops() =>
        new[] { "S1", "S2", "S3", "S4", "S5", "S6" }.Select(id => Troop(id, "兵" + id)).Select(r => { r[13] = "说明"; return r; });

    /// <summary>
    /// Climbs from the folder of the test binaries until a parent holds assets/Data, and returns
    /// that assets folder. Reaching the drive's root without a match throws.
    /// </summary>
    private static string RepositoryAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Data");
            if (Directory.Exists(candidate))
            {
                return Path.GetDirectoryName(candidate)!;
            }
        }

        throw new DirectoryNotFoundException("No assets folder above the test binaries.");
    }

    /// <summary>A troop row with its id and name and a deploy slot of 30.</summary>
    private static string[] Troop(string id, string name) =>
        new[] { id, name, "10", "0", "sword", "20", "7", "1", "1.5", "2", "3.5", "30", "qin", "" };

    /// <summary>
    /// A single pixel of four bytes is enough, because the tests compare portraits by name or
    /// identity.
    /// </summary>
    private static Sprite Portrait(string name) => Sprite.FromTexture(new Texture(name, 1, 1, new byte[4]));

    /// <summary>
    /// Kept out of the constructor so that each test can fill the folder before the game runs over
    /// it.
    /// </summary>
    private void Start() => _game = new GameTestRuntime(_assets.Folder);
}
