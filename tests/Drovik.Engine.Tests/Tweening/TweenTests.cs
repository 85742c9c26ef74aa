/*
 * Runs tweens and sequences on a headless runtime and compares the driven values and callbacks
 * after a chosen stretch of time. Each test makes its own TestRuntime, so no tween carries over to
 * another test. Steps meant to finish a tween go a little beyond its duration, so that rounding to
 * whole frames cannot leave it short. The later tests deal with stopping: by target, by
 * destruction, from within a callback and by an exception.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.Tweening;

namespace Drovik.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The eased fraction at half the time for each listed curve. InCubic gives 0.5 cubed, or
    /// 0.125. OutBack gives 1 - 0.3377 + 0.4254, about 1.088, so it is already beyond its end at
    /// the middle.
    /// </summary>
    public static TheoryData<Ease, float> EaseMidpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.OutBack, 1f + 2.70158f * -0.125f + 1.70158f * 0.25f },
    };

    [Theory]
    [MemberData(nameof(EaseMidpoints))]
    public void EasingsPassTheirMidpointAndEndExactly(Ease ease, float midpoint)
    {
        using var t = new TestRuntime();
        var value = 0f;
        t.Runtime.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(ease);
        // Half of the one-second duration, so the value is the midpoint times 10; for OutBack that
        // is about 10.88.
        t.Host.StepSeconds(0.5f);
        Assert.Equal(midpoint * 10f, value, 2);
        t.Host.StepSeconds(0.6f);
        Assert.Equal(10f, value, 5);
        Assert.Equal(0.0f, Easing.Evaluate(ease, 0f), 5);
    }

    [Fact]
    public void OutBackOvershootsBeforeSettling()
    {
        using var t = new TestRuntime();
        var max = 0f;
        var value = 0f;
        t.Runtime.Tweens.To(() => value, v => { value = v; max = Math.Max(max, v); }, 1f, 0.5f).SetEase(Ease.OutBack);
        t.Host.StepSeconds(0.6f);
        // OutBack peaks near 1.1, and the lower bound leaves room for frames that do not hit the
        // peak exactly.
        Assert.True(max > 1.05f, $"peak {max}");
        Assert.Equal(1f, value, 5);
    }

    [Fact]
    public void EachKindReachesItsEndAndCallsBack()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("o");
        var renderer = o.AddComponent<SpriteRenderer>();
        o.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var completed = new List<string>();
        var valueSeen = Vector3.Zero;
        var colorSeen = Color.Black;

        o.Transform.TweenLocalMoveX(5f, 0.5f).OnComplete(() => completed.Add("moveX"));
        o.Transform.TweenScale(new Vector3(2f, 3f, 1f), 0.5f).OnComplete(() => completed.Add("scale"));
        o.Transform.TweenLocalRotate(new Vector3(0f, 0f, 90f), 0.5f).OnComplete(() => completed.Add("rotate"));
        renderer.TweenFade(0.25f, 0.5f).OnComplete(() => completed.Add("fade"));
        t.Runtime.Tweens.Value(Vector3.Zero, new Vector3(1f, 2f, 3f), 0.5f, v => valueSeen = v).OnComplete(() => completed.Add("value3"));
        t.Runtime.Tweens.Value(Color.Black, Color.White, 0.5f, c => colorSeen = c).OnComplete(() => completed.Add("color"));
        t.Host.StepSeconds(0.55f);

        // Moving X must leave the 2 and 3 of the other axes as they were.
        Assert.Equal(new Vector3(5f, 2f, 3f), o.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 3f, 1f), o.Transform.LocalScale);
        Assert.Equal(90f, o.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(0.25f, renderer.Color.A, 5);
        // Fading changes the alpha and leaves the colour channels alone.
        Assert.Equal(1f, renderer.Color.R);
        Assert.Equal(new Vector3(1f, 2f, 3f), valueSeen);
        Assert.Equal(Color.White, colorSeen);
        // All six end in the same frame, and their callbacks come in the order in which the tweens
        // were made.
        Assert.Equal(new[] { "moveX", "scale", "rotate", "fade", "value3", "color" }, completed);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void RotationBeyond360TurnsTheWholeAngleAndShortestTakesTheShortWay()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("o");
        var angles = new List<float>();
        t.Runtime.Tweens.ToAngles(() => Vector3.Zero, v => angles.Add(v.Z), new Vector3(0f, 0f, -540f), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        var shortest = 0f;
        t.Runtime.Tweens.ToAngles(() => new Vector3(0f, 0f, 350f), v => shortest = v.Z, new Vector3(0f, 0f, 10f), 1f, RotateMode.Shortest);
        t.Host.StepSeconds(0.5f);
        // Half of -540 is -270: the angle is not reduced to a single turn.
        Assert.Equal(-270f, angles[^1], 0);
        t.Host.StepSeconds(0.6f);
        Assert.Equal(-540f, angles[^1], 3);
        // From 350 to 10 the short way is 20 degrees forward, so the value ends at 370 and not at
        // 10.
        Assert.Equal(370f, shortest, 3);
        o.Transform.TweenLocalRotate(new Vector3(0f, 0f, 720f), 1f, RotateMode.Beyond360);
    }

    [Fact]
    public void WorldMoveAndClosedPathEndWhereAsked()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // The target is a world position. With the parent at x = 10, the child has to end at local
        // x = -10 to stand at world x = 0.
        child.Transform.TweenMove(new Vector3(0f, 5f, 0f), 0.5f);

        var walker = new SceneObject("w");
        var heights = new List<float>();
        var path = walker.Transform.TweenLocalPath(new[] { new Vector3(0f, 8.66f, 0f), new Vector3(0f, -8.66f, 0f), Vector3.Zero }, 1f, PathType.CatmullRom, closed: true)
            .SetEase(Ease.Linear).OnUpdate(() => heights.Add(walker.Transform.LocalPosition.Y));
        t.Host.StepSeconds(1.05f);

        Assert.Equal(new Vector3(0f, 5f, 0f), child.Transform.Position);
        Assert.Equal(Vector3.Zero, walker.Transform.LocalPosition);
        // The path peaks at 8.66 in both directions, but heights are sampled once a frame, so the
        // bounds are a little lower.
        Assert.True(heights.Max() > 8f && heights.Min() < -8f, $"{heights.Min()}..{heights.Max()}");
        // The straight distances already add up to 8.66 + 17.32 + 8.66, or 34.64.
        Assert.True(path.Length > 30f);
    }

    /// <summary>
    /// Restart ends at the far value whatever the count. Yoyo turns round after each loop, so an
    /// even count ends at the start and an odd one at the far side.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1f, 3)]
    [InlineData(LoopType.Yoyo, 2, 0f, 2)]
    [InlineData(LoopType.Yoyo, 3, 1f, 3)]
    public void LoopsEndOnTheRightSide(LoopType type, int loops, float end, int stepCompletes)
    {
        using var t = new TestRuntime();
        var value = 0.5f;
        var steps = 0;
        var completes = 0;
        // From(0) replaces the current 0.5 as the start, which is why two yoyo loops end at 0. The
        // last loop counts as a step as well as completing the tween.
        t.Runtime.Tweens.To(() => value, v => value = v, 1f, 0.2f).From(0f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        t.Host.StepSeconds(0.2f * loops + 0.1f);
        Assert.Equal(end, value, 4);
        Assert.Equal(stepCompletes, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void InfiniteYoyoKeepsSwingingAndALongFrameCrossesSeveralCycles()
    {
        using var t = new TestRuntime();
        var value = 0f;
        var cycles = 0;
        var tween = t.Runtime.Tweens.To(() => value, v => value = v, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => cycles++);
        t.Runtime.Clock.TimeScale = 3f;
        t.Host.FrameSeconds = 0.25f;
        t.Step();
        // The single frame is worth 0.25 times 3, or 0.75 s: seven whole cycles of 0.1 s and half
        // of the eighth. Halfway is 0.5 in either direction of the swing.
        Assert.Equal(7, cycles);
        Assert.Equal(0.5f, value, 3);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void DelayHoldsTheStartValueUntilItPasses()
    {
        using var t = new TestRuntime();
        var value = 0f;
        var started = false;
        t.Runtime.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => started = true);
        t.Host.StepSeconds(0.45f);
        Assert.False(started);
        value = 0.2f;
        t.Host.StepSeconds(0.3f);
        Assert.True(started);
        // At 0.75 s the tween has run for half of its 0.5 s. That gives 0.5 from a start of 0, or
        // 0.6 from the 0.2 set during the delay, and the range takes either.
        Assert.InRange(value, 0.35f, 0.65f);
    }

    [Fact]
    public void SequencePlacesAppendJoinInsertAndCallbacks()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("o");
        var log = new List<string>();
        // The layout in seconds: move X from 0 to 0.5 with the scale joined from 0 to 0.25, the
        // callback at 0.5, a gap until 0.75, and move Y until 1. The insert sits at 0.1 to 0.2 and
        // does not push anything back, so the duration stays 1.
        var seq = t.Runtime.Tweens.Sequence()
            .Append(o.Transform.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("x")))
            .Join(o.Transform.TweenScale(2f, 0.25f).OnComplete(() => log.Add("scale")))
            .AppendCallback(() => log.Add("cb"))
            .AppendInterval(0.25f)
            .Append(o.Transform.TweenLocalMoveY(3f, 0.25f).OnComplete(() => log.Add("y")))
            .Insert(0.1f, t.Runtime.Tweens.Value(0f, 1f, 0.1f, _ => { }).OnComplete(() => log.Add("inserted")));
        seq.OnComplete(() => log.Add("done"));
        Assert.Equal(1f, seq.Duration, 5);

        t.Host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);
        t.Host.StepSeconds(0.8f);
        Assert.Equal(new Vector3(1f, 3f, 0f), o.Transform.LocalPosition);
        // The order follows the end times and not the order of building: 0.2, 0.25, 0.5, 0.5 and
        // 1, then the sequence itself.
        Assert.Equal(new[] { "inserted", "scale", "x", "cb", "y", "done" }, log);
    }

    [Fact]
    public void SequenceChainedMovesStartWhereThePreviousEnded()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("o");
        var xs = new List<float>();
        t.Runtime.Tweens.Sequence()
            .Append(o.Transform.TweenLocalMoveX(4f, 0.2f).SetEase(Ease.Linear))
            .Append(o.Transform.TweenLocalMoveX(2f, 0.2f).SetEase(Ease.Linear))
            .SetLoops(2)
            .OnUpdate(() => xs.Add(o.Transform.LocalPosition.X));
        t.Host.StepSeconds(0.3f);
        // At 0.3 s the first move has reached 4 and the second is halfway from 4 to 2, so X is
        // near 3. Had the second move started from the X at the time of building, it would be near
        // 1.
        Assert.InRange(o.Transform.LocalPosition.X, 2.8f, 3.6f);
        t.Host.StepSeconds(0.2f);
        Assert.InRange(o.Transform.LocalPosition.X, 0.5f, 4f);
        t.Host.StepSeconds(0.5f);
        Assert.Equal(2f, o.Transform.LocalPosition.X, 4);
        // Samples near the peak of 4 show that the first move really ran its length.
        Assert.True(xs.Count(x => x > 3.9f) >= 2);
    }

    [Fact]
    public void KillByTargetStopsTweensAndSequencesDrivingIt()
    {
        using var t = new TestRuntime();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var completed = 0;
        a.Transform.TweenLocalMoveX(1f, 1f).OnComplete(() => completed++);
        t.Runtime.Tweens.Sequence().Append(a.Transform.TweenScale(3f, 1f));
        // The control: this tween has another target and must reach its end.
        b.Transform.TweenLocalMoveX(1f, 1f);
        t.Host.StepSeconds(0.2f);

        // The two are the plain move and the sequence, which counts because one of its elements
        // drives this transform.
        Assert.Equal(2, a.Transform.KillTweens());
        Assert.Equal(0, completed);
        var x = a.Transform.LocalPosition.X;
        t.Host.StepSeconds(1f);
        Assert.Equal(x, a.Transform.LocalPosition.X);
        Assert.Equal(1f, b.Transform.LocalPosition.X);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCallsBackOnce()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("o");
        var completed = 0;
        var tween = o.Transform.TweenLocalMoveX(7f, 1f).OnComplete(() => completed++);
        t.Step();
        // The tween was made on the transform, yet killing by the scene object finds it.
        t.Runtime.Tweens.Kill(o, complete: true);
        Assert.Equal(7f, o.Transform.LocalPosition.X);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        t.Step(5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void DestroyedTargetKillsItsTweenSilently()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("o");
        var calls = 0;
        // A completion would add 100, so it could not be mistaken for an update. The loop is
        // endless, so only the loss of its target can end the tween.
        o.Transform.TweenLocalMoveX(1f, 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100).SetLoops(-1);
        t.Step();
        SceneObject.Destroy(o);
        // This frame lets the destruction take effect before the count is taken.
        t.Step();
        var seen = calls;
        t.Host.StepSeconds(2f);
        Assert.Equal(seen, calls);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
        Assert.Empty(t.Log.Entries);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledTweensWhileRealTimeOnesRun()
    {
        using var t = new TestRuntime();
        var scaled = 0f;
        var real = 0f;
        t.Runtime.Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        t.Runtime.Tweens.To(() => real, v => real = v, 1f, 0.5f).SetUpdate(realTime: true);
        // Set after both tweens exist, so the scale is applied as they run and is not fixed when
        // they are made.
        t.Runtime.Clock.TimeScale = 0f;
        t.Host.StepSeconds(0.6f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
        t.Runtime.Clock.TimeScale = 1f;
        t.Host.StepSeconds(0.6f);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void PauseAndPlayByTarget()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("o");
        o.Transform.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear);
        t.Host.StepSeconds(0.25f);
        Assert.Equal(1, o.Transform.PauseTweens());
        var x = o.Transform.LocalPosition.X;
        t.Host.StepSeconds(1f);
        Assert.Equal(x, o.Transform.LocalPosition.X);
        // A paused tween does not count as tweening, though it is kept and goes on from where it
        // stopped.
        Assert.False(t.Runtime.Tweens.IsTweening(o.Transform));
        o.Transform.PlayTweens();
        // Half of the 0.5 s is left, so 0.3 s is enough to finish.
        t.Host.StepSeconds(0.3f);
        Assert.Equal(1f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void SequenceStoppedFromItsOwnUpdateStopsWithoutCompleting()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("o");
        var completed = false;
        // Declared before it is built, because the setter below refers to the sequence it belongs
        // to.
        Sequence? seq = null;
        seq = t.Runtime.Tweens.Sequence()
            .Append(t.Runtime.Tweens.Value(0f, 1f, 1f, v =>
            {
                if (v > 0.3f)
                {
                    seq!.Kill();
                }
            }))
            .Join(o.Transform.TweenScale(0f, 1f))
            .OnComplete(() => completed = true);
        t.Host.StepSeconds(1.5f);
        Assert.False(completed);
        Assert.False(seq.IsActive);
        // The scale runs from 1 towards 0, so a value left above 0.1 shows that the joined tween
        // stopped together with the sequence.
        Assert.True(o.Transform.LocalScale.X > 0.1f);
    }

    [Fact]
    public void AFailingSetterLogsAndKillsOnlyThatTween()
    {
        using var t = new TestRuntime();
        var good = 0f;
        t.Runtime.Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken"), 1f, 0.5f);
        t.Runtime.Tweens.To(() => good, v => good = v, 1f, 0.5f);
        t.Host.StepSeconds(0.6f);
        Assert.Equal(1f, good);
        // There is a single entry although about 36 frames were stepped, so the tween is dropped
        // at its first failure and not tried again.
        Assert.Single(t.Log.Entries, e => e.Message.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void EndlessWaveSequenceReturnsToItsStartEachCycleUntilItsElementIsKilled()
    {
        using var t = new TestRuntime();
        var flag = new SceneObject("flag");
        // The heights are 0, 8.66, -8.66 and back to 0, so the path ends where it began and the
        // loop has no jump.
        var points = Enumerable.Range(0, 4).Select(i => new Vector3(0f, MathF.Sin(2f * MathF.PI * i / 3f) * 10f, 0f)).ToList();
        var peak = 0f;
        t.Runtime.Tweens.Sequence()
            .Append(flag.Transform.TweenLocalPath(points, 2f, PathType.CatmullRom, closed: true).SetEase(Ease.InOutSine))
            .Join(flag.Transform.TweenLocalRotate(new Vector3(0f, 0f, 5f), 1f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo))
            .SetLoops(-1)
            .OnUpdate(() => peak = Math.Max(peak, flag.Transform.LocalPosition.Y));
        t.Host.StepSeconds(1f);
        // The path takes 2 s, and the rotation fills the same time with two loops of 1 s. After 1
        // s the rotation is at its turning point of 5 degrees.
        Assert.Equal(5f, flag.Transform.LocalEulerAngles.Z, 1);
        t.Host.StepSeconds(3f);
        // Four seconds are two full cycles, so the flag is back at height 0, and the sequence is
        // still active.
        Assert.Equal(0f, flag.Transform.LocalPosition.Y, 0);
        Assert.True(peak > 8f);
        Assert.True(t.Runtime.Tweens.IsTweening(flag.Transform));

        // The sequence counts once, although two of its elements drive this object, and killing it
        // leaves nothing active.
        Assert.Equal(1, flag.KillTweens());
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }
}
