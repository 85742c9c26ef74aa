using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// The sliding list of the owned buffs (key "BuffList"), open through a run and closed after a lost battle. The
/// fields are the window's elements, bound once its asset carries them.
/// </summary>
[Window(500, false)]
public class UIBuffList : BaseUIPanel
{
    public const string Key = "BuffList";

    public Button? openButton;
    public Transform? uiBuffList;
    public Transform? panel;
    public Transform? List;
    public ObjectPool? buffSlotPool;

    /// <summary>Whether the list is slid in.</summary>
    public bool show_buff;

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }
}
