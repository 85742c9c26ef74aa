using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>
/// Shorthand for building UI hierarchies in code. A child made under a template is a template too; a child takes
/// its parent's object layer and starts centred in its parent.
/// </summary>
public static class UIBuild
{
    /// <summary>A live root canvas (scaler to <paramref name="referenceResolution"/> matching height, ray caster), drawn by <paramref name="camera"/> when given.</summary>
    public static Canvas RootCanvas(string name, Vector2 referenceResolution, Camera? camera = null, int layer = 5)
    {
        var obj = new SceneObject(name) { Layer = layer };
        RectTransform.Of(obj);
        var canvas = obj.AddComponent<Canvas>();
        if (camera is not null)
        {
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
        }

        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        obj.AddComponent<GraphicRaycaster>();
        canvas.FitToScreen();
        return canvas;
    }

    /// <summary>A template with a rectangle, for window assets and list items.</summary>
    public static RectTransform Template(string name, Vector2 size)
    {
        var rt = SceneObject.CreateTemplate(name).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A child element with a rectangle of <paramref name="size"/>, centred in the parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size)
    {
        var obj = parent.SceneObject.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        obj.Layer = parent.SceneObject.Layer;
        obj.Transform.SetParent(parent, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A child stretched over the whole parent.</summary>
    public static RectTransform Stretched(Transform parent, string name)
    {
        var rt = Rect(parent, name, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 size, Sprite? sprite = null, Color? color = null)
    {
        var image = Rect(parent, name, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Rendering.Color.White;
        return image;
    }

    public static Label Label(Transform parent, string name, Vector2 size, string text, float fontSize = UI.Label.DefaultFontSize, UIAlignment alignment = UIAlignment.MiddleCenter)
    {
        var label = Rect(parent, name, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    public static RichLabel RichLabel(Transform parent, string name, Vector2 size, string text, float fontSize = UI.Label.DefaultFontSize, UIAlignment alignment = UIAlignment.MiddleCenter)
    {
        var label = Rect(parent, name, size).SceneObject.AddComponent<RichLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button: an image of <paramref name="size"/> with a centred caption label child named "Text" that takes no pointer hits.</summary>
    public static Button Button(Transform parent, string name, Vector2 size, string caption, Sprite? sprite = null, float fontSize = UI.Label.DefaultFontSize)
    {
        var image = Image(parent, name, size, sprite);
        var button = image.SceneObject.AddComponent<Button>();
        var text = Stretched(image.Transform, "Text").SceneObject.AddComponent<Label>();
        text.Text = caption;
        text.FontSize = fontSize;
        text.Alignment = UIAlignment.MiddleCenter;
        text.Color = Rendering.Color.Black;
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// An on-screen stick: a base image of <paramref name="size"/> carrying the <see cref="UI.Joystick"/>, with a knob
    /// image child "Handle" of <paramref name="knobSize"/> centred on it that takes no pointer hits.
    /// </summary>
    public static Joystick Joystick(Transform parent, string name, Vector2 size, Vector2 knobSize, Sprite? baseSprite = null, Sprite? knobSprite = null)
    {
        var image = Image(parent, name, size, baseSprite);
        var stick = image.SceneObject.AddComponent<Joystick>();
        var knob = Image(image.Transform, "Handle", knobSize, knobSprite);
        knob.RaycastTarget = false;
        stick.Handle = RectTransform.Of(knob.SceneObject);
        return stick;
    }
}
