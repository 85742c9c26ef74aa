/*
 * Ties a listener's life to a component or scene object; other targets yield a null owner, which
 * counts as alive until removal.
 */
using Drovik.Engine.Objects;

namespace Drovik.Engine.Events;

/// <summary>Decides whether a listener's owner is still alive.</summary>
internal static class Ownership
{
    public static object? OwnerOf(object? target) => target is Component or SceneObject ? target : null;

    public static bool IsAlive(object? owner) => owner switch
    {
        null => true,
        Component c => c.IsAlive,
        SceneObject o => o.IsAlive,
        _ => true,
    };
}
