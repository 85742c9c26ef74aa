using System.Numerics;
using Drovik.Engine.Objects;

/// <summary>
/// The troop pick after the buff pick of a boss fight (key "ArmyChose"): up to three distinct troop types at full
/// strength, drawn from the run's seeded random source when the window is made. The picked army joins the army
/// (topping up deploy slots of its type first). With nothing to offer the window closes at once, since it has no
/// other way out.
/// </summary>
[Window(400, false)]
public class UIArmyChose : BaseUIPanel
{
    public const string Key = "ArmyChose";

    public const string PanelPath = "ArmyChose/Panel";

    public const string CardTemplate = "BigArmySlot";

    public const int OfferCount = 3;

    [AutoBind(PanelPath)] public Transform? chosePanel;

    /// <summary>The draw pool.</summary>
    public List<WarriorData> availableWarriors = new();

    /// <summary>The cards shown, in offer order.</summary>
    public IReadOnlyList<ArmySlot> Cards => _cards;

    private readonly List<ArmySlot> _cards = new();

    private bool _empty;

    public override void OnCreate()
    {
        base.OnCreate();
        availableWarriors.AddRange(WarriorData.GetAll());
        var offers = new List<WarriorData>();
        while (availableWarriors.Count > 0 && offers.Count < OfferCount)
        {
            var index = RandomModule.Instance.Int(0, availableWarriors.Count);
            offers.Add(availableWarriors[index]);
            availableWarriors.RemoveAt(index);
        }

        foreach (var row in offers)
        {
            if (CloneAttachTemplate(CardTemplate) is not { } card)
            {
                continue;
            }

            card.Transform.SetParent(chosePanel, false);
            card.Transform.LocalScale = Vector3.One;
            var slot = card.GetComponentInChildren<ArmySlot>()!;
            slot.SetWarriorData(new Army(row, row.max_count, 0), true);
            slot.onClickFeedback += Pick;
            _cards.Add(slot);
        }

        if (_cards.Count > 0)
        {
            _cards[^1].ShowInRight = false;
        }

        _empty = _cards.Count == 0;
    }

    public override void OnRefresh()
    {
    }

    /// <summary>An empty pick closes in its first update.</summary>
    public override void OnUpdate()
    {
        if (_empty)
        {
            _empty = false;
            GameLogic.GetModule<WindowModule>()!.CloseWindow<UIArmyChose>();
        }
    }

    private void Pick(Army army)
    {
        GameLogic.GetModule<ArmyModule>()?.AddStandingArmy(army, true);
        var windows = GameLogic.GetModule<WindowModule>()!;
        windows.CloseWindow<UIArmyChose>();
        if (windows.GetWindow<UIArmyList>(out var editor))
        {
            editor!.OnRefresh();
        }
    }
}
