using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its object's position. <see cref="OrthographicSize"/> is half the
/// visible height in world units. Cameras draw in ascending <see cref="Depth"/>; each sees the objects whose layer is
/// in <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether the camera clears the screen to <see cref="BackgroundColor"/> before drawing.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Bit mask of object layers drawn (bit n for layer n); all by default.</summary>
    public int CullingMask { get; set; } = -1;

    public float Depth { get; set; }

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>This camera's sorted draw list, kept by the rendering service between frames.</summary>
    internal DrawListCache? DrawList { get; set; }

    /// <summary>World point to screen pixels (origin bottom left) for a screen of the given size.</summary>
    public Vector2 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var pixelsPerUnit = screenSize.Y / (2f * OrthographicSize);
        var offset = new Vector2(world.X, world.Y) - new Vector2(Transform.Position.X, Transform.Position.Y);
        return screenSize / 2f + offset * pixelsPerUnit;
    }

    /// <summary>Screen pixels (origin bottom left) to a world point on the z = 0 plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, Vector2 screenSize)
    {
        var pixelsPerUnit = screenSize.Y / (2f * OrthographicSize);
        var offset = (screen - screenSize / 2f) / pixelsPerUnit;
        return new Vector3(Transform.Position.X + offset.X, Transform.Position.Y + offset.Y, 0f);
    }

    /// <summary>Pixels on screen per world unit for a screen of the given height.</summary>
    public float PixelsPerUnit(float screenHeight) => screenHeight / (2f * OrthographicSize);

    protected override void OnCloned(Component source) => DrawList = null;

    protected override void OnActivated() => Engine.Rendering.AddCamera(this);

    protected override void OnDeactivated() => Engine.Rendering.RemoveCamera(this);
}
