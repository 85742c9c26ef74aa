using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>Input of the text layouter: text in a colour (null: the label's), an inline icon, or a line break.</summary>
internal readonly record struct TextRun(string Text, Color? Color, Sprite? Icon, bool LineBreak)
{
    public static TextRun Break => new(string.Empty, null, null, true);
}
