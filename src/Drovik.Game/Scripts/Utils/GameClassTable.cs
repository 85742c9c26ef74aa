using System.Diagnostics.CodeAnalysis;

/// <summary>
/// The game's own classes of one kind by their plain class name: the classes of the game's assembly without a
/// namespace that are neither nested nor abstract and are of that kind. Buffs, skills and event actions are created
/// by name through such a table; each kind's table is built once, on first use.
/// </summary>
internal sealed class GameClassTable
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    /// <summary>A table of the classes among <paramref name="candidates"/> that are of <paramref name="kind"/>.</summary>
    public GameClassTable(Type kind, IEnumerable<Type> candidates)
    {
        foreach (var type in candidates)
        {
            if (type.Namespace is null && type.IsClass && !type.IsAbstract && !type.IsNested && kind.IsAssignableFrom(type))
            {
                _byName[type.Name] = type;
            }
        }
    }

    /// <summary>The game's classes of kind T.</summary>
    public static GameClassTable Of<T>() => Tables<T>.Game.Value;

    /// <summary>The class of that plain name (exact case); false for an unknown name or a class of another kind.</summary>
    public bool TryGet(string? name, [NotNullWhen(true)] out Type? type)
    {
        if (name is not null && _byName.TryGetValue(name, out type))
        {
            return true;
        }

        type = null;
        return false;
    }

    private static class Tables<T>
    {
        public static readonly Lazy<GameClassTable> Game = new(() => new GameClassTable(typeof(T), typeof(GameClassTable).Assembly.GetTypes()));
    }
}
