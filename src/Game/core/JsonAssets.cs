/*
 * Turns an asset name into a path under the program's base directory and deserializes that file
 * with the caller's type metadata.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Gryd.Game;

/// <summary>Reads data assets from the JSON files in the output's assets folder.</summary>
internal static class JsonAssets
{
    public static T? Load<T>(string name, JsonTypeInfo<T> type) where T : class
    {
        var path = PathOf(name);
        // A missing file gives null, while malformed JSON throws.
        return File.Exists(path) ? JsonSerializer.Deserialize(File.ReadAllText(path), type) : null;
    }

    /// <summary>
    /// File access and parsing run on a pool thread; an exception surfaces when the task is
    /// awaited.
    /// </summary>
    public static Task<T?> LoadAsync<T>(string name, JsonTypeInfo<T> type) where T : class => Task.Run(() => Load(name, type));

    private static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "assets", name + ".json");
}
