using System.Runtime.InteropServices;

namespace Drovik.Engine.Storage;

/// <summary>
/// File-system checks and flushes for files that must survive a crash or a power loss: whether a path names a regular
/// file (not a pipe, device or socket, which would block or never end when read), and flushing a folder so that a file
/// renamed into it stays renamed.
/// </summary>
public static class DurableFiles
{
    /// <summary>Added to the name of a file moved aside, before its time stamp.</summary>
    public const string CorruptSuffix = ".corrupt";

    private const int AtCurrentFolder = -100;
    private const int StatxTypeMask = 0x1;
    private const int StatxBufferBytes = 256;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;
    private const int ReadOnly = 0;
    private const int NoSuchSystemCall = 38;

    /// <summary>
    /// Renames an unreadable file to "name.corrupt-yyyyMMdd-HHmmss" (local time; "-n" is added while that name is
    /// taken) in its own folder, so that a fresh file written later cannot overwrite it, and returns the new path.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the rename fails.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}{CorruptSuffix}-{stamp}";
        for (var n = 1; File.Exists(target); n++)
        {
            target = $"{path}{CorruptSuffix}-{stamp}-{n}";
        }

        File.Move(path, target);
        return target;
    }

    /// <summary>Deletes the file if it can; a file that cannot be deleted is left as it is, silently.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Whether <paramref name="path"/> (following links) is a regular file. On Linux the file's type is asked of the
    /// kernel without opening it; elsewhere, where pipes and devices cannot sit in the game's folders this way, it is
    /// whether the file exists.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.Exists(path);
        }

        var buffer = new byte[StatxBufferBytes];
        if (statx(AtCurrentFolder, path, 0, StatxTypeMask, buffer) != 0)
        {
            return Marshal.GetLastPInvokeError() == NoSuchSystemCall && File.Exists(path);
        }

        var mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        return (mode & FileTypeMask) == RegularFileType;
    }

    /// <summary>
    /// Flushes the folder's entries to disk (its names, such as a file just renamed into it). Throws an
    /// <see cref="IOException"/> when the folder cannot be opened or flushed. Does nothing on Windows, whose file
    /// system journals renames itself.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var fd = open(folder, ReadOnly);
        if (fd < 0)
        {
            throw new IOException($"Cannot open the folder {folder} to flush it (error {Marshal.GetLastPInvokeError()}).");
        }

        try
        {
            if (fsync(fd) != 0)
            {
                throw new IOException($"Cannot flush the folder {folder} (error {Marshal.GetLastPInvokeError()}).");
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
