namespace Gryd.Rooms;

/// <summary>
/// A room server inside the game's own process, for playing without setup: in-process links for local clients,
/// and optionally a UDP port so that other machines can join. It serves every region.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    /// <summary>Starts a server on <paramref name="clock"/>; with <paramref name="udpPort"/> it also listens on UDP.</summary>
    public EmbeddedServer(IClock clock, IRoomsLogger? logger = null, int? udpPort = null, RoomServerOptions? options = null)
    {
        Server = new RoomServer(clock, logger, options);
        if (udpPort is { } port)
        {
            Server.AddTransport(new UdpServerTransport(Server, port, logger));
        }
    }

    /// <summary>The server core.</summary>
    public RoomServer Server { get; }

    /// <summary>Handles everything that arrived; the game calls it every frame (a client that started it does so itself).</summary>
    public void Poll() => Server.Poll();

    /// <inheritdoc/>
    public void Dispose() => Server.Dispose();
}
