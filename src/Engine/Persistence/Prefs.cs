using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gryd.Engine;

/// <summary>
/// The player's persisted preferences: keys holding an int, a float or a string, kept in one JSON file per user
/// under the engine context's own folder, else the folder named by GRYD_PREFS_DIR, else the user-data folder. A change is written by the loop
/// <see cref="SaveDelay"/> seconds after it is made, by <see cref="Save"/> and when the game quits, so a crash loses
/// at most that last moment. Writing takes a lock file, reads the file again and merges only the keys changed here
/// into it, so two copies of the game keep each other's changes (what one copy holds in memory is its own until
/// it starts again); the result goes to a temporary file that then
/// replaces the old one, so a crash never leaves a half-written file. A value that cannot be read falls back to its
/// default alone; only a file that is not a JSON object is moved aside.
/// </summary>
public static class Prefs
{
    public const string DirectoryVariable = "GRYD_PREFS_DIR";
    public const string FileName = "prefs.json";

    /// <summary>Unscaled seconds a change waits before the loop writes it, so a burst of changes is one write.</summary>
    public const float SaveDelay = 1f;

    /// <summary>Unscaled seconds before a failed write is tried again, so a read-only folder does not fill the log.</summary>
    public const float FailedSaveRetry = 30f;

    private const string IntsTable = "ints";
    private const string FloatsTable = "floats";
    private const string StringsTable = "strings";
    private const int QuitLockAttempts = 20;
    private static readonly TimeSpan QuitLockPause = TimeSpan.FromMilliseconds(50);

    private static readonly JsonSerializerOptions FileOptions = new(Json.Options) { WriteIndented = true };
    private static HashSet<string> Changed => changedSlot.Value;
    private static readonly ContextSlot<HashSet<string>> changedSlot = new(() => new(StringComparer.Ordinal));
    private static PrefsFile? data { get => dataSlot.Value; set => dataSlot.Value = value; }
    private static readonly ContextSlot<PrefsFile?> dataSlot = new();
    private static bool clearedAll { get => clearedAllSlot.Value; set => clearedAllSlot.Value = value; }
    private static readonly ContextSlot<bool> clearedAllSlot = new();
    private static float saveDue { get => saveDueSlot.Value; set => saveDueSlot.Value = value; }
    private static readonly ContextSlot<float> saveDueSlot = new();
    private static bool mustNotOverwrite { get => mustNotOverwriteSlot.Value; set => mustNotOverwriteSlot.Value = value; }
    private static readonly ContextSlot<bool> mustNotOverwriteSlot = new();

    /// <summary>The file the preferences live in.</summary>
    public static string FilePath
    {
        get
        {
            var folder = EngineContext.Current.PrefsFolder;
            if (string.IsNullOrWhiteSpace(folder))
                folder = Environment.GetEnvironmentVariable(DirectoryVariable);
            if (string.IsNullOrWhiteSpace(folder))
                folder = Application.persistentDataPath;
            return Path.Combine(folder, FileName);
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Data.ints.GetValueOrDefault(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Data.floats.GetValueOrDefault(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Data.strings.GetValueOrDefault(key, defaultValue);

    public static bool HasKey(string key) => Data.ints.ContainsKey(key) || Data.floats.ContainsKey(key) || Data.strings.ContainsKey(key);

    /// <summary>Stores an int; the key stops holding any value of another type.</summary>
    public static void SetInt(string key, int value)
    {
        Remove(key);
        Data.ints[key] = value;
    }

    public static void SetFloat(string key, float value)
    {
        Remove(key);
        Data.floats[key] = value;
    }

    public static void SetString(string key, string value)
    {
        Remove(key);
        Data.strings[key] = value ?? "";
    }

    public static void DeleteKey(string key) => Remove(key);

    /// <summary>Forgets every key, those another copy of the game wrote included.</summary>
    public static void DeleteAll()
    {
        var content = Data;
        content.ints.Clear();
        content.floats.Clear();
        content.strings.Clear();
        Changed.Clear();
        MarkPending();
        clearedAll = true;
    }

    /// <summary>
    /// Merges the changed keys into the file now; false, with a log line, if the file is locked by another copy
    /// of the game or could not be written. The changes stay pending either way until they are written.
    /// </summary>
    public static bool Save() => Save(lockAttempts: 1);

    private static PrefsFile Data => data ??= Load();

    private static bool Pending => clearedAll || Changed.Count > 0;

    private static bool Save(int lockAttempts)
    {
        var content = Data;
        var path = FilePath;
        if (mustNotOverwrite)
        {
            Debug.LogError($"Preferences were not saved: the unreadable file '{path}' could not be moved aside and is kept as it is.");
            return false;
        }
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var fileLock = TakeLock(path + ".lock", lockAttempts);
            if (fileLock == null)
            {
                Debug.LogWarning($"Preferences were not saved yet: another copy of the game is writing '{path}'.");
                saveDue = Time.unscaledTime + SaveDelay;
                return false;
            }
            var root = clearedAll ? new JsonObject() : ReadForMerge(path);
            foreach (var key in Changed)
                Merge(root, key, content);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(writer, FileOptions);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            Changed.Clear();
            clearedAll = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences couldn't be saved to '{path}': {e.Message}");
            saveDue = Time.unscaledTime + FailedSaveRetry;
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>An exclusive open of the lock file, which other copies of the game see as taken; none while it is.</summary>
    private static FileStream? TakeLock(string lockPath, int attempts)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(lockPath) && attempt < attempts)
            {
                Thread.Sleep(QuitLockPause);
            }
            catch (IOException) when (File.Exists(lockPath))
            {
                return null;
            }
        }
    }

    /// <summary>The file as it is on disk now, for merging; one that became unreadable meanwhile is moved aside.</summary>
    private static JsonObject ReadForMerge(string path) => File.Exists(path) && ParseRoot(path) is { } root ? root : new JsonObject();

    /// <summary>Puts the key's value held here into <paramref name="root"/>, or takes the key out when it holds none here.</summary>
    private static void Merge(JsonObject root, string key, PrefsFile content)
    {
        foreach (var table in new[] { IntsTable, FloatsTable, StringsTable })
            (root[table] as JsonObject)?.Remove(key);
        if (content.ints.TryGetValue(key, out var i))
            TableOf(root, IntsTable)[key] = JsonSerializer.SerializeToNode(i, FileOptions);
        else if (content.floats.TryGetValue(key, out var f))
            TableOf(root, FloatsTable)[key] = JsonSerializer.SerializeToNode(f, FileOptions);
        else if (content.strings.TryGetValue(key, out var s))
            TableOf(root, StringsTable)[key] = JsonSerializer.SerializeToNode(s, FileOptions);
    }

    /// <summary>The named table of <paramref name="root"/>; one that is missing or not a table is replaced by an empty one.</summary>
    private static JsonObject TableOf(JsonObject root, string table)
    {
        if (root[table] is JsonObject values)
            return values;
        values = new JsonObject();
        root[table] = values;
        return values;
    }

    private static void Remove(string key)
    {
        var content = Data;
        content.ints.Remove(key);
        content.floats.Remove(key);
        content.strings.Remove(key);
        MarkPending();
        Changed.Add(key);
    }

    /// <summary>The first change since the last write sets when the loop writes it.</summary>
    private static void MarkPending()
    {
        if (!Pending)
            saveDue = Time.unscaledTime + SaveDelay;
    }

    private static PrefsFile Load()
    {
        mustNotOverwrite = false;
        var path = FilePath;
        if (!File.Exists(path))
            return new PrefsFile();
        return ParseRoot(path) is { } root ? FromRoot(root, path) : new PrefsFile();
    }

    /// <summary>The file's top level; null, with the file moved aside, when it is not a JSON object.</summary>
    private static JsonObject? ParseRoot(string path)
    {
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
                {
                    AllowTrailingCommas = true,
                    CommentHandling = JsonCommentHandling.Skip,
                }) is JsonObject root)
                return root;
            MoveAside(path, "it holds no preferences");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            MoveAside(path, e.Message);
        }
        return null;
    }

    /// <summary>Reads each table and each value on its own: what cannot be read is left out with a warning.</summary>
    private static PrefsFile FromRoot(JsonObject root, string path)
    {
        var content = new PrefsFile();
        ReadTable(root, IntsTable, content.ints, path);
        ReadTable(root, FloatsTable, content.floats, path);
        ReadTable(root, StringsTable, content.strings, path);
        return content;
    }

    private static void ReadTable<T>(JsonObject root, string table, Dictionary<string, T> into, string path)
    {
        var node = root[table];
        if (node == null)
            return;
        if (node is not JsonObject values)
        {
            Debug.LogWarning($"The preferences file '{path}' holds no table under '{table}'; its {table} start from their defaults.");
            return;
        }
        foreach (var (key, value) in values)
        {
            if (TryRead<T>(value, out var read))
                into[key] = read;
            else
                Debug.LogWarning($"The preference '{key}' in '{path}' holds {value?.ToJsonString() ?? "null"}, which is not one of its {table}; it starts from its default.");
        }
    }

    private static bool TryRead<T>(JsonNode? value, out T read)
    {
        read = default!;
        if (value is not JsonValue)
            return false;
        if (typeof(T) == typeof(string) && value.GetValueKind() != JsonValueKind.String)
            return false;
        try
        {
            if (value.Deserialize<T>(FileOptions) is not { } parsed)
                return false;
            read = parsed;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Keeps an unreadable file under a new name, so that nothing the player had is lost.</summary>
    private static void MoveAside(string path, string reason)
    {
        var aside = path + ".corrupt";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{n}";
        try
        {
            File.Move(path, aside);
            Debug.LogWarning($"The preferences file '{path}' could not be read ({reason}); it was moved to '{aside}' and the game starts with default preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mustNotOverwrite = true;
            Debug.LogWarning($"The preferences file '{path}' could not be read ({reason}) nor moved aside ({e.Message}); the game starts with default preferences and leaves the file alone.");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Couldn't remove the temporary file '{file}': {e.Message}");
        }
    }

    internal static void SaveWhenDue()
    {
        if (data != null && Pending && Time.unscaledTime >= saveDue)
            Save();
    }

    /// <summary>At the end another copy may be mid-write: wait for its lock a little rather than lose the changes.</summary>
    internal static void SaveBeforeQuitting()
    {
        if (data != null && Pending)
            Save(QuitLockAttempts);
    }
}
