using Drovik.Engine;
using Drovik.Engine.Assets;
using Drovik.Engine.Objects;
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
        RegisterAsset(catalog, UIRootAsset.Key, UIRootAsset.Build);
        RegisterAsset(catalog, UIStartPanel.Key, StartPanelAsset.Build);
        RegisterAsset(catalog, UIHomePanel.Key, HomePanelAsset.Build);
        RegisterAsset(catalog, UIMissionPanel.Key, MissionPanelAsset.Build);
        RegisterAsset(catalog, UISettingPanel.Key, SettingPanelAsset.Build);
        RegisterAsset(catalog, UIBarPanel.Key, BarPanelAsset.Build);
        RegisterAsset(catalog, UIVictoryPanel.Key, VictoryPanelAsset.Build);
        RegisterAsset(catalog, UIBranchesPanel.Key, BranchesPanelAsset.Build);
        RegisterAsset(catalog, UICheatPanel.Key, CheatPanelAsset.Build);
        RegisterAsset(catalog, UITutorialPanel.Key, TutorialPanelAsset.Build);
        RegisterAsset(catalog, UIPlayerPanel.Key, PlayerPanelAsset.Build);
        RegisterAsset(catalog, Orvane.Battle.View.BattlePanel.Key, BattlePanelAsset.Build);
        RegisterAsset(catalog, Orvane.Battle.View.UIClearPanel.Key, ClearPanelAsset.Build);
        RegisterAsset(catalog, UIActionPanel.Key, ActionPanelAsset.Build);
        RegisterAsset(catalog, UIBuffList.Key, BuffListAsset.Build);
        RegisterAsset(catalog, UIBuffChose.Key, BuffChoseAsset.Build);
        RegisterAsset(catalog, UIArmyChose.Key, ArmyChoseAsset.Build);
        RegisterAsset(catalog, UIStorePanel.Key, StorePanelAsset.Build);
        RegisterAsset(catalog, UINodeChose.Key, NodeChoseAsset.Build);
        RegisterAsset(catalog, UIInformationPanel.Key, InformationPanelAsset.Build);
        RegisterAsset(catalog, UIOrvaneListPanel.Key, OrvaneListPanelAsset.Build);
        RegisterAsset(catalog, UIOrvaneRecruitPanel.Key, OrvaneRecruitPanelAsset.Build);
        RegisterAsset(catalog, UIInitialArmyChose.Key, InitialArmyChoseAsset.Build);
        RegisterAsset(catalog, UIArmyList.Key, ArmyListAsset.Build);

        RegisterIcon(runtime, CoinIcon, "Sprites/Icons/Coin");
        RegisterIcon(runtime, IronIcon, "Sprites/Icons/Iron");
    }

    /// <summary>
    /// Registers a UI asset under its key, built on its first load and then handed out as the same template for the
    /// rest of the run: each opening instantiates that template, so its attachable templates (and the pools keyed by
    /// them) stay the same objects.
    /// </summary>
    public static void RegisterAsset(AssetCatalog catalog, string key, Func<SceneObject> build)
    {
        SceneObject? template = null;
        catalog.Register(key, () => template ??= build());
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
