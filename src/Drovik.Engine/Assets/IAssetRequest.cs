namespace Drovik.Engine.Assets;

/// <summary>The catalogue's view of a pending load.</summary>
internal interface IAssetRequest
{
    string Key { get; }

    long DueFrame { get; }

    Type AssetType { get; }

    /// <summary>True when the request already holds its assets and only needs completing.</summary>
    bool LoadsItself => false;

    void Complete(object? asset, Exception? error);
}
