using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

namespace Lumivo;

/// <summary>
/// The tutorial's tooltip: a plate with the step's message and an arrow toward the focused button. Hidden when
/// created; <see cref="SetText"/> lays the message out at once and sizes the plate to it, so placement reads the
/// current size.
/// </summary>
public class TooltipUI : Component
{
    /// <summary>Widest a message line runs before it wraps, in UI units.</summary>
    public const float MaxTextWidth = 760f;

    /// <summary>Room kept between the plate's edge and its text, in UI units.</summary>
    public static readonly Vector2 TextPadding = new(48f, 36f);

    public RectTransform? arrowImage;

    public Label? labelText;

    /// <summary>The plate behind the text (set in the template).</summary>
    public RectTransform? backgroundRect;

    public void SetText(string tooltipText)
    {
        if (labelText is null)
        {
            return;
        }

        labelText.Text = tooltipText;
        var width = MathF.Min(MathF.Ceiling(labelText.PreferredWidth), MaxTextWidth);
        var height = MathF.Ceiling(labelText.GetPreferredHeight(width));
        var own = RectTransform.Of(SceneObject);
        own.SizeDelta = new Vector2(width, height) + 2f * TextPadding;
        RectTransform.Of(labelText.SceneObject).Stretch(TextPadding, TextPadding);
        own.ForceUpdate();
    }

    public void HideTooltip() => SceneObject.SetActive(false);

    protected override void OnCreated()
    {
        if (!SceneObject.IsTemplate)
        {
            HideTooltip();
        }
    }
}
