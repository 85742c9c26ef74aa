/*
 * Checks that Escape toggles the settings window and pauses the game while it is open. Each test
 * starts the game, taps Escape through PressEscape, and compares the window registry with the
 * clock's time scale. Loading spans frames, so the tests separate a window that is registered from
 * one whose objects exist, and they cover a close during loading and a load that fails.
 */
using Drovik.Engine.Input;

namespace Drovik.Game.Tests.Scripts.Modules;

public sealed class InputModuleTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public InputModuleTests()
    {
        _game.StartGame();
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private WindowModule Windows => GameLogic.GetModule<WindowModule>()!;

    private void PressEscape()
    {
        // An injected tap is handled in the next frame, so every press costs one step; tests that
        // count loading frames must include it.
        _game.Runtime.Input.InjectKeyTap(Key.Escape);
        _game.Step();
    }

    [Fact]
    public void EscapeOpensTheSettingsWindowAtTimeScaleZeroAndClosesItAtOne()
    {
        PressEscape();
        Assert.True(Windows.GetWindow<UISettingPanel>(out var settings));
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);
        // The pause starts with the key press and does not wait for loading: the window is already
        // registered and the time scale is 0, yet it is not prepared until the next step.
        Assert.False(settings!.IsPrepare);

        _game.Step();
        Assert.True(settings.IsPrepare);
        Assert.Equal(2100, settings.Depth);
        Assert.True(settings.Visible);
        Assert.True(Windows.GetWindow<UIStartPanel>(out _));

        // The object is kept in a local because its destruction is checked after the window has
        // left the registry.
        var go = settings.Go!;
        PressEscape();
        Assert.False(Windows.GetWindow<UISettingPanel>(out _));
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        Assert.False(go.IsAlive);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void EscapeWhileTheSettingsWindowIsStillLoadingClosesItForGood()
    {
        // Four frames of latency leave the asset pending when the second press arrives one frame
        // later.
        _game.Runtime.Catalog.LatencyFrames = 4;
        PressEscape();
        Assert.True(Windows.GetWindow<UISettingPanel>(out var settings));
        PressEscape();

        Assert.False(Windows.GetWindow<UISettingPanel>(out _));
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        // Six steps outlast the latency of four, so a late load would have arrived by now. It must
        // neither give the closed window an object nor leave one in the scene.
        _game.Step(6);
        Assert.Null(settings!.Go);
        Assert.Equal(0, SettingsObjects());

        // In another scene it works the same; once loaded, the window's objects are there until it closes.
        _game.Runtime.Scenes.LoadNow(GameContent.StartScene);
        PressEscape();
        Assert.True(Windows.GetWindow<UISettingPanel>(out var reopened));
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);
        _game.Step(6);
        Assert.True(reopened!.IsPrepare);
        Assert.True(SettingsObjects() > 0);
        PressEscape();
        _game.Step();
        Assert.Equal(0, SettingsObjects());
    }

    /// <summary>Live objects of the settings window (its root and everything under it).</summary>
    private int SettingsObjects() =>
        _game.Runtime.Scenes.FindObjectsOfType<Drovik.Engine.Objects.Transform>(true).Count(t => t.SceneObject.IsAlive && IsUnderSettingsRoot(t));

    private static bool IsUnderSettingsRoot(Drovik.Engine.Objects.Transform t)
    {
        for (var node = t; node is not null; node = node.Parent)
        {
            // A prefix match accepts object names that carry something after the key. Walking up
            // the parents makes children of the window count as well.
            if (node.SceneObject.Name.StartsWith(UISettingPanel.Key, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void ASettingsWindowThatFailsToLoadLeavesTheTimeScaleAsItWas()
    {
        _game.Runtime.Catalog.FailingKeys.Add(UISettingPanel.Key);
        // A scale other than 1 shows that a failed load restores the value found before the pause,
        // not a fixed normal speed.
        _game.Runtime.Clock.TimeScale = 0.5f;

        // Each round sees the pause at 0 on the press, then the failure a step later, which
        // removes the window and returns to 0.5. The second round shows that a failure does not
        // block another attempt, hence the two errors expected below.
        for (var press = 0; press < 2; press++)
        {
            PressEscape();
            Assert.Equal(0f, _game.Runtime.Clock.TimeScale);
            _game.Step();
            Assert.False(Windows.GetWindow<UISettingPanel>(out _));
            Assert.Equal(0.5f, _game.Runtime.Clock.TimeScale);
        }

        Assert.Equal(2, _game.Errors.Count(m => m.StartsWith("Window " + typeof(UISettingPanel).FullName + " failed to load its asset", StringComparison.Ordinal)));

        // Once the asset loads again, Escape pauses and resumes at the speed it found.
        _game.Runtime.Catalog.FailingKeys.Clear();
        PressEscape();
        _game.Step();
        Assert.True(Windows.GetWindow<UISettingPanel>(out var settings));
        Assert.True(settings!.IsPrepare);
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);
        PressEscape();
        Assert.Equal(0.5f, _game.Runtime.Clock.TimeScale);
    }
}
