using Drovik.Engine.Objects;

namespace Drovik.Desktop.Tests.Support;

/// <summary>
/// Runs actions in given frames of its own per-frame step (1 is its first), in the order they were added; kept
/// across scene loads when its object is.
/// </summary>
public sealed class Cues : Component
{
    private readonly List<(long Frame, Action Do)> _cues = new();
    private long _frames;

    public void At(long frame, Action action) => _cues.Add((frame, action));

    protected override void OnFrame()
    {
        _frames++;
        foreach (var (frame, action) in _cues)
        {
            if (frame == _frames)
            {
                action();
            }
        }
    }
}
