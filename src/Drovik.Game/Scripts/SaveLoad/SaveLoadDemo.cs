/*
 * Forwards each save step to SaveFlow or SaveData, filling in the last save name and current scene
 * where the caller gives none.
 */
using Drovik.Engine.Objects;
using Halvic;

/// <summary>A scene component with the save steps of <see cref="SaveLoadModule"/> and callbacks of its own.</summary>
public class SaveLoadDemo : Component
{
    public Action<string>? beforeSave;

    /// <summary>
    /// Static, so all components share it, while beforeSave belongs to one component.
    /// </summary>
    public static Action? afterLoad;

    public static Action? afterNewGame;

    public static void Load() => Load(SaveData.GetLastSave());

    public static bool Load(string filename) => SaveFlow.Load(filename, afterLoad);

    public static void NewGame() => NewGame(SaveData.GetLastSave(), SceneNav.GetCurrentScene());

    public static bool NewGame(string filename, string scene) => SaveFlow.NewGame(filename, scene, afterNewGame);

    /// <summary>
    /// With no current record, nothing is written and the result is false.
    /// </summary>
    public bool Save() => Save(SaveData.player_data?.filename ?? string.Empty);

    public bool Save(string filename) => SaveFlow.Save(filename, beforeSave);

    public static void DeleteGame(string filename) => SaveData.Delete(filename);
}
