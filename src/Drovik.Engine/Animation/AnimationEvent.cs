namespace Drovik.Engine.Animation;

/// <summary>
/// A call placed at <see cref="Time"/> seconds of a clip: the method <see cref="FunctionName"/> of every component on
/// the animator's object that has it, with the given argument (or a parameterless method of that name).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = Math.Max(time, 0f);
        FunctionName = functionName;
    }

    public float Time { get; }

    public string FunctionName { get; }

    public AnimationEventParameter Parameter { get; init; }

    public string? StringParameter { get; init; }

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }

    /// <summary>The argument passed, or null when the event passes none.</summary>
    public object? Argument => Parameter switch
    {
        AnimationEventParameter.String => StringParameter,
        AnimationEventParameter.Int => IntParameter,
        AnimationEventParameter.Float => FloatParameter,
        _ => null,
    };
}
