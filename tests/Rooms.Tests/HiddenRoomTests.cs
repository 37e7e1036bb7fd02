/*
 * Checks what other players can learn of a room created with IsVisible off, through the lobby's
 * room updates and through the friend lookup.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class HiddenRoomTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hidden_room_never_reaches_the_lobby_not_even_as_removed(bool thenClosed)
    {
        using var harness = new RoomsHarness();
        // The watcher is in the lobby before the room exists, so it would see any update about it;
        // "late" joins at the end and would see it in a first list.
        var (_, lobby) = harness.Connect("watcher", joinLobby: true);
        var (owner, _) = harness.Host("ann", "secret-base", new RoomOptions { IsVisible = false });
        owner.CurrentRoom!.SetCustomProperties(new PropertyTable { { "rGm", "TDM" } });
        harness.Pump();
        if (thenClosed)
        {
            // Ann is the only player, so her leaving empties the room, and even a removal notice
            // would give its name away.
            owner.LeaveRoom();
            harness.Pump();
        }

        var (_, late) = harness.Connect("late", joinLobby: true);

        Assert.DoesNotContain("secret-base", lobby.RoomUpdates);
        Assert.DoesNotContain("secret-base", late.RoomUpdates);
    }

    [Fact]
    public void The_friend_lookup_shows_a_hidden_room_only_as_a_private_room()
    {
        using var harness = new RoomsHarness();
        harness.Host("ann", "secret-base", new RoomOptions { IsVisible = false });
        harness.Host("bob", "arena");
        var (friend, calls) = harness.Connect("cat");

        friend.FindFriends(["ann", "bob", "dan"]);
        harness.Pump();

        var answer = Assert.Single(calls.FriendLists);
        // Ann counts as online and in a room, but the name is null and the private flag is set.
        // Dan never connected, so everything about him is false or null.
        Assert.Equal(
            [("ann", true, true, null, true), ("bob", true, true, "arena", false), ("dan", false, false, null, false)],
            answer.Select(f => (f.UserId, f.IsOnline, f.IsInRoom, f.RoomName, f.IsInPrivateRoom)));
    }
}
