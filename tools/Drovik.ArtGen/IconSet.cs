/*
 * Reads a JSON icon set into a dictionary keyed by name and answers lookups from it. Load takes
 * the set's default view box first, then the icons, then the aliases, which need the icons already
 * in place. Render jobs fetch shapes through Get.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Drovik.ArtGen;

/// <summary>An Iconify JSON icon set (icons.json): each icon's SVG path data and view box.</summary>
public sealed partial class IconSet
{
    private const int DefaultViewBoxSize = 16;

    private readonly Dictionary<string, IconData> _icons;

    private IconSet(Dictionary<string, IconData> icons) => _icons = icons;

    public int Count => _icons.Count;

    /// <summary>Reads an icons.json file; aliases resolve to their parent's shape.</summary>
    public static IconSet Load(string path)
    {
        using var stream = File.OpenRead(path);
        using var doc = JsonDocument.Parse(stream);
        var root = doc.RootElement;
        // Sizes fall back from the icon to the set to 16, and a missing set height copies the set
        // width: a set with only width 512 gives 512x512 icons.
        int setWidth = ReadInt(root, "width") ?? DefaultViewBoxSize;
        int setHeight = ReadInt(root, "height") ?? setWidth;

        var icons = new Dictionary<string, IconData>(StringComparer.Ordinal);
        foreach (var icon in root.GetProperty("icons").EnumerateObject())
        {
            var body = icon.Value.GetProperty("body").GetString() ?? "";
            icons[icon.Name] = new IconData(
                icon.Name,
                ExtractPathData(body),
                ReadInt(icon.Value, "width") ?? setWidth,
                ReadInt(icon.Value, "height") ?? setHeight);
        }

        if (root.TryGetProperty("aliases", out var aliases))
        {
            foreach (var alias in aliases.EnumerateObject())
            {
                var parent = alias.Value.GetProperty("parent").GetString();
                // TryAdd lets an existing entry of the same name win. An alias is skipped while
                // its parent is not in the dictionary, so order matters when one alias names
                // another.
                if (parent != null && icons.TryGetValue(parent, out var shape))
                    icons.TryAdd(alias.Name, shape with { Name = alias.Name });
            }
        }

        return new IconSet(icons);
    }

    /// <summary>The icon of that name; throws with the name when the set lacks it.</summary>
    public IconData Get(string name) =>
        _icons.TryGetValue(name, out var icon)
            ? icon
            : throw new KeyNotFoundException($"icon '{name}' is not in the icon set");

    private static IReadOnlyList<string> ExtractPathData(string body) =>
        PathDataPattern().Matches(body).Select(m => m.Groups[1].Value).ToArray();

    private static int? ReadInt(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) ? value.GetInt32() : null;

    /// <summary>
    /// The whitespace before d keeps attributes such as id from matching, and [^&gt;] holds the
    /// match inside one tag. Group 1 is the text between the double quotes.
    /// </summary>
    [GeneratedRegex("<path\\b[^>]*?\\sd=\"([^\"]*)\"")]
    private static partial Regex PathDataPattern();
}
