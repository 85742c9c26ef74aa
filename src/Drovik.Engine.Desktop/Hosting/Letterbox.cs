using System.Numerics;

namespace Drovik.Engine.Desktop.Hosting;

/// <summary>
/// How the game's screen (its own size in pixels) sits in a window of another size: scaled by one factor to the
/// largest size that fits, centred, with bars where the aspects differ. Window pixels have the origin at the top
/// left (as the window system gives them); screen pixels at the bottom left (as the engine uses them).
/// </summary>
public readonly record struct Letterbox(int ScreenWidth, int ScreenHeight, int X, int Y, int Width, int Height)
{
    /// <summary>The picture's place in a window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/>.</summary>
    public static Letterbox Fit(int screenWidth, int screenHeight, int windowWidth, int windowHeight)
    {
        var (width, height) = LargestFitting(screenWidth, screenHeight, windowWidth, windowHeight);
        return new Letterbox(screenWidth, screenHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>The largest size of the screen's aspect that fits in <paramref name="areaWidth"/> x <paramref name="areaHeight"/> (at least 1 x 1).</summary>
    public static (int Width, int Height) LargestFitting(int screenWidth, int screenHeight, int areaWidth, int areaHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || areaWidth <= 0 || areaHeight <= 0)
        {
            return (Math.Max(1, areaWidth), Math.Max(1, areaHeight));
        }

        // Compare aspects in integers, so an exact fit gives the exact size on both sides.
        if ((long)areaWidth * screenHeight <= (long)areaHeight * screenWidth)
        {
            return (areaWidth, Math.Max(1, (int)((long)areaWidth * screenHeight / screenWidth)));
        }

        return (Math.Max(1, (int)((long)areaHeight * screenWidth / screenHeight)), areaHeight);
    }

    /// <summary>True when the picture fills the window at one screen pixel per window pixel.</summary>
    public bool IsIdentity => X == 0 && Y == 0 && Width == ScreenWidth && Height == ScreenHeight;

    /// <summary>A window pixel (top-left origin) as a screen position (bottom-left origin); outside the screen over the bars.</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        var x = (window.X - X) * ScreenWidth / Width;
        var yFromTop = (window.Y - Y) * ScreenHeight / Height;
        return new Vector2(x, ScreenHeight - yFromTop);
    }

    /// <summary>A screen position (bottom-left origin) as a window pixel (top-left origin).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) =>
        new(X + screen.X * Width / ScreenWidth, Y + (ScreenHeight - screen.Y) * Height / ScreenHeight);
}
