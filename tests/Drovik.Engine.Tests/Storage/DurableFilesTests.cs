/*
 * Checks DurableFiles against real entries of the file system: plain files, links, a named pipe, a
 * device and folders. The test instance makes its own folder under the temp path in the
 * constructor and deletes it with its content in Dispose. The entries come from symbolic links,
 * /dev/null and the mkfifo tool, so the tests need a Unix-like system.
 */
using Drovik.Engine.Storage;

namespace Drovik.Engine.Tests.Storage;

public sealed class DurableFilesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "drovik-durable-tests", Guid.NewGuid().ToString("N"));

    public DurableFilesTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void OnlyRegularFilesAndLinksToThemCountAsRegular()
    {
        var file = Path.Combine(_folder, "save.bin");
        File.WriteAllBytes(file, new byte[] { 1 });
        var linkToFile = Path.Combine(_folder, "link");
        File.CreateSymbolicLink(linkToFile, file);
        var linkToDevice = Path.Combine(_folder, "device");
        File.CreateSymbolicLink(linkToDevice, "/dev/null");
        var dangling = Path.Combine(_folder, "dangling");
        File.CreateSymbolicLink(dangling, Path.Combine(_folder, "gone"));
        var pipe = Path.Combine(_folder, "pipe");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe))
        {
            mkfifo.WaitForExit();
        }

        // Confirms that mkfifo made the pipe, and shows that File.Exists alone cannot tell a pipe
        // from a regular file.
        Assert.True(File.Exists(pipe));
        Assert.True(DurableFiles.IsRegularFile(file));
        Assert.True(DurableFiles.IsRegularFile(linkToFile));
        Assert.False(DurableFiles.IsRegularFile(pipe));
        // The answer follows the link to its target: the link to save.bin counts, while this one
        // leads to a device and the next one to nothing.
        Assert.False(DurableFiles.IsRegularFile(linkToDevice));
        Assert.False(DurableFiles.IsRegularFile(dangling));
        Assert.False(DurableFiles.IsRegularFile(_folder));
        Assert.False(DurableFiles.IsRegularFile(Path.Combine(_folder, "missing")));
    }

    [Fact]
    public void FlushingAFolderOpensItAndAMissingFolderIsAnError()
    {
        DurableFiles.FlushFolder(_folder);

        // A missing folder must surface as an exception, so that a caller cannot take a flush that
        // never happened for a done one.
        var error = Assert.Throws<IOException>(() => DurableFiles.FlushFolder(Path.Combine(_folder, "missing")));
        Assert.StartsWith("Cannot open the folder ", error.Message);
    }
}
