namespace Gryd.Rooms;

/// <summary>
/// Arrays for messages, reused once their receiver has handled them. A message is as long as its array, so arrays are
/// kept by exact length: a link carries the same few sizes over and over (state, events, calls). Thread-safe: the two
/// ends of an in-process link may run on different threads, one renting what the other gives back.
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
        byte[]? array;
        lock (spare)
        {
            array = spare.TryGetValue(message.Length, out var arrays) && arrays.TryPop(out var reused) ? reused : null;
        }

        array ??= new byte[message.Length];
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

        lock (spare)
        {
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
}
