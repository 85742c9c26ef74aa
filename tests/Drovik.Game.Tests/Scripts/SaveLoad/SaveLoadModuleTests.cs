/*
 * Checks the starting, loading and saving of games through SaveLoadModule, which works on the
 * current record held by SaveData. NewGame and Load are static with static callbacks, while Save
 * and its beforeSave callback belong to an instance. Names are checked first, so a refused call
 * changes no record and runs no beforeSave.
 */
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.SaveLoad;

public class SaveLoadModuleTests
{
    [Fact]
    public void NewGameStartsAFreshUnwrittenRecordAndReloadsTheActiveScene()
    {
        using var rt = new SaveTestRuntime();
        var builds = 0;
        rt.Runtime.Scenes.Register("HomeScene", () => builds++);
        rt.Runtime.Scenes.LoadNow("HomeScene");
        var old = SaveData.NewGame("save_001");
        old.player.exploit = 50;
        old.Save();
        var order = new List<string>();
        // Noting the build count inside the callback and again after the call shows when the scene
        // is rebuilt: both read 1, and only Step brings it to 2.
        SaveLoadModule.afterNewGame = () => order.Add($"after:{builds}");

        SaveLoadModule.NewGame();
        order.Add($"returned:{builds}");
        rt.Step();

        Assert.Equal(new[] { "after:1", "returned:1" }, order);
        Assert.Equal(2, builds);
        Assert.Equal(0, SaveData.player_data!.player.exploit);
        Assert.Equal("save_001", SaveData.file_loaded);
        // The file still holds 50, so NewGame replaces the record in memory and leaves the disk
        // alone until a save.
        Assert.Equal(50, SaveSystem.LoadFile("save_001")!.player.exploit);
    }

    [Fact]
    public void LoadDropsTheCurrentRecordAndReadsTheLastSave()
    {
        using var rt = new SaveTestRuntime();
        var saved = SaveData.NewGame("save_001");
        saved.player.jade = 9;
        saved.Save();
        // This change is never saved. Load has to drop it and read 9 from the file, although the
        // same name is already current.
        SaveData.player_data!.player.jade = 100;
        var loads = 0;
        SaveLoadModule.afterLoad = () => loads++;

        SaveLoadModule.Load();

        Assert.Equal(9, SaveData.player_data!.player.jade);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void InvalidNamesAreRefused()
    {
        using var rt = new SaveTestRuntime();
        var module = new SaveLoadModule();
        var before = 0;
        module.beforeSave = _ => before++;

        Assert.False(SaveLoadModule.Load("a.b"));
        Assert.False(SaveLoadModule.NewGame("", "HomeScene"));
        Assert.False(module.Save("x|y"));
        // With no current record there is no name to save under, so this too returns false.
        Assert.False(module.Save());
        Assert.Null(SaveData.player_data);
        Assert.Equal(0, before);
    }

    [Fact]
    public void SaveWritesTheCurrentRecordUnderItsName()
    {
        using var rt = new SaveTestRuntime();
        var module = new SaveLoadModule();
        var seen = new List<string>();
        module.beforeSave = seen.Add;
        SaveLoadModule.NewGame("slot_b", "HomeScene");

        Assert.True(module.Save());

        Assert.Equal(new[] { "slot_b" }, seen);
        Assert.True(SaveData.HasSave("slot_b"));
        Assert.Equal("slot_b", SaveData.GetLastSave());
    }
}
