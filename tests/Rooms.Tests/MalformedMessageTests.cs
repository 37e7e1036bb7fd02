/*
 * Sends the server messages that are broken, out of range or random, and checks that other players
 * and rooms are not affected. BadMessages pairs handmade cases with the error the sender should
 * get, and the first test sends each through a real client's connection. The fuzz test hands
 * random and mutated messages straight to the server and compares a watched room before and after.
 * The helpers at the end build messages by writing the operation byte and then the fields in
 * order, so they must change along with the message layout.
 */
using System.Numerics;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class MalformedMessageTests
{
    /// <summary>
    /// The last item is the error reported to the sender; null means that the message is dropped
    /// without a reply and only logged. Cases past a string or depth limit are built with loose
    /// limits, as the writer would otherwise refuse them itself.
    /// </summary>
    public static TheoryData<string, byte[], ErrorCode?> BadMessages => new()
    {
        { "truncated event", Truncated(Event(105, new PropertyTable { { "chat", "hello" } })), ErrorCode.MalformedMessage },
        { "unknown type tag in the payload", Event(105, null)[..^1].Append((byte)77).ToArray(), ErrorCode.MalformedMessage },
        { "trailing bytes", Event(105, 1).Append((byte)0).ToArray(), ErrorCode.MalformedMessage },
        { "reserved event code", Event(250, 1), ErrorCode.InvalidArgument },
        { "unknown operation", [250, 1, 2, 3], ErrorCode.InvalidOperation },
        { "oversized", new byte[WireLimits.Default.MaxMessageBytes + 1], null },
        { "empty", [], null },
        { "string past its limit", Event(105, new string('x', WireLimits.Default.MaxStringBytes + 1), checkLimits: false), ErrorCode.MalformedMessage },
        { "nesting past its limit", Event(105, Nest(WireLimits.Default.MaxDepth + 1), checkLimits: false), ErrorCode.MalformedMessage },
        { "truncated property write", Truncated(ServerChecksTests.Message(ClientOp.SetRoomProperties, w => { w.WriteValue(new PropertyTable { { "rTs1", 5 } }); w.WriteNull(); })), ErrorCode.MalformedMessage },
        { "call arguments that are no array", ServerChecksTests.Message(ClientOp.RemoteCall, w => { w.WriteByte(3); w.WriteInt(0); w.WriteInt(1001); w.WriteString("Go"); w.WriteValue(7); }), ErrorCode.MalformedMessage },
        { "call arguments nested past the limit", Unchecked(ClientOp.RemoteCall, w => { w.WriteByte(3); w.WriteInt(0); w.WriteInt(1001); w.WriteString("Go"); w.WriteValue(new object?[] { Nest(WireLimits.Default.MaxDepth + 1) }); }), ErrorCode.MalformedMessage },
        { "instantiation at a position that is no vector", ServerChecksTests.Message(ClientOp.Instantiate, w => { w.WriteInt(1001); w.WriteString("Bot"); w.WriteValue(Quaternion.Identity); w.WriteValue(Quaternion.Identity); w.WriteByte(0); w.WriteNull(); }), ErrorCode.MalformedMessage },
        { "player limit out of range", ServerChecksTests.Message(ClientOp.SetRoomFlags, w => { w.WriteNull(); w.WriteNull(); w.WriteInt(-3); }), ErrorCode.InvalidArgument },
    };

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void A_bad_message_is_refused_or_dropped_with_a_log_line_and_reaches_nobody(string why, byte[] message, ErrorCode? reply)
    {
        using var harness = new RoomsHarness();
        var (host, hostCalls) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");
        var failures = new List<OperationError>();
        host.OperationFailed += failures.Add;
        // Setting up the room may already have logged something, so only growth from here on
        // counts.
        var linesBefore = harness.Log.Lines.Count;

        // SendRaw passes the bytes on as they are, without the encoding done by the client's
        // normal calls.
        host.SendRaw(message);
        harness.Pump();

        Assert.Empty(guest.CurrentRoom!.CustomProperties);
        // SingleOrDefault also fails the test if one bad message brings more than one error.
        Assert.Equal(reply, failures.SingleOrDefault()?.Code);
        Assert.True(harness.Log.Lines.Count > linesBefore, why);
        Assert.True(host.IsConnectedAndReady && guest.IsConnectedAndReady);
        // Event asks for its message to be cached, so one that had wrongly been accepted would be
        // replayed to this late joiner.
        var (_, late) = harness.Join("cat", "arena");
        Assert.Empty(late.Events);
        Assert.DoesNotContain(hostCalls.Calls, c => c.StartsWith("Disconnected", StringComparison.Ordinal));
    }

    [Fact]
    public void Fuzzed_messages_never_escape_as_exceptions_nor_change_another_room()
    {
        using var harness = new RoomsHarness();
        var (host, hostCalls) = harness.Host("ann", "arena", new RoomOptions { CustomRoomProperties = new PropertyTable { { "rGm", "TDM" } } });
        var (guest, guestCalls) = harness.Join("bob", "arena");
        host.Instantiate("Soldier", Vector3.Zero, Quaternion.Identity);
        harness.Pump();
        var watched = harness.Server.Rooms.Single();
        var before = Snapshot(watched);
        // Totals of the callbacks and events both players have seen; any rise during the fuzzing
        // means that something leaked into their room.
        var (hostSeen, guestSeen) = (hostCalls.Calls.Count + hostCalls.Events.Count, guestCalls.Calls.Count + guestCalls.Events.Count);
        var fuzzer = harness.Server.Accept(new DiscardingPeer());
        // The fuzzer connects properly first, so the messages that follow come from a known client
        // rather than a stranger.
        harness.Server.Receive(fuzzer, Connect("fuzz"));
        // A fixed seed repeats the same messages on every run, so a failure can be reproduced.
        var random = new Random(4);
        var seeds = Seeds();

        for (var i = 0; i < 100_000; i++)
        {
            // A third of the messages are pure noise; the rest start from valid ones and so get
            // further into the handlers. An exception escaping Receive fails the test right here.
            harness.Server.Receive(fuzzer, i % 3 == 0 ? RandomBytes(random) : Mutate(seeds[random.Next(seeds.Length)], random));
            // Pumping now and then lets queued work run between the messages instead of piling up
            // until the end.
            if (i % 1000 == 0)
            {
                harness.Pump(1);
            }
        }

        harness.Pump();

        Assert.Equal(before, Snapshot(watched));
        Assert.Equal(hostSeen, hostCalls.Calls.Count + hostCalls.Events.Count);
        Assert.Equal(guestSeen, guestCalls.Calls.Count + guestCalls.Events.Count);
        // Unchanged state could also mean a dead server, so a normal event must still get through.
        host.RaiseEvent(105, "still alive", new RaiseEventOptions { Receivers = ReceiverGroup.All });
        harness.Pump();
        Assert.Equal("still alive", guestCalls.Events[^1].CustomData);
    }

    /// <summary>
    /// Puts the room's state into one string, so a single comparison covers it. State that is not
    /// listed here can change without the test noticing.
    /// </summary>
    private static string Snapshot(ServerRoom room) =>
        $"{room.Properties} {room.IsOpen} {room.IsVisible} {room.MaxPlayers} {room.MasterActor} {room.Cache.Count} " +
        string.Join(",", room.Actors.Select(a => $"{a.ActorNumber}:{a.NickName}:{a.Properties}")) + " " + string.Join(",", room.LiveViews);

    /// <summary>
    /// Well-formed messages for the fuzzer to spoil. Each body must match the fields the server
    /// reads for that operation, or its mutations would be turned away early and test little.
    /// </summary>
    private static byte[][] Seeds() =>
    [
        Connect("x"),
        ServerChecksTests.Message(ClientOp.JoinLobby, _ => { }),
        ServerChecksTests.Message(ClientOp.CreateRoom, w => { w.WriteString("arena"); w.WriteString("x"); new RoomOptions { CustomRoomProperties = new PropertyTable { { "a", 1 } } }.Write(w); }),
        ServerChecksTests.Message(ClientOp.JoinRoom, w => { w.WriteString("arena"); w.WriteNull(); w.WriteString("x"); w.WriteNull(); }),
        ServerChecksTests.Message(ClientOp.JoinRandomRoom, w => { w.WriteNull(); w.WriteInt(0); w.WriteString("x"); }),
        ServerChecksTests.Message(ClientOp.SetRoomProperties, w => { w.WriteValue(new PropertyTable { { "rGm", "FFA" } }); w.WriteNull(); }),
        ServerChecksTests.Message(ClientOp.SetPlayerProperties, w => { w.WriteInt(1); w.WriteValue(new PropertyTable { { "Kills", 1 } }); w.WriteNull(); }),
        ServerChecksTests.Message(ClientOp.SetRoomFlags, w => { w.WriteBool(false); w.WriteNull(); w.WriteInt(3); }),
        ServerChecksTests.Message(ClientOp.SetMasterClient, w => w.WriteInt(1)),
        ServerChecksTests.Message(ClientOp.CloseConnection, w => w.WriteInt(1)),
        Event(105, new PropertyTable { { "v", new Vector3(1, 2, 3) }, { (byte)1, new object?[] { "x", 2, null } } }),
        ServerChecksTests.Message(ClientOp.Instantiate, w => { w.WriteInt(1001); w.WriteString("Bot"); w.WriteValue(Vector3.One); w.WriteValue(Quaternion.Identity); w.WriteByte(0); w.WriteValue(new object?[] { 1 }); }),
        ServerChecksTests.Message(ClientOp.Destroy, w => w.WriteInt(1001)),
        ServerChecksTests.Message(ClientOp.RemoteCall, w => { w.WriteByte(3); w.WriteInt(0); w.WriteInt(1001); w.WriteString("Go"); w.WriteValue(new object?[] { 1f }); }),
        ServerChecksTests.Message(ClientOp.State, w => { w.WriteInt(1001); w.WriteDouble(1); w.WriteValue(new object?[] { Vector3.One }); }),
        ServerChecksTests.Message(ClientOp.FindFriends, w => w.WriteValue(new[] { "ann" })),
        ServerChecksTests.Message(ClientOp.Ping, w => w.WriteDouble(1)),
        ServerChecksTests.Message(ClientOp.LeaveRoom, w => w.WriteBool(false)),
        ServerChecksTests.Message(ClientOp.RemoveRemoteCalls, w => w.WriteInt(1)),
        ServerChecksTests.Message(ClientOp.RemoveCachedEvents, w => { w.WriteInt(1); w.WriteInt(-1); }),
    ];

    private static byte[] Mutate(byte[] seed, Random random)
    {
        // Works on a copy, since the seeds are used again for later messages.
        var bytes = seed.ToArray();
        switch (random.Next(4))
        {
            // Keeps between one byte and the whole message: a seed of 5 bytes gives 1 to 5, so now
            // and then a seed goes out intact.
            case 0: return bytes[..random.Next(1, bytes.Length + 1)];
            case 1:
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                }

                return bytes;
            case 2:
                bytes[random.Next(1, Math.Max(2, bytes.Length))..].AsSpan().Fill((byte)random.Next(256));
                return bytes;
            // Keeps the valid message and adds 1 to 63 random bytes behind it.
            default: return [.. bytes, .. RandomBytes(random)];
        }
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(1, 64)];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Builds the connect message of the fuzzing peer. Intact seeds that name "arena" do get sent,
    /// so the fuzz test relies on this peer, with its "other version", being kept apart from the
    /// room of that name that it watches.
    /// </summary>
    private static byte[] Connect(string nickName) => ServerChecksTests.Message(ClientOp.Connect, w =>
    {
        w.WriteString("other version");
        w.WriteString(nickName);
        w.WriteString(nickName);
        w.WriteString("eu");
    });

    /// <summary>
    /// Lets the writer produce what the server must refuse. The depth of 64 has to stay above the
    /// deepest value that the cases nest.
    /// </summary>
    private static readonly WireLimits Loose = new() { MaxStringBytes = int.MaxValue, MaxDepth = 64 };

    /// <summary>A message written past the limits, as only a hostile client would.</summary>
    private static byte[] Unchecked(ClientOp op, Action<WireWriter> body)
    {
        var writer = new WireWriter(Loose);
        writer.WriteRaw((byte)op);
        body(writer);
        return writer.ToArray();
    }

    /// <summary>
    /// Builds an event message that asks to be cached, so a wrongly accepted one shows up at late
    /// joiners. Pass checkLimits as false for a payload that the writer itself would refuse.
    /// </summary>
    private static byte[] Event(byte code, object? payload, bool checkLimits = true)
    {
        var writer = new WireWriter(checkLimits ? WireLimits.Default : Loose);
        writer.WriteRaw((byte)ClientOp.RaiseEvent);
        writer.WriteByte(code);
        writer.WriteByte((byte)ReceiverGroup.Others);
        writer.WriteNull();
        writer.WriteByte((byte)EventCaching.AddToRoomCache);
        writer.WriteBool(true);
        writer.WriteValue(payload);
        return writer.ToArray();
    }

    /// <summary>
    /// Cuts the last three bytes, which leaves the final value incomplete; a message shorter than
    /// three bytes would make the range throw.
    /// </summary>
    private static byte[] Truncated(byte[] message) => message[..^3];

    /// <summary>
    /// Wraps the number 1 in as many arrays as depth says: Nest(2) is an array holding an array
    /// holding 1. Depth must not be negative, or the recursion has no end.
    /// </summary>
    private static object Nest(int depth) => depth == 0 ? 1 : new object?[] { Nest(depth - 1) };

    /// <summary>
    /// Takes the server's answers to the fuzzer and drops them, as the test looks only at the other
    /// players and the room.
    /// </summary>
    private sealed class DiscardingPeer : IServerPeer
    {
        public string? Address => null;

        public void Send(ReadOnlySpan<byte> message, bool reliable)
        {
        }

        public void Close()
        {
        }
    }
}
