using System.Numerics;

/// <summary>Single-component setters for UI rectangles.</summary>
public static class UIRectExtension
{
    public static void SetSizeDeltaWidth(this RectTransform rect, float value) =>
        rect.sizeDelta = new Vector2(value, rect.sizeDelta.Y);

    public static void SetSizeDeltaHeight(this RectTransform rect, float value) =>
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, value);

    public static void SetAnchoredPositionX(this RectTransform rect, float value) =>
        rect.anchoredPosition = new Vector2(value, rect.anchoredPosition.Y);

    public static void SetAnchoredPositionY(this RectTransform rect, float value) =>
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, value);

    /// <summary>The anchored position has no depth: the position is written back unchanged.</summary>
    public static void SetAnchoredPositionZ(this RectTransform rect, float value)
    {
        var position = rect.anchoredPosition;
        rect.anchoredPosition = position;
    }
}
