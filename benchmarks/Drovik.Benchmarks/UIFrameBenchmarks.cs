using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Drawing;
using Drovik.Engine.UI.Layout;
using Orvane.Battle.View;

namespace Drovik.Benchmarks;

/// <summary>
/// A stack of four open windows under the game's UI root, 400 images, 100 labels and 20 buttons in all (grid,
/// vertical and horizontal layout groups), on the headless host. One operation is one 1/60 s frame followed by the
/// UI draw list as the desktop host takes it after the frame: unchanged, or with one label's text and one image's
/// colour changed. <see cref="RunFrames"/> reports time and allocated bytes per frame of each kind.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UIFrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const int WindowCount = 4;
    private const int ImagesPerWindow = 100;
    private const int LabelsPerWindow = 25;
    private const int ButtonsPerWindow = 5;
    private const int WarmUpFrames = 30;
    private const int NumbersAfloat = 50;

    /// <summary>New numbers a frame, at most: two a frame keep fifty afloat in a half-second rise, their ends spread out.</summary>
    private const int NewNumbersPerFrame = 2;

    private const int NumberWarmUpFrames = 120;

    private static readonly string[] Texts = { "粮草 1200", "粮草 1350" };
    private static readonly Color[] Tints = { new(0.9f, 0.7f, 0.3f), new(0.3f, 0.7f, 0.9f) };

    private EngineRuntime _runtime = null!;
    private string _root = null!;
    private Label _changingLabel = null!;
    private Image _changingImage = null!;
    private int _flip;

    /// <summary>Something read from each command so the walk is not optimised away.</summary>
    public float Checksum { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchmarkRuntime.Create(5, out _root);
        _runtime.Catalog.Register(UIRootAsset.Key, UIRootAsset.Build);
        var icon = _runtime.Assets.Load<Sprite>("Sprites/Icons/Coin");
        for (var w = 0; w < WindowCount; w++)
        {
            var key = "BenchWindow" + w;
            var offset = new Vector2(60f * w, -40f * w);
            _runtime.Catalog.Register(key, () => BuildWindow(key, icon, offset));
        }

        GameLogic.CreateModule<ResourceModule>();
        GameLogic.CreateModule<WindowModule>();
        var loop = new SceneObject("ModuleLoop");
        loop.KeepAcrossSceneLoads();
        loop.AddComponent<ModuleLoop>();
        var windows = GameLogic.GetModule<WindowModule>()!;
        windows.CreateUIRoot<CanvasRoot>(UIRootAsset.Key, null);
        Frame();
        windows.OpenWindow<BenchWindow0>("BenchWindow0", Array.Empty<object>());
        windows.OpenWindow<BenchWindow1>("BenchWindow1", Array.Empty<object>());
        windows.OpenWindow<BenchWindow2>("BenchWindow2", Array.Empty<object>());
        windows.OpenWindow<BenchWindow3>("BenchWindow3", Array.Empty<object>());
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame();
        }

        var top = windows.GetWindow(typeof(BenchWindow3).FullName!) as CanvasWindow ?? throw new InvalidOperationException("The benchmark windows did not open.");
        _changingLabel = top.Go!.Transform.Find("Lines/Line3")!.SceneObject.GetComponent<Label>()!;
        _changingImage = top.Go!.Transform.Find("Grid/Cell7")!.SceneObject.GetComponent<Image>()!;
        if (CountCommands() == 0)
        {
            throw new InvalidOperationException("The benchmark windows draw nothing.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkRuntime.Delete(_root);

    /// <summary>A frame of an unchanged window stack.</summary>
    [Benchmark(Baseline = true)]
    public void UnchangedFrame() => Frame();

    /// <summary>A frame in which one label's text and one image's colour change.</summary>
    [Benchmark]
    public void FrameWithAChange()
    {
        _flip ^= 1;
        _changingLabel.Text = Texts[_flip];
        _changingImage.Color = Tints[_flip];
        Frame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of each kind and prints the mean time and allocated bytes per frame.</summary>
    public static void RunFrames(int frames = 600)
    {
        var bench = new UIFrameBenchmarks();
        bench.Setup();
        Console.WriteLine($"UI frame, {WindowCount} windows, {WindowCount * ImagesPerWindow} images, {WindowCount * LabelsPerWindow} labels, {WindowCount * ButtonsPerWindow} buttons, {bench.CountCommands()} draw commands, {frames} frames:");
        Report("unchanged frame", frames, bench.UnchangedFrame);
        Report("frame with a change", frames, bench.FrameWithAChange);
        bench.Cleanup();
        RunDamageNumbers(frames);
    }

    /// <summary>
    /// The booted game's battle with the battle window open (the general alone on the field) and
    /// <see cref="NumbersAfloat"/> floating damage numbers kept afloat over it, new ones rising as old ones go; reports
    /// per frame the UI's work: the input phase (layout and pointer hits before events), the end of the frame (layout,
    /// with the numbers' destruction) and the draw list.
    /// </summary>
    private static void RunDamageNumbers(int frames)
    {
        var battle = new BattleHudBenchmarks { Face = "follow" };
        battle.Setup();
        var runtime = battle.Runtime;
        var numbers = JumpNumber.instance ?? throw new InvalidOperationException("The battle shows no damage numbers.");
        var canvas = runtime.Scenes.RootObjects.First(o => o.Name == JumpNumber.CanvasName).Transform;
        var camera = runtime.Rendering.MainCamera ?? throw new InvalidOperationException("The battle has no main camera.");
        var units = new SceneObject[10];
        for (var i = 0; i < units.Length; i++)
        {
            units[i] = new SceneObject("hit" + i);
            units[i].Transform.Position = camera.Transform.Position + new Vector3(-4f + i, (i % 3) - 1f, 10f);
        }

        long inputEnd = 0, endStart = 0, endFinish = 0;
        runtime.AddPhaseHandler(FramePhase.Input, () => inputEnd = Stopwatch.GetTimestamp());
        runtime.AddPhaseHandler(FramePhase.Simulation, () => endStart = Stopwatch.GetTimestamp());
        runtime.AddPhaseHandler(FramePhase.EndOfFrame, () => endFinish = Stopwatch.GetTimestamp());
        var hit = 0;
        var ui = new List<double>();
        var bytes = 0L;
        var fewest = int.MaxValue;
        for (var i = 0; i < NumberWarmUpFrames + frames; i++)
        {
            for (var n = 0; n < NewNumbersPerFrame && canvas.ChildCount < NumbersAfloat; n++)
            {
                hit++;
                numbers.ShowJumpNumber(units[hit % units.Length], 10f + (hit * 37) % 500, hit % 25 == 0);
            }

            var tickStart = Stopwatch.GetTimestamp();
            runtime.Tick(FrameSeconds);
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var drawStart = Stopwatch.GetTimestamp();
            var commands = runtime.UI.BuildDrawList();
            var drawEnd = Stopwatch.GetTimestamp();
            var drawBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (i >= NumberWarmUpFrames)
            {
                var spent = Stopwatch.GetElapsedTime(tickStart, inputEnd) + Stopwatch.GetElapsedTime(endStart, endFinish) + Stopwatch.GetElapsedTime(drawStart, drawEnd);
                ui.Add(spent.TotalMilliseconds * 1000.0);
                bytes += drawBytes;
                fewest = Math.Min(fewest, canvas.ChildCount);
            }

            if (commands.Count == 0)
            {
                throw new InvalidOperationException("The battle draws no UI.");
            }
        }

        ui.Sort();
        Console.WriteLine($"Battle window with {NumbersAfloat} damage numbers afloat (at least {fewest} after each frame), {runtime.UI.BuildDrawList().Count} draw commands, {frames} frames:");
        Console.WriteLine($"  UI layout, hits and draw list: mean {ui.Average(),7:F1} µs, median {ui[ui.Count / 2],7:F1} µs, 95th percentile {ui[(int)(ui.Count * 0.95)],7:F1} µs; draw list {bytes / (double)frames:F0} B per frame");
        battle.Cleanup();
    }

    private static void Report(string name, int frames, Action frame)
    {
        for (var i = 0; i < WarmUpFrames; i++)
        {
            frame();
        }

        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"  {name,-22} {elapsed.TotalMilliseconds * 1000.0 / frames,9:F1} µs {bytes / (double)frames,10:F0} B per frame");
    }

    private void Frame()
    {
        _runtime.Tick(FrameSeconds);
        Checksum = Consume(_runtime.UI.BuildDrawList());
    }

    private int CountCommands() => _runtime.UI.BuildDrawList().Count;

    /// <summary>Reads the draw list the way the desktop UI drawer does: every command's kind, corners, colour and clip.</summary>
    private static float Consume(IReadOnlyList<UIDrawCommand> commands)
    {
        var sum = 0f;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            sum += command.Kind == UIDrawKind.Quad ? command.UpperLeft.X + command.LowerRight.Y : command.TextOrigin.X + command.FontSize;
            sum += command.Color.A + (command.Clip is { } clip ? clip.Width : 0f);
        }

        return sum;
    }

    private static SceneObject BuildWindow(string key, Sprite? icon, Vector2 offset)
    {
        var root = WindowAsset.Root(key);
        var panel = UIStyle.Framed(root.Transform, "Panel", new Vector2(1500f, 900f));
        panel.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = offset;

        var grid = UIBuild.Rect(root.Transform, "Grid", new Vector2(900f, 700f));
        grid.AnchoredPosition = offset + new Vector2(-250f, 0f);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(80f, 60f);
        layout.Spacing = new Vector2(8f, 8f);
        for (var i = 0; i < ImagesPerWindow - 2; i++)
        {
            UIBuild.Image(grid.Transform, "Cell" + i, new Vector2(80f, 60f), i % 2 == 0 ? icon : null, UIStyle.Gold);
        }

        var lines = UIBuild.Rect(root.Transform, "Lines", new Vector2(420f, 700f));
        lines.AnchoredPosition = offset + new Vector2(480f, 0f);
        var vertical = lines.SceneObject.AddComponent<VerticalLayoutGroup>();
        vertical.Spacing = 4f;
        vertical.ChildControlHeight = true;
        for (var i = 0; i < LabelsPerWindow; i++)
        {
            UIStyle.Label(lines.Transform, "Line" + i, "第" + (i + 1) + "行 兵力 " + (i * 37), new Vector2(420f, 24f), 22f);
        }

        var buttons = UIBuild.Rect(root.Transform, "Buttons", new Vector2(1400f, 90f));
        buttons.AnchoredPosition = offset + new Vector2(0f, -400f);
        var horizontal = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        horizontal.Spacing = 20f;
        for (var i = 0; i < ButtonsPerWindow; i++)
        {
            UIStyle.Button(buttons.Transform, "Button" + i, "按钮" + (i + 1), new Vector2(240f, 80f));
        }

        return WindowAsset.Finish(root);
    }

    /// <summary>Steps the modules every frame, as the bootstrap does.</summary>
    private sealed class ModuleLoop : Component
    {
        protected override void OnFrame() => GameLogic.Update();
    }
}

/// <summary>A benchmark window with no behaviour of its own.</summary>
public abstract class BenchWindow : CanvasWindow
{
    public override void OnCreate()
    {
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
}

[Window(100, false)]
public sealed class BenchWindow0 : BenchWindow
{
}

[Window(100, false)]
public sealed class BenchWindow1 : BenchWindow
{
}

[Window(100, false)]
public sealed class BenchWindow2 : BenchWindow
{
}

[Window(100, false)]
public sealed class BenchWindow3 : BenchWindow
{
}
