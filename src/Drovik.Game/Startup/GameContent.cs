using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

/// <summary>The game's scenes, registered with a runtime before the first scene loads.</summary>
public static class GameContent
{
    /// <summary>The first scene: one object with the bootstrap component.</summary>
    public const string FirstScene = "Boot";

    /// <summary>The scene the bootstrap loads once start-up is done.</summary>
    public const string StartScene = "StartScene";

    /// <summary>The scene the game returns to after a mission; the home window is opened over it.</summary>
    public const string HomeScene = "HomeScene";

    /// <summary>Registers the scenes and the UI assets; start the game with <c>runtime.Scenes.LoadNow(GameContent.FirstScene)</c>.</summary>
    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(FirstScene, BuildBoot);
        runtime.Scenes.Register(StartScene, () =>
        {
            BuildStart();
            new SceneObject("MenuTutorial").AddComponent<Lumivo.MenuTutorialController>();
        });
        runtime.Scenes.Register(HomeScene, BuildStart);
        UIContent.Register(runtime);
        TileTemplates.Register(runtime);
        BuildingTemplates.Register(runtime);
        BattleViewContent.Register(runtime);
        UnitTemplates.Register(runtime);
        MapSceneContent.Register(runtime);
        BattleScenes.Register(runtime);
    }

    private static void BuildBoot()
    {
        // Built inactive so that the start scene is set before the bootstrap's creation step runs.
        var bootstrap = new SceneObject("Game");
        bootstrap.SetActive(false);
        bootstrap.AddComponent<Game>().StartScene = StartScene;
        bootstrap.SetActive(true);
    }

    /// <summary>The start and home scenes: a camera behind the windows and the scene marker; the windows bring their own backdrops.</summary>
    private static void BuildStart()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.12f, 0.1f, 0.08f);
        new SceneObject("Scene").AddComponent<Scene>();
    }
}
