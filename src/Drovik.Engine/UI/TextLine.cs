namespace Drovik.Engine.UI;

/// <summary>One line of a <see cref="TextLayout"/>.</summary>
public sealed record TextLine(IReadOnlyList<TextPiece> Pieces, float Width);
