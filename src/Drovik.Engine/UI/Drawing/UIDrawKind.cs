namespace Drovik.Engine.UI.Drawing;

/// <summary>What a <see cref="UIDrawCommand"/> draws.</summary>
public enum UIDrawKind
{
    /// <summary>A textured (or white) quad.</summary>
    Quad = 0,

    /// <summary>One line of text in one colour.</summary>
    Text = 1,
}
