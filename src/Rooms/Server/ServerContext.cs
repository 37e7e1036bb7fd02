/*
 * Carries the server's shared services and tables, and the two ways handlers answer: Fail for a
 * refusal to one peer, SendToRoom for a room's connected peers.
 */
namespace Gryd.Rooms;

/// <summary>What every part of the server shares: clock, log, limits, peers, rooms and the message builder.</summary>
internal sealed class ServerContext(IClock clock, IRoomsLogger log, RoomServerOptions options, bool publishesRooms = false)
{
    public IClock Clock { get; } = clock;

    public IRoomsLogger Log { get; } = log;

    public RoomServerOptions Options { get; } = options;

    public ServerMessages Messages { get; } = new(options.Limits);

    public RoomDirectory Rooms { get; } = new(publishesRooms);

    public Dictionary<int, ServerPeer> Peers { get; } = [];

    public WireStringCache Strings { get; } = new();

    public PropertyBudget Budget { get; } = new(options);

    /// <summary>Messages refused or dropped since the start.</summary>
    public long Refused { get; set; }

    /// <summary>
    /// Builds the reply in the buffer of Messages, so a span built earlier, such as a Relay, must
    /// not be used after it.
    /// </summary>
    public void Fail(ServerPeer peer, ClientOp op, ErrorCode code, string message)
    {
        Refused++;
        Log.Log(LogLevel.Warning, $"Peer {peer.Id} ({peer.NickName}): {op} refused, {code}: {message}");
        peer.Send(Messages.OperationFailed(op, code, message));
    }

    public void SendToRoom(ServerRoom room, ReadOnlySpan<byte> message, ServerPeer? except = null, bool reliable = true)
    {
        // The array is replaced, not edited, when membership changes, so a change during the loop
        // leaves it intact.
        foreach (var peer in room.ActivePeers())
        {
            if (peer != except)
            {
                peer.Send(message, reliable);
            }
        }
    }

    /// <summary>
    /// An empty name passes.
    /// </summary>
    public bool IsNameValid(string? name) => name is not null && name.Length <= Options.MaxNameLength;
}
