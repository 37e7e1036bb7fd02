namespace Gryd.Rooms;

/// <summary>
/// This client's plain property writes of one table that the server has not echoed yet, counted by key. Such a write
/// shows locally at once, and the server takes it after everything it relays to this client before the echo, so until
/// the last echo of a key is back the local value is where the server will end: an older echo, or another peer's
/// write of that key, would only undo it for a while, and a count read and written meanwhile would lose one.
/// </summary>
internal sealed class OwnWrites
{
    private readonly Dictionary<object, int> pending = [];

    /// <summary>A plain write just sent and applied locally.</summary>
    public void Sent(PropertyTable changes)
    {
        foreach (var pair in changes)
        {
            pending[pair.Key] = pending.GetValueOrDefault(pair.Key) + 1;
        }
    }

    /// <summary>Applies a change the server relays, <paramref name="ours"/> when it echoes this client's own write, but for keys a later write of ours will set.</summary>
    public void Apply(PropertyTable target, PropertyTable changes, bool ours)
    {
        foreach (var pair in changes)
        {
            if (pending.TryGetValue(pair.Key, out var count))
            {
                if (!ours || count > 1)
                {
                    if (ours)
                    {
                        pending[pair.Key] = count - 1;
                    }

                    continue;
                }

                pending.Remove(pair.Key);
            }

            if (pair.Value is null)
            {
                target.Remove(pair.Key);
            }
            else
            {
                target[pair.Key] = pair.Value;
            }
        }
    }

    /// <summary>The server refused a write, or the room is left: no echo is awaited any more.</summary>
    public void Clear() => pending.Clear();
}
