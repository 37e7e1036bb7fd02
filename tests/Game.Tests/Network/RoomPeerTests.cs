/*
 * Checks what a host and a guest see of each other's changes in a shared room: relayed callbacks,
 * the reset on entering a match scene, and the decoded room settings. Changes are made inside one
 * client with Run, carried over by peers.Step, and mostly read back on the other client.
 * RelayedCallbacks keeps a textual record from the time of joining, so entries caused by the
 * constructor can still be asserted in a test.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Network;

public sealed class RoomPeerTests : IDisposable
{
    private readonly PeerHarness peers = new();
    private readonly GameClient host, guest;

    public RoomPeerTests()
    {
        host = peers.AddClient("Host");
        guest = peers.AddClient("Guest");
        peers.PlayInOneRoom(host, [guest]);
    }

    public void Dispose() => peers.Dispose();

    [Fact]
    public void The_room_callbacks_reach_the_static_relays_of_every_peer()
    {
        Assert.Contains("JoinRoom", guest.Run(() => GameDriver.RelayedCallbacks()));
        Assert.Contains($"PlayerEnteredRoom:{guest.ActorNumber}", host.Run(() => GameDriver.RelayedCallbacks()));

        guest.Run(() => GameDriver.SetPlayerProperty("Kills", 4));
        host.Run(() => GameDriver.AddToTeamScore("Team2", 2));
        peers.Step(3);
        Assert.Contains($"PlayerPropertiesUpdate:{guest.ActorNumber}:Kills=4", host.Run(() => GameDriver.RelayedCallbacks()));
        // The room had no points for Team2, so adding 2 gives "rTs2=2"; the guest sees the
        // resulting total under the raw room key.
        Assert.Contains("RoomPropertiesUpdate:rTs2=2", guest.Run(() => GameDriver.RelayedCallbacks()));

        // Kept while the host is still in the room, since the guest's entry is compared with it
        // after the host has left.
        var hostActor = host.ActorNumber;
        host.Run(() => GameDriver.LeaveRoom());
        peers.Step(5);
        Assert.Contains("LeftRoom", host.Run(() => GameDriver.RelayedCallbacks()));
        Assert.Contains($"PlayerLeftRoom:{hostActor}", guest.Run(() => GameDriver.RelayedCallbacks()));
        // The guest is the one player left, so the master role can only pass to it.
        Assert.Contains($"MasterClientSwitched:{guest.ActorNumber}", guest.Run(() => GameDriver.RelayedCallbacks()));
    }

    /// <summary>
    /// Just the team depends on the flag: "Team1" survives when a waiting room was used to choose
    /// it and becomes "None" otherwise. Kills and scores are zeroed in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, "Team1")]
    [InlineData(false, "None")]
    public void Entering_a_match_scene_zeroes_the_match_data_and_keeps_a_waiting_room_team(bool waitingRoom, string expectedTeam)
    {
        guest.Run(() => GameDriver.SetPlayerProperty("Team", "Team1"));
        guest.Run(() => GameDriver.SetPlayerProperty("Kills", 3));
        guest.Run(() => GameDriver.SetPlayerProperty("Score", 150));
        host.Run(() => GameDriver.AddToTeamScore("Team1", 5));
        peers.Step(3);
        // Makes sure the score had arrived, so that the 0 read further down is the work of the
        // reset.
        Assert.Equal(5, guest.Run(() => GameDriver.RoomProperty("rTs1")));

        foreach (var client in peers.Clients)
        {
            // The flag is set before the scene is entered, because entering is the step that
            // decides whether the team is kept.
            client.Run(() => GameDriver.UseWaitingRoom(waitingRoom));
            client.Run(() => GameDriver.EnterMatchScene());
        }
        peers.Step(3);

        // Read on the host, so the guest's reset must have been sent through the room and not just
        // applied locally.
        var seen = (string key) => host.Run(() => GameDriver.PlayerProperty(guest.ActorNumber, key));
        Assert.Equal(expectedTeam, seen("Team"));
        Assert.Equal(0, seen("Kills"));
        // Deaths and TotalScore were never written by this test, yet must read 0: the reset writes
        // the full set of match keys, not merely those in use.
        Assert.Equal(0, seen("Deaths"));
        Assert.Equal(0, seen("Score"));
        Assert.Equal("", seen("UserRole"));
        Assert.Equal(0, seen("TotalScore"));
        Assert.Equal(0, guest.Run(() => GameDriver.RoomProperty("rTs1")));
        Assert.Equal(0, guest.Run(() => GameDriver.RoomProperty("rTs2")));
        Assert.Contains("RoomPropertiesReset", guest.Run(() => GameDriver.RelayedCallbacks()));
    }

    [Fact]
    public void A_joining_player_decodes_the_room_it_entered()
    {
        guest.Run(() => GameDriver.EnterMatchScene());
        peers.Step(1);

        // Compared as an ordered list, so a field that is added, dropped or moved in
        // GameDriver.RoomInfo fails the test as well as a wrong value.
        Assert.Equal(
            new[]
            {
                "roomName=match", "mapName=Warehouse", "sceneName=Warehouse", "password=", "gameMode=TDM", "goal=50", "time=600",
                "maxPing=250", "maxPlayers=8", "friendlyFire=False", "withBots=True", "autoTeamSelection=False",
                "roundStyle=OneMacht", "isPrivate=False", "map=Warehouse",
            },
            guest.Run(() => GameDriver.RoomInfo()));
    }
}
