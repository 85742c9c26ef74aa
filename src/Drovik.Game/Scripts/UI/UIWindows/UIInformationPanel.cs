/// <summary>The information window of a run (key "InformationPanel"), host of the troop and buff tooltips.</summary>
[Window(1000, false)]
public class UIInformationPanel : CanvasWindow
{
    public const string Key = "InformationPanel";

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
