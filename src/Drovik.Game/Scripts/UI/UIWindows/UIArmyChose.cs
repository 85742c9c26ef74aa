using Drovik.Engine.Objects;

/// <summary>
/// The troop pick after the buff pick of a boss fight (key "ArmyChose"). The offer and the cards come with the
/// pick's own screen.
/// </summary>
[Window(400, false)]
public class UIArmyChose : BaseUIPanel
{
    public const string Key = "ArmyChose";

    public const string PanelPath = "ArmyChose/Panel";

    [AutoBind(PanelPath)] public Transform? chosePanel;

    /// <summary>The draw pool.</summary>
    public List<WarriorData> availableWarriors = new();

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }
}
