/// <summary>Declares a window class's layer (higher lies above) and whether it covers everything below it.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class WindowAttribute : Attribute
{
    public readonly int WindowLayer;

    public readonly bool FullScreen;

    public WindowAttribute(int windowLayer, bool fullScreen)
    {
        WindowLayer = windowLayer;
        FullScreen = fullScreen;
    }
}
