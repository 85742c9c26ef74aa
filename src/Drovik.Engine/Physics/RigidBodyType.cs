namespace Drovik.Engine.Physics;

/// <summary>How a <see cref="RigidBody"/> moves in the physics step.</summary>
public enum RigidBodyType
{
    /// <summary>Moved by its velocity and pushed by contacts with other bodies.</summary>
    Dynamic = 0,

    /// <summary>Moved by its velocity only; pushes dynamic bodies but is never pushed.</summary>
    Kinematic = 1,

    /// <summary>Never moved by the step; follows its object like a collider without a body.</summary>
    Static = 2,
}
