/*
 * Drives one simulated lobby client as a small state machine stepped from outside. The constructor
 * sends the connect request, and each Step drains the link's inbox, updates the counters and, when
 * no answer is outstanding, sends one request through Ask and Send. The fields carry no locking,
 * so one thread at a time should step an instance.
 */
using Gryd.Rooms;

namespace Gryd.Cluster.Bench;

/// <summary>
/// One client that asks a front for one request after another, each once the last was answered. It never follows
/// a hand-over: what is measured is the lobby's answer, not the node's.
/// </summary>
internal sealed class LobbyRequester : IDisposable
{
    private readonly UdpClientTransport link;
    private readonly Queue<byte[]> inbox = new();
    private readonly WireWriter writer = new();
    private readonly string name;
    private readonly Random random;
    private readonly IReadOnlyList<string> rooms;
    private bool waiting;
    /// <summary>
    /// Kind of the latest request, null until the first; it decides which reply counts as the
    /// answer.
    /// </summary>
    private RequestKind? asked;

    public LobbyRequester(int port, string name, IReadOnlyList<string> rooms, int seed)
    {
        (this.name, this.rooms, random) = (name, rooms, new Random(seed));
        link = new UdpClientTransport("127.0.0.1", port, manualMode: true);
        Send(ClientOp.Connect, w =>
        {
            w.WriteString(LobbyBench.Version);
            w.WriteString(name);
            w.WriteString(name);
            w.WriteString(LobbyBench.Region);
            w.WriteNull();
        });
        waiting = true;
    }

    public bool IsConnected { get; private set; }

    public long Answered { get; private set; }

    public long Refused { get; private set; }

    /// <summary>Takes what arrived and, once the last request was answered, sends the next of <paramref name="kind"/>; false when nothing had come.</summary>
    public bool Step(RequestKind? kind)
    {
        link.Poll(inbox);
        // Read before the loop, which leaves the queue empty.
        var came = inbox.Count > 0;
        while (inbox.TryDequeue(out var message))
        {
            switch ((ServerOp)message[0])
            {
                case ServerOp.Connected:
                    (IsConnected, waiting) = (true, false);
                    break;
                // A reply counts only if it fits the last request: statistics arriving while a
                // Join is pending are dropped, so they neither raise Answered nor release the next
                // request early.
                case ServerOp.LobbyStatistics when asked == RequestKind.RoomList:
                case ServerOp.HandOver when asked is RequestKind.Join or RequestKind.Matchmaking:
                    Answered++;
                    waiting = false;
                    break;
                case ServerOp.OperationFailed:
                    Refused++;
                    waiting = false;
                    break;
            }
        }

        // With a null kind nothing new is sent, yet replies are still taken in, so a pending
        // request can finish before the kind changes.
        if (!waiting && IsConnected && kind is { } next)
        {
            Ask(next);
        }

        return came;
    }

    public void Dispose() => link.Dispose();

    private void Ask(RequestKind kind)
    {
        (waiting, asked) = (true, kind);
        switch (kind)
        {
            case RequestKind.RoomList:
                Send(ClientOp.JoinLobby, _ => { });
                break;
            case RequestKind.Join:
                Send(ClientOp.JoinRoom, w =>
                {
                    // Needs at least one name: for an empty list Next(0) gives 0, and that index
                    // throws.
                    w.WriteString(rooms[random.Next(rooms.Count)]);
                    w.WriteString(null);
                    w.WriteString(name);
                    w.WriteNull();
                });
                break;
            default:
                Send(ClientOp.JoinRandomRoom, w =>
                {
                    w.WriteNull();
                    w.WriteInt(0);
                    w.WriteString(name);
                });
                break;
        }
    }

    private void Send(ClientOp op, Action<WireWriter> body)
    {
        // The writer is reused for every message, so leftovers must be cleared before the
        // operation byte goes in first.
        writer.Reset();
        writer.WriteRaw((byte)op);
        body(writer);
        link.Send(writer.ToArray(), reliable: true);
    }
}
