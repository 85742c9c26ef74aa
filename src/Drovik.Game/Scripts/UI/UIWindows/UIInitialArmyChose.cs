/// <summary>The run-start pick window (key "InitialArmyChose"), opened when a mission starts.</summary>
[Window(400, false)]
public class UIInitialArmyChose : CanvasWindow
{
    public const string Key = "InitialArmyChose";

    public override void OnCreate()
    {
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
}
