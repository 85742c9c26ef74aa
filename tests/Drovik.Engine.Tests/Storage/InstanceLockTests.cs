/*
 * Checks that a folder can be locked by one holder at a time through its instance.lock file.
 * TryAcquire gives a state, a lock object when acquired and a reason when the lock is unavailable;
 * the tests cover the three states. The folder is new for the test instance and goes in Dispose.
 * One test has the flock tool hold the file from another process, so that tool must be installed.
 */
using System.Diagnostics;
using Drovik.Engine.Storage;

namespace Drovik.Engine.Tests.Storage;

public sealed class InstanceLockTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "drovik-tests", Guid.NewGuid().ToString("N"));

    public InstanceLockTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheLockIsHeldUntilItsHolderLetsGo()
    {
        Assert.Equal(InstanceLockState.Acquired, InstanceLock.TryAcquire(_folder, out var first, out var failure));
        Assert.NotNull(first);
        Assert.Null(failure);
        Assert.Equal(Path.Combine(_folder, "instance.lock"), first.FilePath);
        Assert.True(File.Exists(first.FilePath));

        // The same process is refused too while first is alive. Being held is an ordinary outcome,
        // so failure stays null.
        Assert.Equal(InstanceLockState.HeldElsewhere, InstanceLock.TryAcquire(_folder, out var second, out failure));
        Assert.Null(second);
        Assert.Null(failure);

        first.Dispose();
        // Releasing leaves the file in place; the lock lies in holding the file, not in its
        // existence.
        Assert.True(File.Exists(first.FilePath));
        Assert.Equal(InstanceLockState.Acquired, InstanceLock.TryAcquire(_folder, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void ALockHeldByAnotherProcessIsFreedWhenThatProcessIsKilled()
    {
        // Shows that the lock is free beforehand, so a later HeldElsewhere comes from the other
        // process.
        Assert.Equal(InstanceLockState.Acquired, InstanceLock.TryAcquire(_folder, out var probe, out _));
        probe!.Dispose();

        // The system's flock tool holds the same file itself (not passing it on to its child) while a child sleeps.
        using var holder = Process.Start(new ProcessStartInfo("flock", new[] { "-n", "-o", Path.Combine(_folder, "instance.lock"), "sleep", "60" }))!;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            var state = InstanceLockState.Acquired;
            while (DateTime.UtcNow < deadline)
            {
                state = InstanceLock.TryAcquire(_folder, out var early, out _);
                // A lock won while polling is released at once, or the next round would be refused
                // by this process itself.
                early?.Dispose();
                if (state == InstanceLockState.HeldElsewhere)
                {
                    break;
                }

                Thread.Sleep(50);
            }

            Assert.Equal(InstanceLockState.HeldElsewhere, state);
        }
        finally
        {
            // Runs even when the assertion fails, and takes the sleeping child along, so no
            // process outlives the test.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }

        Assert.Equal(InstanceLockState.Acquired, InstanceLock.TryAcquire(_folder, out var after, out _));
        after!.Dispose();
    }

    [Fact]
    public void AFolderInPlaceOfTheLockFileLeavesTheLockUnavailableWithTheReason()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "instance.lock"));

        Assert.Equal(InstanceLockState.Unavailable, InstanceLock.TryAcquire(_folder, out var held, out var failure));

        Assert.Null(held);
        Assert.NotNull(failure);
        Assert.Contains(Path.Combine(_folder, "instance.lock"), failure);
    }
}
