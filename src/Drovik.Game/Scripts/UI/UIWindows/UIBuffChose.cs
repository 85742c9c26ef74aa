using System.Numerics;
using Drovik.Engine.Objects;

/// <summary>
/// The buff pick after a won or skipped fight (key "BuffChose"): up to three distinct buffs priced above 0, drawn from
/// the run's seeded random source when the window is made. Picking one adds it, closes the window and runs
/// <see cref="OnPickBuff"/>, which the openers set to follow a boss with the troop pick. With nothing to offer the
/// window closes at once (and still runs the follow-up), since it has no other way out.
/// </summary>
[Window(400, false)]
public class UIBuffChose : BaseUIPanel
{
    public const string Key = "BuffChose";

    public const string PanelPath = "BuffChose/Panel";

    public const string CardTemplate = "BigBuffSlot";

    public const int OfferCount = 3;

    [AutoBind(PanelPath)] public Transform? chosePanel;

    /// <summary>Run after a pick when set; the openers assign it.</summary>
    public Action? OnPickBuff;

    /// <summary>The draw pool.</summary>
    public List<BuffData> availableBuffs = new();

    /// <summary>The cards shown, in offer order.</summary>
    public IReadOnlyList<BuffSlot> Cards => _cards;

    private readonly List<BuffSlot> _cards = new();

    /// <summary>True once the window has nothing to offer and closes itself in its first update.</summary>
    private bool _empty;

    public override void OnCreate()
    {
        base.OnCreate();
        availableBuffs.AddRange(BuffData.GetAll());
        var offers = DrawPriced(availableBuffs, OfferCount);
        foreach (var row in offers)
        {
            if (CloneAttachTemplate(CardTemplate) is not { } card)
            {
                continue;
            }

            card.Transform.SetParent(chosePanel, false);
            card.Transform.LocalScale = Vector3.One;
            var slot = card.GetComponentInChildren<BuffSlot>()!;
            slot.SetBuffData(row);
            slot.onClickFeedback += Pick;
            _cards.Add(slot);
        }

        if (_cards.Count > 0)
        {
            _cards[^1].ShowInRight = false;
        }

        _empty = _cards.Count == 0;
    }

    /// <summary>
    /// Draws up to <paramref name="count"/> distinct rows priced above 0 from <paramref name="pool"/> (which loses
    /// them): one draw of the seeded generator per try, a row priced 0 or less is removed and costs its draw.
    /// </summary>
    public static List<BuffData> DrawPriced(List<BuffData> pool, int count)
    {
        var offers = new List<BuffData>();
        while (pool.Count > 0 && offers.Count < count)
        {
            if (DrawOnePriced(pool) is not { } row)
            {
                break;
            }

            offers.Add(row);
        }

        return offers;
    }

    /// <summary>One row priced above 0 taken out of the pool, drawing again past each row priced 0 or less (removed); null when none is left.</summary>
    public static BuffData? DrawOnePriced(List<BuffData> pool)
    {
        while (pool.Count > 0)
        {
            var index = RandomModule.Instance.Int(0, pool.Count);
            var row = pool[index];
            pool.RemoveAt(index);
            if (row.price > 0)
            {
                return row;
            }
        }

        return null;
    }

    public override void OnRefresh()
    {
    }

    /// <summary>An empty pick closes in its first update, once the opener has set the follow-up.</summary>
    public override void OnUpdate()
    {
        if (_empty)
        {
            _empty = false;
            Finish();
        }
    }

    private void Pick(BuffData row)
    {
        GameLogic.GetModule<BuffModule>()?.AddBuff(row.id, row.function_name);
        Finish();
    }

    /// <summary>Closes the pick, refreshes the buff list and runs the follow-up.</summary>
    private void Finish()
    {
        var windows = GameLogic.GetModule<WindowModule>()!;
        windows.CloseWindow<UIBuffChose>();
        if (windows.GetWindow<UIBuffList>(out var list))
        {
            list!.OnRefresh();
        }

        OnPickBuff?.Invoke();
    }
}
