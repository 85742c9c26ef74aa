namespace Drovik.Engine.UI;

/// <summary>
/// Event handlers found on an object, in a list lent from a pool for one loop: the loop's enumerator gives the list
/// back when the loop ends, so dispatching events allocates nothing once the pool holds a list per nesting level.
/// </summary>
internal readonly struct HandlerList<T>
    where T : class
{
    [ThreadStatic]
    private static Stack<List<T>>? _free;

    private readonly List<T> _list;

    public HandlerList(List<T> list) => _list = list;

    public static List<T> Rent()
    {
        var free = _free ??= new Stack<List<T>>();
        return free.Count > 0 ? free.Pop() : new List<T>();
    }

    public Enumerator GetEnumerator() => new(_list);

    public struct Enumerator : IDisposable
    {
        private readonly List<T> _list;
        private int _index;

        public Enumerator(List<T> list)
        {
            _list = list;
            _index = -1;
        }

        public readonly T Current => _list[_index];

        public bool MoveNext() => ++_index < _list.Count;

        public readonly void Dispose()
        {
            _list.Clear();
            (_free ??= new Stack<List<T>>()).Push(_list);
        }
    }
}
