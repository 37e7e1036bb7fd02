/*
 * Tests that a room write or join the server refuses leaves no trace: no stored property, no
 * callback, no extra actor or room. Some cases go past the property budgets; others lift the
 * budgets and craft messages just under the wire limit, so that the larger message the server
 * would send in answer no longer fits. Those are built by a helper that grows a property until the
 * message has an exact length, and are sent raw. After each refusal the tests check the server's
 * state and that later, smaller requests still work.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class RoomBoundsTests
{
    // Budgets so large that only the message limit binds: then building each reply first is all that stops a bad one.
    private static readonly RoomServerOptions Unbudgeted = new()
    {
        MaxRoomPropertyBytes = int.MaxValue, MaxLobbyPropertyBytes = int.MaxValue, MaxPlayerPropertyBytes = int.MaxValue,
    };

    /// <summary>
    /// The flag says whether the default budgets apply. The broadcast case runs both ways and
    /// expects MalformedMessage each time, so the message limit has to decide even where a budget
    /// would also be exceeded.
    /// </summary>
    public static TheoryData<string, bool, ErrorCode> Writes => new()
    {
        { "room properties past their budget", true, ErrorCode.InvalidArgument },
        { "lobby properties past their budget", true, ErrorCode.InvalidArgument },
        { "player properties past their budget", true, ErrorCode.InvalidArgument },
        { "a room broadcast past the message limit", true, ErrorCode.MalformedMessage },
        { "a room broadcast past the message limit", false, ErrorCode.MalformedMessage },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_refused_write_changes_nothing_and_tells_nobody(string write, bool budgeted, ErrorCode expected)
    {
        using var harness = new RoomsHarness(budgeted ? null : Unbudgeted);
        // Listing "shown" for the lobby makes a write to that key count against the lobby budget,
        // which the second case relies on.
        var (host, hostCalls) = harness.Host("ann", "arena", new RoomOptions { CustomRoomPropertiesForLobby = ["shown"] });
        var (guest, guestCalls) = harness.Join("bob", "arena");
        var failures = new List<OperationError>();
        host.OperationFailed += failures.Add;
        // Taken after both joins, so that the callbacks of the setup do not count; any growth by
        // the end means somebody was told of the refused write.
        var (hostSeen, guestSeen) = (hostCalls.RoomPropertyUpdates.Count + hostCalls.Calls.Count, guestCalls.RoomPropertyUpdates.Count + guestCalls.Calls.Count);

        switch (write)
        {
            case "room properties past their budget": host.CurrentRoom!.SetCustomProperties(new PropertyTable { { "big", Strings(3, 6000) } }); break;
            case "lobby properties past their budget": host.CurrentRoom!.SetCustomProperties(new PropertyTable { { "shown", new string('x', 3000) } }); break;
            case "player properties past their budget": host.LocalPlayer!.SetCustomProperties(new PropertyTable { { "big", new string('x', 3000) } }); break;
            // The request is 2 bytes under the limit and so can be sent, but the broadcast made
            // from it is past the limit. It goes out raw, built by hand instead of through the
            // client's property call.
            default: host.SendRaw(FillTo(RoomWrite, WireLimits.Default.MaxMessageBytes - 2)); break;
        }

        harness.Pump();

        var room = harness.Server.Rooms.Single();
        Assert.Equal(expected, Assert.Single(failures).Code);
        Assert.Empty(room.Properties);
        Assert.All(room.Actors, a => Assert.Empty(a.Properties));
        Assert.Equal(hostSeen, hostCalls.RoomPropertyUpdates.Count + hostCalls.Calls.Count);
        Assert.Equal(guestSeen, guestCalls.RoomPropertyUpdates.Count + guestCalls.Calls.Count);
        // The refusal must not cost the other player its connection either.
        Assert.True(guest.IsConnectedAndReady);
    }

    /// <summary>Each write is weighed as its own room would be after it: nothing of another room's or of a refused write counts.</summary>
    [Fact]
    public void A_write_is_weighed_on_its_own_room_alone()
    {
        using var harness = new RoomsHarness();
        var (ann, _) = harness.Host("ann", "arena");
        var (cal, _) = harness.Host("cal", "other");
        var failures = new List<OperationError>();
        ann.OperationFailed += failures.Add;
        cal.OperationFailed += failures.Add;

        // Each fills a little over half of a room's budget: two in one room would not fit.
        ann.CurrentRoom!.SetCustomProperties(new PropertyTable { { "first", Strings(2, 4500) } });
        harness.Pump();
        // The same size as ann's write, in another room: it would be refused if the first room's
        // bytes were still counted.
        cal.CurrentRoom!.SetCustomProperties(new PropertyTable { { "first", Strings(2, 4500) } });
        harness.Pump();
        Assert.Empty(failures);

        // Arena would now hold four strings of 4500 characters, 18,000 in all, which is past its
        // budget.
        ann.CurrentRoom!.SetCustomProperties(new PropertyTable { { "second", Strings(2, 4500) } });
        harness.Pump();
        Assert.Equal(ErrorCode.InvalidArgument, Assert.Single(failures).Code);

        // This fits beside the first write only if the 9,000 characters just refused are not
        // counted.
        ann.CurrentRoom!.SetCustomProperties(new PropertyTable { { "small", 1 } });
        harness.Pump();
        Assert.Single(failures);
        var arena = harness.Server.Rooms.Single(r => r.Name == "arena");
        // Sorted so that the assertion does not depend on the order the table yields its entries;
        // the refused "second" must be missing.
        Assert.Equal(["first", "small"], arena.Properties.Select(p => (string)p.Key).Order());
    }

    [Theory]
    [InlineData("a new player")]
    [InlineData("a new room")]
    public void A_join_whose_reply_cannot_be_sent_is_refused_and_leaves_no_ghost(string joining)
    {
        using var harness = new RoomsHarness(Unbudgeted);
        var (host, hostCalls) = harness.Host("ann", "arena", new RoomOptions { MaxPlayers = 8 });
        host.SendRaw(FillTo(RoomWrite, WireLimits.Default.MaxMessageBytes - 100));
        harness.Pump();
        // Makes sure the filling write was accepted, since with an empty room the join reply would
        // be small and nothing would be tested.
        Assert.NotEmpty(harness.Server.Rooms.Single().Properties);

        // A published user id is in the join reply but not in the request: this one takes 384 bytes.
        var (joiner, _) = harness.Connect("bob", userId: new string('界', 128));
        var failures = new List<OperationError>();
        joiner.OperationFailed += failures.Add;
        // The create request itself is 100 bytes under the limit, but its reply also carries the
        // 384-byte user id, which takes it over.
        var create = FillTo(properties => RawPeer.CreateRoom("heavy", new RoomOptions { CustomRoomProperties = properties }), WireLimits.Default.MaxMessageBytes - 100);
        var before = hostCalls.Calls.Count;

        // Tried twice because a leftover of the first attempt, such as a held place or the name
        // "heavy", could change the second answer. Both must fail with the same code.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (joining == "a new player")
            {
                joiner.JoinRoom("arena");
            }
            else
            {
                joiner.SendRaw(create);
            }

            harness.Pump();
        }

        Assert.Equal([ErrorCode.GameFull, ErrorCode.GameFull], failures.Select(f => f.Code));

        Assert.False(joiner.InRoom);
        Assert.Equal(before, hostCalls.Calls.Count);
        // Listing the actors of all rooms would show a half-joined player or a room created before
        // its reply failed.
        Assert.Equal(["ann"], harness.Server.Rooms.SelectMany(r => r.Actors).Select(a => a.NickName));
        Assert.Equal(1, harness.Server.RoomCount);
        // The joiner is not stuck in a joining state: a room with a small reply still takes it.
        joiner.CreateRoom("light");
        harness.Pump();
        Assert.True(joiner.InRoom);
    }

    private static string[] Strings(int count, int length) => Enumerable.Repeat(new string('x', length), count).ToArray();

    private static byte[] RoomWrite(PropertyTable properties) => RawPeer.SetRoomProperties(properties);

    /// <summary>The message <paramref name="build"/> makes of one large string-array property, grown to exactly <paramref name="bytes"/> bytes.</summary>
    private static byte[] FillTo(Func<PropertyTable, byte[]> build, int bytes)
    {
        var strings = new List<string>();
        // Builds the whole message again from the current strings, so every length read below is
        // the real one and not an estimate.
        byte[] Built() => build(new PropertyTable { { "big", strings.ToArray() } });
        // Adds strings of 8000 characters while one more, with 3 bytes allowed on top, still
        // leaves the message under the target. The rest is left to the last string.
        while (Built().Length + 8003 < bytes)
        {
            strings.Add(new string('x', 8000));
        }

        strings.Add("");
        // Changes the last string by the number of bytes still missing. Growing it can add more
        // bytes than characters if its encoded length gets longer: 51 bytes for 50 characters is
        // one too many, and the next pass takes one character off. Four tries bound the loop.
        for (var tries = 0; tries < 4 && Built().Length != bytes; tries++)
        {
            strings[^1] = new string('x', strings[^1].Length + bytes - Built().Length);
        }

        var message = Built();
        // Fails here if the exact length was not reached, because a message a few bytes off could
        // pass or fail a limit for the wrong reason.
        Assert.Equal(bytes, message.Length);
        return message;
    }
}
