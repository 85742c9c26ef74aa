namespace Drovik.Engine.Objects;

/// <summary>
/// Lists lent for the length of one lifecycle pass and taken back cleared, so that activating, deactivating and
/// destroying objects allocate nothing once warm. A pass that runs game code may start another pass inside it; each
/// gets a list of its own.
/// </summary>
internal sealed class ScratchLists<T>
{
    private readonly Stack<List<T>> _free = new();

    public List<T> Rent() => _free.Count > 0 ? _free.Pop() : new List<T>();

    /// <summary>A lent list holding <paramref name="items"/>, copied (the pass may change the original).</summary>
    public List<T> RentCopy(List<T> items)
    {
        var list = Rent();
        list.AddRange(items);
        return list;
    }

    public void Return(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }
}
