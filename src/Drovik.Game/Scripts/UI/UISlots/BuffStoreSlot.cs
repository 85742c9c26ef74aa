using System.Globalization;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>A buff offer of the store: the buff's card, its coin price and a buy button; a bought offer is gone for the visit.</summary>
public class BuffStoreSlot : Component
{
    public BuffSlot? buffSlot;

    public Button? buyButton;

    public RichLabel? priceText;

    public static string PriceText(BuffData row) => RichLabel.Icon(UIContent.CoinIcon) + row.price.ToString(CultureInfo.InvariantCulture);

    public void SetBuff(BuffData row)
    {
        buffSlot?.SetBuffData(row);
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

    private void Buy(BuffData row)
    {
        if (GameLogic.GetModule<PropertyModule>() is not { } purse || !purse.MinusProperty(row.price, 0))
        {
            return;
        }

        GameLogic.GetModule<BuffModule>()?.AddBuff(row.id, row.function_name);
        SceneObject.Destroy(SceneObject);
    }
}
