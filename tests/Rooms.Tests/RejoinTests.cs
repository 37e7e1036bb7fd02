/*
 * Tests who may take back the place of a player who left as inactive. Each scenario sets up a room
 * whose player time-to-live keeps bob's place after he goes, then lets another client connect
 * under bob's user id. That client must be treated as a newcomer, while bob's own client gets its
 * old actor number and properties back. The last test checks that the rejoin tokens do not leak
 * into messages.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class RejoinTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_client_claiming_a_dropped_players_user_id_joins_as_a_newcomer(bool roomClosed)
    {
        using var harness = new RoomsHarness();
        // With 2 places, ann and bob's held place fill the room, so a newcomer gets GameFull. With
        // 4 there is space left, so only the closed room can be the reason for refusal, as
        // GameClosed.
        var (host, _) = harness.Host("ann", "arena", new RoomOptions { PlayerTtl = 60, MaxPlayers = roomClosed ? 4 : 2 });
        var (guest, _) = harness.Join("bob", "arena");
        guest.LocalPlayer!.SetCustomProperties(new PropertyTable { { "Kills", 4 } });
        harness.Pump();
        if (roomClosed)
        {
            host.CurrentRoom!.IsOpen = false;
        }

        guest.LeaveRoom(becomeInactive: true);
        harness.Pump();
        var (impostor, calls) = harness.Connect("mallory", userId: "bob");
        impostor.JoinRoom("arena");
        harness.Pump();

        Assert.False(impostor.InRoom);
        Assert.Equal($"JoinRoomFailed:{(roomClosed ? ErrorCode.GameClosed : ErrorCode.GameFull)}", calls.Calls[^1]);
        // The refused attempt must not have used up or revived bob's place, or his own return
        // below would fail.
        Assert.True(host.CurrentRoom!.GetPlayer(2)!.IsInactive);

        // Bob's own client gets in although the room is closed or full, because it returns to a
        // held place instead of taking a new one.
        guest.JoinRoom("arena");
        harness.Pump();

        Assert.Equal(2, guest.LocalPlayer!.ActorNumber);
        Assert.Equal(4, guest.LocalPlayer.CustomProperties["Kills"]);
    }

    [Fact]
    public void A_newcomer_with_a_dropped_players_user_id_gets_a_fresh_place_in_an_open_room()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena", new RoomOptions { PlayerTtl = 60, MaxPlayers = 4 });
        var (guest, _) = harness.Join("bob", "arena");
        guest.LocalPlayer!.SetCustomProperties(new PropertyTable { { "Kills", 4 } });
        harness.Pump();
        guest.LeaveRoom(becomeInactive: true);
        harness.Pump();

        var (impostor, _) = harness.Connect("mallory", userId: "bob");
        impostor.JoinRoom("arena");
        harness.Pump();

        // Ann is actor 1 and bob's held place is still 2, so a newcomer gets 3 and none of bob's
        // properties.
        Assert.Equal(3, impostor.LocalPlayer!.ActorNumber);
        Assert.Empty(impostor.LocalPlayer.CustomProperties);
        Assert.True(host.CurrentRoom!.GetPlayer(2)!.IsInactive);
    }

    [Fact]
    public void The_rejoin_token_is_never_sent_to_other_players()
    {
        using var harness = new RoomsHarness();
        harness.Host("ann", "arena", new RoomOptions { PlayerTtl = 60 });
        harness.Join("bob", "arena");
        var room = Assert.Single(harness.Server.Rooms);
        var tokens = room.Actors.Select(a => a.RejoinToken).ToList();
        // Builds the reply for bob, actor 2. It must hold his own token, at index 1, exactly once,
        // and not ann's, at index 0.
        var sent = new ServerMessages(WireLimits.Default).JoinedRoom(room, room.Find(2)!, "bob", room.MasterActor, created: false);

        Assert.Equal(1, Occurrences(sent, tokens[1]));
        Assert.Equal(0, Occurrences(sent, tokens[0]));
        Assert.Equal(0, Occurrences(new ServerMessages(WireLimits.Default).PlayerJoined(room, room.Find(2)!, "bob"), tokens[1]));
    }

    /// <summary>
    /// Compares the token at every offset of the message, so it finds the bytes wherever they are
    /// written. The message must not be shorter than the token by more than one byte, or the range
    /// count is negative and throws.
    /// </summary>
    private static int Occurrences(byte[] message, byte[] token) =>
        Enumerable.Range(0, message.Length - token.Length + 1).Count(i => message.AsSpan(i, token.Length).SequenceEqual(token));
}
