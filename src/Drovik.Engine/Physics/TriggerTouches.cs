namespace Drovik.Engine.Physics;

/// <summary>
/// The colliders a trigger pass found touching one collider (the pairs it owns), each with the life of the other
/// collider when it was found; kept in two lists that take turns, so that a pass writes the new one while it reads the
/// last one and allocates only when a list grows.
/// </summary>
internal sealed class TriggerTouches
{
    private TriggerTouches? _spare;

    public Collider[] Others { get; private set; } = new Collider[4];

    public int[] Lives { get; private set; } = new int[4];

    public int Count { get; private set; }

    /// <summary>The other list, emptied, to be filled in the current pass (this one is then its spare).</summary>
    public TriggerTouches Begin()
    {
        var next = _spare ??= new TriggerTouches();
        next._spare = this;
        next.Count = 0;
        return next;
    }

    public void Add(Collider other, int life)
    {
        if (Count == Others.Length)
        {
            var others = Others;
            var lives = Lives;
            Array.Resize(ref others, Count * 2);
            Array.Resize(ref lives, Count * 2);
            Others = others;
            Lives = lives;
        }

        Others[Count] = other;
        Lives[Count] = life;
        Count++;
    }

    public void Clear()
    {
        Array.Clear(Others, 0, Count);
        Count = 0;
    }
}
