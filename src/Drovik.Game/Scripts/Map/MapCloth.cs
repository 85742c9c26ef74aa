using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

/// <summary>
/// The map's background: stretched to the length of the map with its side decoration, and lined with clouds along
/// both sides.
/// </summary>
public class MapCloth : Component
{
    /// <summary>Clouds scattered along the two sides.</summary>
    public const int CloudCount = 100;

    /// <summary>The side decoration, drawn over the background at its size.</summary>
    public SpriteRenderer? side;

    /// <summary>The background's own sprite, looked up when the component is created.</summary>
    protected SpriteRenderer? map;

    /// <summary>The cloud template; without one no clouds are made.</summary>
    public SceneObject? Cloud;

    /// <summary>Places the background at height <paramref name="start_point"/>, gives it and the side the length, and scatters the clouds.</summary>
    public void SetLength(float start_point, float length)
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, start_point, position.Z);
        if (side is not null)
        {
            side.Transform.Position = Transform.Position;
        }

        if (map is null)
        {
            return;
        }

        var size = new Vector2(map.Size.X, length);
        map.Size = size;
        if (side is not null)
        {
            side.Size = size;
        }

        if (Cloud is null)
        {
            return;
        }

        var random = Engine.Random;
        for (var i = 0; i < CloudCount; i++)
        {
            var r = random.Range(0f, 1f);
            var w = map.Size.X;
            var y = random.Range(start_point, start_point + length);
            var at = new Vector3(r > 0.5f ? -0.5f * w : 0.5f * w, y, 0f);
            SceneObject.Instantiate(Cloud, at, Quaternion.Identity, Transform);
        }
    }

    protected override void OnCreated() => map = GetComponent<SpriteRenderer>();
}
