using System.Numerics;

namespace Drovik.Engine.Objects;

/// <summary>Instantiating a copy of an object hierarchy into the world.</summary>
internal sealed partial class ObjectWorld
{
    public SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool keepWorldPlacement)
    {
        return InstantiateWithMap(original, parent, position, rotation, keepWorldPlacement).Root;
    }

    public T Instantiate<T>(T original, Transform? parent) where T : Component
    {
        var (_, map) = InstantiateWithMap(original.SceneObject, parent, null, null, false);
        return (T)map[original];
    }

    private (SceneObject Root, Dictionary<object, object> Map) InstantiateWithMap(
        SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool keepWorldPlacement)
    {
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate the destroyed object {original.Name}.", nameof(original));
        }

        var (root, map, nodes) = ObjectCloner.Clone(_runtime, original);
        foreach (var node in nodes)
        {
            node.Sequence = ++_sequence;
            node.Transform.Sequence = node.Sequence;
            node.Transform.Created = true;
            node.Transform.FirstFrameDone = true;
            _all.Add(node.Transform);
            foreach (var c in node.ComponentList)
            {
                if (c is not Transform)
                {
                    c.Sequence = ++_sequence;
                    _all.Add(c);
                }
            }
        }

        if (parent is not null)
        {
            parent.AddChildRaw(root.Transform);
            if (keepWorldPlacement && !original.IsTemplate)
            {
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
            }
        }
        else
        {
            _roots.Add(root);
            if (!original.IsTemplate && original.Transform.Parent is not null)
            {
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
            }
        }

        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }

        if (position is { } p)
        {
            root.Transform.Position = p;
        }

        var parentActive = parent?.SceneObject.ActiveInHierarchy ?? true;
        foreach (var node in nodes)
        {
            var nodeParentActive = node == root ? parentActive : node.Transform.Parent!.SceneObject.ActiveInHierarchy;
            node.SetActiveInHierarchy(node.ActiveSelf && nodeParentActive);
        }

        foreach (var node in nodes)
        {
            if (!node.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in node.ComponentList.ToArray())
            {
                if (c is not Transform && !c.IsDestroyed && node.ActiveInHierarchy)
                {
                    Create(c);
                }
            }
        }

        return (root, map);
    }
}
