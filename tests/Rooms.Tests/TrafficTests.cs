/*
 * Checks what room members receive from one another: events, property changes, spawned views and
 * remote calls. Each test builds a harness with a host and one or two guests, acts through one
 * client, then calls Pump to carry the messages before reading the Recorder attached to each
 * client. Anything asserted before Pump is therefore local to the acting client. ThreeInRoom
 * supplies the three-player setup.
 */
using System.Numerics;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class TrafficTests
{
    [Theory]
    [InlineData(ReceiverGroup.Others, new[] { 1, 3 })]
    [InlineData(ReceiverGroup.All, new[] { 1, 2, 3 })]
    [InlineData(ReceiverGroup.MasterClient, new[] { 1 })]
    public void Events_reach_their_receiver_group(ReceiverGroup receivers, int[] expected)
    {
        using var harness = new RoomsHarness();
        var players = ThreeInRoom(harness);

        // The raiser is at index 1 and so is actor 2, which is why Others expects 1 and 3 while
        // All includes 2.
        players[1].Client.RaiseEvent(105, new PropertyTable { { "chat", "hi" } }, new RaiseEventOptions { Receivers = receivers }, SendOptions.SendReliable);
        harness.Pump();

        // Only players with exactly one event are listed, so a duplicate delivery would drop its
        // player from the result and fail the comparison.
        var receivedBy = players.Where(p => p.Recorder.Events.Count == 1).Select(p => p.Client.LocalPlayer!.ActorNumber);
        Assert.Equal(expected, receivedBy.Order());
        var delivered = players.First(p => p.Recorder.Events.Count == 1).Recorder.Events[0];
        // The delivered payload is passed back in, so this line really checks the code and the
        // sender; the payload's content is checked next.
        Assert.Equal(new EventData(105, 2, delivered.CustomData), delivered);
        Assert.Equal("hi", ((PropertyTable)delivered.CustomData!)["chat"]);
    }

    [Fact]
    public void Events_to_target_actors_reach_only_them()
    {
        using var harness = new RoomsHarness();
        var players = ThreeInRoom(harness);

        players[0].Client.RaiseEvent(101, new PropertyTable(), new RaiseEventOptions { TargetActors = [3] });
        harness.Pump();

        // Counts are in joining order, so actor 3 is the last entry.
        Assert.Equal([0, 0, 1], players.Select(p => p.Recorder.Events.Count));
    }

    [Fact]
    public void Room_and_player_properties_reach_everyone_and_the_local_copy_changes_at_once()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, guestCalls) = harness.Join("bob", "arena");

        host.CurrentRoom!.SetCustomProperties(new PropertyTable { { "rTs1", 3 } });
        host.LocalPlayer!.SetCustomProperties(new PropertyTable { { "Team", "Team1" }, { "Kills", 2 } });
        // Read before Pump, so these values can only come from the host's own copy.
        Assert.Equal(3, host.CurrentRoom.CustomProperties["rTs1"]);
        Assert.Equal("Team1", host.LocalPlayer.CustomProperties["Team"]);
        harness.Pump();

        Assert.Equal(3, guest.CurrentRoom!.CustomProperties["rTs1"]);
        Assert.Equal(2, guest.CurrentRoom.GetPlayer(1)!.CustomProperties["Kills"]);
        Assert.Contains("PlayerProperties:1", guestCalls.Calls);
        Assert.Equal(3, guestCalls.RoomPropertyUpdates.Single()["rTs1"]);
    }

    [Fact]
    public void Instantiation_and_remote_calls_reach_peers_and_a_late_joiner()
    {
        using var harness = new RoomsHarness();
        var (host, hostCalls) = harness.Host("ann", "arena");
        var (guest, guestCalls) = harness.Join("bob", "arena");

        var body = host.Instantiate("Soldier", new Vector3(1, 2, 3), Quaternion.Identity, 0, ["Team1", 7])!;
        host.Rpc(body.ViewId, "FireSync", RpcTarget.All, 1, new Vector3(0, 0, 1));
        host.Rpc(body.ViewId, "RPCMatchState", RpcTarget.AllBuffered, 1);
        harness.Pump();
        // Joins after both calls have been delivered, so what it sees must come from what the room
        // kept: the view and the buffered call, but not FireSync.
        var (late, lateCalls) = harness.Join("cat", "arena");

        Assert.Equal(1001, body.ViewId);
        Assert.True(body.IsMine);
        Assert.Equal(["FireSync", "RPCMatchState"], hostCalls.RemoteCalls.Select(c => c.Method));
        Assert.Equal(["FireSync", "RPCMatchState"], guestCalls.RemoteCalls.Select(c => c.Method));
        Assert.Equal(["RPCMatchState"], lateCalls.RemoteCalls.Select(c => c.Method));
        foreach (var peer in new[] { guest, late })
        {
            var view = peer.GetView(1001)!;
            Assert.False(view.IsMine);
            Assert.Equal("Soldier", view.TemplateName);
            Assert.Equal(new Vector3(1, 2, 3), view.Position);
            Assert.Equal(new object?[] { "Team1", 7 }, view.InstantiationData);
        }

        // The replayed call still carries the actor who made it, although it arrives long after.
        Assert.Equal(1, lateCalls.RemoteCalls[0].Sender);
        Assert.Single(guestCalls.Instantiated);
    }

    /// <summary>On an event, drops one target and makes a call that runs here at once: a dispatch inside a dispatch.</summary>
    private sealed class Meddler(RoomsClient client, object dropped, int viewId) : IOnEventCallback
    {
        public void OnEvent(EventData eventData)
        {
            // The target is dropped while the event is still being handed round, and the call
            // below then starts a second dispatch inside the first.
            client.RemoveCallbackTarget(dropped);
            client.Rpc(viewId, "Nested", RpcTarget.All, eventData.Code);
        }
    }

    [Fact]
    public void A_callback_may_drop_targets_and_dispatch_again_while_it_is_called()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, before) = harness.Join("bob", "arena");
        var view = guest.Instantiate("Soldier", Vector3.Zero, Quaternion.Identity)!;
        harness.Pump();
        var after = new Recorder();
        // Order matters: the meddler is registered ahead of the recorder it drops, so that
        // recorder is removed before its turn in the very first event.
        guest.AddCallbackTarget(new Meddler(guest, after, view.ViewId));
        guest.AddCallbackTarget(after);

        // The second event shows that dispatching still works after the first one changed the
        // target list, and that dropping an absent target does no harm.
        for (byte code = 1; code <= 2; code++)
        {
            host.RaiseEvent(code, null);
            harness.Pump();
        }

        Assert.Equal([1, 2], before.Events.Select(e => (int)e.Code));
        // The meddler passes each event's code on as the argument, so one nested call per event
        // arrives, in order.
        Assert.Equal([(byte)1, (byte)2], before.RemoteCalls.Select(c => c.Args[0]));
        // The dropped recorder must miss the event during which it was removed, as well as the
        // nested call.
        Assert.Empty(after.Events);
        Assert.Empty(after.RemoteCalls);
    }

    /// <summary>
    /// The elements are evaluated from left to right, so the list index plus one is the actor
    /// number and ann, who creates the room, is the master client.
    /// </summary>
    internal static List<(RoomsClient Client, Recorder Recorder)> ThreeInRoom(RoomsHarness harness) =>
        [harness.Host("ann", "arena"), harness.Join("bob", "arena"), harness.Join("cat", "arena")];
}
