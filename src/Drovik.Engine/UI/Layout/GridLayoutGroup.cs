/*
 * Arranges children in a grid of equal cells and reports the size that grid needs. Measuring and
 * placing both take their column and row counts from the same helper, so the reported size agrees
 * with the placement for a given width. Child lists are rented from the layout runner's pool and
 * handed back after use.
 */
using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.UI.Layout;

/// <summary>
/// Places its active children in cells of <see cref="CellSize"/>, row by row from the upper left, with padding and
/// spacing; the block of cells is aligned by <see cref="ChildAlignment"/>. Inactive children take no cell.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutController, ILayoutSource
{
    private RectPadding _padding;
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private UIAlignment _childAlignment = UIAlignment.UpperLeft;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;

    public RectPadding Padding
    {
        get => _padding;
        set => this.Layout(ref _padding, value);
    }

    public Vector2 CellSize
    {
        get => _cellSize;
        set => this.Layout(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => this.Layout(ref _spacing, value);
    }

    public UIAlignment ChildAlignment
    {
        get => _childAlignment;
        set => this.Layout(ref _childAlignment, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => this.Layout(ref _constraint, value);
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        set => this.Layout(ref _constraintCount, value);
    }

    /// <summary>The size of all cells with padding, for the current width.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var children = LayoutRunner.LayoutChildren(Transform);
            // Copied before the return, which clears the list.
            var count = children.Count;
            LayoutRunner.Return(children);
            var (columns, rows) = Shape(count);
            return new Vector2(
                Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
                Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    public void SetLayout()
    {
        var rt = RectTransform.Of(SceneObject);
        var children = LayoutRunner.LayoutChildren(Transform);
        var (columns, rows) = Shape(children.Count);
        var inner = rt.Rect.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var used = new Vector2(columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X, rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        // The offset turns negative when the cells outgrow the room: centring 140 units in 100
        // starts 20 before the padding edge.
        var startX = Padding.Left + LayoutRunner.Align((int)ChildAlignment % 3, inner.X, used.X);
        var startY = Padding.Top + LayoutRunner.Align((int)ChildAlignment / 3, inner.Y, used.Y);
        // An empty grid has zero columns, but then the loop body with its divisions is not
        // entered.
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            LayoutRunner.Place(children[i], startX + column * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }

        LayoutRunner.Return(children);
    }

    private (int Columns, int Rows) Shape(int count)
    {
        // Avoids dividing by zero columns below; the preferred size is then the padding alone.
        if (count == 0)
        {
            return (0, 0);
        }

        var n = Math.Max(1, ConstraintCount);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = n;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up: 7 children in 3 rows need 3 columns. Filling row by row can use fewer
                // rows than asked for: 4 children with 3 rows give 2 columns and 2 rows.
                columns = (count + n - 1) / n;
                break;
            default:
                var width = RectTransform.Of(SceneObject).Rect.Width - Padding.Horizontal;
                // The last column has no gap after it, so one spacing is added to the width: 320
                // wide with cells of 100 and spacing 10 gives 330 / 110 = 3 columns. The small
                // extra keeps an exact fit from losing a column to float rounding.
                columns = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                break;
        }

        // Unfilled columns would widen the block and shift its alignment, so 2 children with 5
        // columns allowed count as 2 columns and 1 row.
        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }
}
