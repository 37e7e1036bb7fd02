/*
 * Runs three clients, Ann, Ben and Cid, in one room to check event delivery, kicks and the choice
 * of the best scorer between peers. Code for a client goes through its Run, which gives the result
 * back to the test, and peers.Step then carries the messages. Received events pile up per client
 * as text, so assertions compare the whole list since the start of the test. Ann opens the room
 * and is therefore its master client, which the kick tests depend on.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Network;

public sealed class RelayNetworkPeerTests : IDisposable
{
    private const byte Code = PropertiesKeys.EliminationGameMode;
    private readonly PeerHarness peers = new();
    private readonly GameClient a, b, c;

    public RelayNetworkPeerTests()
    {
        a = peers.AddClient("Ann");
        b = peers.AddClient("Ben");
        c = peers.AddClient("Cid");
        peers.PlayInOneRoom(a, [b, c]);
    }

    public void Dispose() => peers.Dispose();

    /// <summary>
    /// GameDriver reports such an event as the code, a colon and the pairs in order, so Payload(7)
    /// comes back as "cmd=7,name=x" behind the code.
    /// </summary>
    private static Dictionary<string, object?> Payload(int cmd) => new() { ["cmd"] = cmd, ["name"] = "x" };

    [Fact]
    public void A_broadcast_reaches_every_registered_peer_including_the_sender()
    {
        foreach (var client in peers.Clients)
            client.Run(() => GameDriver.ListenFor(Code));

        a.Run(() => GameDriver.Send(Code, Payload(7)));
        peers.Step(3);

        foreach (var client in peers.Clients)
            Assert.Equal(new[] { $"{Code}:cmd=7,name=x" }, client.Run(() => GameDriver.ReceivedEvents()));
    }

    [Fact]
    public void A_callback_registered_twice_runs_twice_and_one_removal_takes_away_one_registration()
    {
        b.Run(() => GameDriver.ListenFor(Code));
        b.Run(() => GameDriver.ListenFor(Code));

        a.Run(() => GameDriver.Send(Code, Payload(1)));
        peers.Step(3);
        // One send gives two entries, because the same callback was registered twice and neither
        // registration replaced the other.
        Assert.Equal(2, b.Run(() => GameDriver.ReceivedEvents()).Length);

        b.Run(() => GameDriver.StopListeningFirst(Code));
        a.Run(() => GameDriver.Send(Code, Payload(2)));
        peers.Step(3);
        // The list is never emptied in between: two entries from the first send, then one from the
        // second, when a single registration was left.
        Assert.Equal(new[] { $"{Code}:cmd=1,name=x", $"{Code}:cmd=1,name=x", $"{Code}:cmd=2,name=x" }, b.Run(() => GameDriver.ReceivedEvents()));
    }

    [Fact]
    public void A_send_to_one_player_reaches_only_that_player()
    {
        // Ann and Ben listen as well, so their empty lists below are due to the addressing and not
        // to a missing registration.
        foreach (var client in peers.Clients)
            client.Run(() => GameDriver.ListenFor(Code));

        a.Run(() => GameDriver.SendTo(Code, Payload(3), c.ActorNumber));
        peers.Step(3);

        Assert.Empty(a.Run(() => GameDriver.ReceivedEvents()));
        Assert.Empty(b.Run(() => GameDriver.ReceivedEvents()));
        Assert.Single(c.Run(() => GameDriver.ReceivedEvents()));
    }

    [Theory]
    [InlineData(PropertiesKeys.KillFeedEvent)]
    [InlineData(PropertiesKeys.KickPlayerEvent)]
    public void Registrations_for_the_kill_feed_and_kick_codes_are_never_called(byte code)
    {
        // Ben registers just as for an ordinary code; the empty list shows that these two codes
        // are kept away from registered callbacks.
        b.Run(() => GameDriver.ListenFor(code));

        a.Run(() => GameDriver.Send(code, new Dictionary<string, object?> { ["mt"] = 2, ["message"] = "hi" }));
        peers.Step(3);

        Assert.Empty(b.Run(() => GameDriver.ReceivedEvents()));
    }

    [Fact]
    public void A_kick_from_the_master_client_sends_the_player_out_and_remembers_it()
    {
        Assert.True(a.Run(() => GameDriver.IsMasterClient()));

        a.Run(() => GameDriver.Kick(c.ActorNumber));
        peers.Step(5);

        Assert.False(c.Run(() => GameDriver.InRoom()));
        // The mark is stored in the preferences of the kicked client, where it outlasts the room;
        // Ben's own preferences still read 0.
        Assert.Equal(1, c.Run(() => GameDriver.GetPrefInt(PropertiesKeys.KickKey)));
        Assert.True(b.Run(() => GameDriver.InRoom()));
        Assert.Equal(0, b.Run(() => GameDriver.GetPrefInt(PropertiesKeys.KickKey)));
    }

    [Fact]
    public void A_kick_from_any_other_player_is_ignored_with_a_warning()
    {
        b.Run(() => GameDriver.Kick(c.ActorNumber));
        peers.Step(5);

        Assert.True(c.Run(() => GameDriver.InRoom()));
        Assert.Equal(0, c.Run(() => GameDriver.GetPrefInt(PropertiesKeys.KickKey)));
        // The warning is in Cid's log, so the client that is to be kicked checks the sender
        // itself: the event does arrive and is then dropped.
        Assert.Contains($"Warning: Kick from actor {b.ActorNumber} ignored: only the master client can kick.", c.Run(() => GameDriver.Log()));
    }

    /// <summary>
    /// Ties go to the earlier seat: with 3, 5, 5 Ben (seat 1) wins because Cid's 5 is not higher
    /// than his. With 0, 0, 0 nobody beats the first player, so Ann is chosen even without a point.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 5, 5, 1)]
    [InlineData(7, 2, 7, 0)]
    [InlineData(0, 0, 1, 2)]
    public void The_best_scorer_is_the_first_with_the_strictly_highest_score(int annScore, int benScore, int cidScore, int expectedSeat)
    {
        a.Run(() => GameDriver.SetPlayerProperty("Score", annScore));
        b.Run(() => GameDriver.SetPlayerProperty("Score", benScore));
        c.Run(() => GameDriver.SetPlayerProperty("Score", cidScore));
        peers.Step(3);

        // The seat is an index into the order in which the clients were added, and each peer has
        // to reach the same answer from its own copy of the scores.
        foreach (var client in peers.Clients)
            Assert.Equal(peers.Clients[expectedSeat].ActorNumber, client.Run(() => GameDriver.PlayerWithHighestScore()));
    }
}
