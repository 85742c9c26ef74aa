using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

/// <summary>
/// Mirrors a laid ground tile's sprite by where it lies, so that a field of one kind does not repeat the same pattern
/// from cell to cell. The choice is a hash of the tile's position: the same field always looks the same, and the
/// game's random numbers are left alone.
/// </summary>
public sealed class GroundTile : Component
{
    protected override void OnFirstFrame()
    {
        if (SceneObject.GetComponent<SpriteRenderer>() is not { } renderer)
        {
            return;
        }

        var p = Transform.Position;
        var hash = Mix((int)MathF.Round(p.X * 4f), (int)MathF.Round(p.Y * 4f));
        renderer.FlipX = (hash & 1) != 0;
        renderer.FlipY = (hash & 2) != 0;
    }

    /// <summary>Mixes two integers into well-spread bits.</summary>
    private static uint Mix(int x, int y)
    {
        var h = unchecked((uint)x * 0x9E3779B1u ^ (uint)y * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h;
    }
}
