/// <summary>The start window (key "StartPanel"): new game or the last save.</summary>
[Window(100, false)]
public class UIStartPanel : CanvasWindow
{
    public const string Key = "StartPanel";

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
