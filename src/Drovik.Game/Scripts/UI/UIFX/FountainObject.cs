/*
 * Runs a particle-like fountain on pooled scene objects. The first frame builds the pool and looks
 * up the canvas, then each frame advances the timers and throws at most one item. An inactive item
 * is a free one: a throw activates it, and both ways a flight ends deactivate it, which returns it
 * to the pool. Each flight is one tween sequence that drives position, turn, scale and fade
 * together, kept per item so that destroying the component can stop it.
 */
using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Tweening;
using Drovik.Engine.UI;

/// <summary>
/// Throws a stream of image items from its element: every <see cref="spawnInterval"/> seconds a free item of the pool
/// (made in the first frame, never more) flies on a parabola from the fountain, turning, scaling and fading out, and
/// is hidden when it leaves the canvas or its flight ends. Throws for ever, or for <see cref="spawnDuration"/>
/// seconds when not continuous. Counts scaled time, so nothing is thrown while the game is stopped.
/// </summary>
public class FountainObject : Component
{
    public SceneObject? itemTemplate;
    public int poolSize = 20;
    public float spawnInterval = 0.1f;
    public bool autoStart = true;
    public bool continuousMode = true;
    public float spawnDuration = 2f;
    public float minForce = 300f;
    public float maxForce = 500f;
    public float spreadAngle = 30f;
    public float gravity = 980f;
    public float itemDuration = 2f;

    /// <summary>The fade to transparent starts at this share of <see cref="itemDuration"/> and lasts the rest.</summary>
    public const float FadeStartShare = 0.8f;

    public const float MinTurnDegrees = -360f;
    public const float MaxTurnDegrees = 360f;
    public const float MinScale = 0.8f;
    public const float MaxScale = 1.2f;

    public List<SceneObject> objectPool = new();
    public float spawnTimer;
    public float durationTimer;
    public bool isSpawning;
    public RectTransform? canvasRect;

    /// <summary>
    /// The latest flight of each item; a new throw of the same item replaces the entry.
    /// </summary>
    private readonly Dictionary<SceneObject, Sequence> _flights = new();

    public void StartFountain()
    {
        // Both timers restart, so the first item comes one spawnInterval after the start and a
        // limited run gets its full length again.
        isSpawning = true;
        spawnTimer = 0f;
        durationTimer = 0f;
    }

    /// <summary>
    /// Stops new throws only; items already in the air finish their flights.
    /// </summary>
    public void StopFountain() => isSpawning = false;

    protected override void OnFirstFrame()
    {
        InitializePool();
        canvasRect = FindCanvasRect();
        if (autoStart)
        {
            StartFountain();
        }
    }

    protected override void OnFrame()
    {
        if (!isSpawning)
        {
            return;
        }

        var dt = Engine.Clock.DeltaTime;
        spawnTimer += dt;
        if (!continuousMode)
        {
            durationTimer += dt;
            // Checked before the spawn, so the frame that reaches the limit throws nothing.
            if (durationTimer >= spawnDuration)
            {
                isSpawning = false;
                return;
            }
        }

        if (spawnTimer >= spawnInterval)
        {
            SpawnItem();
            // Set to zero rather than reduced by the interval: a long frame yields one item, not
            // several, and the excess time is dropped.
            spawnTimer = 0f;
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var flight in _flights.Values)
        {
            flight.Kill();
        }

        foreach (var item in objectPool)
        {
            item.KillTweens();
        }
    }

    private void InitializePool()
    {
        if (itemTemplate is null)
        {
            return;
        }

        for (var i = 0; i < poolSize; i++)
        {
            var item = SceneObject.Instantiate(itemTemplate, Transform);
            item.SetActive(false);
            objectPool.Add(item);
        }
    }

    private RectTransform? FindCanvasRect()
    {
        // Starts at the parent, so the nearest canvas above counts and one on this object itself
        // does not.
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                return t.SceneObject.GetComponent<RectTransform>();
            }
        }

        return null;
    }

    private SceneObject? GetPooledObject()
    {
        foreach (var item in objectPool)
        {
            if (!item.ActiveSelf)
            {
                return item;
            }
        }

        return null;
    }

    private void SpawnItem()
    {
        var item = GetPooledObject();
        // With every item in flight the throw is skipped. At the defaults, 20 items at 0.1 s apart
        // cover just the 2 s a full flight takes.
        if (item is null)
        {
            return;
        }

        var rect = RectTransform.Of(item);
        var launch = Vector2.Zero;
        rect.AnchoredPosition = launch;
        item.SetActive(true);

        var random = Engine.Random;
        // The spread is centred on straight up: 30 gives -15 to 15 degrees, turned into radians.
        var angle = random.Range(-spreadAngle / 2f, spreadAngle / 2f) * MathF.PI / 180f;
        var force = random.Range(minForce, maxForce);
        // Angle 0 points straight up and a positive angle leans left; force is the launch speed in
        // units per second.
        var velocity = force * new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        // Without a canvas the bounds are infinite, so only the end of the flight hides the item.
        var halfBounds = canvasRect is null ? new Vector2(float.PositiveInfinity) : canvasRect.Size / 2f;
        var image = item.GetComponent<Image>();

        Sequence? flight = null;
        // Running linearly from 0 to itemDuration over itemDuration makes t the elapsed seconds,
        // which the parabola needs; another ease would distort the fall. Thrown straight up at
        // 400, an item is at 400 × 0.5 - 980 × 0.25 / 2 = 77.5 after half a second.
        var driver = Engine.Tweens.Value(0f, itemDuration, itemDuration, t =>
            {
                var at = launch + velocity * t + new Vector2(0f, -gravity * t * t / 2f);
                if (at.X < -halfBounds.X || at.X > halfBounds.X || at.Y < -halfBounds.Y || at.Y > halfBounds.Y)
                {
                    flight?.Kill();
                    item.SetActive(false);
                    return;
                }

                rect.AnchoredPosition = at;
            })
            .SetEase(Ease.Linear);
        var turn = item.Transform.TweenLocalRotate(new Vector3(0f, 0f, random.Range(MinTurnDegrees, MaxTurnDegrees)), itemDuration, RotateMode.Beyond360);
        var scale = item.Transform.TweenScale(random.Range(MinScale, MaxScale), itemDuration);
        flight = Engine.Tweens.Sequence().Join(driver).Join(turn).Join(scale);
        if (image is not null)
        {
            // At the default 2 s the fade starts at 1.6 s and takes the last 0.4 s, ending
            // together with the flight.
            flight.Insert(FadeStartShare * itemDuration,
                image.TweenFade(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, (1f - FadeStartShare) * itemDuration));
        }

        flight.SetTarget(item).OnComplete(() =>
        {
            item.SetActive(false);
            // A completed flight leaves the image transparent, so its alpha goes back to 1 before
            // the item is thrown again.
            if (image is not null)
            {
                image.Color = image.Color.WithAlpha(1f);
            }

            item.Transform.LocalScale = Vector3.One;
        });
        _flights[item] = flight;
    }
}
