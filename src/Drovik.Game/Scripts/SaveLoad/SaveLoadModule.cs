using Halvic;

/// <summary>The save steps of the start window: load the last save, or start a new game under its name.</summary>
public class SaveLoadModule : Singleton<SaveLoadModule>, IModule
{
    /// <summary>Run with the save name before a save is written.</summary>
    public Action<string>? beforeSave;

    /// <summary>Run after a load.</summary>
    public static Action? afterLoad;

    /// <summary>Run after a new game has started, before its scene loads.</summary>
    public static Action? afterNewGame;

    public void Initial()
    {
    }

    public void Update()
    {
    }

    public void Handle(object msg)
    {
    }

    public static void Load() => Load(SaveData.GetLastSave());

    /// <summary>Drops the current record and reads the save of the name, or starts a fresh one; false for an invalid name.</summary>
    public static bool Load(string filename) => SaveFlow.Load(filename, afterLoad);

    public static void NewGame() => NewGame(SaveData.GetLastSave(), SceneNav.GetCurrentScene());

    /// <summary>A fresh record under the name becomes current (nothing is written), then the scene loads at the end of the frame; false for an invalid name.</summary>
    public static bool NewGame(string filename, string scene) => SaveFlow.NewGame(filename, scene, afterNewGame);

    public bool Save() => Save(SaveData.player_data?.filename ?? string.Empty);

    /// <summary>Writes the current record under the name; false for an invalid name or when nothing was written.</summary>
    public bool Save(string filename) => SaveFlow.Save(filename, beforeSave);

    public static void DeleteGame(string filename) => SaveData.Delete(filename);
}
