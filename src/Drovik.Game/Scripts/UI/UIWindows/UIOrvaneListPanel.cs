/// <summary>The hero roster (key "OrvaneListPanel"), opened over the home window.</summary>
[Window(100, false)]
public class UIOrvaneListPanel : CanvasWindow
{
    public const string Key = "OrvaneListPanel";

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
