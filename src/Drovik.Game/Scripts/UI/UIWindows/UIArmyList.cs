/*
 * Keeps army placement in ArmyModule and treats the widgets as a view of it. OnCreate builds the
 * deploy slots and hero cards once, while reserve cards come from a pool and are laid out again on
 * each refresh. A click on a deploy slot stores it in pointerArmySlot; a later click on a reserve
 * or hero card sends that slot's armyIndex to the module, and OnRefresh then redraws from the
 * module's lists. Return only hides the window, so the selection and the widgets survive until it
 * is shown again.
 */
using System.Numerics;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Tweening;
using Drovik.Engine.UI;

/// <summary>
/// The army editor of a run (key "ArmyList"): six deploy slots, the reserve and the heroes taken along. Select a
/// slot, then click a reserve card to deploy that army there or a hero card to put the hero at its head. Opened once
/// by the start pick, it stays open for the whole mission: its return button hides it and the top bar's army button
/// shows it again. While it is shown the bar's level panel and army button and the buff list are hidden.
/// </summary>
[Window(400, false)]
public class UIArmyList : CanvasWindow
{
    public const string Key = "ArmyList";

    public const string SlotListPath = "ArmyList/SlotList";

    public const string StandListPath = "ArmyList/Army/ArmyPanel/Viewport/Content";

    public const string HalvicListPath = "ArmyList/Halvic/HalvicPanel";

    public const string SelectedSlotPath = "ArmyList/SelectedSlot";

    public const string ArmyPath = "ArmyList/Army";

    public const string HalvicPath = "ArmyList/Halvic";

    public const string ReturnButtonPath = "ArmyList/ReturnButton";

    public const string PlayerArmySlotTemplate = "PlayerArmySlot";

    public const string ArmySlotTemplate = "ArmySlot";

    public const string OrvaneSlotTemplate = "OrvaneStoreSlot";

    /// <summary>The scale of the hero cards.</summary>
    public const float HalvicCardScale = 1.5f;

    /// <summary>Seconds the selection marker takes to glide to another slot.</summary>
    public const float MarkerGlideSeconds = 0.25f;

    public Transform? armyList;

    public Transform? standList;

    public Transform? halvicList;

    public Transform? selectedSlot;

    public Button? ReturnButton;

    public List<PlayerArmySlot> playerArmySlots = new();

    public List<object> armySlots = new();

    public ObjectPool? armySlotPool;

    /// <summary>
    /// Null until the first click on a deploy slot, and not cleared by a placement, so further card
    /// clicks go to the same slot. Card clicks before any selection do nothing.
    /// </summary>
    public PlayerArmySlot? pointerArmySlot;

    public ArmyModule? armyModule;

    public Transform? army;

    public Transform? halvic;

    public override void OnCreate()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        // True only while the saved step is below SequenceID.map: a value one lower passes, an
        // equal one does not. Without player data the tutorial is skipped.
        if (SaveData.player_data is { } save && save.tutorial <= (int)SequenceID.map - 1)
        {
            if (windows.GetWindow<UITutorialPanel>(out var tutorial))
            {
                tutorial!.StartTutorial(SequenceID.map);
            }
            else
            {
                windows.OpenWindow<UITutorialPanel>(UITutorialPanel.Key, Array.Empty<object>()).targetTutorial = SequenceID.map;
            }
        }

        selectedSlot = GetUIElement(SelectedSlotPath);
        selectedSlot?.SceneObject.SetActive(false);
        armyList = GetUIElement(SlotListPath);
        standList = GetUIElement(StandListPath);
        halvicList = GetUIElement(HalvicListPath);
        army = GetUIElement(ArmyPath);
        halvic = GetUIElement(HalvicPath);
        armyModule = GameLogic.GetModule<ArmyModule>();
        // Wired before the module check, so the window can still be hidden when there is no
        // ArmyModule.
        AddButtonListener(ReturnButtonPath, Return);
        if (armyModule is null)
        {
            return;
        }

        // Builds one slot per entry of Armies, empty entries included, because the position is
        // what the module is later told. Halvics is read at the same index and must run parallel
        // to Armies.
        for (var i = 0; i < armyModule.Armies.Count; i++)
        {
            var clone = CloneAttachTemplate(PlayerArmySlotTemplate);
            if (clone?.GetComponent<PlayerArmySlot>() is not { } slot)
            {
                continue;
            }

            clone.Transform.SetParent(armyList, false);
            if (armyModule.Armies[i] is { } deployed)
            {
                slot.SetSlot(deployed, armyModule.Halvics[i]);
            }
            else
            {
                slot.SetDefault();
            }

            // The slot variable belongs to one pass of the loop, so each handler selects its own
            // slot.
            slot.onClickFeedback = () => SetPointerSlot(slot);
            slot.armyIndex = i;
            playerArmySlots.Add(slot);
        }

        var template = GetAttachTemplate(ArmySlotTemplate);
        if (template is not null)
        {
            // The parent given here only holds the pool's cards at first; FillReserve moves each
            // card it takes to standList. Without the template the pool stays null and no reserve
            // is shown.
            armySlotPool = GameLogic.GetModule<PoolModule>()!.GetPool(new PoolConfig { template = template, initialSize = 10, parent = armyList });
        }

        FillReserve();
        foreach (var hero in armyModule.standingHalvic)
        {
            Log.Info(hero.name);
            var card = CloneAttachTemplate(OrvaneSlotTemplate);
            if (card?.GetComponent<OrvaneSlot>() is not { } orvane)
            {
                continue;
            }

            card.Transform.SetParent(halvicList, false);
            card.SetActive(true);
            card.Transform.LocalScale = new Vector3(HalvicCardScale, HalvicCardScale, HalvicCardScale);
            orvane.SetSlot(hero.id, hero.name);
            orvane.onClickTransport = PlaceHalvic;
        }

        // Runs after the loop so that the layout counts all the hero cards.
        halvicList?.SceneObject.GetComponent<OffsetLayoutGroup>()?.SetLayout();
    }

    /// <summary>
    /// Hides the bar's level panel and army button and the buff list while the editor is shown, then shows every
    /// deploy slot and the reserve anew.
    /// </summary>
    public override void OnRefresh()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        // UIArmyChose also calls this after a pick, when the editor may be hidden; the bar and
        // buff list must then stay as they are.
        if (Visible)
        {
            if (windows.GetWindow<UIBarPanel>(out var bar))
            {
                bar!.SetPanel(false);
            }

            if (windows.GetWindow<UIBuffList>(out var buffs))
            {
                buffs!.Visible = false;
            }
        }

        if (armyModule is null)
        {
            return;
        }

        for (var i = 0; i < playerArmySlots.Count && i < armyModule.Armies.Count; i++)
        {
            playerArmySlots[i].SetSlot(armyModule.Armies[i], armyModule.Halvics[i]);
        }

        // Cards go back before refilling; otherwise the previous ones would remain beside the new
        // ones.
        armySlotPool?.ReturnAll();
        FillReserve();
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
        armySlotPool?.Dispose();
    }

    private void FillReserve()
    {
        if (armySlotPool is null || armyModule is null)
        {
            return;
        }

        foreach (var reserve in armyModule.standingArmy)
        {
            var card = armySlotPool.Get();
            if (card.GetComponent<ArmySlot>() is not { } slot)
            {
                continue;
            }

            slot.ShowInRight = false;
            card.Transform.SetParent(standList, false);
            card.Transform.LocalScale = Vector3.One;
            slot.SetWarriorData(reserve, true);
            // Assigned rather than added with +=, since a pooled card returns here on later fills
            // and would otherwise call Allocate several times per click.
            slot.onClickFeedback = Allocate;
        }
    }

    private void SetPointerSlot(PlayerArmySlot slot)
    {
        pointerArmySlot = slot;
        if (selectedSlot is null)
        {
            return;
        }

        // An active marker glides from where it is, after any unfinished glide is stopped so two
        // tweens don't pull at it. On the first selection it is still hidden, so it jumps to the
        // slot and the reserve and hero panels are activated with it.
        if (selectedSlot.SceneObject.ActiveSelf)
        {
            selectedSlot.KillTweens();
            selectedSlot.TweenMove(slot.Transform.Position, MarkerGlideSeconds).SetEase(Ease.InOutCubic);
            return;
        }

        selectedSlot.Position = slot.Transform.Position;
        selectedSlot.SceneObject.SetActive(true);
        army?.SceneObject.SetActive(true);
        halvic?.SceneObject.SetActive(true);
    }

    private void Allocate(Army reserve)
    {
        if (pointerArmySlot is null || armyModule is null)
        {
            return;
        }

        armyModule.AllocateArmy(reserve, pointerArmySlot.armyIndex);
        OnRefresh();
    }

    private void PlaceHalvic(string id)
    {
        if (pointerArmySlot is null || armyModule is null)
        {
            return;
        }

        Log.Info(id);
        armyModule.AllocateHalvic(id, pointerArmySlot.armyIndex);
        OnRefresh();
    }

    /// <summary>
    /// Undoes what OnRefresh hid. The bar's army button sets Visible before calling OnRefresh,
    /// which hides them again.
    /// </summary>
    private void Return()
    {
        Visible = false;
        var windows = GameLogic.GetModule<WindowModule>()!;
        if (windows.GetWindow<UIBarPanel>(out var bar))
        {
            bar!.SetPanel(true);
        }

        if (windows.GetWindow<UIBuffList>(out var buffs))
        {
            buffs!.Visible = true;
        }
    }
}
