using System.Globalization;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>A troop offer of the store: the troop's card, its price in coin (and iron when it costs any) and a buy button that hires one soldier per click.</summary>
public class WarriorStoreSlot : Component
{
    public ArmySlot? armySlot;

    public Button? buyButton;

    public RichLabel? priceText;

    /// <summary>The troop offered, or null before <see cref="SetArmy"/>.</summary>
    public WarriorData? Warrior { get; private set; }

    /// <summary>The price text: the coin icon and the coin price, then the iron icon and the iron price when it is not 0.</summary>
    public static string PriceText(WarriorData row)
    {
        var text = RichLabel.Icon(UIContent.CoinIcon) + row.price_coin.ToString(CultureInfo.InvariantCulture);
        if (row.price_steel != 0)
        {
            text += " " + RichLabel.Icon(UIContent.IronIcon) + row.price_steel.ToString(CultureInfo.InvariantCulture);
        }

        return text;
    }

    public void SetArmy(WarriorData row)
    {
        Warrior = row;
        armySlot?.SetWarriorData(new Army(row, 1, 0), false);
        if (priceText is not null)
        {
            priceText.Text = PriceText(row);
        }

        if (buyButton is not null)
        {
            buyButton.OnClick.RemoveAllListeners();
            buyButton.OnClick.AddListener(() => Buy(row));
        }
    }

    /// <summary>Pays the price, or nothing when coin or iron fall short, and hires one soldier (topping up a deploy slot first); the offer stays.</summary>
    private static void Buy(WarriorData row)
    {
        Log.Info("Buying");
        if (GameLogic.GetModule<PropertyModule>() is not { } purse || !purse.MinusProperty(row.price_coin, row.price_steel))
        {
            return;
        }

        Log.Info("Buy");
        GameLogic.GetModule<ArmyModule>()?.AddStandingArmy(new Army(row, 1, 0), true);
    }
}
