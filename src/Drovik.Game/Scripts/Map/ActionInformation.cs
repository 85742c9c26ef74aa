/// <summary>An event node: a random event with choices.</summary>
public class ActionInformation : NodeInformation
{
    public ActionInformation()
    {
        description = "有未知的事件等待发生……";
    }

    /// <summary>Opens the event window over the map.</summary>
    public override void ConfirmNode() => OpenOverMap<UIActionPanel>(UIActionPanel.Key);
}
