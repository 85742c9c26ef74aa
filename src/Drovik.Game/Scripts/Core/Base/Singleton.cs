/// <summary>Base of plain modules with a lazily created static instance (not the object the registry keeps).</summary>
public class Singleton<T> where T : class, new()
{
    private static T? _instance;

    /// <summary>The instance, created with T's parameterless constructor on first use.</summary>
    public static T Instance => _instance ??= new T();

    public static T GetInstance() => Instance;

    internal static void ResetInstance() => _instance = null;
}
