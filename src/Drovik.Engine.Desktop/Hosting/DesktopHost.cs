using Drovik.Engine.Desktop.Audio;
using Drovik.Engine.Desktop.Input;
using Drovik.Engine.Desktop.Rendering;
using Drovik.Engine.Desktop.UI;
using Drovik.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Drovik.Engine.Desktop.Hosting;

/// <summary>
/// Runs a runtime in a MonoGame window in real time: each MonoGame update feeds input and ticks one engine frame;
/// each draw submits the cameras' draw lists (sprites, text, lines), then the UI canvases, then any overlays. Sound
/// plays through OpenAL (silent, with one warning, when no audio device opens). The window follows the runtime's screen size.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly Action<EngineRuntime> _startup;
    private readonly List<Action<DesktopHost>> _overlays = new();
    private readonly List<(long Frame, string Path)> _captures = new();
    private readonly UIDrawer _uiDrawer = new();
    private DesktopInputFeeder? _input;
    private SpriteBatch? _batch;
    private MonoGameAudioBackend? _audio;
    private long _framesDrawn;

    public DesktopHost(RuntimeOptions options, Action<EngineRuntime> startup)
    {
        Runtime = new EngineRuntime(options);
        _startup = startup;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Runtime.Screen.Width,
            PreferredBackBufferHeight = Runtime.Screen.Height,
            IsFullScreen = false,
            SynchronizeWithVerticalRetrace = true,
        };
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        Window.Title = "Drovik";
        Runtime.Screen.ResolutionChanged += ApplyResolution;
        Runtime.Application.Quitting += Exit;
    }

    public EngineRuntime Runtime { get; }

    public WorldRenderer? World { get; private set; }

    public SpriteBatch Batch => _batch ?? throw new InvalidOperationException("The host has not loaded its content yet.");

    /// <summary>Stops the host after this many drawn frames (0 runs until quit).</summary>
    public long ExitAfterFrames { get; set; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn => _framesDrawn;

    /// <summary>Raised after each frame is drawn, before it is presented.</summary>
    public event Action<DesktopHost>? FrameDrawn;

    /// <summary>Adds something drawn after the world cameras each frame (the UI), in the order added.</summary>
    public void AddOverlay(Action<DesktopHost> draw) => _overlays.Add(draw);

    /// <summary>Saves the drawn frame with this number (1 is the first) to a PNG file.</summary>
    public void CaptureFrame(long frame, string path) => _captures.Add((frame, path));

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        World = new WorldRenderer(Runtime, GraphicsDevice, _batch);
        var lines = new LineDrawer(_batch, World.WhitePixel);
        World.AddDrawer<LineRenderer>((line, camera, screen) =>
            lines.Draw(line, p => WorldRenderer.ToScreen(camera, p, screen), camera.PixelsPerUnit(screen.Y)));
        _audio = new MonoGameAudioBackend(Runtime.Logger);
        Runtime.Audio.Backend = _audio;
        _input = new DesktopInputFeeder(Runtime.Input, Window);
        _startup(Runtime);
    }

    protected override void Update(GameTime gameTime)
    {
        Runtime.Application.SetFocus(IsActive);
        _input?.Feed(GraphicsDevice.PresentationParameters.BackBufferHeight, IsActive);
        Runtime.Tick((float)gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        World?.Draw();
        _uiDrawer.Draw(Batch, GraphicsDevice, Runtime);
        foreach (var overlay in _overlays)
        {
            overlay(this);
        }

        _framesDrawn++;
        foreach (var (frame, path) in _captures)
        {
            if (frame == _framesDrawn)
            {
                FrameCapture.SavePng(GraphicsDevice, path);
            }
        }

        FrameDrawn?.Invoke(this);
        base.Draw(gameTime);
        if (ExitAfterFrames > 0 && _framesDrawn >= ExitAfterFrames)
        {
            Exit();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _audio?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void ApplyResolution(int width, int height, bool fullScreen)
    {
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.IsFullScreen = fullScreen;
        _graphics.ApplyChanges();
    }
}
