namespace Drovik.Engine.UI;

/// <summary>One line of a <see cref="TextBlock"/>.</summary>
public sealed record TextLine(IReadOnlyList<TextPiece> Pieces, float Width);
