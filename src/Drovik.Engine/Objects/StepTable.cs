/*
 * Finds by reflection whether a component type, or a base of it below Component, overrides OnFrame
 * or OnLateFrame, and caches the answer per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Drovik.Engine.Objects;

/// <summary>Which per-frame steps a component type overrides, so components without them cost nothing per frame.</summary>
internal readonly record struct StepTable(bool HasFrame, bool HasLateFrame)
{
    private static readonly ConcurrentDictionary<Type, StepTable> Cache = new();

    public static StepTable Of(Type type) => Cache.GetOrAdd(type, static t => new StepTable(Overrides(t, "OnFrame"), Overrides(t, "OnLateFrame")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method that only hides the step with "new" is its own base definition and fails the
        // middle test; a step inherited unchanged from Component fails the last.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
