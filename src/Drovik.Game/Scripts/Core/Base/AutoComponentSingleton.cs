using Drovik.Engine.Objects;

/// <summary>A component that creates its own object, kept across scene loads, on first access.</summary>
public abstract class AutoComponentSingleton<T> : Component where T : AutoComponentSingleton<T>, new()
{
    private static T? _instance;

    /// <summary>The component; when absent (never made, or destroyed) a new object named after T's full name is made with it.</summary>
    public static T Instance
    {
        get
        {
            if (_instance is null || !_instance.IsAlive)
            {
                var sceneObject = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
                sceneObject.KeepAcrossSceneLoads();
                _instance = sceneObject.AddComponent<T>();
            }

            return _instance;
        }
    }

    internal static void ResetInstance() => _instance = null;
}
