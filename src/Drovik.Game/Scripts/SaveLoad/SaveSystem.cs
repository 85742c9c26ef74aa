using System.Text;
using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Storage;
using MessagePack;

/// <summary>
/// Save files: one "&lt;name&gt;.drovik" per save name in the persistent data folder, and the stored name of the
/// last save. Every operation on an invalid name does nothing.
/// </summary>
public class SaveSystem
{
    public const string FileExtension = ".drovik";

    public const string LastSaveKey = "last_save_drovik";

    /// <summary>Largest save file that is read; real saves are a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Most owned heroes or recruit offers a readable save may hold.</summary>
    public const int MaxEntries = 1000;

    /// <summary>Longest text a readable save may hold in any field.</summary>
    public const int MaxTextLength = 256;

    /// <summary>Longest file name (in UTF-8 bytes, extension included) that every common desktop file system takes.</summary>
    public const int MaxFileNameBytes = 255;

    private const string LoadErrorText = "Error Loading Data ";

    private const string SaveErrorText = "Error Saving Data ";

    private const string TempSuffix = ".tmp";

    // ".corrupt-yyyyMMdd-HHmmss" plus room for a counter, so a moved-aside name stays within the limit too.
    private const int CorruptStampLength = 32;

    private static readonly char[] ForbiddenChars = { '<', '>', ':', '"', '/', '\\', '|', '?', '*', '.' };

    private static readonly string[] ReservedNames =
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    private static readonly MessagePackSerializerOptions ReadOptions =
        MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);

    private static readonly MessagePackSerializerOptions WriteOptions = MessagePackSerializerOptions.Standard;

    /// <summary>Flushes the save folder after a save has been renamed into place (tests may watch it).</summary>
    internal static Action<string> FlushFolder { get; set; } = DurableFiles.FlushFolder;

    /// <summary>
    /// True when the name can be a save name on every common desktop system: not blank, no ".", none of
    /// &lt; &gt; : " / \ | ? * or control characters, not a reserved device name, no trailing blank, and short enough.
    /// </summary>
    public static bool IsValidFilename(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (char.IsControl(c) || Array.IndexOf(ForbiddenChars, c) >= 0)
            {
                return false;
            }
        }

        if (name[^1] == ' ' || Array.Exists(ReservedNames, r => string.Equals(r, name, StringComparison.OrdinalIgnoreCase)))
        {
            return false;
        }

        return Encoding.UTF8.GetByteCount(name) + FileExtension.Length + CorruptStampLength <= MaxFileNameBytes;
    }

    /// <summary>Stores the name as the last save (valid names only).</summary>
    public static void SetLastSave(string name)
    {
        if (IsValidFilename(name))
        {
            Runtime.Settings.SetString(LastSaveKey, name);
        }
    }

    /// <summary>
    /// The stored last save name; "" when none is stored. A stored name that is not a valid save name (edited by
    /// hand, or left by another program) counts as none, with a warning naming it.
    /// </summary>
    public static string GetLastSave()
    {
        var name = Runtime.Settings.GetString(LastSaveKey, string.Empty);
        if (name.Length == 0 || IsValidFilename(name))
        {
            return name;
        }

        Log.Warning($"The stored last save name {Shown(name)} is not a valid save name and counts as no last save");
        return string.Empty;
    }

    /// <summary>A name as a log line can show it: quoted, control characters escaped, cut after 64 characters.</summary>
    internal static string Shown(string name)
    {
        const int MaxShown = 64;
        var text = new StringBuilder("\"");
        for (var i = 0; i < name.Length && i < MaxShown; i++)
        {
            var c = name[i];
            text.Append(char.IsControl(c) || char.IsSurrogate(c) ? $"\\u{(int)c:x4}" : c.ToString());
        }

        text.Append('"');
        if (name.Length > MaxShown)
        {
            text.Append($"… ({name.Length} characters)");
        }

        return text.ToString();
    }

    public static bool DoesFileExist(string name) => IsValidFilename(name) && File.Exists(GetPath(name));

    public static void DeleteFile(string name)
    {
        if (DoesFileExist(name))
        {
            File.Delete(GetPath(name));
        }
    }

    /// <summary>
    /// Reads the save of the name. Null without a message when the name is invalid or there is no file. Only a
    /// regular file is read: a pipe or device at the save's path is refused with an error and never opened. A file
    /// that cannot be read as a save record is logged as an error ("Error Loading Data " and the reason), moved
    /// aside under "&lt;name&gt;.drovik.corrupt…" so a later save cannot overwrite it, and gives null.
    /// </summary>
    public static SaveData? LoadFile(string name)
    {
        if (!DoesFileExist(name))
        {
            return null;
        }

        var path = GetPath(name);
        if (!DurableFiles.IsRegularFile(path))
        {
            Log.Error(LoadErrorText + "the save " + Path.GetFileName(path) + " is not a regular file");
            return null;
        }

        try
        {
            return Read(path);
        }
        catch (Exception ex)
        {
            Log.Error(LoadErrorText + ex.Message);
            MoveAside(path);
            return null;
        }
    }

    /// <summary>
    /// Writes the record under the name: into a temporary file beside the save, flushed to disk, then moved over it,
    /// and the folder flushed after the move, so neither an interrupted write nor a power loss leaves a broken or
    /// empty save. False (nothing changed on disk) for an invalid name or a write error, which is logged as an error
    /// ("Error Saving Data " and the reason). A folder that cannot be flushed is a warning: the save is in place.
    /// </summary>
    public static bool SaveFile(string name, SaveData data)
    {
        if (!IsValidFilename(name))
        {
            return false;
        }

        var path = GetPath(name);
        var temp = path + TempSuffix;
        try
        {
            var bytes = MessagePackSerializer.Serialize(data, WriteOptions);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex)
        {
            Log.Error(SaveErrorText + ex.Message);
            DurableFiles.TryDelete(temp);
            return false;
        }

        try
        {
            FlushFolder(Path.GetDirectoryName(path)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The save folder could not be flushed to disk: " + ex.Message);
        }

        return true;
    }

    /// <summary>Names of the save files in the data folder (up to the first "."), each once, in listing order.</summary>
    public static List<string> GetAllSave()
    {
        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Runtime.DataFolder))
        {
            if (!file.EndsWith(FileExtension, StringComparison.Ordinal))
            {
                continue;
            }

            var fileName = Path.GetFileName(file);
            var dot = fileName.IndexOf('.');
            var saveName = dot >= 0 ? fileName[..dot] : fileName;
            if (!names.Contains(saveName))
            {
                names.Add(saveName);
            }
        }

        return names;
    }

    /// <summary>The file of a save name in the persistent data folder.</summary>
    public static string GetPath(string name) => Path.Combine(Runtime.DataFolder, name + FileExtension);

    private static EngineRuntime Runtime =>
        EngineRuntime.Current ?? throw new InvalidOperationException("Saves need a running engine.");

    private static SaveData Read(string path)
    {
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (stream.Length > MaxFileBytes)
            {
                throw new InvalidDataException($"the save file is larger than {MaxFileBytes} bytes");
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }

        if (bytes.Length == 0)
        {
            throw new InvalidDataException("the save file is empty");
        }

        var data = MessagePackSerializer.Deserialize<SaveData>(bytes, ReadOptions, out var used)
                   ?? throw new InvalidDataException("the save file holds no save record");
        if (used < bytes.Length)
        {
            Log.Warning($"Save data: {bytes.Length - used} byte(s) after the record in {Path.GetFileName(path)} are ignored");
        }

        CheckBounds(data);
        return data;
    }

    private static void CheckBounds(SaveData data)
    {
        if (data.orvanes?.Count > MaxEntries || data.orvaneRecruit?.Count > MaxEntries)
        {
            throw new InvalidDataException($"the save holds more than {MaxEntries} heroes or recruit offers");
        }

        var texts = new List<string?> { data.filename, data.version, data.player?.fief, data.player?.SkinID };
        if (data.orvanes is not null)
        {
            texts.AddRange(data.orvanes.Keys);
        }

        if (data.orvaneRecruit is not null)
        {
            texts.AddRange(data.orvaneRecruit);
        }

        if (texts.Exists(t => t?.Length > MaxTextLength))
        {
            throw new InvalidDataException($"the save holds a text longer than {MaxTextLength} characters");
        }
    }

    private static void MoveAside(string path)
    {
        try
        {
            var target = DurableFiles.MoveAside(path);
            Log.Warning($"Unreadable save kept as {Path.GetFileName(target)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unreadable save {Path.GetFileName(path)} could not be moved aside: {ex.Message}");
        }
    }
}
