using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>The state tints a widget lays over its target graphic.</summary>
public readonly record struct TintColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static TintColors Default { get; } = new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
