/*
 * Checks the save name first and returns false before touching any state or running a callback,
 * then hands the work to SaveData.
 */
using Halvic;

/// <summary>The start-window save steps shared by <see cref="SaveLoadModule"/> and <see cref="SaveLoadDemo"/>.</summary>
internal static class SaveFlow
{
    public static bool Load(string filename, Action? afterLoad)
    {
        if (!SaveSystem.IsValidFilename(filename))
        {
            return false;
        }

        // Without this, SaveData would hand back a record already current under that name instead
        // of reading the file again.
        SaveData.Unload();
        SaveData.AutoLoad(filename);
        afterLoad?.Invoke();
        return true;
    }

    public static bool NewGame(string filename, string scene, Action? afterNewGame)
    {
        if (!SaveSystem.IsValidFilename(filename))
        {
            return false;
        }

        SaveData.NewGame(filename);
        afterNewGame?.Invoke();
        SceneNav.GoTo(scene);
        return true;
    }

    public static bool Save(string? filename, Action<string>? beforeSave)
    {
        if (filename is null || !SaveSystem.IsValidFilename(filename))
        {
            return false;
        }

        // Runs before the write, so changes it makes to the current record reach the file.
        beforeSave?.Invoke(filename);
        return SaveData.Save(filename, SaveData.player_data);
    }
}
