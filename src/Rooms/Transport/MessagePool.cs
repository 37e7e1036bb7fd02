namespace Gryd.Rooms;

/// <summary>
/// Arrays for received messages, reused once the client has handled them. A message is as long as its array, so
/// arrays are kept by exact length: a client receives the same few sizes over and over (state, events, calls).
/// Not thread-safe: one transport fills it and the client that polls it empties it, on one thread.
/// </summary>
internal sealed class MessagePool
{
    // Larger messages are rare (joins, room lists) and not worth holding on to.
    private const int LargestKept = 2048;
    private const int KeptPerLength = 32;

    private readonly Dictionary<int, Stack<byte[]>> spare = [];

    /// <summary>A copy of <paramref name="message"/> in an array of its own length.</summary>
    public byte[] Copy(ReadOnlySpan<byte> message)
    {
        var array = spare.TryGetValue(message.Length, out var arrays) && arrays.TryPop(out var reused) ? reused : new byte[message.Length];
        message.CopyTo(array);
        return array;
    }

    /// <summary>Takes back an array that <see cref="Copy"/> gave; nothing may read it afterwards.</summary>
    public void Return(byte[] message)
    {
        if (message.Length is 0 or > LargestKept)
        {
            return;
        }

        if (!spare.TryGetValue(message.Length, out var arrays))
        {
            spare[message.Length] = arrays = new Stack<byte[]>();
        }

        if (arrays.Count < KeptPerLength)
        {
            arrays.Push(message);
        }
    }
}
