using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>The look of the game's window elements: colours, sizes and the widgets built with them.</summary>
public static class UIStyle
{
    public static readonly Color Backdrop = new(0.05f, 0.04f, 0.03f, 0.55f);
    public static readonly Color Panel = new(0.16f, 0.12f, 0.09f, 0.94f);
    public static readonly Color PanelEdge = new(0.55f, 0.41f, 0.2f, 1f);
    public static readonly Color ButtonFace = new(0.85f, 0.66f, 0.32f, 1f);
    public static readonly Color ButtonText = new(0.18f, 0.1f, 0.04f, 1f);
    public static readonly Color Text = new(0.96f, 0.9f, 0.76f, 1f);
    public static readonly Color Field = new(0.08f, 0.06f, 0.05f, 1f);
    public static readonly Color Gold = new(0.92f, 0.72f, 0.3f, 1f);

    public const float ButtonFontSize = 34f;
    public const float TextFontSize = 30f;

    /// <summary>A framed panel: an edge image with the panel face inset by <paramref name="edge"/> units.</summary>
    public static Image Framed(Transform parent, string name, Vector2 size, float edge = 4f)
    {
        var frame = UIBuild.Image(parent, name, size, color: PanelEdge);
        var face = UIBuild.Stretched(frame.Transform, "Face");
        face.Stretch(new Vector2(edge, edge), new Vector2(edge, edge));
        var faceImage = face.SceneObject.AddComponent<Image>();
        faceImage.Color = Panel;
        faceImage.RaycastTarget = false;
        face.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return frame;
    }

    public static Button Button(Transform parent, string name, string caption, Vector2 size)
    {
        var button = UIBuild.Button(parent, name, size, caption, fontSize: ButtonFontSize);
        button.SceneObject.GetComponent<Image>()!.Color = ButtonFace;
        button.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Color = ButtonText;
        return button;
    }

    public static Label Label(Transform parent, string name, string text, Vector2 size, float fontSize = TextFontSize, UIAlignment alignment = UIAlignment.MiddleLeft)
    {
        var label = UIBuild.Label(parent, name, size, text, fontSize, alignment);
        label.Color = Text;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A toggle: a box with a check mark ("Background/Checkmark") and a caption label ("Label") to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 size, bool isOn)
    {
        var root = UIBuild.Rect(parent, name, size);
        var box = UIBuild.Image(root.Transform, "Background", new Vector2(size.Y, size.Y), color: Field);
        box.SceneObject.GetComponent<RectTransform>()!.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y));
        var check = UIBuild.Image(box.Transform, "Checkmark", new Vector2(size.Y * 0.6f, size.Y * 0.6f), color: Gold);
        check.RaycastTarget = false;
        var label = Label(root.Transform, "Label", caption, new Vector2(size.X - size.Y - 16f, size.Y));
        label.SceneObject.GetComponent<RectTransform>()!.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(size.Y + 16f, 0f), new Vector2(size.X - size.Y - 16f, size.Y));
        var toggle = root.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track ("Background"), its fill ("Fill") and a handle ("HandleArea/Handle").</summary>
    public static Slider Slider(Transform parent, string name, Vector2 size, float value)
    {
        var track = UIBuild.Image(parent, name, size, color: Field);
        var fill = UIBuild.Image(track.Transform, "Fill", Vector2.Zero, color: Gold);
        fill.RaycastTarget = false;
        var handleArea = UIBuild.Stretched(track.Transform, "HandleArea");
        var handle = UIBuild.Image(handleArea.Transform, "Handle", new Vector2(size.Y, size.Y * 0.8f), color: Text);
        handle.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.SceneObject.GetComponent<RectTransform>();
        slider.FillRect!.SizeDelta = Vector2.Zero;
        slider.HandleRect = handle.SceneObject.GetComponent<RectTransform>();
        slider.HandleRect!.SizeDelta = new Vector2(size.Y * 0.8f, size.Y * 0.4f);
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text input: a field image with its text ("Text", with the caret "Text/Caret") and a faint placeholder ("Placeholder").</summary>
    public static InputField Input(Transform parent, string name, Vector2 size, string placeholder)
    {
        var box = UIBuild.Image(parent, name, size, color: Field);
        var inner = new Vector2(size.X - 24f, size.Y - 8f);
        var text = Label(box.Transform, "Text", string.Empty, inner, size.Y * 0.55f);
        var hint = Label(box.Transform, "Placeholder", placeholder, inner, size.Y * 0.55f);
        hint.Color = new Color(Text.R, Text.G, Text.B, 0.45f);
        var caret = UIBuild.Image(text.Transform, "Caret", new Vector2(3f, size.Y * 0.6f), color: Text);
        caret.RaycastTarget = false;
        Place(caret.SceneObject.GetComponent<RectTransform>()!, new Vector2(0f, 0.5f), Vector2.Zero);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Caret = caret.SceneObject.GetComponent<RectTransform>();
        return field;
    }

    /// <summary>Places a rectangle by anchors and pivot at one point of its parent (e.g. (0.5, 1) for top centre), offset by <paramref name="position"/>.</summary>
    public static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.Set(anchor, anchor, anchor, position, rect.SizeDelta);
    }
}
