/// <summary>The player profile window (key "PlayerPanel"), opened over the home window.</summary>
[Window(100, false)]
public class UIPlayerPanel : CanvasWindow
{
    public const string Key = "PlayerPanel";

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
