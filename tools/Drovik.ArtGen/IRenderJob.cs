namespace Drovik.ArtGen;

/// <summary>One generated asset: a file under assets/ and how to draw it.</summary>
public interface IRenderJob
{
    /// <summary>Path relative to the assets folder, with extension ("Sprites/Logo.png").</summary>
    string OutputPath { get; }

    /// <summary>Draws the asset; the caller encodes and disposes the image.</summary>
    SkiaSharp.SKImage Render(ArtSources sources);
}
