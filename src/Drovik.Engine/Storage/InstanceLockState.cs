namespace Drovik.Engine.Storage;

/// <summary>What <see cref="InstanceLock.TryAcquire"/> found.</summary>
public enum InstanceLockState
{
    /// <summary>This process holds the lock now.</summary>
    Acquired,

    /// <summary>Another running process holds it.</summary>
    HeldElsewhere,

    /// <summary>The lock file could not be made or locked (no permission, a folder in its place); the reason is given.</summary>
    Unavailable,
}
