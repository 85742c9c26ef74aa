using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Drovik.Desktop.Tests.Support;

/// <summary>
/// Checks that a window can be read and used on a screen of a given size: every button and every label lies inside
/// the screen, no button overlaps another, and every label's text, measured with the runtime's fonts, fits inside
/// its own rectangle and inside the button it captions, without wrapping beyond the line breaks it was given (a
/// label at least two lines tall is a paragraph: it may wrap, and its wrapped lines must fit its height). Run it
/// on a live window object once its layout has run (after a drawn frame). Buttons are every control that takes a
/// press (buttons, toggles, sticks, hold buttons, fields, sliders the player can move); labels are plain and rich
/// text labels. Only shown elements count.
/// </summary>
public static class ScreenLayout
{
    /// <summary>Rounding allowed on rectangle edges, in pixels.</summary>
    private const float TolerancePixels = 0.5f;

    private const string CloneSuffix = "(Clone)";

    /// <summary>Lines of text (in font sizes) a label's height must hold to count as a paragraph that may wrap.</summary>
    private const float ParagraphLines = 2f;

    /// <summary>The buttons and labels found under <paramref name="root"/> and every problem of the rules above, one line each.</summary>
    public static Report Check(SceneObject root, Vector2 screen)
    {
        var problems = new List<string>();
        var buttons = new List<(string Path, Rect Rect)>();
        foreach (var button in Controls(root))
        {
            var path = PathOf(button.SceneObject, root);
            var rect = RectOf(button.SceneObject);
            buttons.Add((path, rect));
            if (!Inside(rect, new Rect(Vector2.Zero, screen)))
            {
                problems.Add($"button {path} {rect} leaves the {screen.X} x {screen.Y} screen");
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                if (buttons[i].Rect.Overlaps(buttons[j].Rect))
                {
                    problems.Add($"buttons {buttons[i].Path} {buttons[i].Rect} and {buttons[j].Path} {buttons[j].Rect} overlap");
                }
            }
        }

        var labels = new List<string>();
        foreach (var label in Texts(root))
        {
            var path = PathOf(label.SceneObject, root);
            labels.Add(path);
            var rect = RectOf(label.SceneObject);
            if (!Inside(rect, new Rect(Vector2.Zero, screen)))
            {
                problems.Add($"label {path} {rect} leaves the screen");
            }

            if (label.Text.Length == 0)
            {
                continue;
            }

            // The longest line as given (no wrapping) and the height of all lines at the label's width; a label sized
            // for two lines or more is a paragraph, which may wrap as long as every line it makes fits.
            var paragraph = rect.Size.Y >= ParagraphLines * label.FontSize;
            var text = new Vector2(paragraph ? Math.Min(label.PreferredWidth, rect.Size.X) : label.PreferredWidth, label.GetPreferredHeight(rect.Size.X));
            if (text.X > rect.Size.X + TolerancePixels || text.Y > rect.Size.Y + TolerancePixels)
            {
                problems.Add($"label {path} \"{label.Text}\" measures {text.X:0} x {text.Y:0} but has {rect.Size.X:0} x {rect.Size.Y:0}");
            }

            var owner = OwningButton(label.SceneObject, root);
            if (owner is not null)
            {
                var buttonRect = RectOf(owner.SceneObject);
                if (text.X > buttonRect.Size.X + TolerancePixels || text.Y > buttonRect.Size.Y + TolerancePixels || !Inside(rect, buttonRect))
                {
                    problems.Add($"caption {path} \"{label.Text}\" ({text.X:0} x {text.Y:0}) does not fit its button {buttonRect}");
                }
            }
        }

        return new Report(buttons.Select(b => b.Path).ToList(), labels, problems);
    }

    /// <summary>The shown controls that take a press, one per object.</summary>
    private static IEnumerable<Component> Controls(SceneObject root)
    {
        var seen = new HashSet<SceneObject>();
        foreach (var component in root.GetComponentsInChildren<Component>())
        {
            var takesPress = component is Drovik.Engine.UI.Events.IPointerDownHandler or Drovik.Engine.UI.Events.IPointerClickHandler;
            if (!takesPress || component is Slider { Interactable: false } || !component.Enabled || !seen.Add(component.SceneObject))
            {
                continue;
            }

            yield return component;
        }
    }

    /// <summary>The shown plain and rich labels, measured alike.</summary>
    private static IEnumerable<TextElement> Texts(SceneObject root)
    {
        foreach (var label in root.GetComponentsInChildren<Label>())
        {
            yield return new TextElement(label.SceneObject, label.Text, label.FontSize, label.PreferredWidth, label.GetPreferredHeight);
        }

        foreach (var label in root.GetComponentsInChildren<RichLabel>())
        {
            yield return new TextElement(label.SceneObject, label.PlainText, label.FontSize, label.PreferredWidth, label.GetPreferredHeight);
        }
    }

    private sealed record TextElement(SceneObject SceneObject, string Text, float FontSize, float PreferredWidth, Func<float, float> GetPreferredHeight);

    private static Button? OwningButton(SceneObject label, SceneObject root)
    {
        for (var t = label.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Button>() is { } button)
            {
                return button;
            }

            if (t.SceneObject == root)
            {
                break;
            }
        }

        return null;
    }

    private static Rect RectOf(SceneObject obj)
    {
        var corners = RectTransform.Of(obj).GetWorldCorners();
        var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
        return new Rect(min, max);
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.Min.X >= outer.Min.X - TolerancePixels && inner.Min.Y >= outer.Min.Y - TolerancePixels &&
        inner.Max.X <= outer.Max.X + TolerancePixels && inner.Max.Y <= outer.Max.Y + TolerancePixels;

    private static string PathOf(SceneObject obj, SceneObject root)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == root)
            {
                // Paths start with the asset's name, as the window's manifest gives them, not the instance's.
                names.Add(t.SceneObject.Name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? t.SceneObject.Name[..^CloneSuffix.Length] : t.SceneObject.Name);
                break;
            }

            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>A screen rectangle by its lower-left and upper-right corners.</summary>
    public readonly record struct Rect(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;

        public bool Overlaps(Rect other) =>
            Min.X < other.Max.X - TolerancePixels && other.Min.X < Max.X - TolerancePixels &&
            Min.Y < other.Max.Y - TolerancePixels && other.Min.Y < Max.Y - TolerancePixels;

        public override string ToString() => $"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }

    /// <summary>What a check found: the buttons and labels by path, and the problems.</summary>
    public sealed record Report(IReadOnlyList<string> Buttons, IReadOnlyList<string> Labels, IReadOnlyList<string> Problems)
    {
        /// <summary>Fails unless every named element was among those checked and nothing was wrong.</summary>
        public void AssertReadable(params string[] requiredPaths)
        {
            Assert.NotEmpty(Buttons);
            Assert.NotEmpty(Labels);
            foreach (var path in requiredPaths)
            {
                Assert.True(Buttons.Contains(path) || Labels.Contains(path), $"{path} was not among the checked buttons and labels");
            }

            Assert.True(Problems.Count == 0, string.Join("\n", Problems));
        }
    }
}
