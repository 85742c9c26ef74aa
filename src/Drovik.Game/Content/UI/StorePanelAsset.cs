using System.Numerics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;
using Drovik.Engine.UI.Layout;

/// <summary>
/// The store over a veil that keeps the map from being clicked: a framed panel "StorePanel/Panel" with the troop
/// side "WarriorStore" (its row of offers "Panel" and the re-roll button "RefreshButton", whose rich caption is
/// "Text") and the buff side "BuffStore" (its row "Panel"), and the close button "StorePanel/Quit". The offer
/// templates are "WarriorStoreSlot" and "BuffStoreSlot": a card over its price ("Price") and its buy button ("Buy").
/// </summary>
public static class StorePanelAsset
{
    public static readonly Vector2 PanelSize = new(1860f, 800f);
    public static readonly Vector2 SlotSize = new(260f, 470f);
    public static readonly Vector2 CardSize = new(240f, 300f);
    public static readonly Vector2 BuyButtonSize = new(200f, 76f);
    public static readonly Vector2 RefreshSize = new(240f, 110f);

    public const float SlotGap = 26f;

    public const int SlotsPerRow = 3;

    /// <summary>The panel sits this far below the screen's middle, clear of the top bar.</summary>
    private const float PanelY = -70f;

    public static SceneObject Build()
    {
        var root = WindowAsset.Root(UIStorePanel.Key);
        UIStyle.Veil(root.Transform, "Veil");
        var centre = new Vector2(0.5f, 0.5f);
        var panel = UIStyle.Framed(root.Transform, "Panel", PanelSize);
        UIStyle.Place(panel, centre, new Vector2(0f, PanelY));
        var title = UIStyle.Title(root.Transform, "Title", "商店", new Vector2(320f, 90f), UIStyle.TitleFontSize);
        UIStyle.Place(RectTransform.Of(title.Transform.Parent!.SceneObject), centre, new Vector2(0f, PanelY + PanelSize.Y / 2f));

        var rowWidth = SlotsPerRow * SlotSize.X + (SlotsPerRow - 1) * SlotGap;
        var warriors = Side(panel.Transform, "WarriorStore", "兵马", rowWidth, -rowWidth / 2f - 60f);
        var refresh = UIStyle.Sliced(warriors, "RefreshButton", RefreshSize, UIStyle.ButtonSprite, UIStyle.ButtonBorder);
        var refreshButton = refresh.SceneObject.AddComponent<Button>();
        refreshButton.Colors = UIStyle.ButtonTints;
        refreshButton.TargetGraphic = refresh;
        var caption = UIBuild.RichLabel(refresh.Transform, UIStyle.CaptionName, RefreshSize, "刷新", UIStyle.TextFontSize, UIAlignment.MiddleCenter);
        caption.Color = UIStyle.ButtonText;
        caption.RaycastTarget = false;
        caption.WrapText = false;
        RectTransform.Of(caption.SceneObject).Stretch();
        UIStyle.Place(refresh, new Vector2(0.5f, 0f), new Vector2(0f, -RefreshSize.Y - 20f));

        Side(panel.Transform, "BuffStore", "军略", rowWidth, rowWidth / 2f + 60f);

        var quit = UIStyle.Button(root.Transform, "Quit", "离开", new Vector2(220f, 84f));
        UIStyle.Place(quit, centre, new Vector2(PanelSize.X / 2f - 170f, PanelY + PanelSize.Y / 2f - 80f));

        return WindowAsset.Finish(root, WarriorSlotTemplate(), BuffSlotTemplate());
    }

    /// <summary>One side of the store: a heading and the row "Panel" of offers, centred at <paramref name="x"/>; returns the side.</summary>
    private static Transform Side(Transform panel, string name, string heading, float rowWidth, float x)
    {
        var side = UIBuild.Rect(panel, name, new Vector2(rowWidth, SlotSize.Y));
        UIStyle.Place(side, new Vector2(0.5f, 0.5f), new Vector2(x, 10f));
        var label = UIStyle.Label(side.Transform, "Heading", heading, new Vector2(rowWidth, 60f), UIStyle.HeadingFontSize, UIAlignment.MiddleCenter);
        label.Color = UIStyle.MutedText;
        UIStyle.Place(label, new Vector2(0.5f, 1f), new Vector2(0f, 80f));
        var row = UIBuild.Stretched(side.Transform, "Panel");
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = SlotGap;
        layout.ChildAlignment = UIAlignment.MiddleCenter;
        return side.Transform;
    }

    private static SceneObject WarriorSlotTemplate()
    {
        var holder = Offer("WarriorStoreSlot", out var price, out var buy);
        var slot = holder.SceneObject.AddComponent<WarriorStoreSlot>();
        var card = ArmyCardAsset.Build(holder.Transform, "Card", CardSize, UIStyle.TextFontSize, withCount: false);
        UIStyle.Place(card, new Vector2(0.5f, 1f), Vector2.Zero);
        slot.armySlot = card;
        slot.priceText = price;
        slot.buyButton = buy;
        return holder.SceneObject;
    }

    private static SceneObject BuffSlotTemplate()
    {
        var holder = Offer("BuffStoreSlot", out var price, out var buy);
        var slot = holder.SceneObject.AddComponent<BuffStoreSlot>();
        var card = BuffCardAsset.Build(holder.Transform, "Card", CardSize, UIStyle.TextFontSize);
        UIStyle.Place(card, new Vector2(0.5f, 1f), Vector2.Zero);
        slot.buffSlot = card;
        slot.priceText = price;
        slot.buyButton = buy;
        return holder.SceneObject;
    }

    /// <summary>An offer holder with its gold price line "Price" and its buy button "Buy" beneath the card's place.</summary>
    private static RectTransform Offer(string name, out RichLabel price, out Button buy)
    {
        var holder = UIBuild.Template(name, SlotSize);
        holder.SceneObject.Layer = WindowAsset.UILayer;
        price = UIBuild.RichLabel(holder.Transform, "Price", new Vector2(SlotSize.X, 56f), string.Empty, UIStyle.HeadingFontSize, UIAlignment.MiddleCenter);
        price.Color = UIStyle.Gold;
        price.RaycastTarget = false;
        price.WrapText = false;
        UIStyle.Place(price, new Vector2(0.5f, 1f), new Vector2(0f, -CardSize.Y - 12f));
        buy = UIStyle.Button(holder.Transform, "Buy", "购买", BuyButtonSize);
        UIStyle.Place(buy, new Vector2(0.5f, 0f), Vector2.Zero);
        return holder;
    }
}
