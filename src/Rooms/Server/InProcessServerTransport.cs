using System.Collections.Concurrent;

namespace Gryd.Rooms;

/// <summary>
/// The server's side of in-process links: pairs of byte-array queues, polled by the server. Each message travels in an
/// array of the link's pool (see <see cref="LinkQueue"/>): the server copies what it sends into one per recipient and
/// gives back each array it received once handled.
/// </summary>
internal sealed class InProcessServerTransport(RoomServer server) : IServerTransport
{
    private readonly List<Link> links = [];
    private readonly ConcurrentQueue<Link> opened = new();

    public (ConcurrentQueue<byte[]> ToServer, ConcurrentQueue<byte[]> ToClient) OpenLink()
    {
        var pool = new MessagePool();
        var link = new Link(new LinkQueue(pool), new LinkQueue(pool), pool);
        opened.Enqueue(link);
        return (link.ToServer, link.ToClient);
    }

    public void Poll()
    {
        while (opened.TryDequeue(out var link))
        {
            link.Peer = server.Accept(link);
            links.Add(link);
        }

        // Polled every frame: walked by index, with no copy of the list, stepping back over a link taken out.
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            while (!link.Closed && link.ToServer.TryDequeue(out var message))
            {
                if (message.Length == 0)
                {
                    link.Closed = true;
                }
                else
                {
                    server.Receive(link.Peer!, message);
                    link.Pool.Return(message);
                }
            }

            if (link.Closed)
            {
                links.RemoveAt(i--);
                server.Drop(link.Peer!);
            }
        }
    }

    public void Dispose()
    {
        foreach (var link in links)
        {
            link.Close();
        }

        links.Clear();
    }

    private sealed class Link(ConcurrentQueue<byte[]> toServer, ConcurrentQueue<byte[]> toClient, MessagePool pool) : IServerPeer
    {
        public MessagePool Pool { get; } = pool;

        public ConcurrentQueue<byte[]> ToServer { get; } = toServer;

        public ConcurrentQueue<byte[]> ToClient { get; } = toClient;

        public ServerPeer? Peer { get; set; }

        public string? Address => null;

        public bool Closed { get; set; }

        public void Send(ReadOnlySpan<byte> message, bool reliable)
        {
            if (!Closed)
            {
                ToClient.Enqueue(Pool.Copy(message));
            }
        }

        public void Close()
        {
            if (!Closed)
            {
                ToClient.Enqueue([]);
                Closed = true;
            }
        }
    }
}
