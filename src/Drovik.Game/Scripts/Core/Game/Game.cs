using Drovik.Engine.Diagnostics;

/// <summary>The bootstrap of the game: the one component of the first scene.</summary>
public class Game : GameManager
{
    public const int StartWidth = 2050;

    public const int StartHeight = 1080;

    /// <summary>The scene loaded once start-up is done; set with the bootstrap scene.</summary>
    public string StartScene = string.Empty;

    protected override void GameInitial()
    {
        Engine.Screen.SetResolution(StartWidth, StartHeight, fullScreen: false);
        GameLogic.CreateModule<EventModule>();
        GameLogic.CreateModule<ResourceModule>();
        GameLogic.CreateModule<WindowModule>();
        GameLogic.CreateModule<RandomModule>();
        GameLogic.CreateModule<SaveLoadModule>();
        GameLogic.CreateModule<DataModule>();
        GameLogic.CreateModule<ArmyModule>();
        GameLogic.CreateModule<PoolModule>();
        GameLogic.CreateModule<PropertyModule>();
        GameLogic.CreateModule<MapModule>();
        GameLogic.CreateModule<BuffModule>();
        GameLogic.CreateModule<AudioModule>();
        GameLogic.CreateModule<InputModule>();
    }

    protected override void FlowInitial()
    {
    }

    protected override void GameStart()
    {
        // The UI root and the start window come with the window module; until then the start scene loads on its own.
        Log.Warning("No UI root exists yet: loading " + StartScene + " without the start window.");
        Engine.Scenes.Load(StartScene);
    }
}
