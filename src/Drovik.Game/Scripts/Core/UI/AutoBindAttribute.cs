/// <summary>Marks a panel field to be filled, when the panel is created, from the element at a manifest path.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AutoBindAttribute : Attribute
{
    public AutoBindAttribute(string path) => Path = path;

    /// <summary>The manifest path of the element, e.g. "TutorialPanel/Tip/ConfirmButton".</summary>
    public string Path { get; }
}
