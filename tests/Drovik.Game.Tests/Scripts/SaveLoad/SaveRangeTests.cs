/*
 * Checks how a readable save with impossible values is mended while loading. Records are
 * serialized straight to disk, then loaded through SaveLoadModule or the start screen, and the
 * tests compare the mended record and the exact warnings. Values inside their range must load
 * unchanged and without a warning.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Game.Tests.TestSupport;
using MessagePack;

namespace Drovik.Game.Tests.Scripts.SaveLoad;

public class SaveRangeTests
{
    /// <summary>
    /// Writes past SaveData.Save, so bad values reach the file as given; trailing adds bytes after
    /// the end of the record.
    /// </summary>
    private static void Write(SaveTestRuntime rt, SaveData record, byte[]? trailing = null)
    {
        var bytes = MessagePackSerializer.Serialize(record);
        File.WriteAllBytes(rt.SavePath("save_001"), trailing is null ? bytes : bytes.Concat(trailing).ToArray());
    }

    [Fact]
    public void ImpossibleValuesAreBroughtIntoRangeAtLoadWithOneWarningPerField()
    {
        using var rt = new SaveTestRuntime();
        // NaN compares false with both ends of a range, so a plain clamp would let it through; it
        // becomes 1, while -0.5 becomes 0 and 7 becomes 1.
        var record = new SaveData("save_001")
        {
            tutorial = -3,
            master_volume = float.NaN,
            music_volume = -0.5f,
            sfx_volume = 7f,
        };
        record.player.exploit = -1000;
        record.player.jade = -5;
        record.player.mostPersonKill = -1;
        record.player.mostArmyKill = int.MinValue;
        record.player.totalKill = -2;
        record.orvanes.Add("O1", new SaveOrvaneData { inBag = true });
        record.orvanes.Add("", new SaveOrvaneData { inBag = true });
        record.orvanes.Add("O2", new SaveOrvaneData());
        // Four of the six offers go: the second O3, the empty one, O1 because it is already owned,
        // and the blank one. O3 and O4 remain, in order.
        record.orvaneRecruit.AddRange(new[] { "O3", "O3", "", "O1", "O4", " " });
        // The three extra bytes cause a warning but do not make the file unreadable.
        Write(rt, record, trailing: new byte[] { 0xC0, 0x01, 0x02 });

        Assert.True(SaveLoadModule.Load("save_001"));

        var loaded = SaveData.player_data!;
        Assert.Equal((0, 1f, 0f, 1f), (loaded.tutorial, loaded.master_volume, loaded.music_volume, loaded.sfx_volume));
        var p = loaded.player;
        Assert.Equal((0, 0, 0, 0, 0), (p.exploit, p.jade, p.mostPersonKill, p.mostArmyKill, p.totalKill));
        Assert.Equal(new[] { "O1", "O2" }, loaded.orvanes.Keys);
        Assert.Equal(new[] { "O1" }, loaded.GetAllOrvaneInBag());
        Assert.Equal(new[] { "O3", "O4" }, loaded.orvaneRecruit);
        // Compared as a sequence, so the order of the repairs counts too: adding or moving one in
        // the loader means changing this list.
        Assert.Equal(new[]
        {
            "Save data: 3 byte(s) after the record in save_001.drovik are ignored",
            "Save data: tutorial -3 raised to 0",
            "Save data: master_volume NaN set to 1",
            "Save data: music_volume -0.5 set to 0",
            "Save data: sfx_volume 7 set to 1",
            "Save data: exploit -1000 raised to 0",
            "Save data: jade -5 raised to 0",
            "Save data: mostPersonKill -1 raised to 0",
            "Save data: mostArmyKill -2147483648 raised to 0",
            "Save data: totalKill -2 raised to 0",
            "Save data: orvanes: 1 owned hero(es) without an id dropped",
            "Save data: orvaneRecruit: 4 empty, repeated or already owned offer(s) dropped",
        }, rt.Log.Messages(LogLevel.Warning));
        Assert.Empty(rt.Log.Messages(LogLevel.Error));

        // The file itself is left as it was until the next save writes the mended record.
        Assert.True(loaded.Save());
        SaveData.Unload();
        var again = SaveData.Load("save_001")!;
        Assert.Equal(0, again.player.exploit);
        // The count stays at the 12 from the first load, so the saved file holds the mended values
        // and no longer has the extra bytes.
        Assert.Equal(12, rt.Log.Messages(LogLevel.Warning).Count);
    }

    /// <summary>
    /// The limits themselves are valid: 0 and 1 for a volume, 0 for tutorial and int.MaxValue for
    /// exploit must not be changed or reported.
    /// </summary>
    [Fact]
    public void AWellFormedSaveAtTheEdgesOfEachRangeLoadsUnchanged()
    {
        using var rt = new SaveTestRuntime();
        var record = new SaveData("save_001") { tutorial = 0, master_volume = 0f, music_volume = 1f, sfx_volume = 0.5f };
        record.player.exploit = int.MaxValue;
        record.orvanes.Add("O1", new SaveOrvaneData { inBag = true });
        record.orvaneRecruit.AddRange(new[] { "O2", "O3" });
        Write(rt, record);

        Assert.True(SaveLoadModule.Load("save_001"));

        var loaded = SaveData.player_data!;
        Assert.Equal((0, 0f, 1f, 0.5f), (loaded.tutorial, loaded.master_volume, loaded.music_volume, loaded.sfx_volume));
        Assert.Equal(int.MaxValue, loaded.player.exploit);
        Assert.Equal(new[] { "O1" }, loaded.orvanes.Keys);
        Assert.Equal(new[] { "O2", "O3" }, loaded.orvaneRecruit);
        Assert.Empty(rt.Log.Messages(LogLevel.Warning));
        Assert.Empty(rt.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AProfileWithNegativeExploitOpensTheFirstMissionAgain()
    {
        // The single warning expected below is about exploit, so a tutorial value of 99 passes
        // without one.
        var record = new SaveData(SaveData.DefaultSaveName) { tutorial = 99 };
        record.player.exploit = -1000;
        using var bed = new ScreenTestBed(record);

        // Loads through the start screen, so the repair has to be done before the home panel shows
        // its exploit text.
        bed.Click<UIStartPanel>(UIStartPanel.LoadGamePath);

        Assert.Equal(0, SaveData.player_data!.player.exploit);
        Assert.Equal("0", bed.Component<UIHomePanel, Drovik.Engine.UI.Label>(UIHomePanel.ExploitTextPath).Text);
        Assert.Equal(new[] { "Save data: exploit -1000 raised to 0" }, bed.Game.Warnings);
        // The mission panel is reached from the home panel. With exploit mended to 0, mission 0
        // can be chosen and mission 1 stays locked.
        bed.Click<UIHomePanel>(UIHomePanel.StartGamePath);
        Assert.True(bed.Component<UIMissionPanel, Drovik.Engine.UI.Button>(UIMissionPanel.MissionButtonPath(0)).Interactable);
        Assert.False(bed.Component<UIMissionPanel, Drovik.Engine.UI.Button>(UIMissionPanel.MissionButtonPath(1)).Interactable);
    }
}
