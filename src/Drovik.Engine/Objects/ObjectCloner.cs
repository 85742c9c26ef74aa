using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Drovik.Engine.Objects;

/// <summary>
/// Deep copy of an object hierarchy. Each component is copied field by field; fields that refer to an object or
/// component inside the copied hierarchy are pointed at its copy (also inside arrays and lists, which are copied),
/// references outside stay as they are, delegates (event subscriptions) are cleared and <see cref="ICloneable"/>
/// values are cloned.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Func<object, object> MemberwiseCloneFunc =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
            typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static (SceneObject Root, Dictionary<object, object> Map, List<SceneObject> Nodes) Clone(EngineRuntime runtime, SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var nodes = new List<SceneObject>();
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CloneNode(runtime, original, map, nodes, pairs);
        root.Name = original.Name + "(Clone)";
        foreach (var (source, copy) in pairs)
        {
            Remap(copy, map);
        }

        foreach (var (source, copy) in pairs)
        {
            copy.InvokeCloned(source);
        }

        return (root, map, nodes);
    }

    private static SceneObject CloneNode(EngineRuntime runtime, SceneObject source, Dictionary<object, object> map,
        List<SceneObject> nodes, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(runtime, source.Name, register: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.CopyLocal(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        nodes.Add(copy);
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)MemberwiseCloneFunc(c);
            clone.ResetLifecycle();
            clone.Attach(copy);
            copy.ComponentList.Add(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CloneNode(runtime, child.SceneObject, map, nodes, pairs);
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

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly || !f.FieldType.IsValueType)
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });
}
