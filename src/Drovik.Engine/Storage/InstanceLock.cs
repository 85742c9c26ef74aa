using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Drovik.Engine.Storage;

/// <summary>
/// A lock file in a folder, held open and locked for as long as its holder runs, so that a second process using the
/// same folder can tell that the first still runs. The system drops the lock when the holding process ends in any
/// way (quit, crash, kill), so the file left behind never blocks a later start. On Linux the lock is an exclusive
/// <c>flock</c> on the open file; elsewhere the file is opened without sharing.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int CloseOnExec = 0x80000;
    private const int OwnerReadWrite = 0x180;
    private const int ExclusiveLock = 2;
    private const int DontWait = 4;
    private const int WouldBlock = 11;

    private readonly SafeFileHandle? _descriptor;
    private readonly FileStream? _stream;

    private InstanceLock(string path, SafeFileHandle? descriptor, FileStream? stream)
    {
        FilePath = path;
        _descriptor = descriptor;
        _stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Takes the lock file "instance.lock" in <paramref name="folder"/> (the folder must exist; the file is made when
    /// missing). Gives the held lock for <see cref="InstanceLockState.Acquired"/>, else null; for
    /// <see cref="InstanceLockState.Unavailable"/> the reason is in <paramref name="failure"/>. Never waits.
    /// </summary>
    public static InstanceLockState TryAcquire(string folder, out InstanceLock? held, out string? failure)
    {
        held = null;
        failure = null;
        var path = Path.Combine(folder, FileName);
        return OperatingSystem.IsLinux() ? TryFlock(path, out held, out failure) : TryUnshared(path, out held, out failure);
    }

    /// <summary>Releases the lock and closes the file (the file itself stays).</summary>
    public void Dispose()
    {
        _descriptor?.Dispose();
        _stream?.Dispose();
    }

    private static InstanceLockState TryFlock(string path, out InstanceLock? held, out string? failure)
    {
        held = null;
        failure = null;
        var fd = open(path, ReadWrite | Create | CloseOnExec, OwnerReadWrite);
        if (fd < 0)
        {
            failure = $"the lock file {path} could not be opened (error {Marshal.GetLastPInvokeError()})";
            return InstanceLockState.Unavailable;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, ExclusiveLock | DontWait) == 0)
        {
            held = new InstanceLock(path, handle, null);
            return InstanceLockState.Acquired;
        }

        var error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        if (error == WouldBlock)
        {
            return InstanceLockState.HeldElsewhere;
        }

        failure = $"the lock file {path} could not be locked (error {error})";
        return InstanceLockState.Unavailable;
    }

    private static InstanceLockState TryUnshared(string path, out InstanceLock? held, out string? failure)
    {
        held = null;
        failure = null;
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new InstanceLock(path, null, stream);
            return InstanceLockState.Acquired;
        }
        catch (IOException) when (File.Exists(path))
        {
            return InstanceLockState.HeldElsewhere;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = $"the lock file {path} could not be opened: {ex.Message}";
            return InstanceLockState.Unavailable;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
