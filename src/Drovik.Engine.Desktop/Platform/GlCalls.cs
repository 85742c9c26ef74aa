using System.Runtime.InteropServices;

namespace Drovik.Engine.Desktop.Platform;

/// <summary>
/// The GL calls the host makes beside MonoGame, bound through SDL to the window's context once it exists. A call the
/// driver lacks does nothing.
/// </summary>
internal readonly struct GlCalls
{
    private readonly FlushProc? _flush;

    private GlCalls(FlushProc? flush) => _flush = flush;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void FlushProc();

    /// <summary>Binds the calls; call with the window's GL context current (after the graphics device exists).</summary>
    public static GlCalls Bind()
    {
        var flush = Sdl.GLProcAddress("glFlush");
        return new GlCalls(flush == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<FlushProc>(flush));
    }

    /// <summary>Sends the commands given so far to the driver without waiting for them to be carried out.</summary>
    public void Flush() => _flush?.Invoke();
}
