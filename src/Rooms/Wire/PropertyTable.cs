using System.Collections;

namespace Gryd.Rooms;

/// <summary>
/// A table of properties or payload values. Keys are strings or bytes; values are any type the codec carries.
/// Reading a missing key gives null; writing null under a key deletes that key when sent as a property update.
/// </summary>
public sealed class PropertyTable : IEnumerable<KeyValuePair<object, object?>>
{
    private readonly Dictionary<object, object?> entries;

    /// <summary>An empty table.</summary>
    public PropertyTable() => entries = [];

    /// <summary>An empty table with room for <paramref name="capacity"/> entries.</summary>
    public PropertyTable(int capacity) => entries = new Dictionary<object, object?>(capacity);

    /// <summary>The value under <paramref name="key"/>, or null when absent.</summary>
    public object? this[object key]
    {
        get => entries.TryGetValue(CheckKey(key), out var value) ? value : null;
        set => entries[CheckKey(key)] = value;
    }

    /// <summary>Number of entries.</summary>
    public int Count => entries.Count;

    /// <summary>The keys, in insertion order while nothing was removed.</summary>
    public IEnumerable<object> Keys => entries.Keys;

    /// <summary>Adds an entry; fails when the key is already present.</summary>
    public void Add(object key, object? value) => entries.Add(CheckKey(key), value);

    /// <summary>True when <paramref name="key"/> is present (even with a null value).</summary>
    public bool ContainsKey(object key) => entries.ContainsKey(key);

    /// <summary>Gets the value under <paramref name="key"/> when present.</summary>
    public bool TryGetValue(object key, out object? value) => entries.TryGetValue(key, out value);

    /// <summary>Removes <paramref name="key"/>; false when it was absent.</summary>
    public bool Remove(object key) => entries.Remove(key);

    /// <summary>Removes every entry.</summary>
    public void Clear() => entries.Clear();

    /// <summary>Copies every entry of <paramref name="other"/> into this table, replacing equal keys.</summary>
    public void Merge(PropertyTable other)
    {
        foreach (var pair in other.entries)
        {
            entries[pair.Key] = pair.Value;
        }
    }

    /// <summary>A shallow copy.</summary>
    public PropertyTable Clone()
    {
        var copy = new PropertyTable(entries.Count);
        copy.Merge(this);
        return copy;
    }

    /// <summary>Enumerates the entries without allocating.</summary>
    public Dictionary<object, object?>.Enumerator GetEnumerator() => entries.GetEnumerator();

    IEnumerator<KeyValuePair<object, object?>> IEnumerable<KeyValuePair<object, object?>>.GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => entries.GetEnumerator();

    /// <inheritdoc/>
    public override string ToString() => "{" + string.Join(", ", entries.Select(e => $"{e.Key}={e.Value}")) + "}";

    private static object CheckKey(object key) => key is string or byte
        ? key
        : throw new ArgumentException($"Property keys are strings or bytes, not {key?.GetType().Name ?? "null"}.", nameof(key));
}
