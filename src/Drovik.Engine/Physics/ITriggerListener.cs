namespace Drovik.Engine.Physics;

/// <summary>
/// Implemented by components that want trigger contacts of the colliders on their own object. Enter and exit run in
/// the physics phase after the step, ordered by the creation order of the two colliders; an exit also runs at once when
/// the other collider is disabled or destroyed (before its object's destruction steps), and in the next physics phase
/// when a pair stops qualifying (a body removed, a layer excluded, the shapes apart). Delivered to every live component
/// of the object, enabled or not.
/// </summary>
public interface ITriggerListener
{
    /// <summary>Another collider started overlapping a trigger collider of this object (or this object's collider entered a trigger).</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>A pair reported by <see cref="OnTriggerEnter"/> stopped overlapping or was removed.</summary>
    void OnTriggerExit(Collider other);
}
