using System.Numerics;
using Drovik.Engine;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>
/// The one look of the game's windows: lacquer panels in bronze frames, vermilion buttons with gold rims, parchment
/// text, and the sizes that read well at 2050 × 1080. Every window asset builds its elements through these helpers.
/// The pictures are the art generator's files under Sprites/UI; frames are nine-sliced with the borders below, which
/// match the generator's frame jobs.
/// </summary>
public static class UIStyle
{
    public const string PanelSprite = "Sprites/UI/Panel";
    public const string ButtonSprite = "Sprites/UI/Button";
    public const string TitlePlateSprite = "Sprites/UI/TitlePlate";
    public const string FieldSprite = "Sprites/UI/Field";
    public const string StartBackgroundSprite = "Sprites/UI/StartBackground";
    public const string HomeBackgroundSprite = "Sprites/UI/HomeBackground";

    /// <summary>Slice borders of the frames, in pixels (= UI units) on every side.</summary>
    public const float PanelBorder = 40f;
    public const float ButtonBorder = 24f;
    public const float TitlePlateBorder = 24f;
    public const float FieldBorder = 16f;

    public static readonly Color Backdrop = new(0.05f, 0.03f, 0.03f, 0.6f);
    public static readonly Color Panel = new(0.17f, 0.11f, 0.09f, 0.96f);
    public static readonly Color PanelEdge = new(0.69f, 0.49f, 0.24f, 1f);
    public static readonly Color ButtonFace = new(0.70f, 0.21f, 0.13f, 1f);
    public static readonly Color ButtonText = new(0.99f, 0.93f, 0.78f, 1f);
    public static readonly Color Text = new(0.96f, 0.9f, 0.76f, 1f);
    public static readonly Color MutedText = new(0.78f, 0.68f, 0.55f, 1f);
    public static readonly Color Field = new(0.08f, 0.06f, 0.05f, 1f);
    public static readonly Color Gold = new(0.92f, 0.72f, 0.3f, 1f);
    public static readonly Color Alert = new(1f, 0.48f, 0.36f, 1f);

    /// <summary>Button looks, laid over the face: normal a shade below full so hovering can light it; pressed darker; disabled dull and faded.</summary>
    public static readonly TintColors ButtonTints = new(
        new Color(0.92f, 0.92f, 0.92f),
        Color.White,
        new Color(0.66f, 0.6f, 0.56f),
        new Color(0.42f, 0.4f, 0.4f, 0.85f));

    public const float TitleFontSize = 64f;
    public const float HeadingFontSize = 44f;
    public const float ButtonFontSize = 40f;
    public const float TextFontSize = 32f;
    public const float SmallFontSize = 28f;

    /// <summary>Margin kept between the screen edge and a window's outer elements.</summary>
    public const float ScreenMargin = 40f;

    /// <summary>The name of a button's caption label.</summary>
    public const string CaptionName = "Text";

    /// <summary>A full-screen picture behind a window, taking no pointer hits.</summary>
    public static Image Background(Transform parent, string name, string spritePath)
    {
        var rect = UIBuild.Stretched(parent, name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = LoadSprite(spritePath);
        image.RaycastTarget = false;
        rect.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return image;
    }

    /// <summary>A full-screen dark veil that dims what lies beneath and takes the pointer hits meant for it.</summary>
    public static Image Veil(Transform parent, string name)
    {
        var rect = UIBuild.Stretched(parent, name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = Backdrop;
        return image;
    }

    /// <summary>A framed panel: the bronze-rimmed lacquer plate, nine-sliced to <paramref name="size"/>. It takes pointer hits, so clicks do not fall through it.</summary>
    public static Image Framed(Transform parent, string name, Vector2 size) => Sliced(parent, name, size, PanelSprite, PanelBorder);

    /// <summary>A title on a vermilion plate; the plate is the element <paramref name="name"/>, its text the label "Text" inside it.</summary>
    public static Label Title(Transform parent, string name, string text, Vector2 size, float fontSize = HeadingFontSize)
    {
        var plate = Sliced(parent, name, size, TitlePlateSprite, TitlePlateBorder);
        plate.RaycastTarget = false;
        var label = Label(plate.Transform, CaptionName, text, size, fontSize, UIAlignment.MiddleCenter);
        RectTransform.Of(label.SceneObject).Stretch();
        label.Color = Gold;
        return label;
    }

    /// <summary>A button: the vermilion face nine-sliced to <paramref name="size"/>, the game's state tints, and a centred caption label named <paramref name="captionName"/>.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 size, float fontSize = ButtonFontSize, string captionName = CaptionName)
    {
        var face = Sliced(parent, name, size, ButtonSprite, ButtonBorder);
        var button = face.SceneObject.AddComponent<Button>();
        button.Colors = ButtonTints;
        button.TargetGraphic = face;
        var text = Label(face.Transform, captionName, caption, size, fontSize, UIAlignment.MiddleCenter);
        RectTransform.Of(text.SceneObject).Stretch(new Vector2(ButtonBorder * 0.5f, 0f), new Vector2(ButtonBorder * 0.5f, 0f));
        text.Color = ButtonText;
        return button;
    }

    /// <summary>A button with an icon ("Icon") at its left and the caption filling the rest.</summary>
    public static Button IconButton(Transform parent, string name, string caption, string iconPath, Vector2 size, float fontSize = ButtonFontSize)
    {
        var button = Button(parent, name, caption, size, fontSize);
        var iconSize = size.Y - ButtonBorder;
        var icon = Icon(button.Transform, "Icon", iconPath, new Vector2(iconSize, iconSize));
        RectTransform.Of(icon.SceneObject).Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(ButtonBorder, 0f), new Vector2(iconSize, iconSize));
        var captionRect = RectTransform.Of(button.Transform.Find(CaptionName)!.SceneObject);
        captionRect.Stretch(new Vector2(ButtonBorder + iconSize + 8f, 0f), new Vector2(ButtonBorder * 0.5f, 0f));
        return button;
    }

    /// <summary>An icon picture at its own aspect, taking no pointer hits.</summary>
    public static Image Icon(Transform parent, string name, string spritePath, Vector2 size)
    {
        var image = UIBuild.Image(parent, name, size, LoadSprite(spritePath));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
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
        var box = Sliced(root.Transform, "Background", new Vector2(size.Y, size.Y), FieldSprite, FieldBorder);
        box.SceneObject.GetComponent<RectTransform>()!.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y));
        var check = UIBuild.Image(box.Transform, "Checkmark", new Vector2(size.Y * 0.5f, size.Y * 0.5f), color: Gold);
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

    /// <summary>A one-line text input: a framed field with its text ("Text", with the caret "Text/Caret") and a faint placeholder ("Placeholder").</summary>
    public static InputField Input(Transform parent, string name, Vector2 size, string placeholder)
    {
        var box = Sliced(parent, name, size, FieldSprite, FieldBorder);
        var inner = new Vector2(size.X - 2f * FieldBorder, size.Y - 8f);
        var text = Label(box.Transform, "Text", string.Empty, inner, size.Y * 0.5f);
        var hint = Label(box.Transform, "Placeholder", placeholder, inner, size.Y * 0.5f);
        hint.Color = MutedText with { A = 0.6f };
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

    /// <summary>Places an element (by its rectangle) the same way.</summary>
    public static T Place<T>(T element, Vector2 anchor, Vector2 position) where T : Component
    {
        Place(RectTransform.Of(element.SceneObject), anchor, position);
        return element;
    }

    /// <summary>An image of a generated frame or bar, nine-sliced with <paramref name="border"/> units on every side.</summary>
    public static Image Sliced(Transform parent, string name, Vector2 size, string spritePath, float border)
    {
        var image = UIBuild.Image(parent, name, size);
        var sprite = LoadSprite(spritePath);
        if (sprite is not null)
        {
            image.Sprite = new Sprite(sprite.Name, sprite.Texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, new Vector4(border, border, border, border));
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    public static Sprite? LoadSprite(string path) => EngineRuntime.Current?.Assets.Load<Sprite>(path);
}
