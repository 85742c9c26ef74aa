/// <summary>The event window of an event node (key "ActionPanel"): an event with its choices.</summary>
[Window(100, false)]
public class UIActionPanel : CanvasWindow
{
    public const string Key = "ActionPanel";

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
