/// <summary>The top bar of a run (key "BarPanel"): coin, iron and the army button.</summary>
[Window(2000, false)]
public class UIBarPanel
{
    public const string Key = "BarPanel";

    /// <summary>Shows the purse again; does nothing until the bar's window exists.</summary>
    public virtual void OnRefresh()
    {
    }
}
