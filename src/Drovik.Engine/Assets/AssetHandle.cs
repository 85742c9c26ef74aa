namespace Drovik.Engine.Assets;

/// <summary>
/// An asynchronous load by key. It completes on the main thread, at the start of a later frame, never inside the
/// request; <see cref="Completed"/> handlers run in subscription order (a handler added after completion runs at once).
/// </summary>
public sealed class AssetHandle<T> : IAssetRequest where T : class
{
    private Action<AssetHandle<T>>? _completed;

    internal AssetHandle(string key, long dueFrame)
    {
        Key = key;
        DueFrame = dueFrame;
    }

    public string Key { get; }

    public bool IsDone { get; private set; }

    public AssetStatus Status { get; private set; }

    /// <summary>The asset once succeeded; null before, on failure and after release.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the load failed, when it did.</summary>
    public Exception? OperationException { get; private set; }

    public bool IsReleased { get; private set; }

    public long DueFrame { get; }

    Type IAssetRequest.AssetType => typeof(T);

    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }

            _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Gives the asset back; the handle no longer holds it.</summary>
    public void Release()
    {
        IsReleased = true;
        Result = null;
    }

    void IAssetRequest.Complete(object? asset, Exception? error)
    {
        if (error is null && asset is T typed)
        {
            Result = typed;
            Status = AssetStatus.Succeeded;
        }
        else
        {
            Status = AssetStatus.Failed;
            OperationException = error ?? new InvalidOperationException($"The asset '{Key}' is not a {typeof(T).Name}.");
        }

        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
