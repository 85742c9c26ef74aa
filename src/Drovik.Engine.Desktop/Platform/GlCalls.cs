using System.Runtime.InteropServices;

namespace Drovik.Engine.Desktop.Platform;

/// <summary>
/// The GL calls the host makes beside MonoGame, bound through SDL to the window's context once it exists. A call the
/// driver lacks does nothing.
/// </summary>
internal readonly struct GlCalls
{
    private const uint Renderer = 0x1F01;

    private readonly FlushProc? _flush;
    private readonly GetStringProc? _getString;

    private GlCalls(FlushProc? flush, GetStringProc? getString)
    {
        _flush = flush;
        _getString = getString;
    }

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void FlushProc();

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetStringProc(uint name);

    /// <summary>Binds the calls; call with the window's GL context current (after the graphics device exists).</summary>
    public static GlCalls Bind() => new(Proc<FlushProc>("glFlush"), Proc<GetStringProc>("glGetString"));

    /// <summary>Sends the commands given so far to the driver without waiting for them to be carried out.</summary>
    public void Flush() => _flush?.Invoke();

    /// <summary>The name the driver gives its renderer ("llvmpipe (LLVM 15.0.6, 256 bits)", ...); empty when unknown.</summary>
    public string RendererName()
    {
        var text = _getString?.Invoke(Renderer) ?? IntPtr.Zero;
        return text == IntPtr.Zero ? string.Empty : Marshal.PtrToStringUTF8(text) ?? string.Empty;
    }

    private static T? Proc<T>(string name) where T : Delegate
    {
        var address = Sdl.GLProcAddress(name);
        return address == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<T>(address);
    }
}
