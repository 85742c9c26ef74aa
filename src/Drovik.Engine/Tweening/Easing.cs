/*
 * Maps a tween's progress to eased progress with one closed formula per curve, holding no state.
 * Progress is not clamped here, so the 0 to 1 range is up to the caller.
 */
namespace Drovik.Engine.Tweening;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1; out-back overshoots in between).</summary>
public static class Easing
{
    /// <summary>Overshoot of <see cref="Ease.OutBack"/> (the customary 1.70158, about 10 % past the end).</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                // The second half mirrors the first: 0.25 gives 0.125 and 0.75 gives 0.875, and
                // both formulas meet at 0.5.
                return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.OutBack:
                {
                    const float c3 = BackOvershoot + 1f;
                    var u = t - 1f;
                    // With u running from -1 to 0, the start gives 1 - 2.70158 + 1.70158 = 0 and
                    // the end gives 1; the peak of about 1.1 lies near t = 0.58.
                    return 1f + c3 * u * u * u + BackOvershoot * u * u;
                }

            default:
                // A value outside the enum is eased linearly instead of throwing.
                return t;
        }
    }
}
