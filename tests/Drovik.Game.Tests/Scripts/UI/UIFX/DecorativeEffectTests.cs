/*
 * Runs three decorative UI components, FlagWave, FountainObject and RandomMoveMob, frame by frame
 * and compares their fields and transforms with what the elapsed time should give. NewFlag and
 * NewFountain build a component on a fresh canvas and set its fields before the first step, so
 * that it starts with them; _game.Step then drives everything. The tests share no state, since
 * xUnit makes a new instance, and with it a new _game, for each one. The frame-rate test replaces
 * _game with runtimes of its own.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIFX;

public sealed class DecorativeEffectTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The canvas is centred on its origin, so its edges lie 1025 to each side and 540 above and
    /// below.
    /// </summary>
    private Canvas NewCanvas(GameTestRuntime? game = null) => UIBuild.RootCanvas("Canvas", new Vector2(2050f, 1080f));

    /// <summary>
    /// The flag hangs in a holder of its own, so its local position starts at zero and its height
    /// can be read as the wave's offset.
    /// </summary>
    private FlagWave NewFlag(float amplitude = 10f)
    {
        var canvas = NewCanvas();
        var holder = UIBuild.Rect(canvas.Transform, "Banner", Vector2.Zero);
        var flag = UIBuild.Image(holder.Transform, "Flag", new Vector2(200f, 200f));
        var wave = flag.SceneObject.AddComponent<FlagWave>();
        wave.waveAmplitude = amplitude;
        return wave;
    }

    /// <summary>
    /// The settings run after the template is in place and before any step. They have to, because
    /// the pool is built from them on the first frame: a poolSize set later would come too late.
    /// </summary>
    private static FountainObject NewFountain(Canvas canvas, Action<FountainObject>? settings = null)
    {
        var fountain = UIBuild.Rect(canvas.Transform, "Fountain", Vector2.Zero).SceneObject.AddComponent<FountainObject>();
        var item = UIBuild.Template("Coin", new Vector2(40f, 40f));
        item.SceneObject.AddComponent<Image>();
        fountain.itemTemplate = item.SceneObject;
        settings?.Invoke(fountain);
        return fountain;
    }

    /// <summary>
    /// A pooled item is active only while it flies, so the active ones are those in the air.
    /// </summary>
    private static int Flying(FountainObject fountain) => fountain.objectPool.Count(o => o.ActiveSelf);

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    public void AFlagRunsThroughItsWaveHeightsAndIsBackAtItsStartAfterACycle(float amplitude)
    {
        var flag = NewFlag(amplitude);
        // The peak grows in proportion to the amplitude: 8.66 for 10 and 17.32 for 20.
        var peak = 8.660254f * amplitude / 10f;
        var heights = new List<float>();
        var angles = new List<float>();
        // 120 frames of 1/60 s make the two seconds of one full cycle.
        for (var frame = 0; frame < 120; frame++)
        {
            _game.Step();
            heights.Add(flag.Transform.LocalPosition.Y);
            angles.Add(flag.Transform.LocalEulerAngles.Z);
        }

        // The closed curve through 0, +peak, -peak and back to 0 passes each height; its bends stay close to them.
        Assert.Contains(heights, y => MathF.Abs(y - peak) < 0.05f * peak);
        Assert.Contains(heights, y => MathF.Abs(y + peak) < 0.05f * peak);
        // The curve may swing past its peak by up to 15 percent, and the 0.01 allows for frames
        // that fall just beside it.
        Assert.InRange(heights.Max(), peak - 0.01f, 1.15f * peak);
        Assert.InRange(heights.Min(), -1.15f * peak, -peak + 0.01f);
        Assert.Contains(angles, z => MathF.Abs(z) > 1f);

        // Two seconds after it began (one wave cycle, two breathing cycles) it is back at its starting place and angle.
        Assert.Equal(0f, heights[^1], 2);
        // Wrapped first, because an angle a little below zero can be read as nearly 360.
        Assert.InRange(MathF.Abs(Wrap(angles[^1])), 0f, 0.05f);
        Assert.Equal(Vector3.One.X, flag.Transform.LocalScale.X, 2);
        Assert.Equal(Vector3.One.Y, flag.Transform.LocalScale.Y, 1);
        // The stored scale must be the one from before the animation, although the flag's own
        // scale has been changing all the while.
        Assert.Equal(Vector3.One, flag.originalScale);
        Assert.NotNull(flag.deformSequence);
    }

    [Fact]
    public void ANonContinuousFountainThrowsTwentyItemsInItsTwoSecondsAndThenStops()
    {
        var canvas = NewCanvas();
        var fountain = NewFountain(canvas, f => f.continuousMode = false);
        _game.Step();
        // A copy of the pool as first built. Comparing it with the live pool at the end shows that
        // no item was added, removed or reordered.
        var made = fountain.objectPool.ToList();
        Assert.Equal(20, made.Count);
        Assert.All(made, item => Assert.Same(fountain.Transform, item.Transform.Parent));
        var throws = 0;
        // The state after the first frame is the baseline; a throw is counted when an item goes
        // from inactive to active between two frames.
        var wasActive = made.Select(o => o.ActiveSelf).ToArray();
        var launched = new HashSet<SceneObject>();

        // At 60 frames a second a throw falls due every sixth frame (0.1 s): at 0.1, 0.2 ... 2.0 s. The two-second
        // timer, summed from 120 frame times, is a hair short of 2 at the 120th frame, so the last throw still comes
        // and the fountain stops on the 121st: 20 throws, the whole pool, none of it made after the first frame.
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            _game.Step();
            for (var i = 0; i < made.Count; i++)
            {
                if (made[i].ActiveSelf && !wasActive[i])
                {
                    throws++;
                    launched.Add(made[i]);
                }

                wasActive[i] = made[i].ActiveSelf;
            }
        }

        Assert.Equal(20, throws);
        Assert.False(fountain.isSpawning);
        Assert.Equal(0, Flying(fountain));
        Assert.Equal(made, fountain.objectPool);
        Assert.Equal(20, fountain.Transform.Children.Count);
        // Items that fell below the canvas early were free again and thrown anew.
        Assert.InRange(launched.Count, 1, 20);
    }

    [Fact]
    public void WithEveryItemInFlightAThrowFindsNoneAndMakesNoNewOne()
    {
        var canvas = NewCanvas();
        // A throw falls due in every frame, as 0.01 s is shorter than a frame, while the items
        // creep along at 1 unit a second for 10 s. None lands or leaves the canvas during the
        // test, so the pool of 20 runs empty and stays empty.
        var fountain = NewFountain(canvas, f =>
        {
            f.spawnInterval = 0.01f;
            f.itemDuration = 10f;
            f.gravity = 0f;
            f.minForce = f.maxForce = 1f;
        });
        _game.Step(20);
        Assert.Equal(20, Flying(fountain));

        for (var frame = 0; frame < 30; frame++)
        {
            _game.Step();
            Assert.Equal(20, Flying(fountain));
            // The timer is reset even when no item is free, so missed throws do not pile up for
            // later.
            Assert.Equal(0f, fountain.spawnTimer);
        }

        Assert.Equal(20, fountain.Transform.Children.Count);
    }

    [Fact]
    public void AThrownItemIsAtTheSamePlaceHalfASecondLaterAtThirtyAndAtSixtyFramesASecond()
    {
        Vector2 PlaceAfterHalfASecond(float frameSeconds)
        {
            // The same seed gives both runs the same random launch, so that only the frame length
            // differs.
            using var game = new GameTestRuntime(seed: 77);
            game.Host.FrameSeconds = frameSeconds;
            var canvas = NewCanvas();
            // With no interval the first throw comes on the first frame at either rate, instead of
            // on a frame that depends on the rate.
            var fountain = NewFountain(canvas, f => f.spawnInterval = 0f);
            // 15 steps at 30 frames a second and 30 steps at 60: half a second either way.
            game.Step((int)MathF.Round(0.5f / frameSeconds));
            var first = fountain.objectPool[0];
            Assert.True(first.ActiveSelf);
            return RectTransform.Of(first).AnchoredPosition;
        }

        // Ends the shared runtime before the others start, so that only one is alive at a time.
        // The class's Dispose will call it a second time.
        _game.Dispose();
        var slow = PlaceAfterHalfASecond(1f / 30f);
        var fast = PlaceAfterHalfASecond(1f / 60f);

        // The range checked next goes from the slowest launch tilted by 15 degrees, 150 · 0.966 -
        // 122.5 = 22.4, to the fastest one straight up, 250 - 122.5 = 127.5.
        Assert.True(Vector2.Distance(slow, fast) < 0.01f, $"{slow} at 30 fps, {fast} at 60 fps");
        // Launched upwards at 300 to 500 units a second, it has risen v·0.5 - 980·0.125.
        Assert.InRange(slow.Y, 300f * 0.5f * MathF.Cos(MathF.PI / 12f) - 122.5f - 0.01f, 500f * 0.5f - 122.5f + 0.01f);
    }

    [Fact]
    public void AnItemThatLeavesTheCanvasIsHiddenAtOnceAndOnlyACompletedFlightRestoresItsLook()
    {
        var canvas = NewCanvas();
        var fountain = NewFountain(canvas, f =>
        {
            f.spawnInterval = 0f;
            // One item and a spawn time of 0.03 s, about two frames, allow a single throw, so
            // nothing relaunches the item and changes its look.
            f.poolSize = 1;
            f.continuousMode = false;
            f.spawnDuration = 0.03f;
            f.gravity = 0f;
            f.minForce = f.maxForce = 2000f;
        });
        _game.Step();
        var item = fountain.objectPool[0];
        Assert.True(item.ActiveSelf);
        _game.Step(60);

        // At 2000 units a second it passes the canvas's top (540 above) within 0.3 s and is hidden there, mid-flight.
        Assert.False(item.ActiveSelf);
        Assert.InRange(RectTransform.Of(item).AnchoredPosition.Y, 400f, 540f);
        // Rotation, scale and colour as the cut-off flight left them. The angle that is not zero
        // shows that hiding the item did not reset it.
        var look = (item.Transform.LocalEulerAngles, item.Transform.LocalScale, item.GetComponent<Image>()!.Color);
        Assert.NotEqual(0f, look.LocalEulerAngles.Z);
        // Three more seconds would reveal any part of the flight that still ran on the hidden
        // item.
        _game.Step(3 * 60);
        Assert.False(item.ActiveSelf);
        Assert.Equal(look, (item.Transform.LocalEulerAngles, item.Transform.LocalScale, item.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void AFigureStartedNearItsRightBoundTurnsThereWithItsFacingFlipped()
    {
        var canvas = NewCanvas();
        var figure = UIBuild.Image(canvas.Transform, "Walker", new Vector2(100f, 100f));
        var mob = figure.SceneObject.AddComponent<RandomMoveMob>();
        mob.minX = 300f;
        mob.maxX = 500f;
        _game.Step();
        var rect = RectTransform.Of(figure.SceneObject);
        // The figure is 100 wide and its edges must keep within 300 to 500, so its centre keeps
        // within 350 to 450.
        Assert.InRange(rect.AnchoredPosition.X, 350f, 450f);
        Assert.Equal(1f, mob.direction);

        var frames = 0;
        var last = rect.AnchoredPosition.X;
        // The limit of 300 frames ends the loop if the figure never turns, and the assertion on
        // the direction then fails.
        while (mob.direction > 0f && frames++ < 5 * 60)
        {
            _game.Step();
            // The frame of the turn is left out. Until then the position may stand still, since
            // the figure also makes stops, but it may not go back.
            if (mob.direction > 0f)
            {
                Assert.True(rect.AnchoredPosition.X >= last);
                last = rect.AnchoredPosition.X;
            }
        }

        Assert.Equal(-1f, mob.direction);
        // Exactly the bound: a last stride that would pass 450 is cut to it.
        Assert.Equal(450f, rect.AnchoredPosition.X);
        Assert.Equal(-1f, figure.Transform.LocalScale.X);
        _game.Step(30);
        Assert.True(rect.AnchoredPosition.X < 450f);
    }

    [Fact]
    public void NothingMovesWhileTheGameIsStopped()
    {
        var flag = NewFlag();
        var canvas = NewCanvas();
        var fountain = NewFountain(canvas);
        var figure = UIBuild.Image(canvas.Transform, "Walker", new Vector2(100f, 100f));
        var mob = figure.SceneObject.AddComponent<RandomMoveMob>();
        _game.Step(30);
        var flying = Flying(fountain);
        // Without an item in the air, the comparison of positions below would prove nothing.
        Assert.True(flying > 0);
        _game.Runtime.Clock.TimeScale = 0f;
        // One frame at time scale 0 runs before the snapshot, so the values compared are all from
        // the stopped game.
        _game.Step();
        var flagAt = (flag.Transform.LocalPosition, flag.Transform.LocalEulerAngles, flag.Transform.LocalScale);
        var items = fountain.objectPool.Select(o => (o.ActiveSelf, RectTransform.Of(o).AnchoredPosition)).ToList();
        var figureAt = RectTransform.Of(figure.SceneObject).AnchoredPosition;
        // The throw timer must hold as well, or a throw would come early once time runs again.
        var timer = fountain.spawnTimer;

        _game.Step(120);

        Assert.Equal(flagAt, (flag.Transform.LocalPosition, flag.Transform.LocalEulerAngles, flag.Transform.LocalScale));
        Assert.Equal(items, fountain.objectPool.Select(o => (o.ActiveSelf, RectTransform.Of(o).AnchoredPosition)).ToList());
        Assert.Equal(figureAt, RectTransform.Of(figure.SceneObject).AnchoredPosition);
        Assert.Equal(timer, fountain.spawnTimer);
        Assert.True(mob.isMoving || mob.currentStopTime >= 0f);
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its input, so both sides need folding into -180 to 180:
        // 359.97 becomes -0.03 and -350 becomes 10.
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
