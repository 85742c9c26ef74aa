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

    /// <summary>Loads the UI root; once it has arrived, loads the start scene and opens the start window.</summary>
    protected override void GameStart()
    {
        GameLogic.GetModule<WindowModule>()!.CreateUIRoot<CanvasRoot>(UIRootAsset.Key, _ =>
        {
            Engine.Scenes.Load(StartScene);
            GameLogic.GetModule<WindowModule>()!.OpenWindow<UIStartPanel>(UIStartPanel.Key, Array.Empty<object>());
        });
    }
}
