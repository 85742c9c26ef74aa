using Drovik.TableTool;

// Usage: table export [file.xlsx ...]   writes each workbook's text form beside it (file.tsv)
//        table build  [file.tsv ...]    writes each text form's workbook beside it (file.xlsx)
// Without files, every table under assets/Data is converted; build skips workbooks that already hold their text.
if (args.Length == 0 || (args[0] != "export" && args[0] != "build"))
{
    Console.Error.WriteLine("usage: Drovik.TableTool export|build [files...]");
    return 2;
}

var export = args[0] == "export";
var files = args.Skip(1).ToList();
if (files.Count == 0)
{
    var dataFolder = FindDataFolder();
    files = Directory.GetFiles(dataFolder, export ? "*.xlsx" : "*.tsv").Order(StringComparer.Ordinal).ToList();
}

foreach (var file in files)
{
    if (export)
    {
        var target = Path.ChangeExtension(file, ".tsv");
        File.WriteAllText(target, TableText.Export(File.ReadAllBytes(file)));
        Console.WriteLine($"{file} -> {target}");
    }
    else
    {
        var target = Path.ChangeExtension(file, ".xlsx");
        var text = File.ReadAllText(file);
        if (File.Exists(target) && TableText.Export(File.ReadAllBytes(target)) == TableText.Normalize(text))
        {
            // Workbook bytes differ on every write; leave an unchanged table alone so it shows no diff.
            Console.WriteLine($"{target} unchanged");
            continue;
        }

        File.WriteAllBytes(target, TableText.Build(text, "Sheet1"));
        Console.WriteLine($"{file} -> {target}");
    }
}

return 0;

static string FindDataFolder()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "assets", "Data");
        if (Directory.Exists(candidate))
        {
            return candidate;
        }
    }

    throw new DirectoryNotFoundException("No assets/Data folder above the current folder.");
}
