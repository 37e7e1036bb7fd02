using System.Buffers.Binary;

namespace Gryd.Rooms;

/// <summary>
/// The unreliable relays waiting for one client, packed into one datagram: the connection's token, then each message
/// as a two-byte length and its bytes. A relay that does not fit sends the datagram so far and starts the next.
/// </summary>
internal sealed class RelayBatch(ulong token, Action<byte[], int> send)
{
    /// <summary>Largest datagram: small enough to cross any path without being split into IP fragments.</summary>
    public const int MaxDatagramBytes = 1200;

    public const int TokenBytes = sizeof(ulong);

    public const int LengthBytes = sizeof(ushort);

    /// <summary>Largest message one datagram can carry.</summary>
    public const int MaxMessageBytes = MaxDatagramBytes - TokenBytes - LengthBytes;

    private readonly byte[] datagram = NewDatagram(token);
    private int length = TokenBytes;

    public bool IsEmpty => length == TokenBytes;

    /// <summary>Relays packed so far over this batch's life.</summary>
    public long Relays { get; private set; }

    /// <summary>Datagrams sent so far.</summary>
    public long Datagrams { get; private set; }

    public static bool Fits(int messageLength) => messageLength is > 0 and <= MaxMessageBytes;

    /// <summary>Packs <paramref name="message"/>, which must <see cref="Fits"/>.</summary>
    public void Add(ReadOnlySpan<byte> message)
    {
        if (length + LengthBytes + message.Length > MaxDatagramBytes)
        {
            Send();
        }

        BinaryPrimitives.WriteUInt16LittleEndian(datagram.AsSpan(length), (ushort)message.Length);
        message.CopyTo(datagram.AsSpan(length + LengthBytes));
        length += LengthBytes + message.Length;
        Relays++;
    }

    /// <summary>Sends what is packed, if anything.</summary>
    public void Send()
    {
        if (!IsEmpty)
        {
            send(datagram, length);
            Datagrams++;
            length = TokenBytes;
        }
    }

    private static byte[] NewDatagram(ulong token)
    {
        var bytes = new byte[MaxDatagramBytes];
        BinaryPrimitives.WriteUInt64LittleEndian(bytes, token);
        return bytes;
    }
}
