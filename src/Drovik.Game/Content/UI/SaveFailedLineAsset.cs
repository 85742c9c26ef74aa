using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The hidden one-line notice of a result window whose settlement could not be written to the save: a label named
/// <see cref="SaveFailedLine.ElementName"/> in the alert colour, shown by <see cref="SaveFailedLine.Show"/>.
/// </summary>
public static class SaveFailedLineAsset
{
    public static readonly Vector2 Size = new(800f, 56f);

    /// <summary>Adds the notice, hidden, centred at <paramref name="position"/> from the parent's centre.</summary>
    public static Label Add(Transform parent, Vector2 position)
    {
        var label = UIStyle.Label(parent, SaveFailedLine.ElementName, SaveFailedLine.Text, Size, UIStyle.TextFontSize, UIAlignment.MiddleCenter);
        label.Color = UIStyle.Alert;
        UIStyle.Place(label, new Vector2(0.5f, 0.5f), position);
        label.SceneObject.SetActive(false);
        return label;
    }
}
