using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>The colours of one side's skin: the token's fill and its rim.</summary>
public sealed record SideColours(string Skin, SKColor Fill, SKColor Rim);
