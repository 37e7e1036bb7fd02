using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Gryd.Rooms;

/// <summary>Unpacks a datagram made by <see cref="RelayBatch"/>; one that is not wholly well formed gives nothing.</summary>
internal static class RelayBatchReader
{
    /// <summary>
    /// Adds the datagram's messages to <paramref name="into"/> when it carries <paramref name="token"/> and every
    /// length in it is sound; otherwise adds none and returns false. The messages' arrays come from
    /// <paramref name="messages"/> when given.
    /// </summary>
    public static bool TryUnpack(ReadOnlySpan<byte> datagram, ulong token, Queue<byte[]> into, MessagePool? messages = null)
    {
        if (!IsWellFormed(datagram, token))
        {
            return false;
        }

        var rest = datagram[RelayBatch.TokenBytes..];
        while (!rest.IsEmpty)
        {
            var length = BinaryPrimitives.ReadUInt16LittleEndian(rest);
            var message = rest.Slice(RelayBatch.LengthBytes, length);
            into.Enqueue(messages is null ? message.ToArray() : messages.Copy(message));
            rest = rest[(RelayBatch.LengthBytes + length)..];
        }

        return true;
    }

    private static bool IsWellFormed(ReadOnlySpan<byte> datagram, ulong token)
    {
        Span<byte> expected = stackalloc byte[RelayBatch.TokenBytes];
        BinaryPrimitives.WriteUInt64LittleEndian(expected, token);
        if (datagram.Length is <= RelayBatch.TokenBytes or > RelayBatch.MaxDatagramBytes
            || !CryptographicOperations.FixedTimeEquals(datagram[..RelayBatch.TokenBytes], expected))
        {
            return false;
        }

        var rest = datagram[RelayBatch.TokenBytes..];
        while (!rest.IsEmpty)
        {
            if (rest.Length < RelayBatch.LengthBytes)
            {
                return false;
            }

            var length = BinaryPrimitives.ReadUInt16LittleEndian(rest);
            if (length == 0 || length > rest.Length - RelayBatch.LengthBytes)
            {
                return false;
            }

            rest = rest[(RelayBatch.LengthBytes + length)..];
        }

        return true;
    }
}
