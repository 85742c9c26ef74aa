using Drovik.Engine.Rendering;

namespace Drovik.Engine.UI;

/// <summary>A run of text in one colour (<see cref="Icon"/> null) or an inline icon of the given size, starting at <see cref="X"/>.</summary>
public sealed record TextPiece(string Text, Color? Color, Sprite? Icon, float X, float Width, float IconHeight);
