/*
 * Checks what happens when a window or a module throws during a frame. Started picks one of two
 * modes: with rethrow off, failures are logged and the rest of the frame goes on; with it on, the
 * exception leaves game.Step. The nested windows and modules are deliberate failures, and
 * StepCounter is the healthy module that shows whether the others were still updated.
 */
using Drovik.Engine.Input;

namespace Drovik.Game.Tests.Scripts.Core.Game;

public sealed class StepFailureTests
{
    [Fact]
    public void AWindowOrModuleThatThrowsEveryFrameLeavesTheOtherStepsAndEscapeWorking()
    {
        using var game = Started(rethrow: false);
        var windows = GameLogic.GetModule<WindowModule>()!;
        var broken = windows.OpenWindow<BrokenWindow>("Broken", Array.Empty<object>());
        // The failing module is created ahead of the counter, so the counter's progress shows that
        // a failure does not keep the other module from its update.
        GameLogic.CreateModule<ThrowingModule>();
        GameLogic.CreateModule<StepCounter>();
        var counter = GameLogic.GetModule<StepCounter>()!;
        game.Step(2);
        Assert.True(broken.IsPrepare);

        game.Runtime.Input.InjectKeyTap(Key.Escape);
        game.Step();

        // Escape still opens the settings window and sets the time scale to 0, although a window
        // and a module failed in that same frame.
        Assert.True(windows.GetWindow<UISettingPanel>(out _));
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        // Two steps before the key and one with it make 3. The broken window also reaches 3, so it
        // goes on being updated after it has failed.
        Assert.Equal(3, counter.Steps);
        Assert.Equal(3, broken.Updates);
        Assert.Contains(game.Errors, m => m.StartsWith("Window " + typeof(BrokenWindow).FullName + " failed in its update: System.InvalidOperationException: window step", StringComparison.Ordinal));
        Assert.Contains(game.Errors, m => m.StartsWith("Module ThrowingModule failed in its update: System.InvalidOperationException: module step", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers a failure in the update and one during creation. Both surface within a single step,
    /// and Assert.Throws needs the exact exception type, so the exception must arrive unwrapped.
    /// </summary>
    [Theory]
    [InlineData(typeof(BrokenWindow), "window step")]
    [InlineData(typeof(BrokenOnCreateWindow), "window create")]
    public void WithStepExceptionsRethrownTheFailureOfAWindowReachesTheCaller(Type window, string message)
    {
        using var game = Started(rethrow: true);
        GameLogic.GetModule<WindowModule>()!.OpenWindow(window, "Broken", Array.Empty<object>());

        var error = Assert.Throws<InvalidOperationException>(() => game.Step());

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void WithStepExceptionsRethrownTheFailureOfAModuleReachesTheCaller()
    {
        using var game = Started(rethrow: true);
        GameLogic.CreateModule<ThrowingModule>();

        var error = Assert.Throws<InvalidOperationException>(() => game.Step());

        Assert.Equal("module step", error.Message);
    }

    private static GameTestRuntime Started(bool rethrow)
    {
        var game = new GameTestRuntime(rethrowStepExceptions: rethrow);
        // The asset must be registered before a test opens a window under the name "Broken"; both
        // failing windows share it.
        UIContent.RegisterAsset(game.Runtime.Catalog, "Broken", () => WindowAsset.Finish(WindowAsset.Root("Broken")));
        game.StartGame();
        // One step opens the start window and the next prepares it, so tests begin with start-up
        // finished.
        game.Step(2);
        return game;
    }

    [Window(100, false)]
    public sealed class BrokenWindow : CanvasWindow
    {
        public int Updates { get; private set; }

        public override void OnCreate()
        {
        }

        public override void OnRefresh()
        {
        }

        public override void OnUpdate()
        {
            // Counted before the throw, so that failed updates are included.
            Updates++;
            throw new InvalidOperationException("window step");
        }

        public override void OnDestroy()
        {
        }
    }

    /// <summary>
    /// Fails in OnCreate alone; its empty OnUpdate ensures that the message seen comes from
    /// creation.
    /// </summary>
    [Window(100, false)]
    public sealed class BrokenOnCreateWindow : CanvasWindow
    {
        public override void OnCreate() => throw new InvalidOperationException("window create");

        public override void OnRefresh()
        {
        }

        public override void OnUpdate()
        {
        }

        public override void OnDestroy()
        {
        }
    }

    /// <summary>
    /// Initial does nothing, so CreateModule succeeds and the failure first appears when a frame
    /// updates the modules.
    /// </summary>
    public sealed class ThrowingModule : IModule
    {
        public void Initial()
        {
        }

        public void Update() => throw new InvalidOperationException("module step");

        public void Handle(object msg)
        {
        }
    }

    public sealed class StepCounter : IModule
    {
        public int Steps { get; private set; }

        public void Initial()
        {
        }

        public void Update() => Steps++;

        public void Handle(object msg)
        {
        }
    }
}
