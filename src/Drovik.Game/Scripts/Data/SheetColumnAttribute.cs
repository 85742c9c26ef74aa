/// <summary>Marks a row field with the letter of the sheet column it is read from ("A", "B", ..., "AA").</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SheetColumnAttribute : Attribute
{
    public SheetColumnAttribute(string column)
    {
        Column = column;
        Index = ToIndex(column);
    }

    public string Column { get; }

    /// <summary>The zero-based column index.</summary>
    public int Index { get; }

    public static int ToIndex(string column)
    {
        if (string.IsNullOrEmpty(column))
        {
            throw new ArgumentException("A column letter is needed.", nameof(column));
        }

        var index = 0;
        foreach (var c in column.ToUpperInvariant())
        {
            if (c < 'A' || c > 'Z')
            {
                throw new ArgumentException("Not a column letter: " + column, nameof(column));
            }

            index = index * 26 + (c - 'A' + 1);
        }

        return index - 1;
    }
}
