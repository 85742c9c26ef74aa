using Drovik.Engine;
using Drovik.Engine.Objects;

namespace Halvic;

/// <summary>Loads every data asset from the root of the built-in resources when created.</summary>
public class TheData : Component
{
    public string load_folder = string.Empty;

    public static TheData? instance;

    /// <summary>The loaded instance, else the first one in the scene.</summary>
    public static TheData? Get() => instance ?? EngineRuntime.Current?.Scenes.FindObjectOfType<TheData>();

    protected override void OnCreated()
    {
        load_folder = string.Empty;
        instance = this;
        CraftData.Load(load_folder);
        ItemData.Load(load_folder);
        HalvicData.Load(load_folder);
        GroupData.Load(load_folder);
        LevelData.Load(load_folder);
    }
}
