using Drovik.Engine.Desktop.Platform;
using Drovik.Engine.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Drovik.Engine.Desktop.Hosting;

/// <summary>
/// Sizes the window for the game's screen: it opens at the largest size of the screen's aspect that fits the
/// display's work area (never larger than the screen itself), centred there; it follows the player's resizing and
/// the screen's resolution changes; and it tells where the screen sits in the window (<see cref="Letterbox"/>).
/// </summary>
internal sealed class WindowSizing
{
    private readonly GameWindow _window;
    private readonly GraphicsDeviceManager _graphics;
    private readonly ScreenService _screen;
    private readonly Action _beforeResize;
    private bool _applying;

    /// <param name="beforeResize">Called before the back buffer is replaced (a frame waiting to be shown is shown then).</param>
    public WindowSizing(GameWindow window, GraphicsDeviceManager graphics, ScreenService screen, Action beforeResize)
    {
        _window = window;
        _graphics = graphics;
        _screen = screen;
        _beforeResize = beforeResize;
        (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight) = SizeFor(screen.Width, screen.Height, false);
        window.AllowUserResizing = true;
        window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>Where the game's screen sits in the window's back buffer now.</summary>
    public Letterbox Letterbox => Letterbox.Fit(_screen.Width, _screen.Height, BackBufferWidth, BackBufferHeight);

    public int BackBufferWidth => Device.PresentationParameters.BackBufferWidth;

    public int BackBufferHeight => Device.PresentationParameters.BackBufferHeight;

    private GraphicsDevice Device => _graphics.GraphicsDevice;

    /// <summary>Once the window and its device exist: centres the window in the work area and settles its drawable size.</summary>
    public void Open()
    {
        CentreInWorkArea();
        SettleDrawableSize();
    }

    /// <summary>Sizes the window for a new screen resolution: the whole display in full screen, else the largest fitting window, centred.</summary>
    public void ApplyResolution(int width, int height, bool fullScreen)
    {
        var (windowWidth, windowHeight) = SizeFor(width, height, fullScreen);
        ApplySize(windowWidth, windowHeight, fullScreen);
        if (!fullScreen)
        {
            CentreInWorkArea();
        }
    }

    /// <summary>The back buffer for a screen: the whole display in full screen, else the largest fitting window.</summary>
    private (int Width, int Height) SizeFor(int screenWidth, int screenHeight, bool fullScreen)
    {
        if (fullScreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return mode.Width > 0 && mode.Height > 0 ? (mode.Width, mode.Height) : (screenWidth, screenHeight);
        }

        if (!Sdl.UsableBounds(_window.Handle, out _, out _, out var areaWidth, out var areaHeight))
        {
            return (screenWidth, screenHeight);
        }

        var (top, left, bottom, right) = Sdl.BorderSizes(_window.Handle);
        areaWidth = Math.Min(areaWidth - left - right, screenWidth);
        areaHeight = Math.Min(areaHeight - top - bottom, screenHeight);
        return Letterbox.LargestFitting(screenWidth, screenHeight, areaWidth, areaHeight);
    }

    private void CentreInWorkArea()
    {
        if (_graphics.IsFullScreen || !Sdl.UsableBounds(_window.Handle, out var x, out var y, out var width, out var height))
        {
            return;
        }

        var (top, _, _, _) = Sdl.BorderSizes(_window.Handle);
        var client = _window.ClientBounds;
        _window.Position = new Point(
            x + Math.Max(0, (width - client.Width) / 2),
            y + top + Math.Max(0, (height - top - client.Height) / 2));
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_applying || _graphics.IsFullScreen)
        {
            return;
        }

        var client = _window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0)
        {
            return;
        }

        if (client.Width == _graphics.PreferredBackBufferWidth && client.Height == _graphics.PreferredBackBufferHeight
            && client.Width == BackBufferWidth && client.Height == BackBufferHeight)
        {
            return;
        }

        ApplySize(client.Width, client.Height, false);
    }

    private void ApplySize(int width, int height, bool fullScreen)
    {
        _beforeResize();
        _applying = true;
        try
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.IsFullScreen = fullScreen;
            _graphics.ApplyChanges();
        }
        finally
        {
            _applying = false;
        }

        SettleDrawableSize();
    }

    /// <summary>
    /// Presents an empty frame after the back buffer's size changed. A software GL driver learns the window's new
    /// size only when a frame is presented: without this, the first frame drawn at the new size would go into a
    /// buffer of the old one and show cropped, and an unchanging screen would keep that picture until
    /// <see cref="KeptFrames.MaxKeptSeconds"/> passed.
    /// </summary>
    private void SettleDrawableSize()
    {
        Device.SetRenderTarget(null);
        Device.Clear(Microsoft.Xna.Framework.Color.Black);
        Device.Present();
    }
}
