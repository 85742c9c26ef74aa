/*
 * Builds both hero lists from the save record and rebuilds them after a transport, so no card is
 * ever moved from one grid to the other. OnCreate looks up the grids, templates and detail card,
 * then InitalSlotList clones a card for each hero with a table row, sorts it by the hero's inBag
 * flag and hooks its events. A card's transport event leads to TransportRefresh, which hides the
 * cards and runs InitalSlotList again; its detail event leads to ShowDetail. The slot lists
 * describe the latest build only and must be emptied before the next one.
 */
using System.Globalization;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

/// <summary>
/// The hero roster (key "OrvaneListPanel"), opened over the home window: the owned heroes in two lists, the bag (the
/// heroes taken along, at most six) and the store, a move button on each card and a detail card that pops out. With
/// six or more heroes in the bag no store card can move its hero in. Heroes the hero table lacks are left out with a
/// warning. The window changes the save record but never writes the file.
/// </summary>
[Window(100, false)]
public class UIOrvaneListPanel : CanvasWindow
{
    public const string Key = "OrvaneListPanel";

    public const string GridBagPath = "OrvaneListPanel/OrvaneListBag/Grid";

    public const string GridStorePath = "OrvaneListPanel/OrvaneListStore/Grid";

    public const string BagCountPath = "OrvaneListPanel/OrvaneListBag/Count/Value";

    public const string StoreCountPath = "OrvaneListPanel/OrvaneListStore/Count/Value";

    public const string DetailPath = "OrvaneListPanel/OrvaneDetail";

    public const string DetailPrefix = DetailPath + "/";

    public const string ClosePath = "OrvaneListPanel/BtnClose";

    /// <summary>The control on the detail card that shrinks it back.</summary>
    public const string DetailClosePath = DetailPrefix + "BtnBack";

    public const string BagTemplate = "OrvaneBagSlot";

    public const string StoreTemplate = "OrvaneStoreSlot";

    /// <summary>Heroes the bag holds at most.</summary>
    public const int BagSize = 6;

    public Transform? gridBag;

    public OrvaneSlot? slotBag;

    public Transform? gridStore;

    public OrvaneSlot? slotStore;

    public Transform? panelDetail;

    public List<OrvaneSlot> bagSlots = new();

    public List<OrvaneSlot> storeSlots = new();

    /// <summary>
    /// Counted anew from zero by each build, after which it equals the length of bagSlots; the
    /// check against BagSize relies on it.
    /// </summary>
    public int bagCount;

    public int storeCount;

    public override void OnCreate()
    {
        gridBag = GetUIElement(GridBagPath);
        gridStore = GetUIElement(GridStorePath);
        slotBag = GetAttachTemplate(BagTemplate)?.GetComponent<OrvaneSlot>();
        slotStore = GetAttachTemplate(StoreTemplate)?.GetComponent<OrvaneSlot>();
        panelDetail = GetUIElement(DetailPath);
        panelDetail?.SceneObject.SetActive(false);
        AddButtonListener(ClosePath, () => GameLogic.GetModule<WindowModule>()!.CloseWindow<UIOrvaneListPanel>());
        // Without a PopFromPoint on the detail card, its back control gets no listener.
        if (panelDetail?.SceneObject.GetComponent<PopFromPoint>() is { } pop)
        {
            AddButtonListener(DetailClosePath, pop.PopBack);
        }

        // Runs last because it uses the grids and templates looked up above.
        InitalSlotList();
    }

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }

    private void InitalSlotList()
    {
        // The templates are active only while cards are cloned from them; they are switched off at
        // the end so that they don't stand among the heroes.
        slotBag?.SceneObject.SetActive(true);
        slotStore?.SceneObject.SetActive(true);
        bagCount = 0;
        storeCount = 0;
        Log.Info("Start Inital");
        // Without a save record no card is made and both counts show 0.
        if (SaveData.player_data?.orvanes is { } orvanes)
        {
            foreach (var (id, data) in orvanes)
            {
                if (OrvaneData.Get(id) is not { } row)
                {
                    Log.Warning("The hero " + id + " of the save has no row in the hero table; it is left out of the roster.");
                    continue;
                }

                // This one flag picks the template, grid, counter and list, so the four agree for
                // every card.
                var inBag = data.inBag;
                var card = CloneAttachTemplate(inBag ? BagTemplate : StoreTemplate)?.GetComponent<OrvaneSlot>();
                if (card is null)
                {
                    // Skipped before the counters, so they give the cards made, not the heroes
                    // owned: of 8 heroes, one without a row and 5 of the rest in the bag, they
                    // read 5 and 2.
                    continue;
                }

                card.isBag = inBag;
                card.Transform.SetParent(inBag ? gridBag : gridStore, false);
                card.SetSlot(id, row.name);
                card.onClickDetail += ShowDetail;
                card.onClickTransport += TransportRefresh;
                if (inBag)
                {
                    bagCount++;
                    bagSlots.Add(card);
                }
                else
                {
                    storeCount++;
                    storeSlots.Add(card);
                }
            }
        }

        OrvaneDetailCard.Set(this, BagCountPath, bagCount.ToString(CultureInfo.InvariantCulture));
        OrvaneDetailCard.Set(this, StoreCountPath, storeCount.ToString(CultureInfo.InvariantCulture));
        // Needs the final count, hence after the loop. The listeners are taken from this build's
        // store cards only: once a hero leaves a bag of 6, the rebuild counts 5 and leaves the new
        // store cards' buttons alone.
        if (bagCount >= BagSize)
        {
            foreach (var card in storeSlots)
            {
                card.btn_transport?.OnClick.RemoveAllListeners();
            }
        }

        slotBag?.SceneObject.SetActive(false);
        slotStore?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Ignores the id and reads every hero's inBag again, so the flag must already be changed when
    /// a card raises its transport event.
    /// </summary>
    private void TransportRefresh(string id)
    {
        foreach (var card in storeSlots)
        {
            card.SceneObject.SetActive(false);
        }

        foreach (var card in bagSlots)
        {
            card.SceneObject.SetActive(false);
        }

        // Cleared only after the cards are hidden, as the loops above reach them through these
        // lists.
        storeSlots.Clear();
        bagSlots.Clear();
        InitalSlotList();
    }

    private void ShowDetail(string id)
    {
        // An unknown hero leaves the detail card as it was, shown or hidden.
        if (panelDetail is null || OrvaneData.Get(id) is not { } row)
        {
            return;
        }

        panelDetail.SceneObject.SetActive(true);
        panelDetail.SceneObject.GetComponent<PopFromPoint>()?.Pop();
        OrvaneDetailCard.Set(this, DetailPrefix + OrvaneDetailCard.DescPath, row.skill_description);
        OrvaneDetailCard.Fill(this, DetailPrefix, row);
    }
}
