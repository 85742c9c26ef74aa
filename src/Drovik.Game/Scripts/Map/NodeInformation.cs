/// <summary>What a map node holds and what confirming it does; every node but the start has one.</summary>
public abstract class NodeInformation
{
    /// <summary>Inline icon of the rich-text label for coin.</summary>
    public const string CoinIcon = "<icon=币>";

    /// <summary>Inline icon of the rich-text label for iron.</summary>
    public const string IronIcon = "<icon=铁>";

    /// <summary>Rich text shown by the node dialog.</summary>
    public string description = string.Empty;

    /// <summary>Runs the node once the player confirms it in the node dialog.</summary>
    public abstract void ConfirmNode();

    /// <summary>
    /// Hands a fight over to the battle: the enemy armies, the player's hero slots, the battle mode and the node's
    /// rewards as the battle's starting copper and iron; then the battle scene loads at the end of the frame, and
    /// the top bar's army button stops responding until the battle result gives it back.
    /// </summary>
    protected static void StartFight(List<Army> armies, Orvane.Battle.BattleMode mode, int coin, int steel, string sceneName)
    {
        Orvane.Battle.BattleManager.EnemyArmies = armies;
        Orvane.Battle.BattleManager.Halvics = GameLogic.GetModule<ArmyModule>()!.Halvics;
        Orvane.Battle.BattleManager.BattleMode = mode;
        Orvane.Battle.BattleManager.SetInitial(coin, steel);
        var engine = Drovik.Engine.EngineRuntime.Current
            ?? throw new InvalidOperationException("A fight node needs a running engine to load its battle scene.");
        engine.Scenes.Load(sceneName);
        if (GameLogic.GetModule<WindowModule>() is { } windows && windows.GetWindow<UIBarPanel>(out var bar) && bar is not null)
        {
            bar.SetArmyButton(false);
        }
    }

    /// <summary>Opens a window over the map, without user data.</summary>
    protected static void OpenOverMap<T>(string key) where T : UIWindow =>
        (GameLogic.GetModule<WindowModule>()
            ?? throw new InvalidOperationException("No WindowModule is registered to open " + key + "."))
        .OpenWindow<T>(key, Array.Empty<object>());

    /// <summary>The two reward lines of a fight: coin, then iron, each on its own line and followed by "+".</summary>
    protected static string RewardLines(int coin, int steel) =>
        "\n" + CoinIcon + coin.ToString(System.Globalization.CultureInfo.InvariantCulture) + "+"
        + "\n" + IronIcon + steel.ToString(System.Globalization.CultureInfo.InvariantCulture) + "+";
}
