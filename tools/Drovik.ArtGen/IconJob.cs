using SkiaSharp;

namespace Drovik.ArtGen;

/// <summary>A single Game Icons silhouette rendered at a fixed size.</summary>
public sealed record IconJob(string OutputPath, string Icon, int Width, int Height, IconStyle Style) : IRenderJob
{
    public SKImage Render(ArtSources sources) =>
        IconRenderer.Render(sources.Icons.Get(Icon), Width, Height, Style);
}
