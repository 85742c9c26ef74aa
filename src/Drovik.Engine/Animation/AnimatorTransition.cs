namespace Drovik.Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when all conditions hold (no conditions: always). With an exit time it is
/// taken only once the state's normalized time reaches <see cref="ExitTime"/> (1 = the clip's end), at that very
/// moment inside a frame. Taking it consumes the triggers it tests. Transitions are immediate (no blending).
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal List<AnimatorCondition> ConditionList => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized state time at which an exit-time transition is taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: may also restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition on the parameter named <paramref name="parameter"/>.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, int threshold = 0) =>
        When(Animator.StringToHash(parameter), mode, threshold);

    public AnimatorTransition When(int parameterId, AnimatorConditionMode mode = AnimatorConditionMode.If, int threshold = 0)
    {
        _conditions.Add(new AnimatorCondition(parameterId, mode, threshold));
        return this;
    }

    /// <summary>Makes this an exit-time transition at <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = Math.Max(normalizedTime, 0f);
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }
}
