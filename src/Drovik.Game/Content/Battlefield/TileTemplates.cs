using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

/// <summary>
/// Ground tiles built in code: a sprite from "Sprites/Tiles/" whose cell is stretched over a square of the grid's size,
/// drawn under everything else. Each sprite carries a soft, ragged margin around its cell that reaches over the
/// neighbours; kinds are laid in a fixed order (<see cref="LayingOrder"/>), so where two kinds meet the later one's
/// edge frays over the earlier one. The battle's grid spawner lays grass, dirt and road; the wave-function generator
/// grass, water and stone.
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

    /// <summary>Sorting order of the ground, below units and buildings: the first kind of <see cref="LayingOrder"/>.</summary>
    public const int GroundSortingOrder = -1000;

    /// <summary>The kinds from the bottom up: where two meet, the later one's margin lies over the earlier one.</summary>
    public static readonly string[] LayingOrder = { Water, Stone, Road, Dirt, Grass };

    /// <summary>Width of a tile sprite's margin around its cell, as a share of the cell's side, on every side.</summary>
    public const float SpriteOverhang = 0.25f;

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
        renderer.SortingOrder = GroundSortingOrder + Math.Max(0, Array.IndexOf(LayingOrder, kind));
        if (renderer.Sprite is { } sprite && sprite.WorldSize.X > 0f && sprite.WorldSize.Y > 0f)
        {
            var drawn = size * (1f + 2f * SpriteOverhang);
            tile.Transform.LocalScale = new Vector3(drawn / sprite.WorldSize.X, drawn / sprite.WorldSize.Y, 1f);
        }

        // Paving keeps its joints in line from cell to cell; the other kinds turn each cell's pattern another way.
        if (kind != Road)
        {
            tile.AddComponent<GroundTile>();
        }

        return tile;
    }
}
