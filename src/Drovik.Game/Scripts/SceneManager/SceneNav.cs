using Drovik.Engine;

namespace Halvic;

/// <summary>Scene changes by name. Loads take effect at the end of the current frame.</summary>
public static class SceneNav
{
    /// <summary>Loads the named scene at the end of the frame; an unknown name is logged by the scene director.</summary>
    public static void GoTo(string name) => Scenes.Load(name);

    /// <summary>The active scene's name; "" before the first scene.</summary>
    public static string GetCurrentScene() => Scenes.ActiveSceneName;

    /// <summary>Loads the active scene again at the end of the frame.</summary>
    public static void RestartLevel() => Scenes.Load(Scenes.ActiveSceneName);

    public static bool DoSceneExist(string name) => Scenes.Exists(name);

    private static Drovik.Engine.Scenes.SceneDirector Scenes =>
        (EngineRuntime.Current ?? throw new InvalidOperationException("Scenes need a running engine.")).Scenes;
}
