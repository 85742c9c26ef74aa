/// <summary>
/// The start window (key "StartPanel"): a new game or the last save, then the home window. The home window is opened
/// before the save record is set; it reads the record in its creation step, which runs only once its asset has
/// arrived in a later frame, so it always sees the record set here.
/// </summary>
[Window(100, false)]
public class UIStartPanel : CanvasWindow
{
    public const string Key = "StartPanel";

    public const string StartGamePath = "StartPanel/ButtonList/BtnStartGame";

    public const string LoadGamePath = "StartPanel/ButtonList/BtnLoadGame";

    public override void OnCreate()
    {
        GetUIComponent<Drovik.Engine.UI.Button>(StartGamePath)!.OnClick.AddListener(() =>
        {
            GoHome();
            SaveLoadModule.NewGame();
        });
        GetUIComponent<Drovik.Engine.UI.Button>(LoadGamePath)!.OnClick.AddListener(() =>
        {
            GoHome();
            SaveLoadModule.Load();
        });
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }

    private static void GoHome()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        windows.OpenWindow<UIHomePanel>(UIHomePanel.Key, Array.Empty<object>());
        windows.CloseWindow<UIStartPanel>();
    }
}
