using Drovik.Engine.Objects;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>Steps the game's modules every frame, as the bootstrap does; put on an object kept across scene loads.</summary>
public sealed class ModuleLoop : Component
{
    /// <summary>An object kept across scene loads that steps the modules.</summary>
    public static ModuleLoop Create()
    {
        var loop = new SceneObject("ModuleLoop");
        loop.KeepAcrossSceneLoads();
        return loop.AddComponent<ModuleLoop>();
    }

    protected override void OnFrame() => GameLogic.Update();
}
