using Drovik.Engine.Objects;
using Drovik.Engine.Tweening;
using Drovik.Engine.UI;

/// <summary>
/// The sliding list of the owned buffs (key "BuffList"), open through a run and closed after a lost battle: one card
/// per owned buff in order of acquisition, redrawn whenever a buff is added. Its tab slides the panel in and out.
/// </summary>
[Window(500, false)]
public class UIBuffList : BaseUIPanel
{
    public const string Key = "BuffList";

    public const string OpenButtonPath = "BuffList/Army/UI/Button";

    public const string SlidePath = "BuffList/Army/UI";

    public const string ContentPath = "BuffList/Army/UI/BuffPanel/Viewport/Content";

    public const string ListPath = "BuffList/Army/UI/BuffPanel";

    public const string CardTemplate = "BuffSlot";

    /// <summary>Local x of the panel slid in and out.</summary>
    public const float ShownX = 380f;

    public const float HiddenX = -75f;

    public const float SlideSeconds = 0.33f;

    [AutoBind(OpenButtonPath)] public Button? openButton;
    [AutoBind(SlidePath)] public Transform? uiBuffList;
    [AutoBind(ContentPath)] public Transform? panel;
    [AutoBind(ListPath)] public Transform? List;
    public ObjectPool? buffSlotPool;

    /// <summary>Whether the list is slid in.</summary>
    public bool show_buff;

    public override void OnCreate()
    {
        base.OnCreate();
        openButton?.OnClick.AddListener(Slide);
        var template = GetAttachTemplate(CardTemplate);
        if (template is not null)
        {
            buffSlotPool = GameLogic.GetModule<PoolModule>()?.GetPool(new PoolConfig { template = template, initialSize = 10, parent = panel });
            if (buffSlotPool is not null)
            {
                // The pool lasts the run while this list comes and goes: new cards go under this list's panel.
                buffSlotPool.Config.parent = panel;
            }
        }

        OnRefresh();
        if (GameLogic.GetModule<BuffModule>() is { } buffs)
        {
            buffs.OnAddBuff += OnRefresh;
        }
    }

    /// <summary>Takes every card back, then shows one card per owned buff in order of acquisition.</summary>
    public override void OnRefresh()
    {
        if (buffSlotPool is null || GameLogic.GetModule<BuffModule>() is not { } buffs)
        {
            return;
        }

        buffSlotPool.ReturnAll();
        foreach (var buff in buffs.listBuffs)
        {
            if (BuffData.Get(buff.id) is not { } row)
            {
                continue;
            }

            var card = buffSlotPool.Get();
            if (panel is not null && card.Transform.Parent != panel)
            {
                card.Transform.SetParent(panel, false);
            }

            card.Transform.SetAsLastSibling();
            card.GetComponentInChildren<BuffSlot>()?.SetBuffData(row);
        }
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
        if (GameLogic.GetModule<BuffModule>() is { } buffs)
        {
            buffs.OnAddBuff -= OnRefresh;
        }

        buffSlotPool?.Dispose();
    }

    private void Slide()
    {
        var wasShown = show_buff;
        show_buff = !show_buff;
        uiBuffList?.TweenLocalMoveX(wasShown ? HiddenX : ShownX, SlideSeconds).SetEase(Ease.OutSine);
        OnRefresh();
    }
}
