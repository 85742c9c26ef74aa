/*
 * Checks PropertyModule as a purse of coin and steel, and as the place where a mission's result is
 * settled into the saved profile. The purse tests use the module alone. The settling tests need a
 * SaveTestRuntime first, then a profile from SaveData.NewGame, then InitialLevel with the
 * mission's stakes, before Win or Lose is called. They read the file back to prove that the result
 * was written, not just changed in memory.
 */
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.Modules;

public class PropertyModuleTests
{
    /// <summary>
    /// In the first row the coins would suffice but the steel does not (5 of 3), so neither amount
    /// is touched. Paying exactly what is there succeeds and leaves zero, and a free purchase
    /// succeeds from an empty purse.
    /// </summary>
    [Theory]
    [InlineData(150, 3, 100, 5, false, 150, 3)]
    [InlineData(150, 3, 151, 0, false, 150, 3)]
    [InlineData(150, 3, 150, 3, true, 0, 0)]
    [InlineData(150, 3, 100, 2, true, 50, 1)]
    [InlineData(0, 0, 0, 0, true, 0, 0)]
    public void SpendingIsAllOrNothing(int coin, int steel, int payCoin, int paySteel, bool paid, int coinAfter, int steelAfter)
    {
        var purse = new PropertyModule();
        purse.InitData(coin, steel);

        Assert.Equal(paid, purse.MinusProperty(payCoin, paySteel));
        Assert.Equal((coinAfter, steelAfter), (purse.Coin, purse.Steel));
    }

    [Fact]
    public void GainsHaveNoUpperBoundAndInitialEmptiesThePurse()
    {
        var purse = new PropertyModule();
        purse.InitData(200, 0);
        purse.AddProperty(1_000_000, 7);
        Assert.Equal((1_000_200, 7), (purse.Coin, purse.Steel));

        purse.Initial();
        Assert.Equal((0, 0), (purse.Coin, purse.Steel));
    }

    [Fact]
    public void ALostBattleTakesTheStakeDownToZeroAndWritesTheSave()
    {
        using var rt = new SaveTestRuntime();
        var save = SaveData.NewGame("save_001");
        save.player.exploit = 30;
        var purse = new PropertyModule();
        // The numbers are the exploit for winning, 80, and for losing, 50. Losing takes 50 from
        // 30, which stops at 0 instead of reaching -20.
        purse.InitialLevel(TestTables.Mission("L2", 80, 50));

        Assert.True(purse.Lose());

        Assert.Equal(0, save.player.exploit);
        Assert.Equal(0, SaveSystem.LoadFile("save_001")!.player.exploit);
        Assert.Equal((80, 50, "L2"), (purse.WinExploit, purse.LoseExploit, purse.Level));
    }

    [Fact]
    public void AMissionWonTwiceAddsItsStakeTwice()
    {
        using var rt = new SaveTestRuntime();
        SaveData.NewGame("save_001").player.exploit = 5;
        var purse = new PropertyModule();
        purse.InitialLevel(TestTables.Mission("L1", 20, 10));

        // Nothing marks the mission as settled, so each call adds 20: 5+20+20=45.
        purse.Win();
        purse.Win();

        Assert.Equal(45, SaveData.player_data!.player.exploit);
        Assert.Equal(45, SaveSystem.LoadFile("save_001")!.player.exploit);
        Assert.Equal("save_001", SaveSystem.GetLastSave());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SettlingStillCountsWhenTheLastSaveNameCannotBeStored(bool won)
    {
        using var rt = new SaveTestRuntime();
        SaveData.NewGame("save_001").player.exploit = 30;
        var purse = new PropertyModule();
        purse.InitialLevel(TestTables.Mission("L1", 20, 10));
        // A folder where the settings file should be: the save is written, storing its name fails.
        Directory.CreateDirectory(rt.Runtime.Settings.FilePath);

        // The call still reports success, because the profile itself was saved: 30+20=50 for a
        // win, 30-10=20 for a loss. The failed settings write appears as one logged error.
        Assert.True(won ? purse.Win() : purse.Lose());

        Assert.Equal(won ? 50 : 20, SaveSystem.LoadFile("save_001")!.player.exploit);
        Assert.Single(rt.Log.Messages(Drovik.Engine.Diagnostics.LogLevel.Error), m =>
            m.StartsWith($"Stored settings could not be written to {rt.Runtime.Settings.FilePath}: ", StringComparison.Ordinal));
    }

    [Fact]
    public void SettlingWithoutAProfileWritesNothing()
    {
        using var rt = new SaveTestRuntime();
        var purse = new PropertyModule();

        // With no profile loaded, Win returns false and logs the reason instead of throwing, and
        // no file is created.
        Assert.False(purse.Win());
        Assert.Empty(Directory.GetFiles(rt.DataFolder));
        Assert.Equal(new[] { "The mission's result could not be saved: no profile is loaded" }, rt.Log.Messages(Drovik.Engine.Diagnostics.LogLevel.Error));
    }
}
