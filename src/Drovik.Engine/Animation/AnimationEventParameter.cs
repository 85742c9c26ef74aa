namespace Drovik.Engine.Animation;

/// <summary>Which argument an animation event passes to its method.</summary>
public enum AnimationEventParameter
{
    None = 0,
    String = 1,
    Int = 2,
    Float = 3,
}
