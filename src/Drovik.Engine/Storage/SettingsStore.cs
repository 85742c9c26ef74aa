using System.Globalization;
using System.Text.Json;
using Drovik.Engine.Diagnostics;

namespace Drovik.Engine.Storage;

/// <summary>
/// Stored key-value settings (text and integers), written through to a small JSON file at every change, so a new
/// runtime reading the same file sees them. Missing keys read as "" and 0.
/// <para>
/// A file that cannot be read is moved aside as "settings.json.corrupt-yyyyMMdd-HHmmss" (a counter added where that
/// name is taken), with a warning naming it, and the settings start empty. Only a regular file is read: a pipe, device
/// or socket in its place is logged as an error and the settings start empty (the next write replaces it). A text
/// value that cannot be read as text (a lone surrogate escape) counts as absent, with a warning naming its key. A
/// write goes to a temporary file, flushed to disk, that then replaces the old file; a write that fails is logged as
/// an error and the values stay in memory.
/// </para>
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private const string TempSuffix = ".tmp";


    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly string _filePath;
    private readonly Logger _logger;
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);

    internal SettingsStore(string filePath, Logger logger)
    {
        _filePath = filePath;
        _logger = logger;
        if (!File.Exists(filePath))
        {
            return;
        }

        if (!DurableFiles.IsRegularFile(filePath))
        {
            logger.Error($"Stored settings at {filePath} are not a regular file and are not read; the settings start empty");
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
                    if (IsReadable(v))
                    {
                        _values[k] = v.Clone();
                    }
                    else
                    {
                        logger.Warning($"Stored setting {k} holds text that cannot be read and counts as absent");
                    }
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            logger.Error($"Stored settings at {filePath} could not be read and start empty: {ex.Message}");
            MoveAside();
        }
    }

    public string FilePath => _filePath;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    /// <summary>Stores the text and writes the file (a failed write is logged; the value is kept for this run).</summary>
    public void SetString(string key, string value)
    {
        _values[key] = JsonSerializer.SerializeToElement(value);
        Save();
    }

    /// <summary>Stores the integer and writes the file (a failed write is logged; the value is kept for this run).</summary>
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
        var temp = _filePath + TempSuffix;
        try
        {
            var dir = Path.GetDirectoryName(_filePath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (Directory.Exists(_filePath))
            {
                throw new IOException("a folder stands where the settings file should be");
            }

            var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, WriteOptions);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, _filePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _logger.Error($"Stored settings could not be written to {_filePath}: {ex.Message}");
            DurableFiles.TryDelete(temp);
        }
    }

    private static bool IsReadable(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return true;
        }

        try
        {
            _ = value.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private void MoveAside()
    {
        try
        {
            var target = DurableFiles.MoveAside(_filePath);
            _logger.Warning($"Unreadable settings kept as {Path.GetFileName(target)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.Error($"Unreadable settings {Path.GetFileName(_filePath)} could not be moved aside: {ex.Message}");
        }
    }
}
