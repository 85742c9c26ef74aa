using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>A world sprite under a screen point: the sprite, the camera it was seen through and the point in the world.</summary>
public readonly record struct SpriteRaycastHit(SpriteRenderer Sprite, Camera Camera, Vector3 WorldPoint)
{
    public SceneObject SceneObject => Sprite.SceneObject;
}
