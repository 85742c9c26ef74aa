using System.Globalization;
using Drovik.Engine;
using Drovik.Engine.Diagnostics;
using MessagePack;

/// <summary>
/// The player's persistent profile. <see cref="player_data"/> is the current record, <see cref="file_loaded"/> the
/// save name it belongs to. The record is written only through <see cref="Save()"/>.
/// </summary>
[MessagePackObject]
public class SaveData
{
    public const string DefaultSaveName = "save_001";

    /// <summary>The current record; null before a new game or load.</summary>
    public static SaveData? player_data;

    /// <summary>The save name of the current record; "" when none.</summary>
    public static string file_loaded = string.Empty;

    [Key(0)]
    public string filename = string.Empty;

    [Key(1)]
    public string version = string.Empty;

    [Key(2)]
    [MessagePackFormatter(typeof(LocalTimeFormatter))]
    public DateTime last_save;

    [Key(3)]
    public float master_volume = 1f;

    [Key(4)]
    public float music_volume = 1f;

    [Key(5)]
    public float sfx_volume = 1f;

    [Key(6)]
    public int tutorial;

    [Key(7)]
    public SavePlayerData player = new();

    /// <summary>Owned heroes by hero id, in the order they were first added.</summary>
    [Key(8)]
    public OrderedDictionary<string, SaveOrvaneData> orvanes = new(StringComparer.Ordinal);

    /// <summary>Hero ids currently offered for recruitment.</summary>
    [Key(9)]
    public List<string> orvaneRecruit = new();

    /// <summary>An empty record, as the file reader builds it before filling its fields.</summary>
    [SerializationConstructor]
    public SaveData()
    {
    }

    /// <summary>A new record under the save name, stamped with the application's version and the current time.</summary>
    public SaveData(string name)
    {
        filename = name;
        version = ApplicationVersion;
        last_save = DateTime.Now;
    }

    private static string ApplicationVersion => EngineRuntime.Current?.Application.Version ?? string.Empty;

    /// <summary>Creates whichever of the profile, the hero map and the recruit list is missing.</summary>
    public void FixData()
    {
        orvanes ??= new OrderedDictionary<string, SaveOrvaneData>(StringComparer.Ordinal);
        orvaneRecruit ??= new List<string>();
        player ??= new SavePlayerData();
        filename ??= string.Empty;
        version ??= string.Empty;
        player.fief ??= SavePlayerData.DefaultFief;
        player.SkinID ??= SavePlayerData.DefaultSkinID;
        orvaneRecruit.RemoveAll(id => id is null);
        foreach (var id in orvanes.Keys.ToList())
        {
            orvanes[id] ??= new SaveOrvaneData();
        }
    }

    /// <summary>The entry of the hero id; a new entry (not taken along) is stored and returned when there is none.</summary>
    public SaveOrvaneData GetOrvane(string uid)
    {
        if (!orvanes.TryGetValue(uid, out var entry))
        {
            entry = new SaveOrvaneData();
            orvanes.Add(uid, entry);
        }

        return entry;
    }

    public bool HasOrvane(string uid) => orvanes.ContainsKey(uid);

    public void RemoveOrvane(string uid) => orvanes.Remove(uid);

    /// <summary>
    /// Ids of the heroes taken along on missions, in the order they were first added; ids the hero table lacks are
    /// among them, so callers look each one up and skip those without a row.
    /// </summary>
    public List<string> GetAllOrvaneInBag()
    {
        var ids = new List<string>();
        foreach (var (id, entry) in orvanes)
        {
            if (entry.inBag)
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    public bool IsVersionValid() => version == ApplicationVersion;

    /// <summary>Writes this record under <see cref="file_loaded"/>; false when nothing was written.</summary>
    public bool Save() => Save(file_loaded, this);

    /// <summary>
    /// Stamps the record (name, time, version), makes it current under the name and writes it. The name becomes the
    /// last save only when the file was written. False when nothing was written (no record, no name, an invalid name
    /// or a write error, which is logged).
    /// </summary>
    public static bool Save(string filename, SaveData? data)
    {
        if (data is null || string.IsNullOrEmpty(filename))
        {
            return false;
        }

        data.filename = filename;
        data.last_save = DateTime.Now;
        data.version = ApplicationVersion;
        player_data = data;
        file_loaded = filename;
        if (!SaveSystem.SaveFile(filename, data))
        {
            return false;
        }

        SaveSystem.SetLastSave(filename);
        return true;
    }

    /// <summary>A fresh record under the name becomes current; nothing is written.</summary>
    public static SaveData NewGame(string filename)
    {
        file_loaded = filename;
        var data = new SaveData(filename);
        data.FixData();
        player_data = data;
        return data;
    }

    public static void NewGame() => NewGame(GetLastSave());

    /// <summary>
    /// Reads the save of the name unless it is already current. A record read from disk is repaired, and hero ids the
    /// tables do not know are reported (and kept). Returns the current record, null when there is none.
    /// </summary>
    public static SaveData? Load(string filename)
    {
        if (player_data is null || file_loaded != filename)
        {
            player_data = SaveSystem.LoadFile(filename);
            if (player_data is not null)
            {
                file_loaded = filename;
                player_data.FixData();
                player_data.BringIntoRange();
                player_data.WarnUnknownIds();
            }
        }

        return player_data;
    }

    /// <summary>The current record; loads the name when there is none, and starts a fresh record when that fails.</summary>
    public static SaveData AutoLoad(string filename)
    {
        if (player_data is null)
        {
            Load(filename);
        }

        return player_data ?? NewGame(filename);
    }

    public static void LoadLast() => AutoLoad(GetLastSave());

    /// <summary>The stored last save name, or "save_001" when none is stored.</summary>
    public static string GetLastSave()
    {
        var name = SaveSystem.GetLastSave();
        return string.IsNullOrEmpty(name) ? DefaultSaveName : name;
    }

    public static bool HasLastSave() => SaveSystem.DoesFileExist(GetLastSave());

    public static bool HasSave(string filename) => SaveSystem.DoesFileExist(filename);

    public static void Unload()
    {
        player_data = null;
        file_loaded = string.Empty;
    }

    /// <summary>Deletes the save file; when it is the current save, a fresh record takes its place first.</summary>
    public static void Delete(string filename)
    {
        if (file_loaded == filename)
        {
            NewGame(filename);
        }

        SaveSystem.DeleteFile(filename);
    }

    public static bool IsLoaded() => player_data is not null && !string.IsNullOrEmpty(file_loaded);

    public static SaveData? Get() => player_data;

    /// <summary>
    /// Brings every value of a record read from disk into the range play needs, with one warning per field changed:
    /// tutorial progress, exploit, jade and kill counts at least 0; volumes 0 to 1 (a value that is not a number is
    /// the new record's 1); owned heroes without an id dropped; recruit offers that are empty, repeated or already
    /// owned dropped. A record made by the game passes unchanged.
    /// </summary>
    internal void BringIntoRange()
    {
        tutorial = NotBelowZero(nameof(tutorial), tutorial);
        master_volume = Volume(nameof(master_volume), master_volume);
        music_volume = Volume(nameof(music_volume), music_volume);
        sfx_volume = Volume(nameof(sfx_volume), sfx_volume);
        player.exploit = NotBelowZero(nameof(player.exploit), player.exploit);
        player.jade = NotBelowZero(nameof(player.jade), player.jade);
        player.mostPersonKill = NotBelowZero(nameof(player.mostPersonKill), player.mostPersonKill);
        player.mostArmyKill = NotBelowZero(nameof(player.mostArmyKill), player.mostArmyKill);
        player.totalKill = NotBelowZero(nameof(player.totalKill), player.totalKill);

        var unnamed = orvanes.Keys.Where(string.IsNullOrWhiteSpace).ToList();
        foreach (var id in unnamed)
        {
            orvanes.Remove(id);
        }

        if (unnamed.Count > 0)
        {
            Log.Warning($"Save data: {nameof(orvanes)}: {unnamed.Count} owned hero(es) without an id dropped");
        }

        var offers = new List<string>();
        foreach (var id in orvaneRecruit)
        {
            if (!string.IsNullOrWhiteSpace(id) && !offers.Contains(id) && !orvanes.ContainsKey(id))
            {
                offers.Add(id);
            }
        }

        if (offers.Count != orvaneRecruit.Count)
        {
            Log.Warning($"Save data: {nameof(orvaneRecruit)}: {orvaneRecruit.Count - offers.Count} empty, repeated or already owned offer(s) dropped");
            orvaneRecruit = offers;
        }
    }

    private static int NotBelowZero(string field, int value)
    {
        if (value >= 0)
        {
            return value;
        }

        Log.Warning($"Save data: {field} {value.ToString(CultureInfo.InvariantCulture)} raised to 0");
        return 0;
    }

    private static float Volume(string field, float value)
    {
        var fixedValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        if (fixedValue.Equals(value))
        {
            return value;
        }

        Log.Warning($"Save data: {field} {value.ToString(CultureInfo.InvariantCulture)} set to {fixedValue.ToString(CultureInfo.InvariantCulture)}");
        return fixedValue;
    }

    /// <summary>
    /// Reports, in one warning, owned heroes and recruit offers whose id no hero row has; they stay in the record (a
    /// table fixed later gives them back) and are skipped where heroes are shown or used. An unknown skin is reset to
    /// "P1" with a warning. A table that is not loaded is not checked.
    /// </summary>
    internal void WarnUnknownIds()
    {
        if (OrvaneData.list is { Count: > 0 })
        {
            var unknown = new List<string>();
            foreach (var id in orvanes.Keys)
            {
                if (OrvaneData.Get(id) is null)
                {
                    unknown.Add(id);
                }
            }

            foreach (var id in orvaneRecruit)
            {
                if (OrvaneData.Get(id) is null && !unknown.Contains(id))
                {
                    unknown.Add(id);
                }
            }

            if (unknown.Count > 0)
            {
                Log.Warning($"Save data: hero ids the hero table lacks are kept in the save but not shown: {string.Join(", ", unknown)}");
            }
        }

        if (PlayerSkinData.list is { Count: > 0 } && PlayerSkinData.Get(player.SkinID) is null)
        {
            Log.Warning($"Save data: unknown skin id {player.SkinID} replaced by {SavePlayerData.DefaultSkinID}");
            player.SkinID = SavePlayerData.DefaultSkinID;
        }
    }
}
