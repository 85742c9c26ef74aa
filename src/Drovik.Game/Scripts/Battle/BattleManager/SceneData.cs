using System.Numerics;
using Drovik.Engine.Objects;

namespace Orvane.Battle;

/// <summary>The battle scene's field: width and height of the playing area, centred on the world origin.</summary>
public class SceneData : Component
{
    /// <summary>The field size used where a scene has no scene data.</summary>
    public static readonly Vector2 DefaultSceneSizeLimit = new(50f, 50f);

    public Vector2 sceneSizeLimit = DefaultSceneSizeLimit;

    /// <summary>The newest scene data (overwritten by each one created).</summary>
    public static SceneData? Instance { get; private set; }

    public Vector2 SceneSizeLimit => sceneSizeLimit;

    /// <summary>The live scene data's field size, or the default when there is none.</summary>
    internal static Vector2 CurrentSizeLimit => Instance is { IsAlive: true } data ? data.sceneSizeLimit : DefaultSceneSizeLimit;

    internal static void ResetForTests() => Instance = null;

    protected override void OnCreated() => Instance = this;
}
