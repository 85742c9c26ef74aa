using System.Numerics;
using Drovik.Engine.Objects;

namespace Orvane.Battle;

/// <summary>
/// A fill bar over a building: its <see cref="fill"/> child (a sprite whose pivot is its left edge) is stretched
/// along x to <see cref="FillAmount"/> of its full width.
/// </summary>
public class HealthBar : Component
{
    /// <summary>The part that shrinks; its local x scale at full fill is kept from creation.</summary>
    public Transform? fill;

    private float _fillAmount = 1f;
    private float _fullScaleX = 1f;

    /// <summary>Share of the bar that is filled, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            var amount = Math.Clamp(value, 0f, 1f);
            if (amount == _fillAmount)
            {
                return;
            }

            _fillAmount = amount;
            Apply();
        }
    }

    protected override void OnCreated()
    {
        if (fill is not null)
        {
            _fullScaleX = fill.LocalScale.X;
        }

        Apply();
    }

    private void Apply()
    {
        if (fill is null)
        {
            return;
        }

        var scale = fill.LocalScale;
        fill.LocalScale = new Vector3(_fullScaleX * _fillAmount, scale.Y, scale.Z);
    }
}
