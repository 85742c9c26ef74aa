using Drovik.TableTool;

namespace Drovik.Game.Tests.TestSupport;

/// <summary>A temporary asset folder with workbooks built from tab-separated text.</summary>
public sealed class FixtureAssets : IDisposable
{
    public FixtureAssets()
    {
        Folder = Path.Combine(Path.GetTempPath(), "drovik-game-fixtures", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "Data"));
    }

    public string Folder { get; }

    /// <summary>Writes Data/{name}.xlsx from rows of cells (the first row is the header).</summary>
    public FixtureAssets Table(string name, params string[][] rows)
    {
        var text = string.Join("\n", rows.Select(r => string.Join('\t', r))) + "\n";
        File.WriteAllBytes(Path.Combine(Folder, "Data", name + ".xlsx"), TableText.Build(text, "Sheet1"));
        return this;
    }

    /// <summary>Writes Data/{name}.xlsx with arbitrary bytes.</summary>
    public FixtureAssets Raw(string name, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(Folder, "Data", name + ".xlsx"), bytes);
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
