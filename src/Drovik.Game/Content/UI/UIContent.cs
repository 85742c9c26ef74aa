using Drovik.Engine;
using Drovik.Engine.Rendering;

/// <summary>Registers the UI root, the window assets and the inline price icons with a runtime.</summary>
public static class UIContent
{
    /// <summary>The rich-text icon names of prices and rewards.</summary>
    public const string CoinIcon = "币";

    public const string IronIcon = "铁";

    public static void Register(EngineRuntime runtime)
    {
        var catalog = runtime.Catalog;
        catalog.Register(UIRootAsset.Key, UIRootAsset.Build);
        catalog.Register(UIStartPanel.Key, () => StartPanelAsset.Build(runtime));
        catalog.Register(UISettingPanel.Key, SettingPanelAsset.Build);
        catalog.Register(UIBarPanel.Key, () => EmptyWindowAsset.Build(UIBarPanel.Key));
        catalog.Register(UIVictoryPanel.Key, () => EmptyWindowAsset.Build(UIVictoryPanel.Key));

        RegisterIcon(runtime, CoinIcon, "Sprites/Icons/Coin");
        RegisterIcon(runtime, IronIcon, "Sprites/Icons/Iron");
    }

    private static void RegisterIcon(EngineRuntime runtime, string name, string path)
    {
        var sprite = runtime.Assets.Load<Sprite>(path);
        if (sprite is not null)
        {
            runtime.UI.Icons.Register(name, sprite);
        }
    }
}
