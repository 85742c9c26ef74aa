using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI.Drawing;

/// <summary>
/// Handed to a graphic while the draw list is built: adds quads and text lines given in the graphic's own
/// rectangle space; the context places them on screen through the graphic's transform and applies the clip.
/// </summary>
public sealed class UIDrawContext
{
    private List<UIDrawCommand> _commands;
    private Transform? _transform;
    private IGraphic? _source;

    internal UIDrawContext(List<UIDrawCommand> commands, EngineRuntime runtime)
    {
        _commands = commands;
        Runtime = runtime;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>The list the commands go to: the whole draw list, or one graphic's run being rebuilt.</summary>
    internal List<UIDrawCommand> Target
    {
        get => _commands;
        set => _commands = value;
    }

    /// <summary>The clip of the graphic being drawn, in screen pixels; null when unclipped.</summary>
    public UIRect? Clip { get; private set; }

    internal void Begin(Transform transform, UIRect? clip, IGraphic source)
    {
        _transform = transform;
        Clip = clip;
        _source = source;
    }

    /// <summary>Lets go of the last graphic drawn.</summary>
    internal void End()
    {
        _transform = null;
        _source = null;
        Clip = null;
    }

    /// <summary>Adds a quad covering <paramref name="local"/> (own space) showing <paramref name="source"/> of the texture (whole white pixel when null).</summary>
    public void AddQuad(Texture? texture, UIRect source, UIRect local, Color color)
    {
        if (color.A <= 0f || local.Width == 0f || local.Height == 0f || _transform is null)
        {
            return;
        }

        _commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Quad,
            Texture = texture,
            Source = texture is null ? new UIRect(0f, 0f, 1f, 1f) : source,
            LowerLeft = ToScreen(new Vector2(local.X, local.Y)),
            UpperLeft = ToScreen(new Vector2(local.X, local.YMax)),
            UpperRight = ToScreen(new Vector2(local.XMax, local.YMax)),
            LowerRight = ToScreen(new Vector2(local.XMax, local.Y)),
            Color = color,
            Clip = Clip,
            Graphic = _source,
        });
    }

    /// <summary>Adds one line of text whose upper-left corner is <paramref name="upperLeft"/> (own space), at a font size in UI units.</summary>
    public void AddText(string text, float fontSize, Vector2 upperLeft, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f || _transform is null)
        {
            return;
        }

        var origin = ToScreen(upperLeft);
        var right = ToScreen(upperLeft + Vector2.UnitX) - origin;
        var up = ToScreen(upperLeft + Vector2.UnitY) - origin;
        var scale = up.Length();
        if (scale <= 0f)
        {
            return;
        }

        _commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Text,
            Text = text,
            FontSize = fontSize * scale,
            TextOrigin = origin,
            TextRotation = MathF.Atan2(right.Y, right.X),
            Color = color,
            Clip = Clip,
            Graphic = _source,
        });
    }

    private Vector2 ToScreen(Vector2 local)
    {
        var p = _transform!.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }
}
