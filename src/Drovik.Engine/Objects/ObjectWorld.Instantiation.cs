/*
 * Copies an object hierarchy into the live world. Both public entry points rent a scratch, hand it
 * to InstantiateWith and give it back in a finally block, so a throwing clone or step does not
 * lose it. InstantiateWith clones, numbers and lists the copies, attaches and places the root,
 * settles activity, and only then runs creation steps, so those steps meet a numbered and placed
 * hierarchy.
 */
using System.Numerics;

namespace Drovik.Engine.Objects;

/// <summary>Instantiating a copy of an object hierarchy into the world.</summary>
internal sealed partial class ObjectWorld
{
    /// <summary>Bookkeeping of copies, lent one per instantiation in progress (creation steps may instantiate in turn).</summary>
    private readonly Stack<CloneScratch> _cloneScratch = new();

    public SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool keepWorldPlacement)
    {
        var scratch = RentScratch();
        try
        {
            return InstantiateWith(scratch, original, parent, position, rotation, keepWorldPlacement);
        }
        finally
        {
            ReturnScratch(scratch);
        }
    }

    public T Instantiate<T>(T original, Transform? parent) where T : Component
    {
        var scratch = RentScratch();
        try
        {
            InstantiateWith(scratch, original.SceneObject, parent, null, null, false);
            // The map leads from the original component to its copy. It is read before the finally
            // block clears the scratch.
            return (T)scratch.Map[original];
        }
        finally
        {
            ReturnScratch(scratch);
        }
    }

    private CloneScratch RentScratch() => _cloneScratch.Count > 0 ? _cloneScratch.Pop() : new CloneScratch();

    private void ReturnScratch(CloneScratch scratch)
    {
        scratch.Clear();
        _cloneScratch.Push(scratch);
    }

    private SceneObject InstantiateWith(CloneScratch scratch,
        SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool keepWorldPlacement)
    {
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate the destroyed object {original.Name}.", nameof(original));
        }

        var root = ObjectCloner.Clone(_runtime, original, scratch);
        var nodes = scratch.Nodes;
        // Numbers are given in the order components join _all, which keeps that list ascending for
        // the search in RemoveDestroyed. With _sequence at 10, an object with two further
        // components takes 11 (shared with its transform), 12 and 13.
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
            AddRoot(root);
            if (!original.IsTemplate && original.Transform.Parent is not null)
            {
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
            }
        }

        // Explicit values are applied last, so they win over a placement taken from the original.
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
            // Reads the activity its parent received earlier in this loop, so nodes must list
            // parents before children.
            var nodeParentActive = node == root ? parentActive : node.Transform.Parent!.SceneObject.ActiveInHierarchy;
            node.SetActiveInHierarchy(node.ActiveSelf && nodeParentActive);
        }

        foreach (var node in nodes)
        {
            if (!node.ActiveInHierarchy)
            {
                continue;
            }

            // A creation step may add components to the node, so the walk uses a copy of its list.
            var components = scratch.Components;
            components.Clear();
            components.AddRange(node.ComponentList);
            foreach (var c in components)
            {
                // Checked again for each component, because an earlier creation step may have
                // destroyed it or deactivated the node. Components skipped for inactivity are
                // created when the node first becomes active.
                if (c is not Transform && !c.IsDestroyed && node.ActiveInHierarchy)
                {
                    Create(c);
                }
            }
        }

        scratch.Components.Clear();
        return root;
    }
}
