namespace Drovik.Engine.Desktop.Input;

/// <summary>
/// Turns the window's press and release events of keys or buttons into the runtime's edges, frame by frame: a press
/// and release that both arrive before one frame give that frame's down edge and the next frame's up edge, so the
/// steps see it held for one whole frame and a tap shorter than a frame is never lost.
/// </summary>
internal sealed class FrameEdges<T> where T : notnull
{
    private readonly Action<T, bool> _inject;
    private readonly HashSet<T> _downThisFrame = new();
    private readonly List<T> _heldOver = new();

    /// <param name="inject">Passes one edge on to the runtime's input (down or up).</param>
    public FrameEdges(Action<T, bool> inject) => _inject = inject;

    /// <summary>Starts a frame: releases held back from the last frame come first, as that frame had them held.</summary>
    public void BeginFrame()
    {
        foreach (var item in _heldOver)
        {
            _inject(item, false);
        }

        _heldOver.Clear();
        _downThisFrame.Clear();
    }

    /// <summary>One press or release event of this frame, in the order the window gave them.</summary>
    public void Add(T item, bool down)
    {
        if (down)
        {
            // A repeat while held is no new press; the runtime's input ignores it too.
            _downThisFrame.Add(item);
            _heldOver.Remove(item);
            _inject(item, true);
        }
        else if (_downThisFrame.Contains(item))
        {
            // Pressed and released within this frame: the release waits for the next one.
            if (!_heldOver.Contains(item))
            {
                _heldOver.Add(item);
            }
        }
        else
        {
            _inject(item, false);
        }
    }
}
