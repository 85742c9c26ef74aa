/*
 * Renders each job in ArtJobs.All and writes it as a PNG under the output folder. The arguments
 * are read first, then paths that were not given are filled in from the repository root, and only
 * then is the icon set loaded, once, and handed to each job through the same ArtSources. The exit
 * code is 0 after a full run or a help request, 1 when the icon set is missing and 2 when the
 * arguments or the root cannot be resolved.
 */
using Drovik.ArtGen;
using SkiaSharp;

const string IconsRelativePath = "tools/Drovik.ArtGen/node_modules/@iconify-json/game-icons/icons.json";
const string Usage = "usage: dotnet run --project tools/Drovik.ArtGen -- [--icons PATH] [--out ASSETS_DIR]";

string? iconsPath = null;
string? outDir = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard sends an option with no value after it to the default case, hence "incomplete"
        // there; ++i consumes the value so the loop does not read it as an option.
        case "--icons" when i + 1 < args.Length:
            iconsPath = args[++i];
            break;
        case "--out" when i + 1 < args.Length:
            outDir = args[++i];
            break;
        case "-h" or "--help":
            Console.WriteLine(Usage);
            return 0;
        default:
            Console.Error.WriteLine($"unknown or incomplete argument '{args[i]}'");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

var repoRoot = FindRepoRoot();
// The root matters only when a path was left out, so giving both lets the tool run outside the
// repository. Past this check, repoRoot is non-null wherever ??= evaluates it.
if ((iconsPath == null || outDir == null) && repoRoot == null)
{
    Console.Error.WriteLine("cannot find Drovik.sln above the current folder; pass --icons and --out");
    return 2;
}
iconsPath ??= Path.Combine(repoRoot!, IconsRelativePath);
outDir ??= Path.Combine(repoRoot!, "assets");

if (!File.Exists(iconsPath))
{
    Console.Error.WriteLine($"icon set not found at {iconsPath}; run 'npm ci' in tools/Drovik.ArtGen");
    return 1;
}

var sources = new ArtSources(IconSet.Load(iconsPath));
foreach (var job in ArtJobs.All)
{
    var target = Path.Combine(outDir, job.OutputPath);
    // File.Create does not make missing folders, and OutputPath may name a subfolder.
    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
    using var image = job.Render(sources);
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    using (var file = File.Create(target))
        png.SaveTo(file);
    Console.WriteLine($"{job.OutputPath} ({image.Width}x{image.Height})");
}
Console.WriteLine($"{ArtJobs.All.Count} file(s) written to {Path.GetFullPath(outDir)}");
return 0;

static string? FindRepoRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Drovik.sln")))
                return dir.FullName;
        }
    }
    return null;
}
