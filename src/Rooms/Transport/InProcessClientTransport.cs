using System.Collections.Concurrent;

namespace Gryd.Rooms;

/// <summary>
/// A client's end of an in-process link: two queues of byte arrays; an empty array closes the link. When the queues come
/// from a server's link, messages travel in arrays of the link's pool (see <see cref="LinkQueue"/>); queues made by
/// hand get arrays of their own.
/// </summary>
internal sealed class InProcessClientTransport(ConcurrentQueue<byte[]> toServer, ConcurrentQueue<byte[]> toClient) : IClientTransport
{
    private readonly MessagePool? pool = (toServer as LinkQueue)?.Pool;

    public bool IsOpen { get; private set; } = true;

    public DisconnectCause CloseCause { get; private set; }

    public void Send(ReadOnlySpan<byte> message, bool reliable)
    {
        if (IsOpen)
        {
            toServer.Enqueue(pool is null ? message.ToArray() : pool.Copy(message));
        }
    }

    public void Poll(Queue<byte[]> inbox)
    {
        while (IsOpen && toClient.TryDequeue(out var message))
        {
            if (message.Length == 0)
            {
                IsOpen = false;
                CloseCause = DisconnectCause.DisconnectByServerLogic;
            }
            else
            {
                inbox.Enqueue(message);
            }
        }
    }

    public void Recycle(byte[] message) => pool?.Return(message);

    public void Close()
    {
        if (IsOpen)
        {
            toServer.Enqueue([]);
            IsOpen = false;
            CloseCause = DisconnectCause.DisconnectByClientLogic;
        }
    }

    /// <summary>None: an in-process server runs its rooms itself.</summary>
    public IClientTransport? OpenSibling(int portOffset, string? host = null) => null;

    public void Dispose() => Close();
}
