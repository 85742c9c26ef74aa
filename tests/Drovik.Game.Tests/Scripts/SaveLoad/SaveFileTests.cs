/*
 * Runs the save code against actual files in a data folder. Each test first builds a
 * SaveTestRuntime, which supplies that folder, the settings and the log that assertions read, and
 * disposes of it at the end. SaveData keeps the current record in static state and SaveSystem
 * turns records into files, so a test can check memory, disk, settings and log separately. A load
 * of the name that is already current returns the record in memory, so tests that need the file
 * read again call Unload first. Damaged or odd files are put straight at SavePath, past the normal
 * save.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Game.Tests.TestSupport;
using MessagePack;

namespace Drovik.Game.Tests.Scripts.SaveLoad;

public class SaveFileTests
{
    [Fact]
    public void RoundTripKeepsEveryFieldTheHeroOrderAndTheLocalSaveTime()
    {
        using var rt = new SaveTestRuntime(version: "2.3.4");
        var data = SaveData.NewGame("save_001");
        // The three volumes differ from each other, so swapped fields would show, and 0.25, 0.5
        // and 0.75 are exact in binary, so they can be compared without a tolerance.
        data.master_volume = 0.25f;
        data.music_volume = 0.5f;
        data.sfx_volume = 0.75f;
        data.tutorial = 3;
        data.player.peerage = SavePlayerData.Peerage.Hou;
        data.player.rank = SavePlayerData.Rank.DuWei;
        data.player.fief = "咸阳";
        data.player.exploit = 120;
        data.player.jade = 7;
        data.player.SkinID = "P2";
        data.player.mostPersonKill = 11;
        data.player.mostArmyKill = 22;
        data.player.totalKill = 33;
        // The ids are added out of sorted order, so the later key check fails if loading sorts
        // them. Only O2 stays out of the bag, which leaves O9, O15 and O1 for GetAllOrvaneInBag.
        foreach (var id in new[] { "O9", "O2", "O15", "O1" })
        {
            data.GetOrvane(id).inBag = id != "O2";
        }

        data.orvaneRecruit.AddRange(new[] { "O3", "O4", "O5" });
        Assert.True(data.Save());
        // Taken after Save and before Unload, so it is the time the record held once it was
        // written.
        var stamped = data.last_save;

        SaveData.Unload();
        var loaded = SaveData.Load("save_001");

        Assert.NotNull(loaded);
        Assert.NotSame(data, loaded);
        Assert.Equal("save_001", loaded.filename);
        Assert.Equal("2.3.4", loaded.version);
        Assert.True(loaded.IsVersionValid());
        // DateTime equality compares ticks and ignores Kind, so a time read back as UTC needs this
        // separate check.
        Assert.Equal(DateTimeKind.Local, loaded.last_save.Kind);
        Assert.Equal(stamped, loaded.last_save);
        Assert.Equal((0.25f, 0.5f, 0.75f, 3), (loaded.master_volume, loaded.music_volume, loaded.sfx_volume, loaded.tutorial));
        var p = loaded.player;
        Assert.Equal((SavePlayerData.Peerage.Hou, SavePlayerData.Rank.DuWei, "咸阳", 120, 7, "P2"),
            (p.peerage, p.rank, p.fief, p.exploit, p.jade, p.SkinID));
        Assert.Equal((11, 22, 33), (p.mostPersonKill, p.mostArmyKill, p.totalKill));
        Assert.Equal(new[] { "O9", "O2", "O15", "O1" }, loaded.orvanes.Keys);
        Assert.Equal(new[] { "O9", "O15", "O1" }, loaded.GetAllOrvaneInBag());
        Assert.Equal(new[] { "O3", "O4", "O5" }, loaded.orvaneRecruit);
        Assert.Equal("save_001", SaveData.file_loaded);
        Assert.Same(loaded, SaveData.player_data);
    }

    /// <summary>
    /// Nothing is written by merely starting: the file and the last-save setting both appear with
    /// the first successful Save.
    /// </summary>
    [Fact]
    public void FirstStartUsesTheDefaultNameAndTheFirstSaveRemembersIt()
    {
        using var rt = new SaveTestRuntime();
        // SaveSystem answers with an empty string when no name is stored, while SaveData falls
        // back to the default name.
        Assert.Equal("", SaveSystem.GetLastSave());
        Assert.Equal("save_001", SaveData.GetLastSave());

        var data = SaveData.AutoLoad(SaveData.GetLastSave());

        Assert.Equal(("沛县", "P1", 0), (data.player.fief, data.player.SkinID, data.tutorial));
        Assert.Empty(data.orvanes);
        Assert.Empty(data.orvaneRecruit);
        Assert.Empty(Directory.GetFiles(rt.DataFolder));
        Assert.False(rt.Runtime.Settings.HasKey("last_save_drovik"));

        Assert.True(data.Save());
        Assert.Equal("save_001", rt.Runtime.Settings.GetString("last_save_drovik"));
        Assert.Equal(new[] { rt.SavePath("save_001") }, Directory.GetFiles(rt.DataFolder));
    }

    /// <summary>
    /// Each case pairs a label with file content that must not load as a record. Some are broken
    /// MessagePack, while others, such as the number, the text and nil, are well formed but not a
    /// record.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var good = MessagePackSerializer.Serialize(NewRecordBytesSource());
        // A fixed seed gives the same 512 bytes on each run, so a failure can be repeated.
        var random = new byte[512];
        new Random(7).NextBytes(random);
        // In MessagePack 0x91 opens an array of one element and 0xC0 is nil, so the last case is
        // 100,000 arrays inside each other and tests how the reader copes with depth.
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "random bytes", random },
            { "truncated", good[..(good.Length / 2)] },
            { "one byte short", good[..^1] },
            { "a number", MessagePackSerializer.Serialize(42) },
            { "a text", MessagePackSerializer.Serialize("save") },
            { "nil", MessagePackSerializer.Serialize<object?>(null) },
            { "a record with a wrongly typed field", MessagePackSerializer.Serialize(new object[] { 1, 2, 3 }) },
            { "deep nesting", Enumerable.Repeat((byte)0x91, 100_000).Append((byte)0xC0).ToArray() },
        };
    }

    /// <summary>
    /// An unreadable file must cost the player neither the start of the game nor the old bytes:
    /// AutoLoad returns a fresh record and the file is renamed with its content unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableSaveIsLoggedMovedAsideAndReplacedByAFreshRecord(string kind, byte[] content)
    {
        using var rt = new SaveTestRuntime();
        File.WriteAllBytes(rt.SavePath("save_001"), content);

        var data = SaveData.AutoLoad("save_001");

        // The label is passed as the failure message, so the report names the case instead of only
        // showing bytes.
        Assert.True(data.player.fief == "沛县" && data.tutorial == 0 && data.orvanes.Count == 0, kind);
        var error = Assert.Single(rt.Log.Messages(LogLevel.Error));
        Assert.StartsWith("Error Loading Data ", error);
        Assert.False(File.Exists(rt.SavePath("save_001")));
        // Exactly one file in the folder means that the bad one was moved, not copied, and that
        // the fresh record has not been written yet.
        var kept = Assert.Single(Directory.GetFiles(rt.DataFolder));
        Assert.StartsWith("save_001.drovik.corrupt", Path.GetFileName(kept));
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.DoesNotContain("save_001", SaveSystem.GetAllSave());

        // The name is free again, so saving creates a new file there and must not touch the one
        // set aside.
        Assert.True(data.Save());
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.NotNull(SaveSystem.LoadFile("save_001"));
    }

    /// <summary>
    /// Each file goes one step past a single limit: entries in a list, characters in a text, or
    /// bytes in the file. Null together with one logged error per file is the expected refusal.
    /// </summary>
    [Fact]
    public void OversizedSavesAreRefused()
    {
        using var rt = new SaveTestRuntime();
        var many = new SaveData("big");
        // The <= is deliberate: counting from 0 up to and including MaxEntries adds MaxEntries + 1
        // items. They all repeat one id, so the limit applies to raw entries and not to distinct
        // ones.
        for (var i = 0; i <= SaveSystem.MaxEntries; i++)
        {
            many.orvaneRecruit.Add("O1");
        }

        var longText = new SaveData("long");
        longText.player.fief = new string('沛', SaveSystem.MaxTextLength + 1);
        // Serialized directly, so the oversized records reach the disk without passing through the
        // save code.
        File.WriteAllBytes(rt.SavePath("many"), MessagePackSerializer.Serialize(many));
        File.WriteAllBytes(rt.SavePath("long"), MessagePackSerializer.Serialize(longText));
        File.WriteAllBytes(rt.SavePath("huge"), new byte[SaveSystem.MaxFileBytes + 1]);

        Assert.Null(SaveSystem.LoadFile("many"));
        Assert.Null(SaveSystem.LoadFile("long"));
        Assert.Null(SaveSystem.LoadFile("huge"));
        Assert.Equal(3, rt.Log.Messages(LogLevel.Error).Count(m => m.StartsWith("Error Loading Data ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One file left after two saves shows that no temporary file stays behind, and reading exploit
    /// 2 shows that the second save replaced the first.
    /// </summary>
    [Fact]
    public void ASaveGoesThroughATemporaryFileAndReplacesTheOldOne()
    {
        using var rt = new SaveTestRuntime();
        var data = SaveData.NewGame("save_001");
        data.player.exploit = 1;
        Assert.True(data.Save());
        data.player.exploit = 2;
        Assert.True(data.Save());

        Assert.Equal(new[] { rt.SavePath("save_001") }, Directory.GetFiles(rt.DataFolder));
        Assert.Equal(2, SaveSystem.LoadFile("save_001")!.player.exploit);
    }

    [Fact]
    public void AFailedWriteIsLoggedReportedAndLeavesTheOldFileAndLastSave()
    {
        using var rt = new SaveTestRuntime();
        var data = SaveData.NewGame("save_001");
        data.player.exploit = 5;
        Assert.True(data.Save());
        var before = File.ReadAllBytes(rt.SavePath("save_001"));
        // A folder at the temporary path keeps the temporary file from being created, so this save
        // fails before the old file is touched.
        Directory.CreateDirectory(rt.SavePath("save_001") + ".tmp");
        // Here the folder sits at the final path instead, so the second failing save is blocked at
        // its target.
        Directory.CreateDirectory(rt.SavePath("other"));

        data.player.exploit = 6;
        Assert.False(data.Save());
        Assert.False(SaveData.Save("other", data));

        var errors = rt.Log.Messages(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("Error Saving Data ", e));
        // The old bytes, the remembered name and the current record must all survive both
        // failures; otherwise the next start could look for a save that was never written.
        Assert.Equal(before, File.ReadAllBytes(rt.SavePath("save_001")));
        Assert.Equal("save_001", SaveSystem.GetLastSave());
        Assert.Same(data, SaveData.player_data);
    }

    /// <summary>
    /// Owned heroes and offers with unknown ids stay in the record, whereas an unknown skin is
    /// replaced, because the player always needs one that can be shown.
    /// </summary>
    [Fact]
    public void UnknownHeroIdsAreKeptThroughLoadAndSaveWithOneWarningAndSkippedWhereHeroesAreUsed()
    {
        using var rt = new SaveTestRuntime();
        var data = SaveData.NewGame("save_001");
        data.GetOrvane("O1").inBag = true;
        data.GetOrvane("O77").inBag = true;
        data.GetOrvane("O2");
        data.orvaneRecruit.AddRange(new[] { "O3", "X9", "O4" });
        data.player.SkinID = "P404";
        Assert.True(data.Save());
        // The tables are set only after the save, so the ids are first checked against them during
        // the load below.
        TestTables.SetOrvanes("O1", "O2", "O3", "O4");
        TestTables.SetSkins("P1", "P2");

        SaveData.Unload();
        var loaded = SaveData.Load("save_001")!;

        Assert.Equal(new[] { "O1", "O77", "O2" }, loaded.orvanes.Keys);
        Assert.Equal(new[] { "O3", "X9", "O4" }, loaded.orvaneRecruit);
        Assert.Equal("P1", loaded.player.SkinID);
        // O77 comes from the owned heroes and X9 from the offers, yet they share one warning; the
        // skin gets its own.
        Assert.Equal(
            new[]
            {
                "Save data: hero ids the hero table lacks are kept in the save but not shown: O77, X9",
                "Save data: unknown skin id P404 replaced by P1",
            },
            rt.Log.Messages(LogLevel.Warning));

        // O1 alone reaches the army: O2 is known but not in the bag, and O77 is in the bag but has
        // no table row.
        var army = new ArmyModule();
        army.Initial();
        army.LoadHalvic();
        Assert.Equal(new[] { "O1" }, army.standingHalvic.Select(h => h.id));

        // The next save keeps them, so a table mended later gives the heroes back.
        Assert.True(loaded.Save());
        SaveData.Unload();
        TestTables.SetOrvanes("O1", "O2", "O3", "O4", "O77", "X9");
        var again = SaveData.Load("save_001")!;
        Assert.Equal(new[] { "O1", "O77", "O2" }, again.orvanes.Keys);
        Assert.True(again.GetOrvane("O77").inBag);
        Assert.Equal(new[] { "O3", "X9", "O4" }, again.orvaneRecruit);
        // Still the two earlier warnings: the wider table now knows O77 and X9, and the skin was
        // saved as P1.
        Assert.Equal(2, rt.Log.Messages(LogLevel.Warning).Count);
    }

    [Fact]
    public void ASaveIsRenamedIntoPlaceBeforeItsFolderIsFlushed()
    {
        using var rt = new SaveTestRuntime();
        var flushes = new List<(string Folder, byte[] Save, bool TempLeft)>();
        // The hook runs in the middle of a save and records what is on disk at that moment: the
        // bytes at the final path and whether the temporary file is still there.
        SaveSystem.FlushFolder = folder => flushes.Add((folder, File.ReadAllBytes(rt.SavePath("save_001")), File.Exists(rt.SavePath("save_001") + ".tmp")));
        var data = SaveData.NewGame("save_001");
        data.player.exploit = 5;

        Assert.True(data.Save());
        data.player.exploit = 6;
        Assert.True(data.Save());

        Assert.Equal(2, flushes.Count);
        Assert.All(flushes, f => Assert.Equal(rt.DataFolder, f.Folder));
        Assert.All(flushes, f => Assert.False(f.TempLeft));
        // If the flush came before the rename, the second snapshot would hold the first save's
        // bytes, with exploit 5, and would not match the final file.
        Assert.Equal(File.ReadAllBytes(rt.SavePath("save_001")), flushes[1].Save);
        Assert.NotEqual(flushes[0].Save, flushes[1].Save);

        // A folder that cannot be flushed leaves the written save in place, with a warning.
        SaveSystem.FlushFolder = _ => throw new IOException("flush refused");
        // Save still returns true because the file is already in place when the flush fails.
        Assert.True(data.Save());
        Assert.Equal(new[] { "The save folder could not be flushed to disk: flush refused" }, rt.Log.Messages(LogLevel.Warning));
        Assert.Equal("save_001", SaveSystem.GetLastSave());
    }

    /// <summary>
    /// Opening a pipe for reading waits until something opens it for writing, and /dev/zero never
    /// reaches an end, so the loader has to check the kind of file before opening it.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    public async Task APipeOrDeviceAtTheSavePathIsRefusedWithoutBeingOpened(string kind)
    {
        using var rt = new SaveTestRuntime();
        var path = rt.SavePath("save_001");
        if (kind == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        // Run on another thread, so that a blocked load fails the test after ten seconds and does
        // not hang the whole run.
        var load = Task.Run(() => SaveData.AutoLoad("save_001"));
        if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) != load)
        {
            // Let the blocked reader go before failing.
            using (new FileStream(path, FileMode.Open, FileAccess.Write))
            {
            }

            Assert.Fail("Loading the save waited on the " + kind + ".");
        }

        // The load has finished by now; awaiting it yields the record or rethrows its exception.
        var record = await load;
        Assert.Equal(0, record.player.exploit);
        Assert.Equal("沛县", record.player.fief);
        Assert.Equal(new[] { "Error Loading Data the save save_001.drovik is not a regular file" }, rt.Log.Messages(LogLevel.Error));
        // Unlike a corrupt file, the pipe or link is left where it was and not moved aside.
        Assert.True(File.Exists(path));
    }

    /// <summary>
    /// No table is set here, so there is nothing to check ids against. Treating each id as unknown
    /// would replace the skin P9 and warn about O77.
    /// </summary>
    [Fact]
    public void IdsAreKeptWhileTheTablesAreNotLoaded()
    {
        using var rt = new SaveTestRuntime();
        var data = SaveData.NewGame("save_001");
        data.GetOrvane("O77");
        data.player.SkinID = "P9";
        data.Save();

        SaveData.Unload();
        var loaded = SaveData.Load("save_001")!;

        Assert.True(loaded.HasOrvane("O77"));
        Assert.Equal("P9", loaded.player.SkinID);
        Assert.Empty(rt.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void MissingPartsOfARecordAreRepairedOnLoad()
    {
        using var rt = new SaveTestRuntime();
        // The nulls are serialized as nil, which gives a readable record with three parts missing.
        // Load must fill them with defaults, or the first use of player or orvanes would throw.
        var partial = new SaveData("save_001") { player = null!, orvanes = null!, orvaneRecruit = null! };
        File.WriteAllBytes(rt.SavePath("save_001"), MessagePackSerializer.Serialize(partial));

        var loaded = SaveData.Load("save_001")!;

        Assert.Equal("沛县", loaded.player.fief);
        Assert.Empty(loaded.orvanes);
        Assert.Empty(loaded.orvaneRecruit);
        Assert.Empty(loaded.GetAllOrvaneInBag());
    }

    /// <summary>
    /// After deleting the current save there is still a current record, but a new one, so the old
    /// exploit of 40 cannot return with a later save.
    /// </summary>
    [Fact]
    public void DeletingTheCurrentSaveStartsAFreshRecordThenRemovesTheFile()
    {
        using var rt = new SaveTestRuntime();
        var data = SaveData.NewGame("save_001");
        data.player.exploit = 40;
        data.Save();

        SaveData.Delete("save_001");

        Assert.NotSame(data, SaveData.player_data);
        Assert.Equal(0, SaveData.player_data!.player.exploit);
        Assert.False(File.Exists(rt.SavePath("save_001")));
        Assert.False(SaveData.HasSave("save_001"));
    }

    [Fact]
    public void LoadKeepsTheCurrentRecordOfTheSameNameAndGetAllSaveListsNames()
    {
        using var rt = new SaveTestRuntime();
        SaveData.NewGame("b").Save();
        // Saved last, so "a" is the current record when the loads below run.
        SaveData.NewGame("a").Save();
        // A file without the save extension must not be listed as a save.
        File.WriteAllText(Path.Combine(rt.DataFolder, "notes.txt"), "x");
        var current = SaveData.player_data;

        Assert.Same(current, SaveData.Load("a"));
        Assert.NotSame(current, SaveData.Load("b"));
        // Sorted before comparing, because the order of a folder listing is not guaranteed.
        Assert.Equal(new[] { "a", "b" }, SaveSystem.GetAllSave().Order());
    }

    /// <summary>
    /// HasOrvane only looks, while GetOrvane adds a missing entry, with inBag false, and returns
    /// that same object on later calls.
    /// </summary>
    [Fact]
    public void OrvaneEntriesAreMadeOnFirstAsk()
    {
        using var rt = new SaveTestRuntime();
        var data = SaveData.NewGame("save_001");

        Assert.False(data.HasOrvane("O4"));
        var entry = data.GetOrvane("O4");

        Assert.False(entry.inBag);
        Assert.True(data.HasOrvane("O4"));
        Assert.Same(entry, data.GetOrvane("O4"));
    }

    /// <summary>
    /// Both collections hold an entry, so the truncated cases are cut from a filled record and not
    /// from an almost empty one.
    /// </summary>
    private static SaveData NewRecordBytesSource()
    {
        var data = new SaveData("save_001");
        data.GetOrvane("O1").inBag = true;
        data.orvaneRecruit.Add("O2");
        return data;
    }
}
