/*
 * Checks the damped approach to a target, for single numbers and for vectors. The caller owns the
 * velocity and passes it by reference, so it has to be kept from one call to the next for the
 * motion to stay smooth.
 */
using System.Numerics;
using Drovik.Engine.Mathematics;

namespace Drovik.Engine.Tests.Mathematics;

public sealed class SmoothingTests
{
    [Fact]
    public void SmoothDampConvergesWithoutOvershootAndIsSafeAtZeroDelta()
    {
        var velocity = 0f;
        var value = 0f;
        // 600 steps of 1/60 are ten seconds, over thirty times the 0.3 smoothing time, so the
        // value must have settled.
        for (var i = 0; i < 600; i++)
        {
            value = Smoothing.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            Assert.True(value <= 10f);
        }

        Assert.Equal(10f, value, 3);

        var v = new Vector3(1f, 2f, 3f);
        // With no time passed, both the position and the velocity must come back unchanged.
        var still = Smoothing.SmoothDamp(new Vector3(5f), new Vector3(0f), ref v, 0.2f, 100f, 0f);
        Assert.Equal(new Vector3(5f), still);
        Assert.Equal(new Vector3(1f, 2f, 3f), v);
        var zeroTime = 0f;
        Assert.False(float.IsNaN(Smoothing.SmoothDamp(1f, 2f, ref zeroTime, 0f, 0.016f)));
    }

    [Fact]
    public void SpeedLimitBoundsTheStep()
    {
        var velocity = Vector3.Zero;
        var next = Smoothing.SmoothDamp(Vector3.Zero, new Vector3(100f, 0f, 0f), ref velocity, 0.1f, 5f, 0.1f);
        // A top speed of 5 over 0.1 seconds allows 0.5 of movement; the small extra absorbs
        // rounding.
        Assert.True(next.X <= 5f * 0.1f + 1e-4f, $"moved {next.X}");
    }
}
