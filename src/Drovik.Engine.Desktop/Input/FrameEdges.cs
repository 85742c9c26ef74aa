namespace Drovik.Engine.Desktop.Input;

/// <summary>
/// Turns the window's press and release events of keys or buttons into the runtime's edges, frame by frame: each key
/// or button changes at most once a frame, so a press and release that both arrive before one frame give that frame's
/// down edge and the next frame's up edge (the steps see it held for one whole frame), and two quick clicks within a
/// frame give two clicks over the next frames. A repeated press while held, or a release of what was never pressed
/// here, changes nothing.
/// </summary>
internal sealed class FrameEdges<T> where T : notnull
{
    private readonly Action<T, bool> _inject;
    private readonly List<(T Item, bool Down)> _pending = new();
    private readonly HashSet<T> _held = new();
    private readonly HashSet<T> _changedThisFrame = new();

    /// <param name="inject">Passes one edge on to the runtime's input (down or up).</param>
    public FrameEdges(Action<T, bool> inject) => _inject = inject;

    /// <summary>One press or release event, in the order the window gives them.</summary>
    public void Add(T item, bool down) => _pending.Add((item, down));

    /// <summary>Passes on this frame's edges: for each key or button, its oldest waiting change; later changes of the
    /// same one wait for the next frames, in order.</summary>
    public void Feed()
    {
        _changedThisFrame.Clear();
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var (item, down) = _pending[i];
            if (_changedThisFrame.Contains(item))
            {
                _pending[kept++] = _pending[i];
                continue;
            }

            if (down == _held.Contains(item))
            {
                continue;
            }

            if (down)
            {
                _held.Add(item);
            }
            else
            {
                _held.Remove(item);
            }

            _changedThisFrame.Add(item);
            _inject(item, down);
        }

        _pending.RemoveRange(kept, _pending.Count - kept);
    }
}
