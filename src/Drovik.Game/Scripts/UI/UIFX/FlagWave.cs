using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Tweening;
using Drovik.Engine.UI;

/// <summary>
/// Makes a banner wave and breathe: its local position runs for ever round a closed curve of heights
/// sin(2π i / (points - 1)) × amplitude (absolute local positions, so the banner sits under a holder at its parent's
/// origin) while it tilts there and back, and its scale and skew swing on their own endless tweens. Scaled time.
/// </summary>
public class FlagWave : Component
{
    public float waveAmplitude = 10f;
    public float waveDuration = 2f;
    public float rotationAngle = 5f;
    public int wavePoints = 4;
    public Ease waveEase = Ease.InOutSine;
    public float scaleXMax = 1.05f;
    public float scaleYMax = 1.05f;
    public float skewAmount = 5f;
    public float deformDuration = 1f;

    /// <summary>Samples of the wave curve per segment.</summary>
    public const int PathResolution = 10;

    /// <summary>The y-scale swing runs at this share of <see cref="deformDuration"/>.</summary>
    public const float ScaleYDurationShare = 0.7f;

    public RectTransform? rectTransform;
    public Vector3 originalScale;
    public Sequence? deformSequence;

    private Sequence? waveSequence;

    public void RestartWave()
    {
        StopAll();
        Transform.LocalScale = originalScale;
        StartWaving();
        StartDeforming();
    }

    public void PauseWave()
    {
        this.PauseTweens();
        Transform.PauseTweens();
        deformSequence?.Pause();
    }

    public void ResumeWave()
    {
        this.PlayTweens();
        Transform.PlayTweens();
        deformSequence?.Play();
    }

    protected override void OnFirstFrame()
    {
        rectTransform = GetComponent<RectTransform>();
        originalScale = Transform.LocalScale;
        StartWaving();
        StartDeforming();
    }

    protected override void OnDestroyed() => StopAll();

    private void StartWaving()
    {
        var points = new Vector3[Math.Max(wavePoints, 0)];
        for (var i = 0; i < points.Length; i++)
        {
            var phase = wavePoints > 1 ? 2f * MathF.PI * i / (wavePoints - 1) : 0f;
            points[i] = new Vector3(0f, MathF.Sin(phase) * waveAmplitude, 0f);
        }

        var path = Transform.TweenLocalPath(points, waveDuration, PathType.CatmullRom, closed: true, PathResolution).SetEase(waveEase);
        var tilt = Transform.TweenLocalRotate(new Vector3(0f, 0f, rotationAngle), waveDuration / 2f)
            .SetEase(Ease.InOutSine)
            .SetLoops(2, LoopType.Yoyo);
        waveSequence = Engine.Tweens.Sequence().Join(path).Join(tilt).SetLoops(-1).SetTarget(this);
    }

    private void StartDeforming()
    {
        deformSequence?.Kill();
        var scaleX = Transform.TweenScaleX(scaleXMax * originalScale.X, deformDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var scaleY = Transform.TweenScaleY(scaleYMax * originalScale.Y, ScaleYDurationShare * deformDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var skew = Engine.Tweens.Value(0f, 2f, deformDuration, s =>
            {
                var angles = Transform.LocalEulerAngles;
                Transform.LocalEulerAngles = angles with { Z = MathF.Sin(MathF.PI * s) * skewAmount };
            })
            .SetEase(Ease.InOutSine)
            .SetLoops(-1)
            .SetTarget(this);
        deformSequence = Engine.Tweens.Sequence().Join(scaleX).Join(scaleY).Join(skew).SetTarget(this);
    }

    private void StopAll()
    {
        waveSequence?.Kill();
        deformSequence?.Kill();
        Transform.KillTweens();
    }
}
