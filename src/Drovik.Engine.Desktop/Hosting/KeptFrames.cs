using System.Diagnostics;
using Drovik.Engine.Desktop.Platform;

namespace Drovik.Engine.Desktop.Hosting;

/// <summary>
/// Decides when a frame keeps the picture on screen instead of drawing it again: when its picture's digest is the
/// one last drawn, nothing else calls for a fresh drawing, no window event (shown, exposed, resized...) came since
/// the last one, and the last drawing is less than <see cref="MaxKeptSeconds"/> old. Also tells when a changed
/// picture may be drawn only where it changed, over the last one: when everything in it could be summed up, a
/// picture was drawn before, no window event came since the last whole drawing, and that drawing is less than
/// <see cref="MaxKeptSeconds"/> old.
/// </summary>
internal sealed class KeptFrames : IDisposable
{
    /// <summary>Longest a kept picture stays on screen before it is drawn anew all the same, in seconds; also the
    /// longest run of frames drawn only where they changed before one is drawn whole.</summary>
    public const double MaxKeptSeconds = 1.0;

    private readonly Stopwatch _sinceRendered = new();
    private readonly Stopwatch _sinceWhole = new();
    private WindowEventWatch? _windowEvents;
    private ulong _renderedPicture;
    private bool _hasRendered;
    private int _windowEventsDrawn;
    private int _windowEventsAtWhole = -1;

    /// <summary>Whether an unchanged picture is kept at all (and a changed one drawn only where it changed).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Frames so far whose picture was kept rather than drawn again.</summary>
    public long Count { get; private set; }

    /// <summary>Whether the frame <see cref="Keeps"/> last judged, when not kept, may be drawn only where it changed.</summary>
    public bool MayDrawChangedRegions { get; private set; }

    /// <summary>Starts counting window events; call once the window exists.</summary>
    public void WatchWindowEvents() => _windowEvents ??= new WindowEventWatch();

    /// <summary>
    /// Whether the coming frame, whose picture has this digest, keeps the last drawn picture. The digest counts only
    /// when <paramref name="known"/> (everything drawn could be summed up); <paramref name="mustDraw"/> asks for a
    /// drawing whatever the picture. Remembers the digest and the window events as the coming frame's, and sets
    /// <see cref="MayDrawChangedRegions"/>.
    /// </summary>
    public bool Keeps(ulong picture, bool known, bool mustDraw)
    {
        var windowEvents = _windowEvents?.Count ?? 0;
        var keeps = Enabled && known && _hasRendered && picture == _renderedPicture
            && windowEvents == _windowEventsDrawn
            && !mustDraw
            && _sinceRendered.Elapsed.TotalSeconds < MaxKeptSeconds;
        MayDrawChangedRegions = !keeps && Enabled && known && _hasRendered
            && windowEvents == _windowEventsAtWhole
            && _sinceWhole.Elapsed.TotalSeconds < MaxKeptSeconds;
        _renderedPicture = picture;
        _windowEventsDrawn = windowEvents;
        return keeps;
    }

    /// <summary>Counts a frame that kept the picture.</summary>
    public void Kept() => Count++;

    /// <summary>Notes that a frame was drawn, <paramref name="whole"/> or only where it changed.</summary>
    public void Drawn(bool whole)
    {
        _hasRendered = true;
        _sinceRendered.Restart();
        if (whole)
        {
            _sinceWhole.Restart();
            _windowEventsAtWhole = _windowEventsDrawn;
        }
    }

    public void Dispose() => _windowEvents?.Dispose();
}
