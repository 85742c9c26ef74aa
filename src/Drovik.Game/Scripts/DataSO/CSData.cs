using Drovik.Engine;

namespace Halvic;

/// <summary>Base of the editor-authored data assets: plain objects registered in the asset store under a folder.</summary>
public abstract class CSData
{
    /// <summary>Every asset of type T under <paramref name="folder"/> of the running engine's store, ordered by path.</summary>
    protected static T[] LoadAssets<T>(string folder) where T : class =>
        (EngineRuntime.Current ?? throw new InvalidOperationException("Data assets load from a running engine.")).Assets.LoadAll<T>(folder);

    /// <summary>Orders by <c>sort_order</c>, then by title in ordinal text order; equal entries keep their load order.</summary>
    protected static void SortByOrderAndTitle<T>(List<T> list, Func<T, int> order, Func<T, string> title)
    {
        var sorted = list.OrderBy(order).ThenBy(title, StringComparer.Ordinal).ToList();
        list.Clear();
        list.AddRange(sorted);
    }
}
