using System.Text.Json;

namespace Gryd.Game;

/// <summary>Reads data assets from the JSON files in the output's assets folder.</summary>
internal static class JsonAssets
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T? Load<T>(string name) where T : class
    {
        var path = PathOf(name);
        return File.Exists(path) ? JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options) : null;
    }

    public static Task<T?> LoadAsync<T>(string name) where T : class => Task.Run(() => Load<T>(name));

    private static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "assets", name + ".json");
}
