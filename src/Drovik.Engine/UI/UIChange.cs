using Drovik.Engine.Objects;

namespace Drovik.Engine.UI;

/// <summary>Setters of UI components: store a new value and tell the UI what it affects; an equal value changes nothing.</summary>
internal static class UIChange
{
    /// <summary>A value that sizes or places elements (text, sprites, layout settings): layout runs again where it measures the owner.</summary>
    public static void Layout<T>(this Component owner, ref T field, T value)
    {
        if (Store(ref field, value))
        {
            owner.Runtime?.UI.MarkMeasuresChanged(owner);
        }
    }

    /// <summary>A value that only changes the look (colours, image modes): the owner's draw entries are rebuilt.</summary>
    public static void Look<T>(this Component owner, ref T field, T value)
    {
        if (Store(ref field, value))
        {
            owner.Runtime?.UI.MarkLookChanged(owner);
        }
    }

    /// <summary>A value that decides pointer hits.</summary>
    public static void Hits<T>(this Component owner, ref T field, T value)
    {
        if (Store(ref field, value))
        {
            owner.Runtime?.UI.MarkRaycastChanged(owner);
        }
    }

    private static bool Store<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        return true;
    }
}
