namespace Drovik.Engine.Animation;

/// <summary>One test of a transition: parameter (by hash), mode and integer threshold.</summary>
public readonly record struct AnimatorCondition(int ParameterId, AnimatorConditionMode Mode, int Threshold);
