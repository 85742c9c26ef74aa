namespace Drovik.Engine.Storage;

/// <summary>The user's configuration and data folders for the game, following XDG_CONFIG_HOME and XDG_DATA_HOME.</summary>
public static class UserFolders
{
    public const string ApplicationFolderName = "drovik";

    public static string DefaultConfigFolder() =>
        Path.Combine(BaseOrHome("XDG_CONFIG_HOME", ".config"), ApplicationFolderName);

    public static string DefaultDataFolder() =>
        Path.Combine(BaseOrHome("XDG_DATA_HOME", Path.Combine(".local", "share")), ApplicationFolderName);

    private static string BaseOrHome(string variable, string relativeToHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value))
        {
            return value;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
        }

        return Path.Combine(home, relativeToHome);
    }
}
