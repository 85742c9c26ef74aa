namespace Drovik.Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when all conditions hold (no conditions: always). With an exit time it is
/// taken only once the state's normalized time reaches <see cref="ExitTime"/> (1 = the clip's end), at that very
/// moment inside a frame. Taking it consumes the triggers it tests. Transitions are immediate (no blending).
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private int[]? _indices;
    private AnimatorController? _indexedFor;
    private int _indexedParameterCount;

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
        _indices = null;
        return this;
    }

    /// <summary>Makes this an exit-time transition at <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = Math.Max(normalizedTime, 0f);
        return this;
    }

    /// <summary>
    /// The controller's parameter index of each condition (-1 for a parameter it lacks), found once and again only
    /// after parameters were added or for another controller.
    /// </summary>
    internal int[] IndicesFor(AnimatorController controller)
    {
        if (_indices is null || _indexedFor != controller || _indexedParameterCount != controller.ParameterCount)
        {
            var indices = new int[_conditions.Count];
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = controller.IndexOf(_conditions[i].ParameterId);
            }

            _indices = indices;
            _indexedFor = controller;
            _indexedParameterCount = controller.ParameterCount;
        }

        return _indices;
    }

    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }
}
