/*
 * Changes one component of a rectangle's size delta or anchored position by assigning a new vector
 * that carries the other component over.
 */
using System.Numerics;
using Drovik.Engine.UI;

/// <summary>Single-component setters for UI rectangles.</summary>
public static class UIRectExtension
{
    /// <summary>
    /// A size delta of (100, 40) given width 250 becomes (250, 40).
    /// </summary>
    public static void SetSizeDeltaWidth(this RectTransform rect, float value) =>
        rect.SizeDelta = new Vector2(value, rect.SizeDelta.Y);

    public static void SetSizeDeltaHeight(this RectTransform rect, float value) =>
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, value);

    public static void SetAnchoredPositionX(this RectTransform rect, float value) =>
        rect.AnchoredPosition = new Vector2(value, rect.AnchoredPosition.Y);

    /// <summary>
    /// X is read back at the call, so setting X and then Y keeps both new values.
    /// </summary>
    public static void SetAnchoredPositionY(this RectTransform rect, float value) =>
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, value);

    /// <summary>The anchored position has no depth: the position is written back unchanged.</summary>
    public static void SetAnchoredPositionZ(this RectTransform rect, float value)
    {
        var position = rect.AnchoredPosition;
        rect.AnchoredPosition = position;
    }
}
