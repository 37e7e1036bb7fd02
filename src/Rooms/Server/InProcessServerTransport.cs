using System.Collections.Concurrent;

namespace Gryd.Rooms;

/// <summary>The server's side of in-process links: pairs of byte-array queues, polled by the server.</summary>
internal sealed class InProcessServerTransport(RoomServer server) : IServerTransport
{
    private readonly List<Link> links = [];
    private readonly ConcurrentQueue<Link> opened = new();

    public (ConcurrentQueue<byte[]> ToServer, ConcurrentQueue<byte[]> ToClient) OpenLink()
    {
        var link = new Link(new ConcurrentQueue<byte[]>(), new ConcurrentQueue<byte[]>());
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

    private sealed class Link(ConcurrentQueue<byte[]> toServer, ConcurrentQueue<byte[]> toClient) : IServerPeer
    {
        public ConcurrentQueue<byte[]> ToServer { get; } = toServer;

        public ConcurrentQueue<byte[]> ToClient { get; } = toClient;

        public ServerPeer? Peer { get; set; }

        public string? Address => null;

        public bool Closed { get; set; }

        public void Send(byte[] message, bool reliable)
        {
            if (!Closed)
            {
                ToClient.Enqueue(message);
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
