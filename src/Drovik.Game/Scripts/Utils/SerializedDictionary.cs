using MessagePack;

/// <summary>
/// A table that is stored as two parallel lists: <see cref="keys"/> and <see cref="values"/> are filled from the
/// table just before it is written and the table is rebuilt from them just after it is read.
/// </summary>
public abstract class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IMessagePackSerializationCallbackReceiver
    where TKey : notnull
{
    public List<TKey> keys = new();

    public List<TValue> values = new();

    /// <summary>Refills both lists, pair by pair, in the table's order.</summary>
    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var (key, value) in this)
        {
            keys.Add(key);
            values.Add(value);
        }
    }

    /// <summary>Rebuilds the table from the pairs up to the shorter list's length; a repeated key keeps the later value.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        var count = Math.Min(keys.Count, values.Count);
        for (var i = 0; i < count; i++)
        {
            this[keys[i]] = values[i];
        }
    }
}
