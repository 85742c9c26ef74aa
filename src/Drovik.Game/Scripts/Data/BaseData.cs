using Drovik.Engine;
using Drovik.Engine.Assets;
using Drovik.Engine.Diagnostics;

/// <summary>
/// A table of rows read from a workbook; T is the row class itself. One static row list per row class, loaded once
/// at start-up; rows are shared objects, so each id has one row object for the run.
/// </summary>
public abstract class BaseData<T> where T : BaseData<T>, new()
{
    /// <summary>The row's key.</summary>
    [SheetColumn("A")]
    public string id = string.Empty;

    /// <summary>All rows in sheet order; null until the first successful <see cref="Load"/>.</summary>
    public static IReadOnlyList<T>? list { get; private set; }

    /// <summary>Puts rows in place of the table (tests build small tables in code); null unloads it.</summary>
    internal static void Replace(IEnumerable<T>? rows) => list = rows?.ToList().AsReadOnly();

    /// <summary>
    /// Loads the table from the workbook at the resource path (e.g. "Data/WarriorData.xlsx"). A missing or unreadable
    /// workbook logs an error with the path and the table keeps the rows it had.
    /// </summary>
    public static void Load(string path)
    {
        var asset = EngineRuntime.Current?.Assets.Load<BinaryAsset>(path);
        if (asset is null)
        {
            Log.Error("Failed to load resource at path: " + path);
            return;
        }

        List<T> rows;
        try
        {
            rows = SheetReader.Read<T>(asset.Bytes, path);
        }
        catch (Exception ex)
        {
            Log.Error("Failed to read table at path: " + path + " (" + ex.Message + ")");
            return;
        }

        list = rows.AsReadOnly();
    }

    /// <summary>The first row in sheet order whose id equals <paramref name="id"/> exactly; null when none.</summary>
    public static T? Get(string id)
    {
        if (list is null)
        {
            return null;
        }

        foreach (var row in list)
        {
            if (string.Equals(row.id, id, StringComparison.Ordinal))
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>A new list of all rows in sheet order; changing it leaves the table alone.</summary>
    public static List<T> GetAll() => list is null ? new List<T>() : new List<T>(list);

    /// <summary>Forgets the loaded rows (tests load tables afresh).</summary>
    internal static void Unload() => list = null;
}
