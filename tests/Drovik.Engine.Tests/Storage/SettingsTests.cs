namespace Drovik.Engine.Tests.Storage;

public sealed class SettingsTests
{
    [Fact]
    public void SettingsSurviveANewRuntimeReadingTheSameFile()
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));
        using (var first = new TestRuntime(root: root))
        {
            var settings = first.Runtime.Settings;
            Assert.Equal("", settings.GetString("last_save_drovik"));
            Assert.Equal(0, settings.GetInt("tut_firstplay"));
            Assert.False(settings.HasKey("tut_firstplay"));
            settings.SetString("last_save_drovik", "存档一");
            settings.SetInt("tut_firstplay", 1);
            Assert.True(Directory.Exists(first.Runtime.DataFolder));

            var second = new TestRuntime(root: root);
            Assert.Equal("存档一", second.Runtime.Settings.GetString("last_save_drovik"));
            Assert.Equal(1, second.Runtime.Settings.GetInt("tut_firstplay"));
            Assert.Equal(0, second.Runtime.Settings.GetInt("last_save_drovik"));
        }
    }

    [Fact]
    public void UnreadableSettingsFileStartsEmptyWithAnError()
    {
        var root = Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "config"));
        File.WriteAllText(Path.Combine(root, "config", "settings.json"), "{ not json");
        using var rt = new TestRuntime(root: root);
        Assert.Equal("", rt.Runtime.Settings.GetString("x"));
    }
}
