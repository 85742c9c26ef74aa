using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>
/// Lays the panel's active children out in a staircase: each child gets the same size, the first sits at the
/// padding's upper-left point and each next one <see cref="childHeight"/> + <see cref="spacing"/> lower and
/// <see cref="offset"/> further left. Inactive children take no place. Runs in every layout pass of its panel and
/// when called.
/// </summary>
public class OffsetLayoutGroup : Component, ILayoutController
{
    public float spacing = 10f;

    public float offset = 20f;

    /// <summary>Only the left and top insets are used.</summary>
    public RectPadding padding;

    public float childWidth = 100f;

    public float childHeight = 100f;

    public RectTransform? ownRect;

    protected override void OnCreated() => ownRect = GetComponent<RectTransform>();

    public void SetLayout()
    {
        ownRect = GetComponent<RectTransform>();
        if (ownRect is null)
        {
            return;
        }

        var x = padding.Left;
        var y = -padding.Top;
        var topLeft = new Vector2(0f, 1f);
        var size = new Vector2(childWidth, childHeight);
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var position = new Vector2(x, y);
            if (rect.AnchorMin != topLeft || rect.AnchorMax != topLeft || rect.SizeDelta != size || rect.AnchoredPosition != position)
            {
                rect.Set(topLeft, topLeft, rect.Pivot, position, size);
            }

            x -= offset;
            y -= childHeight + spacing;
        }
    }
}
