using System.Globalization;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The store of a store node (key "StorePanel"): three troop offers, one soldier per purchase for coin and iron, that
/// can be re-rolled for <see cref="RefreshCost"/> coin, and up to three buff offers for coin, each bought once. Offers
/// come from the run's seeded random source: the buff offers when the store is made, then three troops, then three
/// more per re-roll. A buff offer is made only once a buff priced above 0 has been drawn for it.
/// </summary>
[Window(100, false)]
public class UIStorePanel : BaseUIPanel
{
    public const string Key = "StorePanel";

    public const string WarriorStorePath = "StorePanel/Panel/WarriorStore/Panel";

    public const string BuffStorePath = "StorePanel/Panel/BuffStore/Panel";

    public const string QuitPath = "StorePanel/Quit";

    public const string RefreshButtonPath = "StorePanel/Panel/WarriorStore/RefreshButton";

    public const string RefreshLabelPath = RefreshButtonPath + "/" + UIStyle.CaptionName;

    public const string WarriorSlotTemplate = "WarriorStoreSlot";

    public const string BuffSlotTemplate = "BuffStoreSlot";

    /// <summary>Troop rows drawn per offer, whatever the number of slots.</summary>
    public const int WarriorDraws = 3;

    public int RefreshCost = 5;

    public int warriorSlotsCount = 3;

    public int buffSlotsCount = 3;

    public Transform? warriorStore;

    [AutoBind(BuffStorePath)] public Transform? buffStore;

    public List<WarriorStoreSlot> warriorSlots = new();

    public List<WarriorData> warriors = new();

    /// <summary>The fee when the store was made; kept, not read.</summary>
    public int recentRefreshCost;

    /// <summary>The buff offers still on sale, in offer order.</summary>
    public IEnumerable<BuffStoreSlot> BuffOffers =>
        buffStore is null ? Enumerable.Empty<BuffStoreSlot>() : buffStore.Children.Select(c => c.SceneObject.GetComponent<BuffStoreSlot>()).OfType<BuffStoreSlot>().Where(s => s.IsAlive);

    /// <summary>The re-roll label: "刷新", a line break, the coin icon and the fee.</summary>
    public string RefreshText => "刷新\n" + RichLabel.Icon(UIContent.CoinIcon) + RefreshCost.ToString(CultureInfo.InvariantCulture);

    public override void OnCreate()
    {
        base.OnCreate();
        warriorStore = GetUIElement(WarriorStorePath);
        BindCloseButton(QuitPath);
        AddButtonListener(RefreshButtonPath, Reroll);
        recentRefreshCost = RefreshCost;

        for (var i = 0; i < warriorSlotsCount; i++)
        {
            if (CloneAttachTemplate(WarriorSlotTemplate) is not { } clone)
            {
                break;
            }

            clone.Transform.SetParent(warriorStore, false);
            clone.SetActive(false);
            warriorSlots.Add(clone.GetComponent<WarriorStoreSlot>()!);
        }

        var pool = BuffData.GetAll();
        for (var i = 0; i < buffSlotsCount; i++)
        {
            if (UIBuffChose.DrawOnePriced(pool) is not { } row || CloneAttachTemplate(BuffSlotTemplate) is not { } clone)
            {
                break;
            }

            clone.Transform.SetParent(buffStore, false);
            clone.GetComponent<BuffStoreSlot>()!.SetBuff(row);
            clone.SetActive(true);
        }

        RefreshStore();
    }

    /// <summary>Draws a new troop offer of up to three distinct rows and shows it.</summary>
    public void RefreshStore()
    {
        warriors.Clear();
        var pool = WarriorData.GetAll();
        while (warriors.Count < WarriorDraws && pool.Count > 0)
        {
            var index = RandomModule.Instance.Int(0, pool.Count);
            warriors.Add(pool[index]);
            pool.RemoveAt(index);
        }

        OnRefresh();
    }

    public override void OnRefresh()
    {
        if (GetUIComponent<RichLabel>(RefreshLabelPath) is { } label)
        {
            label.Text = RefreshText;
        }

        for (var i = 0; i < warriorSlotsCount && i < warriorSlots.Count; i++)
        {
            if (i < warriors.Count)
            {
                warriorSlots[i].SetArmy(warriors[i]);
                warriorSlots[i].SceneObject.SetActive(true);
            }
            else
            {
                warriorSlots[i].SceneObject.SetActive(false);
            }
        }
    }

    public override void OnUpdate()
    {
    }

    private void Reroll()
    {
        var purse = GameLogic.GetModule<PropertyModule>();
        if (purse is null || purse.Coin < RefreshCost)
        {
            return;
        }

        purse.MinusProperty(RefreshCost, 0);
        RefreshStore();
    }
}
