using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using ExcelDataReader;
using MiniExcelLibs;

namespace Drovik.TableTool;

/// <summary>
/// Converts between a workbook's first sheet and its text form: one line per sheet row, cells separated by tabs,
/// every line padded to the sheet's width, backslash, tab and line breaks escaped. Number cells are written as their
/// shortest round-trip text; a text cell that looks like a plain decimal number is written back as a number cell.
/// </summary>
public static partial class TableText
{
    static TableText() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    /// <summary>The text form of the workbook's first sheet.</summary>
    public static string Export(byte[] workbook)
    {
        var rows = new List<List<string>>();
        using (var stream = new MemoryStream(workbook, writable: false))
        using (var reader = ExcelReaderFactory.CreateOpenXmlReader(stream))
        {
            while (reader.Read())
            {
                var row = new List<string>();
                for (var i = 0; i < reader.FieldCount; i++)
                {
                    row.Add(CellText(reader.GetValue(i)));
                }

                rows.Add(row);
            }
        }

        return Format(rows);
    }

    /// <summary>Parses a text form into rows of cells, padded to the widest row.</summary>
    public static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        foreach (var line in text.Replace("\r\n", "\n").Split('\n'))
        {
            rows.Add(line.Split('\t').Select(Unescape).ToList());
        }

        if (rows.Count > 0 && rows[^1].All(c => c.Length == 0))
        {
            rows.RemoveAt(rows.Count - 1);
        }

        return Pad(rows);
    }

    /// <summary>The text form in its normal shape (what <see cref="Export"/> gives for the workbook built from it).</summary>
    public static string Normalize(string text) => Format(Parse(text));

    /// <summary>A workbook whose first sheet holds the text form's cells.</summary>
    public static byte[] Build(string text, string sheetName)
    {
        var rows = Parse(text);
        var width = rows.Count == 0 ? 0 : rows[0].Count;
        var letters = Enumerable.Range(0, width).Select(ColumnLetter).ToArray();
        var sheet = rows.Select(row =>
        {
            IDictionary<string, object?> cells = new Dictionary<string, object?>();
            for (var i = 0; i < width; i++)
            {
                cells[letters[i]] = CellValue(row[i]);
            }

            return cells;
        }).ToList();

        using var stream = new MemoryStream();
        stream.SaveAs(sheet, printHeader: false, sheetName: sheetName, excelType: ExcelType.XLSX);
        return stream.ToArray();
    }

    public static string ColumnLetter(int index)
    {
        var letters = string.Empty;
        for (var n = index + 1; n > 0; n = (n - 1) / 26)
        {
            letters = (char)('A' + (n - 1) % 26) + letters;
        }

        return letters;
    }

    private static string Format(List<List<string>> rows)
    {
        var builder = new StringBuilder();
        foreach (var row in TrimBlankRows(Pad(rows)))
        {
            builder.Append(string.Join('\t', row.Select(Escape))).Append('\n');
        }

        return builder.ToString();
    }

    private static List<List<string>> Pad(List<List<string>> rows)
    {
        var width = 0;
        foreach (var row in rows)
        {
            var used = row.FindLastIndex(c => c.Length > 0) + 1;
            width = Math.Max(width, used);
        }

        return rows.Select(row =>
        {
            var padded = row.Take(width).ToList();
            while (padded.Count < width)
            {
                padded.Add(string.Empty);
            }

            return padded;
        }).ToList();
    }

    private static IEnumerable<List<string>> TrimBlankRows(List<List<string>> rows)
    {
        var last = rows.FindLastIndex(r => r.Any(c => c.Length > 0));
        return rows.Take(last + 1);
    }

    private static string CellText(object? value) => value switch
    {
        null => string.Empty,
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "TRUE" : "FALSE",
        DateTime t => t.ToString("s", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private static object? CellValue(string text)
    {
        if (text.Length == 0)
        {
            return null;
        }

        if (PlainNumber().IsMatch(text))
        {
            return double.Parse(text, CultureInfo.InvariantCulture);
        }

        return text;
    }

    private static string Escape(string cell) =>
        cell.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\r", "\\r").Replace("\n", "\\n");

    private static string Unescape(string cell)
    {
        if (!cell.Contains('\\'))
        {
            return cell;
        }

        var builder = new StringBuilder(cell.Length);
        for (var i = 0; i < cell.Length; i++)
        {
            if (cell[i] == '\\' && i + 1 < cell.Length)
            {
                i++;
                builder.Append(cell[i] switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => cell[i] });
            }
            else
            {
                builder.Append(cell[i]);
            }
        }

        return builder.ToString();
    }

    [GeneratedRegex(@"^-?(0|[1-9][0-9]*)(\.[0-9]*[1-9])?$")]
    private static partial Regex PlainNumber();
}
