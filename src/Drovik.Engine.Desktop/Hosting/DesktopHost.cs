using System.Diagnostics;
using Drovik.Engine.Desktop.Audio;
using Drovik.Engine.Desktop.Input;
using Drovik.Engine.Desktop.Platform;
using Drovik.Engine.Desktop.Rendering;
using Drovik.Engine.Desktop.UI;
using Drovik.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Drovik.Engine.Desktop.Hosting;

/// <summary>
/// Runs a runtime in a MonoGame window in real time: each MonoGame update feeds input and ticks one engine frame;
/// each draw submits the cameras' draw lists (sprites, text, lines), then the UI canvases, then any overlays. A drawn
/// frame is presented at the start of the next draw, so the GL driver (a software rasteriser above all) carries it
/// out while the next frame's steps run. Frames are held to the display's rate (60 a second when it is not known)
/// whether or not vertical sync takes effect.
/// Sound plays through OpenAL (silent, with one warning, when no audio device opens).
/// <para>
/// The game draws at the runtime's screen size (<see cref="Platform.ScreenService"/>). The window opens at the
/// largest size of that aspect that fits the display's work area (never larger than the screen size itself), can
/// be resized, and shows the picture scaled to fit with bars where the aspects differ; pointer positions are mapped
/// back to the screen. Without a display it throws <see cref="NoDisplayException"/> instead of drawing into nothing.
/// </para>
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    /// <summary>Longest a kept picture stays on screen before it is drawn anew all the same, in seconds: a safety net
    /// behind the window events (shown, exposed, resized...) after which the picture is always drawn anew.</summary>
    public const double MaxKeptSeconds = 1.0;

    /// <summary>The window icon used unless <see cref="IconAsset"/> names another.</summary>
    public const string DefaultIconAsset = "Sprites/Logo";

    // Runs before MonoGame starts SDL and GL (field initialisers precede the base constructor).
    private readonly bool _displayNamed = RequireDisplayNamed();
    private readonly GraphicsDeviceManager _graphics;
    private readonly Action<EngineRuntime> _startup;
    private readonly List<Action<DesktopHost>> _overlays = new();
    private readonly List<(long Frame, string Path)> _captures = new();
    private readonly List<(long Frame, string Path)> _windowCaptures = new();
    private readonly FramePacer _pacer = new();
    private readonly DesktopInputFeeder _input;
    private SpriteBatch? _batch;
    private TextureCache? _textures;
    private UIDrawer? _uiDrawer;
    private MonoGameAudioBackend? _audio;
    private RenderTarget2D? _screenTarget;
    private long _framesDrawn;
    private bool _applyingSize;
    private bool _drawnSinceUpdate = true;
    private bool _holdsFrameRate = true;
    private long _frameStart = Stopwatch.GetTimestamp();
    private double _simulationMs;
    private double _drawMs;
    private double _prepareMs;
    private bool _presentPending;
    private bool _presentNow;
    private GlCalls _gl;
    private readonly Stopwatch _sinceRendered = new();
    private ulong _renderedPicture;
    private bool _hasRendered;
    private long _framesKept;
    private WindowEventWatch? _windowEvents;
    private int _windowEventsDrawn;

    /// <exception cref="NoDisplayException">No display can show the window.</exception>
    public DesktopHost(RuntimeOptions options, Action<EngineRuntime> startup)
    {
        var missing = DisplayCheck.MissingAfterStart();
        if (missing is not null)
        {
            Dispose();
            throw new NoDisplayException(missing);
        }

        Runtime = new EngineRuntime(options);
        _startup = startup;
        _graphics = new GraphicsDeviceManager(this)
        {
            IsFullScreen = false,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            // The engine draws in 2-D with sorting of its own; a depth buffer would only cost clearing each frame.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight) = WindowSizeFor(Runtime.Screen.Width, Runtime.Screen.Height, false);
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        Window.Title = "Drovik";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        _input = new DesktopInputFeeder(Runtime.Input, Window);
        Runtime.Screen.ResolutionChanged += ApplyResolution;
        Runtime.Application.Quitting += Exit;
    }

    public EngineRuntime Runtime { get; }

    public WorldRenderer? World { get; private set; }

    /// <summary>The GPU copies of the engine's textures, shared by the world and the UI; null before content loads.</summary>
    public TextureCache? Textures => _textures;

    public SpriteBatch Batch => _batch ?? throw new InvalidOperationException("The host has not loaded its content yet.");

    /// <summary>Stops the host after this many drawn frames (0 runs until quit).</summary>
    public long ExitAfterFrames { get; set; }

    /// <summary>Frames drawn so far, kept ones included.</summary>
    public long FramesDrawn => _framesDrawn;

    /// <summary>
    /// Whether a frame that would draw exactly the picture of the last one drawn (the same cameras, drawables, UI
    /// commands, window and screen) keeps that picture on screen instead of drawing it again, as it does by default:
    /// an unchanging screen then costs the steps alone. A frame is drawn all the same when a capture is due, when it
    /// ends the run, when overlays are added, after a window event (shown, exposed, resized...), and at least every
    /// <see cref="MaxKeptSeconds"/>.
    /// </summary>
    public bool KeepsUnchangedFrames { get; set; } = true;

    /// <summary>Frames so far whose picture was kept rather than drawn again.</summary>
    public long FramesKept => _framesKept;

    /// <summary>The frame rate the host holds to, in frames a second (the display's refresh rate, else 60).</summary>
    public int FrameRateHz => _pacer.RateHz;

    /// <summary>
    /// Whether frames are held to the display's rate (vertical sync and the host's own pacing), as they are by
    /// default. Off, frames follow one another as fast as they are made: for measuring, never for play.
    /// </summary>
    public bool HoldsFrameRate
    {
        get => _holdsFrameRate;
        set
        {
            if (_holdsFrameRate == value)
            {
                return;
            }

            _holdsFrameRate = value;
            _graphics.SynchronizeWithVerticalRetrace = value;
            if (_batch is not null)
            {
                _graphics.ApplyChanges();
            }
        }
    }

    /// <summary>
    /// When set, every frame ticks the runtime by this many seconds instead of the real time since the last one, so a
    /// measured run plays the same however fast it draws; null (the default) runs in real time.
    /// </summary>
    public float? FixedDeltaSeconds { get; set; }

    /// <summary>Where the last presented frame's time went.</summary>
    public FrameTimes LastFrameTimes { get; private set; }

    /// <summary>The image asset shown as the window's icon, set before <c>Run</c>; null for none.</summary>
    public string? IconAsset { get; set; } = DefaultIconAsset;

    /// <summary>Where the game's screen sits in the window this frame.</summary>
    public Letterbox Letterbox => Letterbox.Fit(
        Runtime.Screen.Width,
        Runtime.Screen.Height,
        GraphicsDevice.PresentationParameters.BackBufferWidth,
        GraphicsDevice.PresentationParameters.BackBufferHeight);

    /// <summary>Raised after each frame is drawn into the window, before it is presented, or, for a kept frame, in
    /// place of its drawing (the back buffer then holds nothing of it).</summary>
    public event Action<DesktopHost>? FrameDrawn;

    /// <summary>
    /// Raised after each frame is presented, with <see cref="LastFrameTimes"/> filled in and <see cref="FramesDrawn"/>
    /// still the number of that frame: a frame is presented once the next frame's steps have run (or at once when it
    /// ends the run).
    /// </summary>
    public event Action<DesktopHost>? FramePresented;

    /// <summary>Adds something drawn after the world cameras each frame (the UI), in screen pixels, in the order added.</summary>
    public void AddOverlay(Action<DesktopHost> draw) => _overlays.Add(draw);

    /// <summary>Saves the game's picture (at the screen size, without bars) of the drawn frame with this number (1 is the first) to a PNG file.</summary>
    public void CaptureFrame(long frame, string path) => _captures.Add((frame, path));

    /// <summary>Saves the window's picture (at the window size, with any bars) of the drawn frame with this number to a PNG file.</summary>
    public void CaptureWindow(long frame, string path) => _windowCaptures.Add((frame, path));

    protected override void Initialize()
    {
        base.Initialize();
        CentreInWorkArea();
        SettleDrawableSize();
    }

    protected override void LoadContent()
    {
        _gl = GlCalls.Bind();
        _windowEvents = new WindowEventWatch();
        _batch = new SpriteBatch(GraphicsDevice);
        _textures = new TextureCache(GraphicsDevice);
        World = new WorldRenderer(Runtime, GraphicsDevice, _batch, _textures);
        _uiDrawer = new UIDrawer(_textures);
        _audio = new MonoGameAudioBackend(Runtime.Logger);
        Runtime.Audio.Backend = _audio;
        _pacer.SetRate(Sdl.RefreshRate(Window.Handle));
        ApplyIcon();
        _startup(Runtime);
    }

    protected override void Update(GameTime gameTime)
    {
        Runtime.Application.SetFocus(IsActive);
        if (!_drawnSinceUpdate && _holdsFrameRate)
        {
            // The last frame was not drawn (so not presented): hold the rate here instead.
            _pacer.Wait();
        }

        _drawnSinceUpdate = false;
        var start = Stopwatch.GetTimestamp();
        _input.Feed(Letterbox);
        Runtime.Tick(FixedDeltaSeconds ?? (float)gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
        var prepare = Stopwatch.GetTimestamp();
        _simulationMs = Stopwatch.GetElapsedTime(start, prepare).TotalMilliseconds;
        var unchanged = PictureUnchanged();
        _prepareMs = Stopwatch.GetElapsedTime(prepare).TotalMilliseconds;
        if (unchanged)
        {
            KeepFrame();
        }
    }

    /// <summary>Prepares the coming draw and tells whether it would draw the last drawn picture again, with nothing
    /// calling for a fresh one.</summary>
    private bool PictureUnchanged()
    {
        if (World is null || _uiDrawer is null)
        {
            return false;
        }

        var box = Letterbox;
        var hash = new PictureHash();
        hash.Add(box.X);
        hash.Add(box.Y);
        hash.Add(box.Width);
        hash.Add(box.Height);
        hash.Add(box.ScreenWidth);
        hash.Add(box.ScreenHeight);
        hash.Add(GraphicsDevice.PresentationParameters.BackBufferWidth);
        hash.Add(GraphicsDevice.PresentationParameters.BackBufferHeight);
        var known = World.Prepare(new System.Numerics.Vector2(box.ScreenWidth, box.ScreenHeight), ref hash);
        _uiDrawer.Prepare(Runtime, ref hash);
        var next = _framesDrawn + 1;
        var windowEvents = _windowEvents?.Count ?? 0;
        var unchanged = KeepsUnchangedFrames && known && _hasRendered && hash.Value == _renderedPicture
            && windowEvents == _windowEventsDrawn
            && _overlays.Count == 0 && !CaptureDue(next) && (ExitAfterFrames <= 0 || next < ExitAfterFrames)
            && _sinceRendered.Elapsed.TotalSeconds < MaxKeptSeconds;
        _renderedPicture = hash.Value;
        _windowEventsDrawn = windowEvents;
        return unchanged;
    }

    /// <summary>Counts the frame as drawn while the window goes on showing the last picture.</summary>
    private void KeepFrame()
    {
        PresentPending();
        _framesDrawn++;
        _framesKept++;
        FrameDrawn?.Invoke(this);
        var end = Stopwatch.GetTimestamp();
        LastFrameTimes = new FrameTimes(_simulationMs, _prepareMs, 0.0, Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds);
        _frameStart = end;
        FramePresented?.Invoke(this);
        SuppressDraw();
    }

    private bool CaptureDue(long frame)
    {
        foreach (var (at, _) in _captures)
        {
            if (at == frame)
            {
                return true;
            }
        }

        foreach (var (at, _) in _windowCaptures)
        {
            if (at == frame)
            {
                return true;
            }
        }

        return false;
    }

    protected override void Draw(GameTime gameTime)
    {
        // The last frame was rasterised while this one's steps ran; show it before drawing over it.
        PresentPending();
        var start = Stopwatch.GetTimestamp();
        var box = Letterbox;
        var target = box.IsIdentity ? null : ScreenTarget(box.ScreenWidth, box.ScreenHeight);
        GraphicsDevice.SetRenderTarget(target);
        _uiDrawer?.UploadTextures(Runtime);
        World?.Draw();
        _uiDrawer?.Draw(Batch, GraphicsDevice, Runtime);
        foreach (var overlay in _overlays)
        {
            overlay(this);
        }

        _framesDrawn++;
        _hasRendered = true;
        _sinceRendered.Restart();
        var captureDue = CaptureDue(_framesDrawn);
        if (target is not null)
        {
            GraphicsDevice.SetRenderTarget(null);
            if (captureDue)
            {
                SaveCaptures(_captures, target);
            }

            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            Batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            Batch.Draw(target, new Rectangle(box.X, box.Y, box.Width, box.Height), Microsoft.Xna.Framework.Color.White);
            Batch.End();
        }
        else if (captureDue)
        {
            SaveCaptures(_captures, null);
        }

        if (captureDue)
        {
            SaveCaptures(_windowCaptures, null);
        }
        FrameDrawn?.Invoke(this);
        base.Draw(gameTime);
        _gl.Flush();
        _drawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (ExitAfterFrames > 0 && _framesDrawn >= ExitAfterFrames)
        {
            _presentNow = true;
            Exit();
        }
    }

    /// <summary>
    /// Leaves the drawn frame to be presented at the start of the next draw, after the next frame's steps: a software
    /// rasteriser works through it on its own threads meanwhile (started by the flush at the end of the draw), instead
    /// of the main thread waiting for it here. A frame that ends the run is presented at once.
    /// </summary>
    protected override void EndDraw()
    {
        _presentPending = true;
        _drawnSinceUpdate = true;
        if (_presentNow)
        {
            PresentPending();
        }

        if (_holdsFrameRate)
        {
            _pacer.Wait();
        }
    }

    private void PresentPending()
    {
        if (!_presentPending)
        {
            return;
        }

        _presentPending = false;
        var start = Stopwatch.GetTimestamp();
        base.EndDraw();
        var end = Stopwatch.GetTimestamp();
        LastFrameTimes = new FrameTimes(
            _simulationMs,
            _drawMs + _prepareMs,
            Stopwatch.GetElapsedTime(start, end).TotalMilliseconds,
            Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds);
        _frameStart = end;
        FramePresented?.Invoke(this);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _audio?.Dispose();
            _screenTarget?.Dispose();
            _textures?.Dispose();
            _windowEvents?.Dispose();
            // Null when the constructor stopped for want of a display.
            _input?.Dispose();
        }

        base.Dispose(disposing);
    }

    private static bool RequireDisplayNamed()
    {
        var missing = DisplayCheck.MissingBeforeStart();
        if (missing is not null)
        {
            throw new NoDisplayException(missing);
        }

        SoftwareRendering.LimitRasterThreads();
        return true;
    }

    /// <summary>Saves this frame's captures of the list from the render target, or from the back buffer when null.</summary>
    private void SaveCaptures(List<(long Frame, string Path)> captures, RenderTarget2D? target)
    {
        foreach (var (frame, path) in captures)
        {
            if (frame != _framesDrawn)
            {
                continue;
            }

            if (target is null)
            {
                FrameCapture.SavePng(GraphicsDevice, path);
            }
            else
            {
                FrameCapture.SavePng(target, path);
            }
        }
    }

    private RenderTarget2D ScreenTarget(int width, int height)
    {
        if (_screenTarget is null || _screenTarget.IsDisposed || _screenTarget.Width != width || _screenTarget.Height != height)
        {
            _screenTarget?.Dispose();
            _screenTarget = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        }

        return _screenTarget;
    }

    /// <summary>The back buffer for a screen: the whole display in full screen, else the largest fitting window.</summary>
    private (int Width, int Height) WindowSizeFor(int screenWidth, int screenHeight, bool fullScreen)
    {
        if (fullScreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return mode.Width > 0 && mode.Height > 0 ? (mode.Width, mode.Height) : (screenWidth, screenHeight);
        }

        if (!Sdl.UsableBounds(Window.Handle, out _, out _, out var areaWidth, out var areaHeight))
        {
            return (screenWidth, screenHeight);
        }

        var (top, left, bottom, right) = Sdl.BorderSizes(Window.Handle);
        areaWidth = Math.Min(areaWidth - left - right, screenWidth);
        areaHeight = Math.Min(areaHeight - top - bottom, screenHeight);
        return Letterbox.LargestFitting(screenWidth, screenHeight, areaWidth, areaHeight);
    }

    private void CentreInWorkArea()
    {
        if (_graphics.IsFullScreen || !Sdl.UsableBounds(Window.Handle, out var x, out var y, out var width, out var height))
        {
            return;
        }

        var (top, _, _, _) = Sdl.BorderSizes(Window.Handle);
        var client = Window.ClientBounds;
        Window.Position = new Point(
            x + Math.Max(0, (width - client.Width) / 2),
            y + top + Math.Max(0, (height - top - client.Height) / 2));
    }

    private void ApplyIcon()
    {
        if (string.IsNullOrEmpty(IconAsset))
        {
            return;
        }

        var icon = Runtime.Assets.Load<Drovik.Engine.Rendering.Texture>(IconAsset);
        if (icon is null)
        {
            Runtime.Logger.Warning($"The window icon '{IconAsset}' was not found.");
            return;
        }

        if (!Sdl.SetWindowIcon(Window.Handle, icon.Pixels, icon.Width, icon.Height))
        {
            Runtime.Logger.Warning($"The window icon could not be set: {Sdl.LastError()}");
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_applyingSize || _graphics.IsFullScreen)
        {
            return;
        }

        var client = Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0)
        {
            return;
        }

        if (client.Width == _graphics.PreferredBackBufferWidth && client.Height == _graphics.PreferredBackBufferHeight
            && client.Width == GraphicsDevice.PresentationParameters.BackBufferWidth && client.Height == GraphicsDevice.PresentationParameters.BackBufferHeight)
        {
            return;
        }

        ApplySize(client.Width, client.Height, false);
    }

    private void ApplyResolution(int width, int height, bool fullScreen)
    {
        var (windowWidth, windowHeight) = WindowSizeFor(width, height, fullScreen);
        ApplySize(windowWidth, windowHeight, fullScreen);
        if (!fullScreen)
        {
            CentreInWorkArea();
        }

        _pacer.SetRate(Sdl.RefreshRate(Window.Handle));
    }

    private void ApplySize(int width, int height, bool fullScreen)
    {
        // A frame waiting to be shown is shown before its back buffer is replaced.
        PresentPending();
        _applyingSize = true;
        try
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.IsFullScreen = fullScreen;
            _graphics.ApplyChanges();
        }
        finally
        {
            _applyingSize = false;
        }

        SettleDrawableSize();
    }

    /// <summary>
    /// Presents an empty frame after the back buffer's size changed. A software GL driver learns the window's new
    /// size only when a frame is presented: without this, the first frame drawn at the new size would go into a
    /// buffer of the old one and show cropped, and an unchanging screen would keep that picture until
    /// <see cref="MaxKeptSeconds"/> passed.
    /// </summary>
    private void SettleDrawableSize()
    {
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
    }
}
