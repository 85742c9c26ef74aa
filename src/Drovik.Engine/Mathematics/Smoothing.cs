using System.Numerics;

namespace Drovik.Engine.Mathematics;

/// <summary>Critically damped smoothing towards a target (a spring that never overshoots when the target is still).</summary>
public static class Smoothing
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/>, reaching it in roughly
    /// <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries state between calls.
    /// A <paramref name="deltaTime"/> of 0 (or less) returns <paramref name="current"/> and keeps the velocity.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f || float.IsNaN(deltaTime))
        {
            return current;
        }

        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (originalTarget - current > 0f == result > originalTarget)
        {
            result = originalTarget;
            velocity = (result - originalTarget) / deltaTime;
        }

        return result;
    }

    /// <summary>Without a speed limit.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>The vector form: the speed limit applies to the length of the change.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f || float.IsNaN(deltaTime))
        {
            return current;
        }

        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        var lengthSquared = change.LengthSquared();
        if (lengthSquared > maxChange * maxChange && lengthSquared > 0f)
        {
            change = change / MathF.Sqrt(lengthSquared) * maxChange;
        }

        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (Vector3.Dot(originalTarget - current, result - originalTarget) > 0f)
        {
            result = originalTarget;
            velocity = (result - originalTarget) / deltaTime;
        }

        return result;
    }

    /// <summary>Without a speed limit.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);
}
