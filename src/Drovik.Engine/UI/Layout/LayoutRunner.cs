using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.UI.Layout;

/// <summary>The layout pass and the measures layout groups share.</summary>
internal static class LayoutRunner
{
    /// <summary>
    /// Controllers of every active element: children before parents (sizes), then parents before children (places).
    /// Every rectangle on the way is brought up to date, so the transforms hold the placements afterwards.
    /// </summary>
    public static void Run(RectTransform root)
    {
        PostOrder(root.Transform);
        PreOrder(root.Transform);
    }

    /// <summary>The children a layout group arranges: active, with a rectangle, not ignoring layout, in child order.</summary>
    public static List<RectTransform> LayoutChildren(Transform parent)
    {
        var list = new List<RectTransform>();
        foreach (var child in parent.Children)
        {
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
        foreach (var c in rt.SceneObject.Components)
        {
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
