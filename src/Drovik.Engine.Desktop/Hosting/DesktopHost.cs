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
/// whether or not vertical sync takes effect. A frame that would draw the last picture again keeps it instead, and,
/// where the driver keeps the back buffer (Mesa's software rasterisers), one that changed only in places is drawn
/// only there (<see cref="DrawsChangedRegionsOnly"/>).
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
    public const double MaxKeptSeconds = KeptFrames.MaxKeptSeconds;

    /// <summary>The window icon used unless <see cref="IconAsset"/> names another.</summary>
    public const string DefaultIconAsset = "Sprites/Logo";

    // Runs before MonoGame starts SDL and GL (field initialisers precede the base constructor).
    private readonly bool _displayNamed = RequireDisplayNamed();
    private readonly GraphicsDeviceManager _graphics;
    private readonly Action<EngineRuntime> _startup;
    private readonly List<Action<DesktopHost>> _overlays = new();
    private readonly CaptureSchedule _captures = new();
    private readonly KeptFrames _kept = new();
    private readonly PictureDamage _damage = new();
    private readonly List<Rectangle> _regions = new();
    private readonly FramePresenter _presenter;
    private readonly WindowSizing _sizing;
    private readonly DesktopInputFeeder _input;
    private SpriteBatch? _batch;
    private TextureCache? _textures;
    private UIDrawer? _uiDrawer;
    private MonoGameAudioBackend? _audio;
    private LetterboxedScreen? _screen;
    private long _framesDrawn;
    private long _framesInRegions;
    private GlCalls _gl;
    private bool _keepsBackBuffer;
    private bool _damagePrepared;
    private bool _drawRegions;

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
        // The window's picture is kept when a frame draws into a picture of its own and comes back (the world's
        // backdrop), for a frame drawn only where it changed draws over it.
        _graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        _presenter = new FramePresenter(_graphics, base.EndDraw, () => FramePresented?.Invoke(this));
        _sizing = new WindowSizing(Window, _graphics, Runtime.Screen, _presenter.PresentPending);
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        Window.Title = "Drovik";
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
    public bool KeepsUnchangedFrames
    {
        get => _kept.Enabled;
        set => _kept.Enabled = value;
    }

    /// <summary>Frames so far whose picture was kept rather than drawn again.</summary>
    public long FramesKept => _kept.Count;

    /// <summary>
    /// Whether a frame whose picture changed only in places is drawn only there, over the last picture, as it is by
    /// default where the driver keeps the window's back buffer from one frame to the next (Mesa's software
    /// rasterisers, which present by copying it; see <see cref="KeepsBackBuffer"/>): a screen where a banner waves
    /// then costs the banner's pixels, not the screen's. Only at one screen pixel per window pixel, with
    /// <see cref="KeepsUnchangedFrames"/> on and no overlays; a frame is drawn whole all the same after a window event
    /// and at least every <see cref="MaxKeptSeconds"/>.
    /// </summary>
    public bool DrawsChangedRegionsOnly { get; set; } = true;

    /// <summary>Whether the driver is known to keep the back buffer's picture across presents (known once content loads).</summary>
    public bool KeepsBackBuffer => _keepsBackBuffer;

    /// <summary>Frames so far drawn only where their picture changed.</summary>
    public long FramesDrawnInRegions => _framesInRegions;

    /// <summary>The frame rate the host holds to, in frames a second (the display's refresh rate, else 60).</summary>
    public int FrameRateHz => _presenter.RateHz;

    /// <summary>
    /// Whether frames are held to the display's rate (vertical sync and the host's own pacing), as they are by
    /// default. Off, frames follow one another as fast as they are made: for measuring, never for play.
    /// </summary>
    public bool HoldsFrameRate
    {
        get => _presenter.HoldsFrameRate;
        set => _presenter.SetHoldsFrameRate(value, deviceMade: _batch is not null);
    }

    /// <summary>
    /// When set, every frame ticks the runtime by this many seconds instead of the real time since the last one, so a
    /// measured run plays the same however fast it draws; null (the default) runs in real time.
    /// </summary>
    public float? FixedDeltaSeconds { get; set; }

    /// <summary>Where the last presented frame's time went.</summary>
    public FrameTimes LastFrameTimes => _presenter.LastFrameTimes;

    /// <summary>The image asset shown as the window's icon, set before <c>Run</c>; null for none.</summary>
    public string? IconAsset { get; set; } = DefaultIconAsset;

    /// <summary>Where the game's screen sits in the window this frame.</summary>
    public Letterbox Letterbox => _sizing.Letterbox;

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
    public void CaptureFrame(long frame, string path) => _captures.AddScreen(frame, path);

    /// <summary>Saves the window's picture (at the window size, with any bars) of the drawn frame with this number to a PNG file.</summary>
    public void CaptureWindow(long frame, string path) => _captures.AddWindow(frame, path);

    protected override void Initialize()
    {
        base.Initialize();
        _sizing.Open();
    }

    protected override void LoadContent()
    {
        _gl = GlCalls.Bind();
        _keepsBackBuffer = SoftwareRendering.KeepsBackBuffer(_gl.RendererName());
        _kept.WatchWindowEvents();
        _batch = new SpriteBatch(GraphicsDevice);
        _textures = new TextureCache(GraphicsDevice);
        _screen = new LetterboxedScreen(GraphicsDevice);
        World = new WorldRenderer(Runtime, GraphicsDevice, _batch, _textures);
        _uiDrawer = new UIDrawer(_textures);
        _audio = new MonoGameAudioBackend(Runtime.Logger);
        Runtime.Audio.Backend = _audio;
        _presenter.SetRate(Sdl.RefreshRate(Window.Handle));
        WindowIcon.Apply(Window.Handle, Runtime, IconAsset);
        _startup(Runtime);
    }

    protected override void Update(GameTime gameTime)
    {
        Runtime.Application.SetFocus(IsActive);
        _presenter.BeginSteps();
        var start = Stopwatch.GetTimestamp();
        _input.Feed(Letterbox);
        Runtime.Tick(FixedDeltaSeconds ?? (float)gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
        var prepare = Stopwatch.GetTimestamp();
        var unchanged = PictureUnchanged();
        _presenter.StepsTook(Stopwatch.GetElapsedTime(start, prepare).TotalMilliseconds, Stopwatch.GetElapsedTime(prepare).TotalMilliseconds);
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
        var damage = _keepsBackBuffer && DrawsChangedRegionsOnly && box.IsIdentity && _overlays.Count == 0 ? _damage : null;
        damage?.Begin(box.ScreenWidth, box.ScreenHeight);
        var hash = new PictureHash();
        hash.Add(box.X);
        hash.Add(box.Y);
        hash.Add(box.Width);
        hash.Add(box.Height);
        hash.Add(box.ScreenWidth);
        hash.Add(box.ScreenHeight);
        hash.Add(_sizing.BackBufferWidth);
        hash.Add(_sizing.BackBufferHeight);
        damage?.AddWhole(hash.Value);
        var known = World.Prepare(new System.Numerics.Vector2(box.ScreenWidth, box.ScreenHeight), ref hash, damage);
        _uiDrawer.Prepare(Runtime, ref hash, damage);
        var next = _framesDrawn + 1;
        var mustDraw = _overlays.Count > 0 || _captures.IsDue(next) || (ExitAfterFrames > 0 && next >= ExitAfterFrames);
        var keeps = _kept.Keeps(hash.Value, known, mustDraw);
        _damagePrepared = damage is not null;
        // A capture or the last frame reads the whole back buffer, which holds the whole picture either way.
        _drawRegions = !keeps && damage is not null && _kept.MayDrawChangedRegions && damage.TryRegions(_regions);
        return keeps;
    }

    /// <summary>Counts the frame as drawn while the window goes on showing the last picture.</summary>
    private void KeepFrame()
    {
        _presenter.PresentPending();
        _framesDrawn++;
        _kept.Kept();
        FrameDrawn?.Invoke(this);
        _presenter.KeptShown();
        SuppressDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        // The last frame was rasterised while this one's steps ran; show it before drawing over it.
        _presenter.PresentPending();
        var start = Stopwatch.GetTimestamp();
        var box = Letterbox;
        var screen = _screen!;
        var picture = screen.Begin(box);
        _uiDrawer?.UploadTextures(Runtime);
        // Only where the picture changed, when the window's back buffer still holds the last one.
        var clips = _drawRegions && picture is null ? _regions : null;
        World?.Draw(clips);
        _uiDrawer?.Draw(Batch, GraphicsDevice, Runtime, clips);
        foreach (var overlay in _overlays)
        {
            overlay(this);
        }

        _framesDrawn++;
        _kept.Drawn(whole: clips is null);
        if (clips is not null)
        {
            _framesInRegions++;
        }

        // The next frame is set against this one's items only when they are what was just drawn into the window.
        if (_damagePrepared && picture is null)
        {
            _damage.Drawn();
        }
        else
        {
            _damage.Forget();
        }

        _damagePrepared = false;
        _drawRegions = false;
        var captureDue = _captures.IsDue(_framesDrawn);
        if (picture is not null)
        {
            screen.End();
        }

        if (captureDue)
        {
            _captures.SaveScreen(_framesDrawn, GraphicsDevice, picture);
        }

        if (picture is not null)
        {
            screen.Show(picture, box, Batch);
        }

        if (captureDue)
        {
            _captures.SaveWindow(_framesDrawn, GraphicsDevice);
        }

        FrameDrawn?.Invoke(this);
        base.Draw(gameTime);
        _gl.Flush();
        _presenter.DrawTook(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        if (ExitAfterFrames > 0 && _framesDrawn >= ExitAfterFrames)
        {
            _presenter.PresentAtOnce();
            Exit();
        }
    }

    /// <summary>
    /// Leaves the drawn frame to be presented at the start of the next draw, after the next frame's steps: a software
    /// rasteriser works through it on its own threads meanwhile (started by the flush at the end of the draw), instead
    /// of the main thread waiting for it here. A frame that ends the run is presented at once.
    /// </summary>
    protected override void EndDraw() => _presenter.EndDraw();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _audio?.Dispose();
            World?.Dispose();
            _screen?.Dispose();
            _textures?.Dispose();
            _kept.Dispose();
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

    private void ApplyResolution(int width, int height, bool fullScreen)
    {
        _sizing.ApplyResolution(width, height, fullScreen);
        _presenter.SetRate(Sdl.RefreshRate(Window.Handle));
    }
}
