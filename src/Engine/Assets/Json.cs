using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gryd.Engine;

/// <summary>JSON text of plain records and classes, public fields included; enums read as names or numbers.</summary>
public static class Json
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
    };

    private static readonly JsonSerializerOptions Indented = new(Options) { WriteIndented = true };

    public static string ToJson<T>(T value, bool prettyPrint = false) => JsonSerializer.Serialize(value, prettyPrint ? Indented : Options);

    /// <summary>Parses <paramref name="json"/>; throws <see cref="JsonException"/> when it is not valid for <typeparamref name="T"/>.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>Parses <paramref name="json"/>, or returns false when it is not valid.</summary>
    public static bool TryFromJson<T>(string json, out T? value)
    {
        try
        {
            value = FromJson<T>(json);
            return value != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            value = default;
            return false;
        }
    }
}
