/// <summary>The troop compendium (key "BranchesPanel"), lying above the home window and the windows opened over it.</summary>
[Window(200, false)]
public class UIBranchesPanel : BaseUIPanel
{
    public const string Key = "BranchesPanel";

    public override void OnRefresh()
    {
    }

    public override void OnUpdate()
    {
    }
}
