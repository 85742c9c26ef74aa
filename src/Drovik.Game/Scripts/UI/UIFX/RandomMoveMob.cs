using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// Walks a figure left and right between <see cref="minX"/> and <see cref="maxX"/> (its anchored x), turning at the
/// bounds with its facing flipped, and now and then pausing 1 to 3 seconds, after which it turns back three times in
/// ten. Counts scaled time, so it stands still while the game is stopped.
/// </summary>
public class RandomMoveMob : Component
{
    public float moveSpeed = 100f;
    public float minX = -500f;
    public float maxX = 500f;
    public bool isMoving = true;
    public float direction = 1f;
    public float stopTime;
    public float currentStopTime;
    public float mobWidth;
    public float scaleX;
    public float screenWidth;
    public RectTransform? rectTransform;

    /// <summary>Chance per walking frame of a pause.</summary>
    public const float PauseChance = 0.001f;

    public const float MinPauseSeconds = 1f;
    public const float MaxPauseSeconds = 3f;

    /// <summary>Chance of turning back after a pause.</summary>
    public const float TurnChance = 0.3f;

    protected override void OnFirstFrame()
    {
        rectTransform = RectTransform.Of(SceneObject);
        screenWidth = Engine.Screen.Width;
        mobWidth = rectTransform.Size.X;
        scaleX = Transform.LocalScale.X;
        var x = Engine.Random.Range(minX + mobWidth / 2f, maxX - mobWidth / 2f);
        rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { X = x };
    }

    protected override void OnFrame()
    {
        if (rectTransform is null)
        {
            return;
        }

        var dt = Engine.Clock.DeltaTime;
        var random = Engine.Random;
        if (isMoving)
        {
            var half = mobWidth / 2f;
            var x = rectTransform.AnchoredPosition.X + moveSpeed * direction * dt;
            if (x + half > maxX)
            {
                direction = -1f;
                Transform.LocalScale = Transform.LocalScale with { X = -scaleX };
                x = maxX - half;
            }
            else if (x - half < minX)
            {
                direction = 1f;
                Transform.LocalScale = Transform.LocalScale with { X = scaleX };
                x = minX + half;
            }

            rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { X = x };
            if (random.Range(0f, 1f) < PauseChance)
            {
                isMoving = false;
                stopTime = random.Range(MinPauseSeconds, MaxPauseSeconds);
                currentStopTime = 0f;
            }
        }
        else
        {
            currentStopTime += dt;
            if (currentStopTime >= stopTime)
            {
                isMoving = true;
                if (random.Range(0f, 1f) < TurnChance)
                {
                    direction = -direction;
                    Transform.LocalScale = Transform.LocalScale with { X = -Transform.LocalScale.X };
                }
            }
        }
    }
}
