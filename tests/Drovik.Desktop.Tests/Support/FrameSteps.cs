using Drovik.Engine.Desktop.Hosting;

namespace Drovik.Desktop.Tests.Support;

/// <summary>
/// A list of steps a desktop test runs against its host, one try per drawn frame: each step is tried again in the
/// next frame until it reports that it is done, then the next step follows. Attach it with <see cref="Attach"/>; the
/// host exits once every step is done. A step that throws stops the host and is rethrown by <see cref="AssertDone"/>.
/// </summary>
public sealed class FrameSteps
{
    private readonly List<(string Name, Func<DesktopHost, bool> Step)> _steps = new();
    private Exception? _failure;
    private int _waited;

    public int Position { get; private set; }

    /// <summary>The name of the step being tried, or "done".</summary>
    public string Current => Position < _steps.Count ? _steps[Position].Name : "done";

    public bool Done => Position >= _steps.Count;

    /// <summary>Runs the steps in the host's drawn frames.</summary>
    public void Attach(DesktopHost host) => host.FrameDrawn += Step;

    /// <summary>A step tried each frame until it returns true.</summary>
    public FrameSteps Until(string name, Func<DesktopHost, bool> step)
    {
        _steps.Add((name, step));
        return this;
    }

    /// <summary>A step done in one frame.</summary>
    public FrameSteps Do(string name, Action<DesktopHost> step) => Until(name, h =>
    {
        step(h);
        return true;
    });

    /// <summary>Lets <paramref name="frames"/> frames pass.</summary>
    public FrameSteps Wait(int frames) => Until($"wait {frames} frames", _ =>
    {
        if (++_waited < frames)
        {
            return false;
        }

        _waited = 0;
        return true;
    });

    /// <summary>Starts input (an <see cref="XInput"/> call) and waits, frames running on, until it has all been sent.</summary>
    public FrameSteps Send(string name, Func<DesktopHost, Task> input)
    {
        Task? running = null;
        return Until(name, h =>
        {
            running ??= input(h);
            if (!running.IsCompleted)
            {
                return false;
            }

            running.GetAwaiter().GetResult();
            running = null;
            return true;
        });
    }

    /// <summary>Fails unless every step was done, naming the one the run stopped at.</summary>
    public void AssertDone()
    {
        if (_failure is not null)
        {
            throw new InvalidOperationException($"step {Position} ({Current}) failed", _failure);
        }

        Assert.True(Done, $"the steps stopped at step {Position}: {Current}");
    }

    private void Step(DesktopHost host)
    {
        if (Done || _failure is not null)
        {
            host.Exit();
            return;
        }

        try
        {
            if (_steps[Position].Step(host))
            {
                Position++;
            }
        }
        catch (Exception ex)
        {
            _failure = ex;
            host.Exit();
        }
    }
}
