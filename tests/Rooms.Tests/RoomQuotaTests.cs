/*
 * Checks the limits a server puts on rooms: how many one connection or address may hold, and how
 * long a room without active players may stay. RoomServerOptions sets the limits, and stepping the
 * manual clock and then pumping lets the server act on the time that has passed.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class RoomQuotaTests
{
    public static TheoryData<string> Hoarders => new() { "one connection", "one address over several connections" };

    [Theory]
    [MemberData(nameof(Hoarders))]
    public void A_client_past_its_room_limit_is_refused_until_one_of_its_rooms_closes(string hoarder)
    {
        using var harness = new RoomsHarness(new RoomServerOptions { MaxRoomsPerConnection = 2, MaxRoomsPerAddress = 3 });
        var oneConnection = hoarder == "one connection";
        var peers = Enumerable.Range(0, 4).Select(i => RawPeer.Connect(harness.Server, $"h{i}", address: "203.0.113.7")).ToList();
        var kept = new RoomOptions { EmptyRoomTtl = 60 };
        var limit = oneConnection ? 2 : 3;

        // Runs once more than the limit: with 2, r0 and r1 are made and r2 is refused. Rooms are
        // left at once but kept for 60 seconds, so they still count. With several connections each
        // asks for one room only, so just the address limit of 3 can stop the last.
        for (var i = 0; i <= limit; i++)
        {
            var peer = oneConnection ? peers[0] : peers[i];
            harness.Server.Receive(peer.Peer, RawPeer.CreateRoom($"r{i}", kept));
            harness.Server.Receive(peer.Peer, ServerChecksTests.Message(ClientOp.LeaveRoom, w => w.WriteBool(false)));
        }

        Assert.Equal([ErrorCode.ServerFull], peers.SelectMany(CreateRefusals));
        Assert.Equal(limit, harness.Server.RoomCount);
        harness.Host("someone else", "elsewhere");

        harness.Clock.Step(61);
        harness.Pump();
        var again = oneConnection ? peers[0] : peers[3];
        harness.Server.Receive(again.Peer, RawPeer.CreateRoom("later", kept));
        // The single refusal is the earlier one, so "later" was accepted after the kept rooms ran
        // out at 61 seconds.
        Assert.Single(CreateRefusals(again));
        Assert.Equal(["elsewhere", "later"], harness.Server.Rooms.Select(r => r.Name).Order());
    }

    /// <summary>
    /// Filters by operation, so that a refusal of any other request, such as a leave without a
    /// room, is not counted.
    /// </summary>
    private static IEnumerable<ErrorCode> CreateRefusals(RawPeer peer) => peer.Refusals.Where(r => r.Op == ClientOp.CreateRoom).Select(r => r.Code);

    [Fact]
    public void An_empty_room_is_kept_no_longer_than_the_server_allows()
    {
        using var harness = new RoomsHarness(new RoomServerOptions { MaxEmptyRoomSeconds = 30 });
        // The room asks for a day but gets 30 seconds: it is still there at 29 and gone at 30.5.
        var (host, _) = harness.Host("ann", "arena", new RoomOptions { EmptyRoomTtl = 86_400 });
        host.LeaveRoom();
        harness.Pump();

        harness.Clock.Step(29);
        harness.Pump();
        Assert.Equal(1, harness.Server.RoomCount);
        harness.Clock.Step(1.5);
        harness.Pump();
        Assert.Equal(0, harness.Server.RoomCount);
    }

    [Fact]
    public void A_dropped_players_place_keeps_the_room_no_longer_than_the_server_allows()
    {
        using var harness = new RoomsHarness(new RoomServerOptions { MaxPlayerTtlSeconds = 30 });
        var (host, _) = harness.Host("ann", "arena", new RoomOptions { PlayerTtl = 86_400 });
        // Leaving as inactive holds ann's place, so here the cap on PlayerTtl decides when the
        // room ends.
        host.LeaveRoom(becomeInactive: true);
        harness.Pump();

        harness.Clock.Step(29);
        harness.Pump();
        Assert.Equal(1, harness.Server.RoomCount);
        harness.Clock.Step(1.5);
        harness.Pump();
        Assert.Equal(0, harness.Server.RoomCount);
    }
}
