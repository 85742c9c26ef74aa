using Drovik.Engine;
using Drovik.Engine.Input;

/// <summary>
/// Escape toggles the settings window: open at time scale 0, closed at time scale 1. A settings window whose asset
/// fails to load puts back the time scale it found.
/// </summary>
public class InputModule : Singleton<InputModule>, IModule
{
    public void Initial()
    {
    }

    public void Update()
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null || !runtime.Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        var windows = GameLogic.GetModule<WindowModule>();
        if (windows is null)
        {
            return;
        }

        if (windows.GetWindow<UISettingPanel>(out _))
        {
            windows.CloseWindow<UISettingPanel>();
            runtime.Clock.TimeScale = 1f;
        }
        else
        {
            var before = runtime.Clock.TimeScale;
            var settings = windows.OpenWindow<UISettingPanel>(UISettingPanel.Key, Array.Empty<object>());
            runtime.Clock.TimeScale = 0f;
            settings.LoadFailed += _ => runtime.Clock.TimeScale = before;
        }
    }

    public void Handle(object msg)
    {
    }
}
