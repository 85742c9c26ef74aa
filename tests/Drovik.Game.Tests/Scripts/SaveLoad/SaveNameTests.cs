/*
 * Runs one table of names through the SaveSystem calls that take a name and expects the same
 * verdict from each: an accepted name can be saved, found, loaded and remembered, and a refused
 * one leaves no trace on disk or in the settings. A second test covers SaveData.Save, which
 * updates the record in memory even when the name is refused.
 */
using Drovik.Engine.Diagnostics;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.SaveLoad;

public class SaveNameTests
{
    /// <summary>
    /// Length is counted in UTF-8 bytes, not characters: 72 three-byte characters make 216 bytes
    /// and pass, 73 make 219 and fail, while 200 plain letters pass. Device names are refused in
    /// any letter case, but only as the whole name, so con_save is allowed.
    /// </summary>
    public static TheoryData<string?, bool> Names() => new()
    {
        { "save_001", true },
        { "存档 一", true },
        { "a-b_c (2)", true },
        { "con_save", true },
        { null, false },
        { "", false },
        { "   ", false },
        { "\t", false },
        { "a.b", false },
        { ".", false },
        { "save.", false },
        { "a<b", false },
        { "a>b", false },
        { "a:b", false },
        { "a\"b", false },
        { "a/b", false },
        { "a\\b", false },
        { "a|b", false },
        { "a?b", false },
        { "a*b", false },
        { "a\0b", false },
        { "a\nb", false },
        { "a\u001fb", false },
        { "a\u007fb", false },
        { "CON", false },
        { "nul", false },
        { "Com1", false },
        { "LPT9", false },
        { "trailing ", false },
        { new string('a', 200), true },
        { new string('a', 230), false },
        { new string('沛', 72), true },
        { new string('沛', 73), false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void NamesAreCheckedAgainstOneRuleForEverySystem(string? name, bool valid)
    {
        using var rt = new SaveTestRuntime();
        Assert.Equal(valid, SaveSystem.IsValidFilename(name));
        if (name is null)
        {
            return;
        }

        var data = new SaveData(name);
        // SaveFile must come first, since the existence and load checks after it look for the file
        // it wrote.
        Assert.Equal(valid, SaveSystem.SaveFile(name, data));
        Assert.Equal(valid, SaveSystem.DoesFileExist(name));
        Assert.Equal(valid, SaveSystem.LoadFile(name) is not null);
        SaveSystem.SetLastSave(name);
        Assert.Equal(valid ? name : "", SaveSystem.GetLastSave());
        Assert.Equal(valid ? 1 : 0, Directory.GetFiles(rt.DataFolder).Length);
        // A refused name is an ordinary false or null result and is not logged as an error.
        Assert.Empty(rt.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AnInvalidNameStillStampsTheRecordButWritesAndRemembersNothing()
    {
        using var rt = new SaveTestRuntime(version: "9.9.9");
        var data = new SaveData("old") { version = "0" };

        Assert.False(SaveData.Save("a/b", data));

        Assert.Equal(("a/b", "9.9.9"), (data.filename, data.version));
        Assert.Same(data, SaveData.player_data);
        Assert.Equal("a/b", SaveData.file_loaded);
        Assert.Empty(Directory.GetFiles(rt.DataFolder));
        Assert.False(rt.Runtime.Settings.HasKey("last_save_drovik"));
        Assert.False(SaveData.Save("", data));
    }
}
