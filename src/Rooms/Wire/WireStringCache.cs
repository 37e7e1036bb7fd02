using System.Text;

namespace Gryd.Rooms;

/// <summary>
/// Reuses the strings a connection decodes again and again (property keys, payload keys, names), so decoding them
/// neither allocates nor converts. Direct-mapped and bounded; one per client or server, single-threaded like them.
/// </summary>
internal sealed class WireStringCache
{
    private const int MaxBytes = 32;
    private const int Slots = 1024;
    private readonly byte[]?[] encoded = new byte[Slots][];
    private readonly string[] decoded = new string[Slots];

    public string Get(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MaxBytes)
        {
            return Encoding.UTF8.GetString(utf8);
        }

        var slot = (int)(Fnv(utf8) & (Slots - 1));
        if (encoded[slot] is { } known && utf8.SequenceEqual(known))
        {
            return decoded[slot];
        }

        var value = Encoding.UTF8.GetString(utf8);
        (encoded[slot], decoded[slot]) = (utf8.ToArray(), value);
        return value;
    }

    private static uint Fnv(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 16777619;
        }

        return hash ^ (hash >> 15);
    }
}
