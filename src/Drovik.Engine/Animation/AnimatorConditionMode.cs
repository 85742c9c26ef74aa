namespace Drovik.Engine.Animation;

/// <summary>Tests of a transition condition against a parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool true, or trigger set.</summary>
    If = 0,

    /// <summary>Bool false.</summary>
    IfNot = 1,

    /// <summary>Integer equal to the threshold.</summary>
    Equals = 2,

    NotEqual = 3,

    /// <summary>Integer above the threshold.</summary>
    Greater = 4,

    /// <summary>Integer below the threshold.</summary>
    Less = 5,
}
