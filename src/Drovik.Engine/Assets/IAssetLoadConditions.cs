namespace Drovik.Engine.Assets;

/// <summary>
/// Conditions an <see cref="AssetCatalog"/> loads under: how long a request waits and which keys fail. A test provides
/// them to see a screen while its assets are still on the way, or when one never arrives.
/// </summary>
public interface IAssetLoadConditions
{
    /// <summary>Frames between a request made now and its completion; the catalog waits at least one.</summary>
    int LatencyFrames { get; }

    /// <summary>Whether a load of <paramref name="key"/> fails instead of producing its asset.</summary>
    bool Fails(string key);
}
