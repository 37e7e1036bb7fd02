namespace Gryd.Engine;

/// <summary>
/// Data assets by name: "GameData" is read from assets/GameData.json in the output folder, or else made by the
/// built-in default registered under that name. Loaded assets are shared and kept for the run.
/// </summary>
public static class Resources
{
    private static Dictionary<(string Name, Type Type), object> Loaded => loadedSlot.Value;
    private static readonly ContextSlot<Dictionary<(string Name, Type Type), object>> loadedSlot = new(() => new());
    private static Dictionary<string, Func<object>> Defaults => defaultsSlot.Value;
    private static readonly ContextSlot<Dictionary<string, Func<object>>> defaultsSlot = new(() => new(StringComparer.Ordinal));
    private static string? folder { get => folderSlot.Value; set => folderSlot.Value = value; }
    private static readonly ContextSlot<string?> folderSlot = new();

    /// <summary>Where the JSON files are; the output's assets/ folder unless set.</summary>
    public static string assetsFolder
    {
        get => folder ?? Path.Combine(AppContext.BaseDirectory, "assets");
        set
        {
            folder = value;
            Loaded.Clear();
        }
    }

    /// <summary>Registers the asset made when no file of that name exists.</summary>
    public static void RegisterDefault<T>(string name, Func<T> create) where T : class
    {
        Defaults[name] = create;
        Loaded.Remove((name, typeof(T)));
    }

    public static void RemoveDefault(string name) => Defaults.Remove(name);

    /// <summary>The asset of this name and type, or none (with an error line when its file is invalid).</summary>
    public static T? Load<T>(string name) where T : class
    {
        var key = (name, typeof(T));
        if (Loaded.TryGetValue(key, out var cached))
            return (T)cached;
        var asset = FromFile<T>(name) ?? FromDefault<T>(name);
        if (asset != null)
            Loaded[key] = asset;
        return asset;
    }

    /// <summary>Starts loading an asset over the next frames; yield the request or wait for its completion.</summary>
    public static ResourceRequest<T> LoadAsync<T>(string name) where T : class
    {
        var request = new ResourceRequest<T>(name);
        World.Track(request);
        return request;
    }

    private static T? FromDefault<T>(string name) where T : class =>
        Defaults.TryGetValue(name, out var create) ? create() as T : null;

    private static T? FromFile<T>(string name) where T : class
    {
        var path = PathOf(name);
        if (path == null || !File.Exists(path))
            return null;
        try
        {
            return Json.FromJson<T>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogError($"The asset '{name}' in '{path}' couldn't be read as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>The file of an asset name, which may have folders ("Maps/Docks"), but never outside the assets folder.</summary>
    private static string? PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Split('/', '\\').Any(part => part is "" or "." or ".."))
        {
            Debug.LogError($"'{name}' is not a valid asset name.");
            return null;
        }
        var root = Path.GetFullPath(assetsFolder);
        var path = Path.GetFullPath(Path.Combine(root, name + ".json"));
        return path.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }
}
