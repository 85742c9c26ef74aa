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

    /// <summary>The two reward lines of a fight: coin, then iron, each on its own line and followed by "+".</summary>
    protected static string RewardLines(int coin, int steel) =>
        "\n" + CoinIcon + coin.ToString(System.Globalization.CultureInfo.InvariantCulture) + "+"
        + "\n" + IronIcon + steel.ToString(System.Globalization.CultureInfo.InvariantCulture) + "+";
}
