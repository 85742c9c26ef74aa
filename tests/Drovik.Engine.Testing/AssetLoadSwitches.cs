using Drovik.Engine.Assets;

namespace Drovik.Engine.Testing;

/// <summary>Load conditions a test sets by hand: a latency in frames (at least 1) and a set of keys whose loads fail.</summary>
public sealed class AssetLoadSwitches : IAssetLoadConditions
{
    private int _latencyFrames = 1;

    /// <summary>Frames between a request and its completion; at least 1.</summary>
    public int LatencyFrames
    {
        get => _latencyFrames;
        set => _latencyFrames = Math.Max(1, value);
    }

    /// <summary>Keys whose loads fail.</summary>
    public ISet<string> FailingKeys { get; } = new HashSet<string>(StringComparer.Ordinal);

    bool IAssetLoadConditions.Fails(string key) => FailingKeys.Contains(key);
}
