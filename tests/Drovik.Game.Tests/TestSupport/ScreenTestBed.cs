using Drovik.Engine.Diagnostics;
using Drovik.Engine.UI;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>
/// The whole game started as the executable starts it, on the headless host, with the shipped tables and window
/// assets; windows are driven by pointer clicks at their elements' screen centres, as a player would.
/// </summary>
public sealed class ScreenTestBed : IDisposable
{
    /// <summary>Frames that an opened window's asset needs at most to arrive.</summary>
    private const int WindowLoadFrames = 2;

    /// <param name="settingsJson">the stored settings file the game finds at start-up; null for none.</param>
    public ScreenTestBed(SaveData? savedRecord = null, string? settingsJson = null)
    {
        Game = new GameTestRuntime(settingsJson: settingsJson);
        if (savedRecord is not null)
        {
            Assert.True(SaveData.Save(SaveData.DefaultSaveName, savedRecord), "the prepared save was not written");
            SaveData.Unload();
        }

        Game.StartGame();
        Game.Step(1 + WindowLoadFrames);
        Assert.True(Windows.GetWindow<UIStartPanel>(out var start) && start!.IsPrepare, "the start window did not open");
    }

    public GameTestRuntime Game { get; }

    public WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    public CapturingLogSink Log => Game.Log;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>The open, prepared window of type T.</summary>
    public T Window<T>() where T : UIWindow
    {
        Assert.True(Windows.GetWindow<T>(out var window), typeof(T).Name + " is not open");
        Assert.True(window!.IsPrepare, typeof(T).Name + " has not arrived");
        return window;
    }

    public bool IsOpen<T>() where T : UIWindow => Windows.GetWindow<T>(out _);

    /// <summary>The element at the path of the open window T.</summary>
    public RectTransform Element<T>(string path) where T : CanvasWindow
    {
        var element = Window<T>().GetUIElement(path);
        Assert.NotNull(element);
        return RectTransform.Of(element.SceneObject);
    }

    public TComponent Component<TWindow, TComponent>(string path) where TWindow : CanvasWindow where TComponent : class
    {
        var component = Window<TWindow>().GetUIComponent<TComponent>(path);
        Assert.NotNull(component);
        return component;
    }

    /// <summary>Presses and releases at the element's screen centre, then lets windows opened by the click arrive.</summary>
    public void Click<T>(string path) where T : CanvasWindow
    {
        UIPointerDriver.Click(Game.Host, Element<T>(path));
        Game.Step(WindowLoadFrames);
    }

    /// <summary>Clicks into a text field and types the text.</summary>
    public void Type<T>(string path, string text) where T : CanvasWindow
    {
        UIPointerDriver.Click(Game.Host, Element<T>(path));
        if (text.Length > 0)
        {
            UIPointerDriver.Type(Game.Host, text);
        }
    }

    /// <summary>New game from the start window, with the profile changed before the home window is created.</summary>
    public void NewGame(Action<SaveData>? change = null)
    {
        UIPointerDriver.Click(Game.Host, Element<UIStartPanel>(UIStartPanel.StartGamePath));
        if (change is not null)
        {
            change(SaveData.player_data!);
        }

        Game.Step(WindowLoadFrames);
        Window<UIHomePanel>();
    }

    public void Dispose() => Game.Dispose();
}
