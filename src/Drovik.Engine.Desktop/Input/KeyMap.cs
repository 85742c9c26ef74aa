/*
 * Translates MonoGame key codes to engine keys through one table, filled once when the type
 * initialises and then indexed by MonoGame key for lookups. A key with no pair makes the lookup
 * return false, and DesktopInputFeeder then drops its event.
 */
using Drovik.Engine.Input;
using Xna = Microsoft.Xna.Framework.Input;

namespace Drovik.Engine.Desktop.Input;

/// <summary>MonoGame keys to the engine's keys.</summary>
internal static class KeyMap
{
    private static readonly (Xna.Keys From, Key To)[] Pairs = Build();

    /// <summary>
    /// Must stay below Pairs, as static fields initialise in textual order; a MonoGame key listed
    /// twice would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<Xna.Keys, Key> ByKey = Pairs.ToDictionary(p => p.From, p => p.To);

    public static IReadOnlyList<(Xna.Keys From, Key To)> All => Pairs;

    /// <summary>The engine's key for a MonoGame key; false for keys the engine does not know.</summary>
    public static bool TryMap(Xna.Keys key, out Key mapped) => ByKey.TryGetValue(key, out mapped);

    private static (Xna.Keys, Key)[] Build()
    {
        var list = new List<(Xna.Keys, Key)>
        {
            (Xna.Keys.Escape, Key.Escape), (Xna.Keys.Enter, Key.Enter), (Xna.Keys.Space, Key.Space),
            (Xna.Keys.Back, Key.Backspace), (Xna.Keys.Tab, Key.Tab), (Xna.Keys.Delete, Key.Delete),
            (Xna.Keys.Left, Key.Left), (Xna.Keys.Right, Key.Right), (Xna.Keys.Up, Key.Up), (Xna.Keys.Down, Key.Down),
            (Xna.Keys.LeftShift, Key.LeftShift), (Xna.Keys.RightShift, Key.RightShift),
            (Xna.Keys.LeftControl, Key.LeftControl), (Xna.Keys.RightControl, Key.RightControl),
            (Xna.Keys.LeftAlt, Key.LeftAlt), (Xna.Keys.RightAlt, Key.RightAlt),
        };
        // Offsets step both enums together, so each needs its letters consecutive: i = 2 pairs C
        // with C.
        for (var i = 0; i < 26; i++)
        {
            list.Add((Xna.Keys.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((Xna.Keys.D0 + i, Key.D0 + i));
        }

        // The last offset, 11, gives F12.
        for (var i = 0; i < 12; i++)
        {
            list.Add((Xna.Keys.F1 + i, Key.F1 + i));
        }

        return list.ToArray();
    }
}
