using Drovik.Engine.Objects;

namespace Drovik.Engine.UI;

/// <summary>Hover and press state of a widget and the tint it gives the target graphic.</summary>
internal struct WidgetState
{
    public bool Hovered;
    public bool Pressed;

    public readonly void ApplyTint(IGraphic? target, bool interactable, TintColors colors)
    {
        if (target is null)
        {
            return;
        }

        target.StateTint = !interactable ? colors.Disabled : Pressed ? colors.Pressed : Hovered ? colors.Highlighted : colors.Normal;
    }

    public static IGraphic? FirstGraphic(SceneObject obj) => obj.GetComponent<IGraphic>();
}
