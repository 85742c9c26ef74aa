using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The settings window, opened and closed with Escape (key "SettingPanel"): a bar to return to the game, show the
/// settings sub-panel, quit, or open the developer window, over a veil that takes every pointer hit meant for the
/// screens beneath. Closing it (Escape or the back button) puts back the time scale found when it opened.
/// </summary>
[Window(2100, false)]
public class UISettingPanel : CanvasWindow
{
    public const string Key = "SettingPanel";

    public const string SetPanelPath = "SettingPanel/SetPanel";
    public const string BackPath = "SettingPanel/SetBar/BtnBack";
    public const string SettingPath = "SettingPanel/SetBar/BtnSetting";
    public const string ExitPath = "SettingPanel/SetBar/BtnExit";
    public const string CheatPath = "SettingPanel/SetBar/BtnCheat";
    public const string ClosePath = "SettingPanel/SetPanel/Close";
    public const string WindowedPath = "SettingPanel/SetPanel/Windowed";

    /// <summary>The resolution the windowed toggle switches to, full screen or windowed.</summary>
    public const int ToggleWidth = 1920;
    public const int ToggleHeight = 1080;

    public Transform? setPanel;

    /// <summary>The last value of the windowed toggle.</summary>
    public bool windowed = true;

    /// <summary>The time scale the game ran at when the window opened; closing puts it back.</summary>
    public float TimeScaleAtOpening { get; set; } = 1f;

    /// <summary>Closes the window and puts back the time scale it found at opening.</summary>
    public static void Close(WindowModule windows, EngineRuntime runtime)
    {
        var scale = windows.GetWindow<UISettingPanel>(out var settings) ? settings!.TimeScaleAtOpening : 1f;
        windows.CloseWindow<UISettingPanel>();
        runtime.Clock.TimeScale = scale;
    }

    public override void OnCreate()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        var runtime = EngineRuntime.Current!;
        setPanel = GetUIElement(SetPanelPath);
        setPanel!.SceneObject.SetActive(false);
        AddButtonListener(BackPath, () => Close(windows, runtime));
        AddButtonListener(SettingPath, () => setPanel.SceneObject.SetActive(true));
        AddButtonListener(ExitPath, () => runtime.Application.Quit());
        AddButtonListener(CheatPath, () => windows.OpenWindow<UICheatPanel>(UICheatPanel.Key, Array.Empty<object>()));
        AddButtonListener(ClosePath, () => setPanel.SceneObject.SetActive(false));
        GetUIComponent<Toggle>(WindowedPath)!.OnValueChanged.AddListener(v =>
        {
            windowed = v;
            runtime.Screen.SetResolution(ToggleWidth, ToggleHeight, fullScreen: !v);
        });
    }

    /// <summary>Each opening shows the screen's own mode on the toggle, without switching anything.</summary>
    public override void OnRefresh()
    {
        if (EngineRuntime.Current is { } runtime && GetUIComponent<Toggle>(WindowedPath) is { } toggle)
        {
            toggle.SetIsOnWithoutNotify(!runtime.Screen.IsFullScreen);
        }
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }
}
