using System.Text.Json;

namespace Gryd.Engine;

/// <summary>
/// The player's persisted preferences: keys holding an int, a float or a string, kept in one JSON file per user
/// under the engine context's own folder, else the folder named by GRYD_PREFS_DIR, else the user-data folder. Changes are written by <see cref="Save"/>
/// and when the game quits, always to a temporary file that then replaces the old one, so a crash never leaves a
/// half-written file. A file that cannot be read is moved aside with a warning and the game starts from defaults.
/// </summary>
public static class Prefs
{
    public const string DirectoryVariable = "GRYD_PREFS_DIR";
    public const string FileName = "prefs.json";

    private static readonly JsonSerializerOptions FileOptions = new(Json.Options) { WriteIndented = true };
    private static PrefsFile? data { get => dataSlot.Value; set => dataSlot.Value = value; }
    private static readonly ContextSlot<PrefsFile?> dataSlot = new();
    private static bool dirty { get => dirtySlot.Value; set => dirtySlot.Value = value; }
    private static readonly ContextSlot<bool> dirtySlot = new();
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

    public static void DeleteAll()
    {
        Data.ints.Clear();
        Data.floats.Clear();
        Data.strings.Clear();
        dirty = true;
    }

    /// <summary>Writes the preferences now; false, with an error line, if the file could not be written.</summary>
    public static bool Save()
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
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, content, FileOptions);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences couldn't be saved to '{path}': {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private static PrefsFile Data => data ??= Load();

    private static void Remove(string key)
    {
        var content = Data;
        content.ints.Remove(key);
        content.floats.Remove(key);
        content.strings.Remove(key);
        dirty = true;
    }

    private static PrefsFile Load()
    {
        mustNotOverwrite = false;
        var path = FilePath;
        if (!File.Exists(path))
            return new PrefsFile();
        try
        {
            var loaded = JsonSerializer.Deserialize<PrefsFile>(File.ReadAllText(path), FileOptions);
            if (loaded != null)
                return Normalize(loaded);
            MoveAside(path, "it holds no preferences");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            MoveAside(path, e.Message);
        }
        return new PrefsFile();
    }

    private static PrefsFile Normalize(PrefsFile loaded) => new()
    {
        ints = new Dictionary<string, int>(loaded.ints ?? new(), StringComparer.Ordinal),
        floats = new Dictionary<string, float>(loaded.floats ?? new(), StringComparer.Ordinal),
        strings = new Dictionary<string, string>((loaded.strings ?? new()).Where(p => p.Value != null), StringComparer.Ordinal),
    };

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

    internal static void SaveIfChanged()
    {
        if (dirty && data != null)
            Save();
    }
}
