using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.Tweening;

/// <summary>
/// A cloud beside the map: a random sprite of <see cref="clouds"/>, mirrored at random, at a random alpha, swinging
/// back and forth along x for ever (each way 8 to 15 s) between a shifted place and three times that shift beyond its
/// first place. The drift stops when the cloud is destroyed.
/// </summary>
public class Cloud : Component
{
    public const float MinDriftSeconds = 8f;
    public const float MaxDriftSeconds = 15f;

    /// <summary>The largest shift r of a cloud; its swing spans 4 r.</summary>
    public const float MaxShift = 2f;

    public List<Sprite> clouds = new();

    private Tween? tween;

    /// <summary>The running drift, for checks.</summary>
    public Tween? Drift => tween;

    protected override void OnFirstFrame()
    {
        var random = Engine.Random;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            if (clouds.Count > 0)
            {
                renderer.Sprite = clouds[random.Range(0, clouds.Count)];
            }

            renderer.FlipX = random.Range(0f, 1f) > 0.5f;
            renderer.Color = Color.White.WithAlpha(random.Range(0f, 1f));
        }

        var r = random.Range(-MaxShift, MaxShift);
        Transform.Position -= new Vector3(r, 0f, 0f);
        tween = Transform.TweenMove(Transform.Position + new Vector3(4f * r, 0f, 0f), random.Range(MinDriftSeconds, MaxDriftSeconds))
            .SetEase(Ease.InOutCubic)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroyed()
    {
        tween?.Kill();
    }
}
