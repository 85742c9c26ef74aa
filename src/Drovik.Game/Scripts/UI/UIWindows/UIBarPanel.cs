/// <summary>The top bar of a run (key "BarPanel"): coin, iron and the army button.</summary>
[Window(2000, false)]
public class UIBarPanel : CanvasWindow
{
    public const string Key = "BarPanel";

    public override void OnCreate()
    {
    }

    /// <summary>Shows the purse again; does nothing until the bar's window is ready.</summary>
    public override void OnRefresh()
    {
        if (!IsPrepare)
        {
            return;
        }
    }

    public override void OnUpdate()
    {
    }

    public override void OnDestroy()
    {
    }
}
