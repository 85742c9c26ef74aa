using Drovik.Engine.Objects;

/// <summary>
/// The buff pick after a won fight (key "BuffChose"). Its openers set <see cref="OnPickBuff"/> to follow the pick
/// with the troop pick after a boss. The offer and the cards come with the pick's own screen.
/// </summary>
[Window(400, false)]
public class UIBuffChose : BaseUIPanel
{
    public const string Key = "BuffChose";

    public const string PanelPath = "BuffChose/Panel";

    [AutoBind(PanelPath)] public Transform? chosePanel;

    /// <summary>Run after a pick when set; the openers assign it.</summary>
    public Action? OnPickBuff;

    /// <summary>The draw pool.</summary>
    public List<BuffData> availableBuffs = new();

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }
}
