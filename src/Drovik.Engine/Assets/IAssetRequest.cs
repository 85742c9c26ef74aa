namespace Drovik.Engine.Assets;

/// <summary>The catalogue's view of a pending load.</summary>
internal interface IAssetRequest
{
    string Key { get; }

    long DueFrame { get; }

    Type AssetType { get; }

    void Complete(object? asset, Exception? error);
}
