using System.Net;

namespace Gryd.Rooms;

/// <summary>
/// A client's gate for relay batches: only from the server it connected to, only with the token that server gave it,
/// only when wholly well formed. Everything else is dropped and counted.
/// </summary>
internal sealed class RelayDatagramFilter(MessagePool? messages = null)
{
    private IPEndPoint? server;
    private ulong? token;

    /// <summary>Datagrams dropped: wrong source, wrong or not yet known token, or malformed.</summary>
    public long Dropped { get; private set; }

    public long Accepted { get; private set; }

    /// <summary>The address of the server this connection reached.</summary>
    public void ExpectFrom(IPEndPoint endPoint) => server = new IPEndPoint(endPoint.Address, endPoint.Port);

    /// <summary>Keeps the first token given: the server sends one per connection.</summary>
    public void UseToken(ulong value) => token ??= value;

    /// <summary>Adds the datagram's messages to <paramref name="into"/> when it passes; returns whether it did.</summary>
    public bool Accept(IPEndPoint from, ReadOnlySpan<byte> datagram, Queue<byte[]> into)
    {
        var passed = server is not null && token is { } expected
            && from.Port == server.Port && from.Address.Equals(server.Address)
            && RelayBatchReader.TryUnpack(datagram, expected, into, messages);
        if (passed)
        {
            Accepted++;
        }
        else
        {
            Dropped++;
        }

        return passed;
    }
}
