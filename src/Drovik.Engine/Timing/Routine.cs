/*
 * Runs an enumerator body piece by piece, turning what it yields into a condition for the next
 * resume. Advance moves the body on until it yields a wait and stores that wait in the fields;
 * IsDue then tests them against the Clock, and the Scheduler calls Advance again once the test
 * holds. End-of-frame waits bypass IsDue and are found through WaitsForEndOfFrame. Once IsDone is
 * set, Advance no longer moves the body.
 */
using System.Collections;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Timing;

/// <summary>
/// A resumable routine hosted by a component. It may yield null (one frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, <see cref="WaitEndOfFrame"/>, <see cref="WaitUntil"/>, another <see cref="Routine"/>
/// (resume when it ends) or a nested enumerator (run in place). It stops when its host is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost running enumerator is on top; the ones below are paused until it ends.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    private readonly Clock _clock;
    private double _resumeAt;
    private bool _realTime;
    private bool _endOfFrame;
    private Routine? _waitFor;
    private Func<bool>? _until;
    private long _resumeFrame;

    internal Routine(Component host, IEnumerator body, Clock clock)
    {
        Host = host;
        _clock = clock;
        _stack.Push(body);
    }

    public Component Host { get; }

    /// <summary>True once the routine has ended or been stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>
    /// Only sets the flag: a body that stops itself runs on to its next yield, and the scheduler
    /// drops the routine in a later sweep.
    /// </summary>
    public void Stop() => IsDone = true;

    internal bool WaitsForEndOfFrame => _endOfFrame && !IsDone;

    /// <summary>Runs until the next wait; returns false when finished.</summary>
    internal void Advance()
    {
        _endOfFrame = false;
        _waitFor = null;
        _until = null;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    // The next frame is the earliest resume, and negative infinity makes the time
                    // test in IsDue pass whichever clock _realTime last chose.
                    _resumeFrame = _clock.FrameCount + 1;
                    _resumeAt = double.NegativeInfinity;
                    return;
                case WaitSeconds w:
                    _realTime = false;
                    _resumeAt = _clock.TimeAsDouble + w.Seconds;
                    // Even a wait of zero seconds takes a frame: yielded in frame 10, it resumes
                    // in frame 11 at the earliest.
                    _resumeFrame = _clock.FrameCount + 1;
                    return;
                case WaitRealSeconds w:
                    _realTime = true;
                    _resumeAt = _clock.RealTimeAsDouble + w.Seconds;
                    _resumeFrame = _clock.FrameCount + 1;
                    return;
                case WaitEndOfFrame:
                    _endOfFrame = true;
                    return;
                case WaitUntil u:
                    _until = u.Condition;
                    _resumeFrame = _clock.FrameCount + 1;
                    _resumeAt = double.NegativeInfinity;
                    return;
                case Routine other:
                    _waitFor = other;
                    _resumeFrame = _clock.FrameCount + 1;
                    _resumeAt = double.NegativeInfinity;
                    return;
                case IEnumerator nested:
                    // No wait is stored, so the nested body starts within this same call; when it
                    // ends, its parent likewise continues without losing a frame.
                    _stack.Push(nested);
                    continue;
                default:
                    _resumeFrame = _clock.FrameCount + 1;
                    _resumeAt = double.NegativeInfinity;
                    return;
            }
        }

        IsDone = true;
    }

    internal bool IsDue()
    {
        if (IsDone || _endOfFrame || _clock.FrameCount < _resumeFrame)
        {
            return false;
        }

        if (_waitFor is not null)
        {
            return _waitFor.IsDone;
        }

        if (_until is not null)
        {
            return _until();
        }

        return (_realTime ? _clock.RealTimeAsDouble : _clock.TimeAsDouble) >= _resumeAt;
    }
}
