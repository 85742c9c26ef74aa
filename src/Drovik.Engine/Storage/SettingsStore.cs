using System.Text.Json;

namespace Drovik.Engine.Storage;

/// <summary>
/// Stored key-value settings (text and integers), written through to a small JSON file at every change, so a new
/// runtime reading the same file sees them. Missing keys read as "" and 0.
/// </summary>
public sealed class SettingsStore
{
    private readonly string _filePath;
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);

    internal SettingsStore(string filePath, Diagnostics.Logger logger)
    {
        _filePath = filePath;
        if (!File.Exists(filePath))
        {
            return;
        }

        try
        {
            var json = File.ReadAllText(filePath);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json);
            if (parsed is not null)
            {
                foreach (var (k, v) in parsed)
                {
                    _values[k] = v.Clone();
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            logger.Error($"Stored settings at {filePath} could not be read and start empty: {ex.Message}");
        }
    }

    public string FilePath => _filePath;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    public void SetString(string key, string value)
    {
        _values[key] = JsonSerializer.SerializeToElement(value);
        Save();
    }

    public void SetInt(string key, int value)
    {
        _values[key] = JsonSerializer.SerializeToElement(value);
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Save();
        }
    }

    private void Save()
    {
        var dir = Path.GetDirectoryName(_filePath);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var temp = _filePath + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(_values, new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, _filePath, overwrite: true);
    }
}
