using System.Numerics;

namespace Lumivo;

/// <summary>The tooltip's placement arithmetic, in the overlay's local space (origin at its centre).</summary>
public static class TooltipPlacement
{
    /// <summary>Where a tooltip beside one button goes, and its arrow (in the tooltip's space, degrees about the view axis).</summary>
    public readonly record struct Placement(Vector2 Position, bool Below, Vector2 ArrowPosition, float ArrowDegrees);

    public enum Band
    {
        Upper,
        Middle,
        Lower,
    }

    /// <summary>
    /// Beside the button centred at <paramref name="button"/> (of height <paramref name="buttonHeight"/>): above it,
    /// or below when the room above is less than the tooltip's height and less than the room below; kept inside the
    /// overlay. The arrow points at the button, turned over when the tooltip is below.
    /// </summary>
    public static Placement NearButton(Vector2 button, float buttonHeight, Vector2 tooltipSize, Vector2 overlaySize, Vector2 arrowSize)
    {
        var (tw, th) = (tooltipSize.X, tooltipSize.Y);
        var (ow, oh) = (overlaySize.X, overlaySize.Y);
        var spaceAbove = oh / 2f - (button.Y + buttonHeight / 2f);
        var spaceBelow = button.Y + oh / 2f;
        var below = spaceAbove < th && spaceAbove < spaceBelow;
        var y = below
            ? button.Y - buttonHeight / 2f - th / 2f - UITutorialManager.TooltipGap
            : button.Y + buttonHeight / 2f + th / 2f + UITutorialManager.TooltipGap;
        var x = Clamp(button.X, tw / 2f - ow / 2f, ow / 2f - tw / 2f);
        y = Clamp(y, th / 2f - oh / 2f, oh / 2f - th / 2f);

        var (aw, ah) = (arrowSize.X, arrowSize.Y);
        var arrowX = Clamp(button.X - x, -(tw / 2f - aw / 2f), tw / 2f - aw / 2f);
        var arrowY = below
            ? (th / 2f - ah / 2f) * UITutorialManager.ArrowOffsetFactor
            : (ah / 2f - th / 2f) * UITutorialManager.ArrowOffsetFactor;
        return new Placement(new Vector2(x, y), below, new Vector2(arrowX, arrowY), below ? 180f : 0f);
    }

    /// <summary>The band with the fewest focused buttons: upper on a tie with either other band; middle when the lower band holds more than the middle.</summary>
    public static Band FreeBand(int upper, int middle, int lower)
    {
        if (upper <= middle && upper <= lower)
        {
            return Band.Upper;
        }

        return lower > middle ? Band.Middle : Band.Lower;
    }

    /// <summary>The band's height as a fraction of the overlay's, counted from its bottom.</summary>
    public static float BandHeightFraction(Band band) => band switch
    {
        Band.Upper => 0.85f,
        Band.Middle => 0.5f,
        _ => 0.15f,
    };

    /// <summary>Clamps to [min, max], the lower bound tested first.</summary>
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
