using System.Numerics;
using Drovik.Engine.Navigation;
using Drovik.Engine.Objects;
using Orvane.Battle;

namespace Drovik.Game.Tests.Scripts.Battle.DamageableBuilding;

/// <summary>A battle scene with the pool module, a path graph, and the building templates the game registers.</summary>
internal sealed class BuildingTestBed : IDisposable
{
    public BuildingTestBed(bool hasInit = true)
    {
        Scene = new BattleTestScene(hasInit);
        GameLogic.CreateModule<PoolModule>();
        Graph = new SceneObject("Graph").AddComponent<PathGraph>();
    }

    public BattleTestScene Scene { get; }

    public PathGraph Graph { get; }

    public T Place<T>(string path, Vector2 at) where T : Component
    {
        var template = Scene.Game.Runtime.Assets.Load<SceneObject>(path);
        Assert.NotNull(template);
        return SceneObject.Instantiate(template!, new Vector3(at, 0f), Quaternion.Identity).GetComponent<T>()!;
    }

    /// <summary>Lays a one-tile ground with the game's grid spawner and steps until it reports the battlefield ready.</summary>
    public void LayField()
    {
        var o = new SceneObject("GridSpawner");
        o.SetActive(false);
        var spawner = o.AddComponent<GridSpawner>();
        spawner.rows = 1;
        spawner.columns = 1;
        spawner.tileWeights = new[] { new GridSpawner.TileWeight(Scene.Game.Runtime.Assets.Load<SceneObject>(TileTemplates.Folder + TileTemplates.Grass), 1) };
        o.SetActive(true);
        Scene.StepSeconds(GridSpawner.RescanDelaySeconds + 0.05f);
    }

    public void Dispose() => Scene.Dispose();
}
