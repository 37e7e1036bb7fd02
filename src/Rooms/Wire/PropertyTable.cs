using System.Collections;

namespace Gryd.Rooms;

/// <summary>
/// A table of properties or payload values. Keys are strings or bytes; values are any type the codec carries.
/// Reading a missing key gives null; writing null under a key deletes that key when sent as a property update.
/// Entries keep their insertion order.
/// </summary>
public sealed class PropertyTable : IEnumerable<KeyValuePair<object, object?>>
{
    // Game tables hold a handful of keys: a short array scanned in order beats hashing until it grows past this.
    private const int ArrayLimit = 16;

    private KeyValuePair<object, object?>[] items;
    private Dictionary<object, object?>? map;
    private int count;

    /// <summary>An empty table.</summary>
    public PropertyTable() => items = [];

    /// <summary>An empty table with room for <paramref name="capacity"/> entries.</summary>
    public PropertyTable(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        items = capacity <= ArrayLimit ? new KeyValuePair<object, object?>[capacity] : [];
        map = capacity <= ArrayLimit ? null : new Dictionary<object, object?>(capacity);
    }

    /// <summary>The value under <paramref name="key"/>, or null when absent.</summary>
    public object? this[object key]
    {
        get => TryGetValue(key, out var value) ? value : null;
        set => Set(CheckKey(key), value, replace: true);
    }

    /// <summary>Number of entries.</summary>
    public int Count => map?.Count ?? count;

    /// <summary>The keys, in insertion order while nothing was removed.</summary>
    public IEnumerable<object> Keys => this.Select(pair => pair.Key);

    /// <summary>Adds an entry; fails when the key is already present.</summary>
    public void Add(object key, object? value) => Set(CheckKey(key), value, replace: false);

    /// <summary>True when <paramref name="key"/> is present (even with a null value).</summary>
    public bool ContainsKey(object key) => TryGetValue(key, out _);

    /// <summary>Gets the value under <paramref name="key"/> when present.</summary>
    public bool TryGetValue(object key, out object? value)
    {
        if (map is not null)
        {
            return map.TryGetValue(key, out value);
        }

        var index = IndexOf(key);
        value = index >= 0 ? items[index].Value : null;
        return index >= 0;
    }

    /// <summary>Removes <paramref name="key"/>; false when it was absent.</summary>
    public bool Remove(object key)
    {
        if (map is not null)
        {
            return map.Remove(key);
        }

        var index = IndexOf(key);
        if (index < 0)
        {
            return false;
        }

        Array.Copy(items, index + 1, items, index, count - index - 1);
        items[--count] = default;
        return true;
    }

    /// <summary>Removes every entry.</summary>
    public void Clear()
    {
        map = null;
        Array.Clear(items);
        count = 0;
    }

    /// <summary>Copies every entry of <paramref name="other"/> into this table, replacing equal keys.</summary>
    public void Merge(PropertyTable other)
    {
        foreach (var pair in other)
        {
            Set(pair.Key, pair.Value, replace: true);
        }
    }

    /// <summary>A shallow copy.</summary>
    public PropertyTable Clone()
    {
        var copy = new PropertyTable(Count);
        copy.Merge(this);
        return copy;
    }

    /// <summary>Enumerates the entries without allocating.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<object, object?>> IEnumerable<KeyValuePair<object, object?>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <inheritdoc/>
    public override string ToString() => "{" + string.Join(", ", this.Select(e => $"{e.Key}={e.Value}")) + "}";

    /// <summary>Sets a key the codec already checked to be a string or a byte.</summary>
    internal void SetUnchecked(object key, object? value) => Set(key, value, replace: true);

    /// <summary>Adds a key the codec knows to be a new string or byte.</summary>
    internal void AppendUnchecked(object key, object? value)
    {
        if (map is null && count < items.Length)
        {
            items[count++] = new(key, value);
        }
        else
        {
            Set(key, value, replace: true);
        }
    }

    private void Set(object key, object? value, bool replace)
    {
        if (map is not null)
        {
            if (replace)
            {
                map[key] = value;
            }
            else
            {
                map.Add(key, value);
            }

            return;
        }

        var index = IndexOf(key);
        if (index >= 0)
        {
            items[index] = replace ? new(key, value) : throw new ArgumentException($"Key {key} is already present.", nameof(key));
            return;
        }

        if (count == ArrayLimit)
        {
            map = new Dictionary<object, object?>(ArrayLimit * 2);
            for (var i = 0; i < count; i++)
            {
                map.Add(items[i].Key, items[i].Value);
            }

            map.Add(key, value);
            items = [];
            count = 0;
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, Math.Max(4, count * 2));
        }

        items[count++] = new(key, value);
    }

    private int IndexOf(object key)
    {
        if (key is string text)
        {
            for (var i = 0; i < count; i++)
            {
                if (items[i].Key is string other && string.Equals(text, other, StringComparison.Ordinal))
                {
                    return i;
                }
            }
        }
        else if (key is byte code)
        {
            for (var i = 0; i < count; i++)
            {
                if (items[i].Key is byte other && other == code)
                {
                    return i;
                }
            }
        }

        return -1;
    }

    private static object CheckKey(object key) => key is string or byte
        ? key
        : throw new ArgumentException($"Property keys are strings or bytes, not {key?.GetType().Name ?? "null"}.", nameof(key));

    /// <summary>Walks the entries in order.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<object, object?>>
    {
        private readonly PropertyTable table;
        private Dictionary<object, object?>.Enumerator mapEntries;
        private int index;

        internal Enumerator(PropertyTable table)
        {
            this.table = table;
            mapEntries = table.map?.GetEnumerator() ?? default;
            index = -1;
        }

        /// <inheritdoc/>
        public readonly KeyValuePair<object, object?> Current => table.map is null ? table.items[index] : mapEntries.Current;

        readonly object IEnumerator.Current => Current;

        /// <inheritdoc/>
        public bool MoveNext() => table.map is null ? ++index < table.count : mapEntries.MoveNext();

        /// <inheritdoc/>
        public void Reset() => throw new NotSupportedException();

        /// <inheritdoc/>
        public readonly void Dispose()
        {
        }
    }
}
