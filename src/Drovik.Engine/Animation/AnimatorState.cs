namespace Drovik.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: the clip it plays (or none), its speed and its transitions in priority order.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's time in this state (negative is taken as 0).</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>Seconds of the clip (0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        _transitions.Add(transition);
        return transition;
    }
}
