/*
 * Checks what a player who joins late is given: cached events, buffered calls and live objects,
 * and what has been dropped from them by then. Each test builds up room state with one or two
 * players, pumps the harness so that the server has handled it, then joins another player and
 * inspects what that one's recorder holds. The last test delays the replay by stopping the message
 * queue from inside the joined callback.
 */
using System.Numerics;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class LateJoinerTests
{
    [Fact]
    public void Cached_events_reach_a_late_joiner_in_order_and_go_when_their_sender_leaves_unless_global()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");
        guest.RaiseEvent(110, "bob's", new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache });
        guest.RaiseEvent(111, "room's", new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCacheGlobal });
        host.RaiseEvent(112, "not cached");
        harness.Pump();

        var (_, firstLate) = harness.Join("cat", "arena");
        // Bob leaves only after Cat has joined, so Cat still gets both cached events, while Dan,
        // who joins afterwards, gets just the global one.
        guest.LeaveRoom();
        harness.Pump();
        var (_, secondLate) = harness.Join("dan", "arena");

        Assert.Equal(["bob's", "room's"], firstLate.Events.Select(e => e.CustomData));
        Assert.Equal(["room's"], secondLate.Events.Select(e => e.CustomData));
    }

    [Fact]
    public void A_players_cached_events_and_buffered_calls_can_be_removed()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");
        var view = host.RegisterView(host.AllocateViewId(roomView: true));
        // Both players leave one cached event and one buffered call, so each removal below has
        // something of the other player's, and of the other kind, that it must not touch.
        foreach (var sender in new[] { host, guest })
        {
            sender.RaiseEvent(110, sender.NickName, new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache });
            sender.Rpc(view.ViewId, "Hello", RpcTarget.AllBuffered, sender.NickName);
        }

        harness.Pump();
        // The removals are crossed: Bob drops his events and Ann her calls. What remains is Ann's
        // event and Bob's call.
        guest.RemoveCachedEvents(guest.LocalPlayer!);
        host.RemoveRPCs(host.LocalPlayer!);
        harness.Pump();
        var (_, late) = harness.Join("cat", "arena");

        Assert.Equal(["ann"], late.Events.Select(e => e.CustomData));
        Assert.Equal(["bob"], late.RemoteCalls.Select(c => c.Args[0]));
    }

    [Fact]
    public void Remove_from_room_cache_drops_one_code_and_keeps_the_others_in_order()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        foreach (var (code, data) in new[] { (110, "a"), (111, "b"), (110, "c"), (112, "d"), (111, "e"), (110, "f") })
        {
            host.RaiseEvent((byte)code, data, new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache });
        }

        // The code selects what goes, here 110, which takes "a", "c" and "f". The request itself
        // must not be cached or replayed either.
        host.RaiseEvent(110, null, new RaiseEventOptions { CachingOption = EventCaching.RemoveFromRoomCache });
        harness.Pump();

        var (_, late) = harness.Join("bob", "arena");

        Assert.Equal(["b", "d", "e"], late.Events.Select(e => e.CustomData));
    }

    [Fact]
    public void Destroyed_objects_go_everywhere_and_a_leavers_objects_go_while_room_objects_stay()
    {
        using var harness = new RoomsHarness();
        var (host, hostCalls) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");
        // Three kinds of lifetime: the bot belongs to the room, the crate to Ann and the body to
        // Bob.
        var bot = host.InstantiateRoomObject("Bot", Vector3.Zero, Quaternion.Identity, 0, ["Bot Max", 2])!;
        var crate = host.Instantiate("Crate", Vector3.One, Quaternion.Identity)!;
        var body = guest.Instantiate("Soldier", Vector3.UnitX, Quaternion.Identity)!;
        harness.Pump();
        host.Destroy(crate.ViewId);
        harness.Pump();

        Assert.Null(guest.GetView(crate.ViewId));
        // Destroying the crate must leave the body alone; it goes only when its owner leaves.
        Assert.NotNull(host.GetView(body.ViewId));

        guest.LeaveRoom();
        harness.Pump();
        var (late, lateCalls) = harness.Join("cat", "arena");

        // The host hears of both removals in the order they happened, the explicit destroy first
        // and then the leaver's object.
        Assert.Equal([crate.ViewId, body.ViewId], hostCalls.Destroyed);
        Assert.Null(host.GetView(body.ViewId));
        Assert.Equal([bot.ViewId], lateCalls.Instantiated.Select(v => v.ViewId));
        Assert.True(late.GetView(bot.ViewId)!.IsRoomObject);
        // The creation data has to survive the replay with its types, a string and an int.
        Assert.Equal(new object?[] { "Bot Max", 2 }, late.GetView(bot.ViewId)!.InstantiationData);
    }

    [Fact]
    public void Pausing_the_queue_in_the_joined_callback_holds_the_replay_until_resumed()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        host.Instantiate("Soldier", Vector3.Zero, Quaternion.Identity);
        harness.Pump();
        // Connected without joining, so that the pauser is registered before the joined callback
        // can fire.
        var (late, lateCalls) = harness.Connect("bob");
        var pauser = new QueuePauser(late);
        late.AddCallbackTarget(pauser);

        late.JoinRoom("arena");
        harness.Pump();
        // The join itself has completed although the queue is stopped; only what follows it is
        // held back.
        Assert.True(late.InRoom);
        Assert.Empty(lateCalls.Instantiated);

        late.IsMessageQueueRunning = true;
        harness.Pump();
        Assert.Single(lateCalls.Instantiated);
    }

    /// <summary>
    /// Stops the queue during the callback, before the replayed objects are handled. Stopping it
    /// after the join had been pumped would be too late.
    /// </summary>
    private sealed class QueuePauser(RoomsClient client) : IMatchmakingCallbacks
    {
        public void OnJoinedRoom() => client.IsMessageQueueRunning = false;
    }
}
