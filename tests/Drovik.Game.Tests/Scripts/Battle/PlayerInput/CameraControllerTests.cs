/*
 * Checks how the battle camera pans, zooms, follows the general and glides, by feeding it pointer,
 * touch and wheel events and reading its position and size back. OrthographicSize is half the
 * height of the view, so half the width is that size times Aspect, and the expected positions are
 * worked out from this and the limits. A test sets the limits and then ControllingMode, which
 * decides whether drags or the general move the camera. Panning is smoothed, so tests step on
 * after a drag before they read the resting place.
 */
using System.Numerics;
using Drovik.Engine.UI;
using Orvane.Battle;

namespace Drovik.Game.Tests.Scripts.Battle;

/// <summary>The battle camera on the headless host, panned and zoomed by pointer events.</summary>
public sealed class CameraControllerTests : IDisposable
{
    private readonly BattleInputScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private CameraController Control => _scene.CameraControl;

    private Vector3 Position => _scene.Camera.Transform.Position;

    private float Aspect => _scene.ScreenSize.X / _scene.ScreenSize.Y;

    [Theory]
    [InlineData(25f)]
    [InlineData(35f)]
    [InlineData(50f)]
    public void TheViewStaysInsideTheLimitsAtEveryZoomOrSitsOnTheirMiddle(float size)
    {
        Control.CameraLimitX = new Vector2(-120f, 80f);
        Control.CameraLimitY = new Vector2(-60f, 60f);
        Control.ControllingMode = CameraController.ControlMode.Command;
        _scene.Camera.OrthographicSize = size;

        // Drag far to the left and far to the right: the camera follows against the finger up to the limit.
        foreach (var (from, to) in new[] { (new Vector2(1800f, 540f), new Vector2(200f, 540f)), (new Vector2(200f, 540f), new Vector2(1800f, 540f)) })
        {
            // Twelve long drags push well past what the limits allow, so the camera has to be
            // stopped by them.
            for (var i = 0; i < 12; i++)
            {
                UIPointerDriver.Drag(_scene.Host, from, to, steps: 8);
            }

            // One second of frames lets the glide come to rest.
            _scene.Step(60);
            var halfWidth = size * Aspect;
            var left = Position.X - halfWidth;
            var right = Position.X + halfWidth;
            // The limits are 80 - (-120) = 200 units apart; a wider view cannot fit and sits on
            // their middle, (-120 + 80) / 2 = -20.
            if (halfWidth * 2f <= 200f)
            {
                Assert.True(left >= -120f - 1e-3f && right <= 80f + 1e-3f, $"view {left}..{right} at size {size}");
                // Either edge may touch, since the two sweeps end on opposite sides; a small
                // tolerance covers what is left of the glide.
                Assert.True(MathF.Abs(left + 120f) < 0.01f || MathF.Abs(right - 80f) < 0.01f, "the drag reaches the limit");
            }
            else
            {
                Assert.Equal(-20f, Position.X, 3);
            }

            Assert.Equal(0f, Position.Y, 3);
            Assert.Equal(-10f, Position.Z);
        }
    }

    [Fact]
    public void APanMovesAgainstTheFingerAndNeverVertically()
    {
        Control.CameraLimitX = new Vector2(-200f, 200f);
        Control.CameraLimitY = new Vector2(-100f, 100f);
        Control.ControllingMode = CameraController.ControlMode.Command;

        // The finger also climbs 600 pixels, yet the camera's height must stay exactly zero.
        UIPointerDriver.Drag(_scene.Host, new Vector2(1000f, 300f), new Vector2(1100f, 900f), steps: 10);
        _scene.Step(60);
        var afterRight = Position.X;
        Assert.True(afterRight < -1f, $"x {afterRight}");
        Assert.Equal(0f, Position.Y);

        // This drag goes back 200 pixels, twice the first one, so the camera must end clearly to
        // the right of where it was.
        UIPointerDriver.Drag(_scene.Host, new Vector2(1100f, 900f), new Vector2(900f, 100f), steps: 10);
        _scene.Step(60);
        Assert.True(Position.X > afterRight + 2f, $"x {Position.X}");
        Assert.Equal(0f, Position.Y);
    }

    [Fact]
    public void TheFollowViewCentresTheGeneralWithinTheLimits()
    {
        var general = _scene.Battle.SpawnGeneral(new Vector2(45f, 28f));
        _scene.Input.SetTarget(general.Character!);
        Control.targetPlayer = general.Transform;
        Control.ControllingMode = CameraController.ControlMode.Follow;
        _scene.Step();

        // The general stands near the upper right corner, so the view of size 15 is held by the
        // limits at 50 and 30: the centre comes to 50 - 15 × Aspect across and 30 - 15 = 15 up.
        Assert.Equal(50f - 15f * Aspect, Position.X, 3);
        Assert.Equal(30f - 15f, Position.Y, 3);

        general.Transform.Position = new Vector3(3f, -4f, 0f);
        _scene.Step();
        // Here the view fits around the general, so one step puts the camera right on him, with
        // only its depth of -10 kept.
        Assert.Equal(new Vector3(3f, -4f, -10f), Position);

        // A field narrower than the view keeps the camera on the middle of the limits.
        Control.CameraLimitX = new Vector2(10f, 20f);
        _scene.Step();
        // The middle of 10 and 20 is 15, wherever the general stands.
        Assert.Equal(15f, Position.X, 4);
    }

    [Fact]
    public void ZoomMovesOnlyBetweenItsBoundsByPinchOrWheel()
    {
        Control.ControllingMode = CameraController.ControlMode.Command;
        Assert.Equal(25f, _scene.Camera.OrthographicSize);
        var input = _scene.Battle.Game.Runtime.Input;

        // Two fingers closing in zoom out.
        input.InjectPointer(new Vector2(600f, 540f));
        // The pressed left button serves as the first finger and touch 1 as the second.
        input.InjectButton(Drovik.Engine.Input.PointerButton.Left, true);
        input.InjectTouch(1, new Vector2(1400f, 540f));
        _scene.Step();
        // Ten frames of closing add 0.5 each and take the size from 25 to 30.
        for (var i = 1; i <= 10; i++)
        {
            input.InjectPointer(new Vector2(600f + 30f * i, 540f));
            input.InjectTouch(1, new Vector2(1400f - 30f * i, 540f));
            _scene.Step();
        }

        // Each frame the fingers close by 60 pixels: 60 × 0.1 × 5 / 60 = 0.5 of size.
        Assert.Equal(30f, _scene.Camera.OrthographicSize, 3);

        // Spreading them again zooms in, never below the command view's size.
        for (var i = 9; i >= -20; i--)
        {
            // Thirty frames spread the fingers: the first ten undo the pinch and return to 25, and
            // the other twenty would go on to 15 if the lower bound did not hold.
            input.InjectPointer(new Vector2(600f + 30f * i, 540f));
            input.InjectTouch(1, new Vector2(1400f - 30f * i, 540f));
            _scene.Step();
        }

        Assert.Equal(25f, _scene.Camera.OrthographicSize);
        // Both fingers are lifted before the wheel is used, so no pinch mixes with the scrolling.
        input.InjectButton(Drovik.Engine.Input.PointerButton.Left, false);
        input.InjectTouchUp(1);
        _scene.Step(2);

        for (var i = 0; i < 30; i++)
        {
            // A scroll unit is worth 2.5 of size, so ten notches go from 25 to 50 and the
            // remaining twenty press against the upper bound.
            UIPointerDriver.Scroll(_scene.Host, new Vector2(1025f, 540f), -1f);
        }

        Assert.Equal(50f, _scene.Camera.OrthographicSize);
        UIPointerDriver.Scroll(_scene.Host, new Vector2(1025f, 540f), 2f);
        Assert.Equal(45f, _scene.Camera.OrthographicSize);

        _scene.Input.SetTarget(_scene.Battle.SpawnGeneral(Vector2.Zero).Character!);
        Control.ControllingMode = CameraController.ControlMode.Follow;
        // Entering the follow view sets its size of 15 at once, without a step, and the wheel has
        // no say there.
        Assert.Equal(15f, _scene.Camera.OrthographicSize);
        UIPointerDriver.Scroll(_scene.Host, new Vector2(1025f, 540f), 2f);
        Assert.Equal(15f, _scene.Camera.OrthographicSize);
    }

    [Fact]
    public void SmoothingWhileTimeStandsNeitherJumpsNorGoesNaN()
    {
        Control.CameraLimitX = new Vector2(-200f, 200f);
        Control.CameraLimitY = new Vector2(-100f, 100f);
        Control.ControllingMode = CameraController.ControlMode.Command;
        UIPointerDriver.Drag(_scene.Host, new Vector2(1000f, 540f), new Vector2(1100f, 540f), steps: 4);
        // No settling steps come before this, so the camera still has some way to glide when the
        // pause begins.
        Assert.True(Position.X < 0f);

        // Paused mid-glide: the camera holds still and its state stays finite.
        _scene.Input.IsPaused = true;
        var held = Position;
        UIPointerDriver.Drag(_scene.Host, new Vector2(1000f, 540f), new Vector2(1300f, 540f), steps: 4);
        _scene.Step(10);
        Assert.Equal(held, Position);
        // While paused the frame time is zero, and a velocity found by dividing by it would be NaN
        // or infinite and spoil the frames after the pause.
        Assert.True(float.IsFinite(Control.velocity.X) && float.IsFinite(Control.velocity.Y));

        // Running again, it glides on from where it stood, a small step per frame.
        _scene.Input.IsPaused = false;
        var last = Position;
        for (var i = 0; i < 60; i++)
        {
            _scene.Step();
            Assert.True(float.IsFinite(Position.X));
            // The bound of 1.5 units a frame would catch a leap to the target on resuming.
            Assert.True(MathF.Abs(Position.X - last.X) < 1.5f, $"frame {i}: {last.X} -> {Position.X}");
            last = Position;
        }

        Assert.True(Position.X < held.X);

        // The follow view's zoom glide likewise.
        _scene.Input.SetTarget(_scene.Battle.SpawnGeneral(Vector2.Zero).Character!);
        Control.ControllingMode = CameraController.ControlMode.Follow;
        // The mode switch has already set 15, so the size is moved away by hand to give the zoom
        // something to glide back from.
        _scene.Camera.OrthographicSize = 20f;
        _scene.Step();
        _scene.Input.IsPaused = true;
        var size = _scene.Camera.OrthographicSize;
        _scene.Step(10);
        Assert.Equal(size, _scene.Camera.OrthographicSize);
        _scene.Input.IsPaused = false;
        // Two seconds bring the size back to 15 within two decimals.
        _scene.Step(120);
        Assert.Equal(15f, _scene.Camera.OrthographicSize, 2);
    }
}
