namespace Drovik.Engine.Platform;

/// <summary>The game's screen: its size in pixels and full-screen flag. The desktop host applies changes to the window.</summary>
public sealed class ScreenService
{
    internal ScreenService(int width, int height) => (Width, Height) = (width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsFullScreen { get; private set; }

    /// <summary>Raised after <see cref="SetResolution"/> with the new values.</summary>
    public event Action<int, int, bool>? ResolutionChanged;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A resolution is positive.");
        }

        Width = width;
        Height = height;
        IsFullScreen = fullScreen;
        ResolutionChanged?.Invoke(width, height, fullScreen);
    }
}
