using Drovik.Engine.Objects;

/// <summary>
/// A scene component that becomes the single instance when it is created and whose object survives scene loads.
/// A later component of the same type replaces the instance; both stay alive.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : ComponentSingleton<T>
{
    private static T? _instance;

    /// <summary>The component created last; null before any.</summary>
    public static T? Instance => _instance;

    protected override void OnCreated()
    {
        _instance = (T)this;
        SceneObject.KeepAcrossSceneLoads();
    }

    internal static void ResetInstance() => _instance = null;
}
