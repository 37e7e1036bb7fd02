namespace Gryd.Engine;

/// <summary>The preferences file's content: one table per value type.</summary>
internal sealed class PrefsFile
{
    public Dictionary<string, int> ints { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> floats { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> strings { get; set; } = new(StringComparer.Ordinal);
}
