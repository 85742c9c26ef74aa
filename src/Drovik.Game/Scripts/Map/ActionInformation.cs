/// <summary>An event node: a random event with choices.</summary>
public class ActionInformation : NodeInformation
{
    public ActionInformation()
    {
        description = "有未知的事件等待发生……";
    }

    /// <summary>Opening the event window comes with the event window.</summary>
    public override void ConfirmNode()
    {
    }
}
