using BenchmarkDotNet.Attributes;
using Drovik.Engine;
using Orvane.Battle;
using Orvane.Battle.View;

namespace Drovik.Benchmarks;

/// <summary>
/// The booted game in a normal battle scene with the general alone on the field (no soldiers, so no fight's own
/// costs, and the result test stopped so the battle is never decided), one operation a 1/60 s frame, with the
/// battle window in the follow view, in the command view, closed, or closed with another window open in its place:
/// the differences are the battle window's per-frame cost (its faces, the general's buttons, the strength bar, the
/// six selectors, the skill slots and the charge bar).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BattleHudBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const int WarmUpFrames = 120;

    private EngineRuntime _runtime = null!;
    private string _root = null!;

    [Params("follow", "command", "closed", "other")]
    public string Face { get; set; } = "follow";

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchmarkRuntime.Create(5, out _root);
        GameContent.Register(_runtime);
        _runtime.Scenes.LoadNow(GameContent.FirstScene);
        for (var i = 0; i < 5; i++)
        {
            _runtime.Tick(FrameSeconds);
        }

        var army = GameLogic.GetModule<ArmyModule>()!;
        var windows = GameLogic.GetModule<WindowModule>()!;
        windows.CloseAll();
        BattleManager.EnemyArmies = new List<Army>();
        BattleManager.Halvics = new List<OrvaneData?>(army.Halvics);
        BattleManager.BattleMode = BattleMode.Normal;
        _runtime.Scenes.Load(BattleScenes.Normal);
        for (var i = 0; i < 600 && BattleManager.Instance is not { HasInit: true }; i++)
        {
            _runtime.Tick(FrameSeconds);
        }

        if (BattleManager.Instance is not { HasInit: true })
        {
            throw new InvalidOperationException("the battle was not set up");
        }

        BattleManager.Instance.CancelInvoke(nameof(BattleManager.CheckBattleResult));
        for (var i = 0; i < 3; i++)
        {
            _runtime.Tick(FrameSeconds);
        }

        switch (Face)
        {
            case "command":
                CameraController.Instance!.ControllingMode = CameraController.ControlMode.Command;
                break;
            case "closed":
                windows.CloseWindow<BattlePanel>();
                break;
            case "other":
                windows.CloseWindow<BattlePanel>();
                windows.OpenWindow<UIBarPanel>(UIBarPanel.Key, Array.Empty<object>());
                break;
        }

        for (var i = 0; i < WarmUpFrames; i++)
        {
            _runtime.Tick(FrameSeconds);
        }
    }

    /// <summary>The booted game, for benchmarks that measure more on the same battle.</summary>
    internal EngineRuntime Runtime => _runtime;

    [GlobalCleanup]
    public void Cleanup() => BenchmarkRuntime.Delete(_root);

    [Benchmark]
    public void BattleFrame() => _runtime.Tick(FrameSeconds);
}
