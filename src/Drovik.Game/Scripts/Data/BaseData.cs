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
    /// Loads the table from the workbook at the resource path (e.g. "Data/WarriorData.xlsx"). A missing workbook logs
    /// "Failed to load resource at path: "; one that is there but cannot be opened or read logs "Failed to read table
    /// at path: "; either way the table keeps the rows it had. A row that <see cref="CheckRow"/> refuses is logged and
    /// left out.
    /// </summary>
    public static void Load(string path)
    {
        var runtime = EngineRuntime.Current;
        BinaryAsset? asset;
        try
        {
            asset = runtime?.Assets.Load<BinaryAsset>(path);
        }
        catch (Exception ex)
        {
            Log.Error("Failed to read table at path: " + path + " (" + ex.Message + ")");
            return;
        }

        if (asset is null)
        {
            if (runtime is not null && Directory.Exists(Path.Combine(runtime.Assets.RootFolder, path)))
            {
                Log.Error("Failed to read table at path: " + path + " (it is a folder, not a workbook)");
            }
            else
            {
                Log.Error("Failed to load resource at path: " + path);
            }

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

        var kept = new List<T>(rows.Count);
        foreach (var row in rows)
        {
            var problem = row.CheckRow();
            if (problem is null)
            {
                kept.Add(row);
            }
            else
            {
                Log.Error(path + ": " + problem + "; the row is skipped.");
            }
        }

        list = kept.AsReadOnly();
    }

    /// <summary>Why a freshly read row cannot be used, or null when it can; a refused row is left out of the table.</summary>
    protected virtual string? CheckRow() => null;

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
