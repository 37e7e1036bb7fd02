/*
 * Checks the byte limits on a room's event cache, one for each sender and one for the whole room.
 * Each test raises events of 1,000 bytes through a RoomsHarness, pumps it so that the server
 * handles them, and then reads the server's own room to see what was kept. A message weighs a
 * little more than its payload, so a sender's 5,000 bytes hold four events and the room's 8,000
 * hold seven.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class CacheBudgetTests
{
    private static readonly RoomServerOptions Budget = new() { MaxCacheBytesPerSender = 5_000, MaxCacheBytesPerRoom = 8_000 };

    // Room-owned entries count against their sender's share as well.
    [Theory]
    [InlineData(EventCaching.AddToRoomCache)]
    [InlineData(EventCaching.AddToRoomCacheGlobal)]
    public void A_sender_past_its_share_and_a_room_past_its_budget_are_refused_with_an_error_code(EventCaching caching)
    {
        using var harness = new RoomsHarness(Budget);
        var (host, _) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");
        var failures = new List<OperationError>();
        guest.OperationFailed += failures.Add;
        host.OperationFailed += failures.Add;

        // The guest's fifth and sixth events would pass its share of 5,000 bytes, so four stay and
        // two are refused.
        for (var i = 0; i < 6; i++)
        {
            guest.RaiseEvent(110, new byte[1_000], new RaiseEventOptions { CachingOption = caching });
            harness.Pump();
        }

        // The host is below its own share but meets the room's limit: beside the guest's four only
        // three more fit, so three are refused, making five failures in all.
        for (var i = 0; i < 6; i++)
        {
            host.RaiseEvent(111, new byte[1_000], new RaiseEventOptions { CachingOption = caching });
            harness.Pump();
        }

        var room = Assert.Single(harness.Server.Rooms);
        Assert.Equal(4, room.Cache.Entries.Count(e => e.Code == 110));
        Assert.Equal(3, room.Cache.Entries.Count(e => e.Code == 111));
        Assert.InRange(room.Cache.Bytes, 0, Budget.MaxCacheBytesPerRoom);
        Assert.All(failures, f => Assert.Equal(ErrorCode.CacheFull, f.Code));
        Assert.Equal(5, failures.Count);
    }

    [Fact]
    public void Room_owned_entries_keep_weighing_on_the_room_after_their_sender_leaves()
    {
        using var harness = new RoomsHarness(Budget);
        harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");
        for (var i = 0; i < 4; i++)
        {
            guest.RaiseEvent(110, new byte[1_000], new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCacheGlobal });
        }

        harness.Pump();
        // The global entries belong to the room, so they stay and leave cat space for three of her
        // five events, although she has used nothing herself.
        guest.LeaveRoom();
        harness.Pump();
        var (next, _) = harness.Join("cat", "arena");
        var failures = new List<OperationError>();
        next.OperationFailed += failures.Add;
        for (var i = 0; i < 5; i++)
        {
            next.RaiseEvent(112, new byte[1_000], new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCacheGlobal });
            harness.Pump();
        }

        var room = Assert.Single(harness.Server.Rooms);
        Assert.Equal(4, room.Cache.Entries.Count(e => e.Code == 110));
        Assert.Equal(3, room.Cache.Entries.Count(e => e.Code == 112));
        Assert.Equal([ErrorCode.CacheFull, ErrorCode.CacheFull], failures.Select(f => f.Code));
    }

    [Fact]
    public void Removing_cached_events_gives_the_bytes_back()
    {
        using var harness = new RoomsHarness(Budget);
        var (host, _) = harness.Host("ann", "arena");
        for (var i = 0; i < 4; i++)
        {
            host.RaiseEvent(110, new byte[1_000], new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache });
        }

        harness.Pump();
        // Four entries nearly fill the share, so the fifth event is accepted only if the removal
        // has first returned their bytes.
        host.RemoveCachedEvents(host.LocalPlayer!);
        host.RaiseEvent(110, new byte[1_000], new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache });
        harness.Pump();

        var room = Assert.Single(harness.Server.Rooms);
        Assert.Single(room.Cache.Entries);
        // The host is actor 1, and its charge must equal the one message left, with nothing
        // remaining from the removed four.
        Assert.Equal(room.Cache.Entries[0].Message.Length, room.Cache.BytesOf(1));
    }
}
