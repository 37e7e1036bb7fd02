/*
 * Checks who holds the master role in a room and how the server settles competing writes and
 * departures. The clients act, Pump delivers the traffic, and the assertions compare what each
 * remaining client sees. TrafficTests.ThreeInRoom supplies client and recorder pairs in joining
 * order, so index 0 is actor 1 and the first master.
 */
using System.Numerics;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class MasterClientTests
{
    [Fact]
    public void When_the_master_leaves_the_lowest_actor_takes_over_and_controls_room_objects()
    {
        using var harness = new RoomsHarness();
        var players = TrafficTests.ThreeInRoom(harness);
        var bot = players[0].Client.InstantiateRoomObject("Bot", Vector3.Zero, Quaternion.Identity)!;
        harness.Pump();
        Assert.False(players[1].Client.GetView(bot.ViewId)!.IsMine);

        players[0].Client.LeaveRoom();
        harness.Pump();

        foreach (var (client, calls) in players.Skip(1))
        {
            // Actors 2 and 3 remain, and the lower number takes over.
            Assert.Equal(2, client.CurrentRoom!.MasterClientId);
            Assert.Contains("MasterSwitched:2", calls.Calls);
            Assert.NotNull(client.GetView(bot.ViewId));
        }

        Assert.True(players[1].Client.IsMasterClient);
        // The same view turned from not mine to mine, so control of the room object moved without
        // the object being created again.
        Assert.True(players[1].Client.GetView(bot.ViewId)!.IsMine);
    }

    [Fact]
    public void The_master_hands_over_its_role()
    {
        using var harness = new RoomsHarness();
        var players = TrafficTests.ThreeInRoom(harness);

        // Picks actor 3 although actor 2 is lower, which tells an explicit choice from the
        // automatic succession.
        players[0].Client.SetMasterClient(players[0].Client.CurrentRoom!.GetPlayer(3)!);
        harness.Pump();

        Assert.True(players[2].Client.IsMasterClient);
        Assert.All(players, p => Assert.Contains("MasterSwitched:3", p.Recorder.Calls));
    }

    [Fact]
    public void Conditional_writes_racing_let_exactly_one_win()
    {
        using var harness = new RoomsHarness();
        var players = TrafficTests.ThreeInRoom(harness);
        players[0].Client.CurrentRoom!.SetCustomProperties(new PropertyTable { { "WaitingState", 0 } });
        // The starting value has to be in place before the race, or the condition of the first
        // write would fail too.
        harness.Pump();
        var failures = new List<OperationError>();
        foreach (var (client, _) in players)
        {
            client.OperationFailed += failures.Add;
        }

        for (var i = 0; i < players.Count; i++)
        {
            // All three writes are sent before the next pump and expect 0. The first one applied
            // sets 1, so the other two no longer match and fail.
            players[i].Client.CurrentRoom!.SetCustomProperties(
                new PropertyTable { { "WaitingState", 1 }, { "StartedBy", i } },
                expected: new PropertyTable { { "WaitingState", 0 } });
        }

        harness.Pump();

        Assert.Equal(2, failures.Count);
        Assert.All(failures, f => Assert.Equal(ErrorCode.PropertyConditionFailed, f.Code));
        // The first sender wins with 0. A losing write is dropped whole, including StartedBy,
        // which was not part of its condition.
        Assert.All(players, p => Assert.Equal(0, p.Client.CurrentRoom!.CustomProperties["StartedBy"]));
        Assert.All(players, p => Assert.Equal(1, p.Client.CurrentRoom!.CustomProperties["WaitingState"]));
    }

    [Fact]
    public void A_player_who_leaves_as_inactive_keeps_its_place_until_its_time_to_live_ends()
    {
        using var harness = new RoomsHarness();
        var (host, hostCalls) = harness.Host("ann", "arena", new RoomOptions { PlayerTtl = 30 });
        var (guest, _) = harness.Join("bob", "arena");

        guest.LeaveRoom(becomeInactive: true);
        harness.Pump();
        Assert.True(host.CurrentRoom!.GetPlayer(2)!.IsInactive);

        // One step past the limit of 30 on the harness clock, so the place expires without real
        // waiting.
        harness.Clock.Step(31);
        harness.Pump();

        Assert.Null(host.CurrentRoom.GetPlayer(2));
        // The same line appears twice: once when the player turns inactive and once when its place
        // is given up.
        Assert.Equal(["PlayerLeft:2", "PlayerLeft:2"], hostCalls.Calls.Where(c => c.StartsWith("PlayerLeft", StringComparison.Ordinal)));
    }
}
