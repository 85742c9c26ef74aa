/// <summary>The node dialog (key "MapChose"): what a reachable map node holds, to confirm, cancel or skip.</summary>
[Window(100, false)]
public class UINodeChose : CanvasWindow
{
    public const string Key = "MapChose";

    /// <summary>Name of the dialog asset's root element; every element path begins with it.</summary>
    public const string RootName = "NodeChose";

    /// <summary>The node shown; set by the map view before each refresh.</summary>
    internal MapNode? ref_node;

    public override void OnCreate()
    {
    }

    /// <summary>Shows <see cref="ref_node"/>; does nothing without a node or before the dialog is ready.</summary>
    public override void OnRefresh()
    {
        if (ref_node is null || !IsPrepare)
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
