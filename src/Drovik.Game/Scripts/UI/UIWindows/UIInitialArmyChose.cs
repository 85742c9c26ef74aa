/*
 * OnCreate turns the Offer table into armies, then builds one clickable card per army. A click
 * runs Pick, which hands that army to ArmyModule and replaces this window with the run's windows.
 * The mission window opens this pick after loading the map scene and preparing the run's modules.
 * The class itself closes the window only through Pick.
 */
using Drovik.Engine.Objects;

/// <summary>
/// The run-start pick (key "InitialArmyChose"): four fixed starting armies as large cards. The picked army goes to
/// the reserve, and the map's windows appear: the army editor, the top bar and the buff list.
/// </summary>
[Window(400, false)]
public class UIInitialArmyChose : CanvasWindow
{
    public const string Key = "InitialArmyChose";

    public const string PanelPath = "InitialArmyChose/Panel";

    public const string CardTemplate = "BigArmySlot";

    /// <summary>The offer: troop row and healthy soldiers, in order.</summary>
    public static readonly (string Id, int Count)[] Offer = { ("S1", 24), ("S2", 16), ("S3", 12), ("S4", 12) };

    /// <summary>
    /// Holds only armies whose troop row was found, so its indexes can differ from those of Offer:
    /// without "S2", the "S3" army sits at index 1.
    /// </summary>
    public List<Army> InitialOption = new();

    public Transform? chosePanel;

    public override void OnCreate()
    {
        chosePanel = GetUIElement(PanelPath);
        foreach (var (id, count) in Offer)
        {
            var row = WarriorData.Get(id);
            if (row is null)
            {
                Drovik.Engine.Diagnostics.Log.Warning("The troop table has no row " + id + " for the starting armies.");
                continue;
            }

            InitialOption.Add(new Army(row, count, 0));
        }

        for (var i = 0; i < InitialOption.Count; i++)
        {
            var card = CloneAttachTemplate(CardTemplate);
            if (card?.GetComponent<ArmySlot>() is not { } slot)
            {
                continue;
            }

            card.Transform.SetParent(chosePanel, false);
            card.Transform.LocalScale = System.Numerics.Vector3.One;
            slot.SetWarriorData(InitialOption[i], true);
            // Compares with the armies built, not with Offer: index 3 when all four rows exist,
            // index 2 when one is missing.
            if (i == InitialOption.Count - 1)
            {
                slot.ShowInRight = false;
            }

            slot.onClickFeedback = Pick;
        }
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

    private static void Pick(Army army)
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        // Hands over the very Army object the card was showing, with its full count and 0 hurt.
        GameLogic.GetModule<ArmyModule>()!.AddStandingArmy(army, false);
        windows.CloseWindow<UIInitialArmyChose>();
        windows.OpenWindow<UIArmyList>(UIArmyList.Key, Array.Empty<object>());
        // Refreshing hides the troop tooltip, which the clicked card may have opened and which
        // would otherwise stay up after its window closes.
        if (windows.GetWindow<UIInformationPanel>(out var info))
        {
            info!.OnRefresh();
        }

        windows.OpenWindow<UIBarPanel>(UIBarPanel.Key, Array.Empty<object>());
        windows.OpenWindow<UIBuffList>(UIBuffList.Key, Array.Empty<object>());
    }
}
