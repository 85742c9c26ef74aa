namespace Drovik.ArtGen;

/// <summary>One icon: the SVG path data of its shapes, drawn in a view box of the given size.</summary>
public sealed record IconData(string Name, IReadOnlyList<string> PathData, int ViewBoxWidth, int ViewBoxHeight);
