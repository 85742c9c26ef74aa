using System.Globalization;
using System.Reflection;
using System.Text;
using Drovik.Engine.Diagnostics;
using ExcelDataReader;

/// <summary>
/// Reads the first worksheet of an .xlsx workbook into row objects: header rows (from <see cref="SheetAttribute"/>)
/// are skipped, and a last header row that leaves empty a column the row class reads is logged as an error naming
/// the workbook and the columns; blank rows are skipped, and every field marked with
/// <see cref="SheetColumnAttribute"/> (public or private, in the class or its bases) takes its column's cell converted to text, 32-bit integer or 32-bit float.
/// An empty text cell reads as ""; an empty number cell reads as 0; a cell that is not a number of the field's kind
/// logs an error naming the workbook, the cell and the row, and reads as 0.
/// </summary>
public static class SheetReader
{
    static SheetReader() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    /// <summary>Turns a text cell's value into the field's text; by default missing or empty gives "".</summary>
    public static Func<object?, string> TextConverter { get; set; } = DefaultText;

    /// <summary>The rows of the workbook's first sheet, in sheet order. Throws when the bytes are not a readable workbook.</summary>
    public static List<T> Read<T>(byte[] workbook, string sourceName) where T : new()
    {
        var columns = ColumnsOf(typeof(T));
        var headerRows = typeof(T).GetCustomAttribute<SheetAttribute>()?.HeaderRows ?? 1;
        var rows = new List<T>();
        using var stream = new MemoryStream(workbook, writable: false);
        using var reader = ExcelReaderFactory.CreateOpenXmlReader(stream);
        var sheetRow = 0;
        while (reader.Read())
        {
            sheetRow++;
            if (sheetRow == headerRows)
            {
                CheckHeader(reader, columns, sourceName, sheetRow);
            }

            if (sheetRow <= headerRows || IsBlank(reader))
            {
                continue;
            }

            var row = new T();
            foreach (var (field, index, letter) in columns)
            {
                var value = index < reader.FieldCount ? reader.GetValue(index) : null;
                field.SetValue(row, Convert(value, field.FieldType, sourceName, letter + sheetRow));
            }

            rows.Add(row);
        }

        if (sheetRow < headerRows)
        {
            Log.Error($"{sourceName}: the sheet has no header row; the table is empty.");
        }

        return rows;
    }

    /// <summary>
    /// Reports the columns the row class reads whose header cell is empty: a sign that the header row is missing (its
    /// first data row then stands in the header's place) or that a column was left out.
    /// </summary>
    private static void CheckHeader(IExcelDataReader reader, List<(FieldInfo Field, int Index, string Letter)> columns, string sourceName, int sheetRow)
    {
        List<string>? empty = null;
        foreach (var (field, index, letter) in columns.OrderBy(c => c.Index))
        {
            var value = index < reader.FieldCount ? reader.GetValue(index) : null;
            if (value is null || (value is string text && text.Trim().Length == 0))
            {
                (empty ??= new List<string>()).Add(letter + " (" + field.Name + ")");
            }
        }

        if (empty is not null)
        {
            Log.Error($"{sourceName}: the header row (row {sheetRow}) leaves empty the columns the table reads: {string.Join(", ", empty)}.");
        }
    }

    private static object Convert(object? value, Type type, string sourceName, string cell)
    {
        if (type == typeof(string))
        {
            return TextConverter(value);
        }

        if (value is null || value is string { Length: 0 })
        {
            return type == typeof(int) ? (object)0 : 0f;
        }

        if (type == typeof(int))
        {
            if (value is double d && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
            {
                return (int)d;
            }

            if (value is string s && int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            {
                return i;
            }

            Log.Error($"{sourceName}: cell {cell} holds \"{value}\", which is not a whole number; it reads as 0.");
            return 0;
        }

        if (type == typeof(float))
        {
            if (value is double d)
            {
                return (float)d;
            }

            if (value is string s && float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
            {
                return f;
            }

            Log.Error($"{sourceName}: cell {cell} holds \"{value}\", which is not a number; it reads as 0.");
            return 0f;
        }

        throw new NotSupportedException("Table fields are text, int or float, not " + type.Name + ".");
    }

    private static string DefaultText(object? value) => value switch
    {
        null => string.Empty,
        string s => s,
        double d => d.ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private static bool IsBlank(IExcelDataReader reader)
    {
        for (var i = 0; i < reader.FieldCount; i++)
        {
            if (reader.GetValue(i) is { } v && !(v is string s && s.Length == 0))
            {
                return false;
            }
        }

        return true;
    }

    private static List<(FieldInfo Field, int Index, string Letter)> ColumnsOf(Type type)
    {
        var list = new List<(FieldInfo, int, string)>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<SheetColumnAttribute>() is { } column)
                {
                    list.Add((field, column.Index, column.Column.ToUpperInvariant()));
                }
            }
        }

        return list;
    }
}
