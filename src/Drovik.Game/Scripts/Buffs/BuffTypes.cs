using System.Reflection;

/// <summary>
/// The buff classes that can be created by their plain class name: the game's own classes without a namespace that
/// implement <see cref="IBuff"/> (<see cref="GameClassTable"/>).
/// </summary>
internal static class BuffTypes
{
    /// <summary>The buff class of that plain name; false for an unknown name or a class that is no buff.</summary>
    public static bool TryGet(string? name, out Type type)
    {
        if (GameClassTable.Of<IBuff>().TryGet(name, out var found))
        {
            type = found;
            return true;
        }

        type = typeof(BuffBase);
        return false;
    }

    /// <summary>Whether a table row may name this class: a buff class with a public constructor taking the id.</summary>
    public static bool CanCreate(string? name) =>
        TryGet(name, out var type) && type.GetConstructor(new[] { typeof(string) }) is not null;

    /// <summary>A new buff of the class through its constructor taking the id; the constructor's own failure is thrown as it is.</summary>
    public static IBuff Create(Type type, string id) =>
        (IBuff)Activator.CreateInstance(type, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DoNotWrapExceptions,
            null, new object[] { id }, null)!;
}
