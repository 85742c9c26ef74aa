using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>How an icon is painted: fill tint, an optional outline, margin and mirroring.</summary>
/// <param name="Fill">Colour of the silhouette.</param>
/// <param name="Outline">Colour of a rim drawn outside the silhouette, or null for none.</param>
/// <param name="OutlinePixels">Rim width in output pixels.</param>
/// <param name="PaddingFraction">Empty margin on each side, as a fraction of the smaller image side.</param>
/// <param name="MirrorX">Flip horizontally, e.g. for the side that faces left.</param>
/// <param name="RotationDegrees">Turn about the centre, clockwise on the image, e.g. to point an arrow along +x.</param>
public sealed record IconStyle(
    SKColor Fill,
    SKColor? Outline = null,
    float OutlinePixels = 0f,
    float PaddingFraction = 0f,
    bool MirrorX = false,
    float RotationDegrees = 0f);
