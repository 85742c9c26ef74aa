using Drovik.Engine;
using Drovik.Engine.Input;

/// <summary>
/// Escape toggles the settings window: open at time scale 0, closed at the time scale it found at opening (so a
/// paused or sped-up battle keeps its speed). A settings window whose asset fails to load puts that scale back too.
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
            UISettingPanel.Close(windows, runtime);
        }
        else
        {
            var before = runtime.Clock.TimeScale;
            var settings = windows.OpenWindow<UISettingPanel>(UISettingPanel.Key, Array.Empty<object>());
            settings.TimeScaleAtOpening = before;
            runtime.Clock.TimeScale = 0f;
            settings.LoadFailed += _ => runtime.Clock.TimeScale = before;
        }
    }

    public void Handle(object msg)
    {
    }
}
