/*
 * Plays the card's effect through the real roster window: the constructor opens the window from
 * the home screen and keeps the card and its PopFromPoint for the tests. Pop sets the start state
 * at once and PopBack begins the way back, while _bed.Step moves either one along. Showing the
 * card is the caller's task before Pop, whereas PopBack hides it at its end.
 */
using System.Numerics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.Scripts.UI.UIWindows;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIFX;

/// <summary>The pop-out effect on the roster's detail card, whose points are set in the window layout.</summary>
public sealed class PopFromPointTests : IDisposable
{
    private readonly ScreenTestBed _bed;
    private readonly RectTransform _card;
    private readonly PopFromPoint _pop;

    public PopFromPointTests()
    {
        _bed = OrvaneRosterTests.AtHome(("O1", true));
        // The roster has to be open before its detail card can be looked up.
        _bed.Click<UIHomePanel>(UIHomePanel.OrvanePath);
        _card = _bed.Element<UIOrvaneListPanel>(UIOrvaneListPanel.DetailPath);
        _pop = _card.SceneObject.GetComponent<PopFromPoint>()!;
        Assert.NotNull(_pop);
        // With equal points the position checks could not tell a finished pop from one that never
        // moved.
        Assert.NotEqual(_pop.startPoint, _pop.targetPoint);
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>Frames of 1/60 s that cover the half-second effect and a little more.</summary>
    private const int EffectFrames = 32;

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, found {actual}");

    [Fact]
    public void APopGrowsFromTheStartPointOvershootsAndSettlesAtTheTarget()
    {
        _card.SceneObject.SetActive(true);
        _pop.Pop();
        // Checked before any step, so the card never shows a frame at its old place or size.
        Near(_pop.startPoint, _card.AnchoredPosition);
        Assert.Equal(Vector3.Zero, _card.Transform.LocalScale);

        var largest = 0f;
        for (var i = 0; i < EffectFrames; i++)
        {
            _bed.Step();
            largest = Math.Max(largest, _card.Transform.LocalScale.X);
        }

        // The scale must pass 1 on the way, and the checks below see it return to exactly 1.
        Assert.True(largest > 1.01f, $"no overshoot: the scale peaked at {largest}");
        Near(_pop.targetPoint, _card.AnchoredPosition);
        Assert.Equal(Vector3.One, _card.Transform.LocalScale);
        Assert.True(_card.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APopDoesNotShowAHiddenElement()
    {
        Assert.False(_card.SceneObject.ActiveSelf);
        _pop.Pop();
        _bed.Step(EffectFrames);
        Assert.False(_card.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APopBackShrinksIntoTheStartAndHides()
    {
        _card.SceneObject.SetActive(true);
        _pop.Pop();
        _bed.Step(EffectFrames);
        _pop.PopBack();
        _bed.Step(EffectFrames);

        Assert.False(_card.SceneObject.ActiveSelf);
        Near(_pop.startPoint, _card.AnchoredPosition);
        Assert.Equal(Vector3.Zero, _card.Transform.LocalScale);
    }

    [Fact]
    public void APopDuringAPopBackEndsShownAtFullSize()
    {
        _card.SceneObject.SetActive(true);
        _pop.Pop();
        _bed.Step(EffectFrames);
        _pop.PopBack();
        // Ten frames, about 0.17 s, leave the pop-back unfinished.
        _bed.Step(10);
        _pop.Pop();
        // Twice the usual time, so a pop-back that was still running would reach its end and hide
        // the card.
        _bed.Step(EffectFrames * 2);

        Assert.True(_card.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, _card.Transform.LocalScale);
        Near(_pop.targetPoint, _card.AnchoredPosition);
    }
}
