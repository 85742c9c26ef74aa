using Drovik.Engine;
using Orvane.Battle;

/// <summary>
/// Registers the unit templates the battle's spawner loads, one per table row: soldiers under "Prefabs/Warriors/" +
/// the troop's name, heroes under "Prefabs/Halvics/" + the hero's name and generals under "Prefabs/Players/" + the
/// skin's model name, each built from <see cref="UnitTemplates"/> on its first load. A path already registered
/// (by a test or a drawn template) is left as it is.
/// </summary>
public static class UnitContent
{
    /// <summary>Registers the templates of every row of the loaded tables that has none yet.</summary>
    public static void Register(EngineRuntime runtime)
    {
        var assets = runtime.Assets;
        foreach (var row in WarriorData.GetAll())
        {
            Add(assets, AgentsSpawner.WarriorFolder + row.name, row.name, row.type, isGeneral: false);
        }

        foreach (var row in OrvaneData.GetAll())
        {
            Add(assets, AgentsSpawner.HalvicFolder + row.name, row.name, row.type, isGeneral: false);
        }

        foreach (var row in PlayerSkinData.GetAll())
        {
            Add(assets, AgentsSpawner.PlayerFolder + row.model_name, row.model_name, row.type, isGeneral: true);
        }
    }

    private static void Add(Drovik.Engine.Assets.AssetStore assets, string path, string name, string troopType, bool isGeneral)
    {
        if (string.IsNullOrEmpty(name) || assets.IsRegistered(path))
        {
            return;
        }

        assets.Register(path, () => UnitTemplates.Build(name, troopType, isGeneral));
    }
}
