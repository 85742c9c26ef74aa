using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

/// <summary>
/// Ground tiles built in code: a sprite from "Sprites/Tiles/" stretched over a square of the grid's size, drawn under
/// everything else. The battle's grid spawner lays grass, dirt and road; the wave-function generator grass, water
/// and stone.
/// </summary>
public static class TileTemplates
{
    public const string Folder = "Prefabs/Tiles/";

    public const string SpriteFolder = "Sprites/Tiles/";

    public const string Grass = "Grass";

    public const string Dirt = "Dirt";

    public const string Road = "Road";

    public const string Stone = "Stone";

    public const string Water = "Water";

    /// <summary>Every tile kind there is a template for.</summary>
    public static readonly string[] Kinds = { Grass, Dirt, Road, Stone, Water };

    /// <summary>Side of a registered tile, in world units: the grid spawner's default spacing.</summary>
    public const float DefaultTileSize = 5f;

    /// <summary>Sorting order of the ground, below units and buildings.</summary>
    public const int GroundSortingOrder = -1000;

    /// <summary>Registers "Prefabs/Tiles/" + kind for every kind, each built on its first load.</summary>
    public static void Register(EngineRuntime runtime)
    {
        foreach (var kind in Kinds)
        {
            runtime.Assets.Register(Folder + kind, () => Build(runtime, kind, DefaultTileSize));
        }
    }

    /// <summary>A tile template of the kind, <paramref name="size"/> world units square.</summary>
    public static SceneObject Build(EngineRuntime runtime, string kind, float size)
    {
        var tile = SceneObject.CreateTemplate(kind + "Tile");
        var renderer = tile.AddComponent<SpriteRenderer>();
        renderer.Sprite = runtime.Assets.Load<Sprite>(SpriteFolder + kind);
        renderer.SortingOrder = GroundSortingOrder;
        if (renderer.Sprite is { } sprite && sprite.WorldSize.X > 0f && sprite.WorldSize.Y > 0f)
        {
            tile.Transform.LocalScale = new Vector3(size / sprite.WorldSize.X, size / sprite.WorldSize.Y, 1f);
        }

        return tile;
    }
}
