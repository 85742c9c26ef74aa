using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.UI.Layout;

/// <summary>The layout pass and the measures layout groups share.</summary>
internal static class LayoutRunner
{
    /// <summary>Child lists handed out by <see cref="LayoutChildren"/>, kept for the next pass.</summary>
    [ThreadStatic]
    private static Stack<List<RectTransform>>? _freeLists;

    /// <inheritdoc cref="Run(Transform)"/>
    public static void Run(RectTransform root) => Run(root.Transform);

    /// <inheritdoc cref="Run(RectTransform)"/>
    public static void Run(Transform root)
    {
        PostOrder(root);
        PreOrder(root);
    }

    /// <summary>Whether the object has an active, enabled layout group, which measures its children's preferred sizes.</summary>
    public static bool HasLayoutGroup(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController and not ContentSizeFitter && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The children a layout group arranges: active, with a rectangle, not ignoring layout, in child order. The list
    /// comes from a pool: hand it back with <see cref="Return"/> once read (measuring a child may rent another).
    /// </summary>
    public static List<RectTransform> LayoutChildren(Transform parent)
    {
        var free = _freeLists ??= new Stack<List<RectTransform>>();
        var list = free.Count > 0 ? free.Pop() : new List<RectTransform>();
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf || child.SceneObject.IsDestroyed)
            {
                continue;
            }

            var rt = child.SceneObject.GetComponent<RectTransform>();
            var element = child.SceneObject.GetComponent<LayoutElement>();
            if (rt is null || (element is { Enabled: true, IgnoreLayout: true }))
            {
                continue;
            }

            list.Add(rt);
        }

        return list;
    }

    /// <summary>Gives a list from <see cref="LayoutChildren"/> back to the pool.</summary>
    public static void Return(List<RectTransform> list)
    {
        list.Clear();
        (_freeLists ??= new Stack<List<RectTransform>>()).Push(list);
    }

    /// <summary>An element's preferred size for a parent group: a <see cref="LayoutElement"/>'s values, else its own sources, else its current size.</summary>
    public static Vector2 PreferredSize(RectTransform rt)
    {
        var size = OwnPreferredSize(rt, fallbackToCurrent: true);
        var element = rt.SceneObject.GetComponent<LayoutElement>();
        if (element is { Enabled: true })
        {
            if (element.PreferredWidth >= 0f)
            {
                size.X = element.PreferredWidth;
            }

            if (element.PreferredHeight >= 0f)
            {
                size.Y = element.PreferredHeight;
            }
        }

        return size;
    }

    /// <summary>The largest preferred size of the element's own <see cref="ILayoutSource"/> components.</summary>
    public static Vector2 OwnPreferredSize(RectTransform rt, bool fallbackToCurrent = false)
    {
        var found = false;
        var size = Vector2.Zero;
        var components = rt.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ILayoutSource source && c.Enabled)
            {
                found = true;
                size = Vector2.Max(size, source.PreferredSize);
            }
        }

        return found || !fallbackToCurrent ? size : rt.Rect.Size;
    }

    /// <summary>Places a child with its upper-left corner at (x, y) below and right of the parent's upper-left corner.</summary>
    public static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var pivot = child.Pivot;
        var topLeft = new Vector2(0f, 1f);
        var position = new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
        if (child.AnchorMin == topLeft && child.AnchorMax == topLeft && child.SizeDelta == new Vector2(width, height) && child.AnchoredPosition == position)
        {
            return;
        }

        child.Set(topLeft, topLeft, pivot, position, new Vector2(width, height));
    }

    /// <summary>Offset of a block of <paramref name="used"/> within <paramref name="available"/> for an alignment column (0 left, 1 centre, 2 right) or row.</summary>
    public static float Align(int place, float available, float used) => place switch
    {
        0 => 0f,
        1 => (available - used) / 2f,
        _ => available - used,
    };

    private static void PostOrder(Transform node)
    {
        if (!node.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        node.SceneObject.GetComponent<RectTransform>()?.SyncNow();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            PostOrder(children[i]);
        }

        Apply(node.SceneObject);
    }

    private static void PreOrder(Transform node)
    {
        if (!node.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Apply(node.SceneObject);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            PreOrder(children[i]);
        }
    }

    private static void Apply(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter fitter && fitter.IsActiveAndEnabled)
            {
                fitter.SetLayout();
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller and not ContentSizeFitter && components[i].IsActiveAndEnabled)
            {
                controller.SetLayout();
            }
        }
    }
}
