using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Drovik.Engine.Objects;

/// <summary>
/// Deep copy of an object hierarchy. Each component is copied field by field; fields that refer to an object or
/// component inside the copied hierarchy are pointed at its copy (also inside arrays and lists, which are copied),
/// references outside stay as they are, delegates (event subscriptions) are cleared and <see cref="ICloneable"/>
/// values are cloned. The bookkeeping of a copy lives in a <see cref="CloneScratch"/> the caller lends and reuses, so
/// copying allocates the copy alone.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Func<object, object> MemberwiseCloneFunc =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
            typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Copies <paramref name="original"/>; the map (original to copy) and the copied nodes (pre-order) are left in <paramref name="scratch"/>.</summary>
    public static SceneObject Clone(EngineRuntime runtime, SceneObject original, CloneScratch scratch)
    {
        var root = CloneNode(runtime, original, scratch);
        root.Name = original.CloneName;
        var pairs = scratch.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            Remap(pairs[i].Copy, scratch.Map);
        }

        for (var i = 0; i < pairs.Count; i++)
        {
            pairs[i].Copy.InvokeCloned(pairs[i].Source);
        }

        return root;
    }

    private static SceneObject CloneNode(EngineRuntime runtime, SceneObject source, CloneScratch scratch)
    {
        var copy = new SceneObject(runtime, source.Name, register: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.CopyLocal(source.Transform);
        var map = scratch.Map;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        scratch.Nodes.Add(copy);
        var components = source.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)MemberwiseCloneFunc(c);
            clone.ResetLifecycle();
            clone.Attach(copy);
            copy.ComponentList.Add(clone);
            map[c] = clone;
            scratch.Pairs.Add((c, clone));
        }

        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childCopy = CloneNode(runtime, children[i].SceneObject, scratch);
            copy.Transform.AddChildRaw(childCopy.Transform);
        }

        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            var replaced = RemapValue(value, map);
            if (!ReferenceEquals(replaced, value))
            {
                field.SetValue(copy, replaced);
            }
        }
    }

    private static object? RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case string:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var element = copy.GetValue(i);
                        if (element is SceneObject or Component && map.TryGetValue(element, out var m))
                        {
                            copy.SetValue(m, i);
                        }
                    }
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    copy.Add(element is SceneObject or Component && map.TryGetValue(element, out var m) ? m : element);
                }

                return copy;
            }

            case ICloneable cloneable:
                return cloneable.Clone();
            default:
                return value;
        }
    }

    /// <summary>
    /// The fields a copy may have to change: every field that can hold a reference or a cloneable value. Plain values
    /// (numbers, vectors, colours, structs that clone nothing) and strings came over with the memberwise copy as they
    /// are, so they are not read back (reading would box each of them).
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType)
                {
                    continue;
                }

                if (f.FieldType == typeof(string) || (f.FieldType.IsValueType && !ClonesAsValue(f.FieldType)))
                {
                    continue;
                }

                fields.Add(f);
            }
        }

        return fields.ToArray();
    });

    /// <summary>A value-typed field whose boxed value a copy clones: a cloneable struct (or a nullable one).</summary>
    private static bool ClonesAsValue(Type type) =>
        typeof(ICloneable).IsAssignableFrom(Nullable.GetUnderlyingType(type) ?? type);
}

/// <summary>The reusable bookkeeping of one copy: originals to copies, the copied nodes and component pairs.</summary>
internal sealed class CloneScratch
{
    public Dictionary<object, object> Map { get; } = new(ReferenceEqualityComparer.Instance);

    public List<SceneObject> Nodes { get; } = new();

    public List<(Component Source, Component Copy)> Pairs { get; } = new();

    /// <summary>A node's components, taken before their creation steps run (which may add or remove some).</summary>
    public List<Component> Components { get; } = new();

    public void Clear()
    {
        Map.Clear();
        Nodes.Clear();
        Pairs.Clear();
        Components.Clear();
    }
}
