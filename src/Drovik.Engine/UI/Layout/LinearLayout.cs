/*
 * Computes where a layout group's children go and how large the group would like to be. Arrange
 * measures the children into a rented buffer, shares out spare room, then places them one after
 * another; Preferred repeats the measuring but moves nothing and returns a size with padding
 * included. Both take the child list from LayoutRunner and hand it back when done. One body serves
 * both directions because Pick, Get and With choose the X or Y part by axis number.
 */
using System.Buffers;
using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.UI.Layout;

/// <summary>The arithmetic of horizontal and vertical layout groups; axis 0 lays children left to right, axis 1 top to bottom.</summary>
internal static class LinearLayout
{
    public static void Arrange(Transform parent, int axis, RectPadding padding, float spacing, UIAlignment alignment,
        bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight)
    {
        var rt = parent.SceneObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        var children = LayoutRunner.LayoutChildren(parent);
        var inner = rt.Rect.Size - new Vector2(padding.Horizontal, padding.Vertical);
        // The pool may give a longer array with old contents, so loops are bounded by
        // children.Count, not by the array's length.
        var sizes = ArrayPool<Vector2>.Shared.Rent(children.Count);
        var cross = 1 - axis;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var preferred = LayoutRunner.PreferredSize(children[i]);
            var current = children[i].Rect.Size;
            var size = new Vector2(controlWidth ? preferred.X : current.X, controlHeight ? preferred.Y : current.Y);
            // Stretching across needs both control and expand on that axis; expand alone changes
            // nothing.
            if (Pick(controlWidth, controlHeight, cross) && Pick(expandWidth, expandHeight, cross))
            {
                size = With(size, cross, Get(inner, cross));
            }

            sizes[i] = size;
            total += Get(size, axis);
        }

        total += spacing * Math.Max(0, children.Count - 1);
        var extra = Get(inner, axis) - total;
        // Spare room is split equally, not in proportion: with 200 inside, children of 40 and 60
        // and spacing 10, extra is 90, giving 85 and 105. When extra is negative the children are
        // not shrunk and run past the inner size.
        if (Pick(controlWidth, controlHeight, axis) && Pick(expandWidth, expandHeight, axis) && extra > 0f && children.Count > 0)
        {
            for (var i = 0; i < children.Count; i++)
            {
                sizes[i] = With(sizes[i], axis, Get(sizes[i], axis) + extra / children.Count);
            }

            total = Get(inner, axis);
        }

        // The alignment number is read as a three-column grid, row by row: 5 gives column 2, row
        // 1.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var along = LayoutRunner.Align(axis == 0 ? column : row, Get(inner, axis), total);
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i];
            var across = LayoutRunner.Align(axis == 0 ? row : column, Get(inner, cross), Get(size, cross));
            var x = padding.Left + (axis == 0 ? along : across);
            var y = padding.Top + (axis == 0 ? across : along);
            LayoutRunner.Place(children[i], x, y, size.X, size.Y);
            along += Get(size, axis) + spacing;
        }

        ArrayPool<Vector2>.Shared.Return(sizes);
        LayoutRunner.Return(children);
    }

    /// <summary>
    /// Sums sizes along the axis and takes the largest across it. Force-expand plays no part, as it
    /// depends on the room given.
    /// </summary>
    public static Vector2 Preferred(Transform parent, int axis, RectPadding padding, float spacing, bool controlWidth, bool controlHeight)
    {
        var children = LayoutRunner.LayoutChildren(parent);
        var along = 0f;
        var across = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var preferred = LayoutRunner.PreferredSize(child);
            var current = child.Rect.Size;
            var size = new Vector2(controlWidth ? preferred.X : current.X, controlHeight ? preferred.Y : current.Y);
            along += Get(size, axis);
            across = MathF.Max(across, Get(size, 1 - axis));
        }

        along += spacing * Math.Max(0, children.Count - 1);
        LayoutRunner.Return(children);
        var result = axis == 0 ? new Vector2(along, across) : new Vector2(across, along);
        return result + new Vector2(padding.Horizontal, padding.Vertical);
    }

    private static bool Pick(bool horizontal, bool vertical, int axis) => axis == 0 ? horizontal : vertical;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
