/// <summary>Base of plain modules with a lazily created static instance, reached through <see cref="GetInstance"/>.</summary>
public class BaseManager<T> where T : class, new()
{
    private static T? _instance;

    public static T GetInstance() => _instance ??= new T();

    internal static void ResetInstance() => _instance = null;
}
