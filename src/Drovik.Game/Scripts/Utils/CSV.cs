using System.Data;
using System.Globalization;
using System.Text;
using Drovik.Engine.Assets;
using Drovik.Engine.Rendering;

/// <summary>Comma-separated tables read into in-memory data tables; the first column is the key.</summary>
public static class CSV
{
    /// <summary>
    /// A table named after the asset: the first line names the columns, every later line with exactly as many
    /// cells becomes a row of texts; other lines are skipped.
    /// </summary>
    public static DataTable ToDataTable(BinaryAsset asset)
    {
        var table = new DataTable(Path.GetFileNameWithoutExtension(asset.Path));
        var lines = Encoding.UTF8.GetString(asset.Bytes).Split('\n');
        if (lines.Length == 0)
        {
            return table;
        }

        foreach (var name in lines[0].Split(','))
        {
            table.Columns.Add(name, typeof(string));
        }

        SetKey(table);
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            if (cells.Length == table.Columns.Count)
            {
                table.Rows.Add(cells.Cast<object>().ToArray());
            }
        }

        return table;
    }

    /// <summary>
    /// A typed table from a UTF-8 file whose first line holds "name#type" cells. Text, integer and colour columns
    /// take their cells; cells of other columns stay empty. A reading error is raised after the file is closed.
    /// </summary>
    public static DataTable ToDataTable(string path)
    {
        var table = new DataTable(Path.GetFileNameWithoutExtension(path));
        using var reader = new StreamReader(path, Encoding.UTF8);
        var header = reader.ReadLine();
        if (header is null)
        {
            return table;
        }

        foreach (var cell in header.Split(','))
        {
            var pieces = cell.Split('#');
            table.Columns.Add(pieces[0], ColumnType(pieces.Length > 1 ? pieces[1] : string.Empty));
        }

        SetKey(table);
        while (reader.ReadLine() is { } line)
        {
            var cells = line.Split(',');
            var row = table.NewRow();
            for (var c = 0; c < table.Columns.Count && c < cells.Length; c++)
            {
                var type = table.Columns[c].DataType;
                if (type == typeof(string))
                {
                    row[c] = cells[c];
                }
                else if (type == typeof(int))
                {
                    row[c] = int.Parse(cells[c], NumberStyles.Integer, CultureInfo.InvariantCulture);
                }
                else if (type == typeof(Color) && Color.FromHex(cells[c]) is { } colour)
                {
                    row[c] = colour;
                }
            }

            table.Rows.Add(row);
        }

        return table;
    }

    /// <summary>Logs the whole table at information level: each cell followed by a tab, each row by a line feed.</summary>
    public static void Log(DataTable table)
    {
        var text = new StringBuilder();
        foreach (DataRow row in table.Rows)
        {
            foreach (var cell in row.ItemArray)
            {
                text.Append(cell).Append('\t');
            }

            text.Append('\n');
        }

        Drovik.Engine.Diagnostics.Log.Info(text.ToString());
    }

    private static void SetKey(DataTable table)
    {
        if (table.Columns.Count > 0)
        {
            table.PrimaryKey = new[] { table.Columns[0] };
        }
    }

    private static Type ColumnType(string name) => name.Trim().ToLowerInvariant() switch
    {
        "string" or "system.string" => typeof(string),
        "int" or "int32" or "system.int32" => typeof(int),
        "color" or "colour" => typeof(Color),
        _ => typeof(object),
    };
}
