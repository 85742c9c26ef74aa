/// <summary>The hero recruitment window (key "OrvaneRecruitPanel"), opened over the home window.</summary>
[Window(100, false)]
public class UIOrvaneRecruitPanel : CanvasWindow
{
    public const string Key = "OrvaneRecruitPanel";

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
