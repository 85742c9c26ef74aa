using Drovik.Engine.Assets;

namespace Drovik.Engine.Testing;

/// <summary>The switches of a catalog, set on it directly: <c>catalog.LatencyFrames = 3</c>, <c>catalog.FailingKeys.Add(key)</c>.</summary>
public static class AssetCatalogSwitches
{
    extension(AssetCatalog catalog)
    {
        /// <summary>The catalog's switches, attached as its load conditions on first use.</summary>
        public AssetLoadSwitches Switches
        {
            get
            {
                switch (catalog.Conditions)
                {
                    case AssetLoadSwitches switches:
                        return switches;
                    case null:
                        var attached = new AssetLoadSwitches();
                        catalog.Conditions = attached;
                        return attached;
                    default:
                        throw new InvalidOperationException("The catalog already loads under other conditions.");
                }
            }
        }

        /// <summary>Frames between a request and its completion; at least 1.</summary>
        public int LatencyFrames
        {
            get => catalog.Switches.LatencyFrames;
            set => catalog.Switches.LatencyFrames = value;
        }

        /// <summary>Keys whose loads fail.</summary>
        public ISet<string> FailingKeys => catalog.Switches.FailingKeys;
    }
}
