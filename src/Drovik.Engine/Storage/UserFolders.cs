namespace Drovik.Engine.Storage;

/// <summary>The user's configuration, data and state folders for the game, following XDG_CONFIG_HOME, XDG_DATA_HOME and XDG_STATE_HOME.</summary>
public static class UserFolders
{
    public const string ApplicationFolderName = "drovik";

    public static string DefaultConfigFolder() =>
        Path.Combine(BaseOrHome("XDG_CONFIG_HOME", ".config"), ApplicationFolderName);

    public static string DefaultDataFolder() =>
        Path.Combine(BaseOrHome("XDG_DATA_HOME", Path.Combine(".local", "share")), ApplicationFolderName);

    /// <summary>The folder of the log files ($XDG_STATE_HOME/drovik, by default ~/.local/state/drovik).</summary>
    public static string DefaultStateFolder() =>
        Path.Combine(BaseOrHome("XDG_STATE_HOME", Path.Combine(".local", "state")), ApplicationFolderName);

    /// <summary>
    /// Makes the folder where it is missing. When it cannot be made (a file stands in its place, no permission) logs
    /// an error naming the folder and the reason, and gives false; nothing is thrown.
    /// </summary>
    public static bool TryCreate(string folder, string role, Diagnostics.Logger logger)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            var reason = File.Exists(folder) ? "a file stands where the folder should be" : ex.Message;
            logger.Error($"The {role} folder {folder} could not be made: {reason}");
            return false;
        }
    }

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
