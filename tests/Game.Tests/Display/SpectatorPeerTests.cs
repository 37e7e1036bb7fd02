/*
 * Runs several game clients in one match and checks what a player without a living body sees: the
 * kill cam of the dead in elimination, and the free room camera of a spectator without a team.
 * Input and reads go through a peer's Run, and the match is stepped in between so that the clients
 * act on the input. Each test builds its own match and disposes it.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Display;

public sealed class SpectatorPeerTests
{
    [Fact]
    public void In_elimination_the_dead_switch_between_living_team_mates_and_never_watch_the_other_side()
    {
        using var match = new EliminationMatch("Ann", "Ben", "Cid", "Dan");
        // Teams go to the names by position, so Ben is alone on Team2 and Dan's living team mates
        // are Ann and Cid.
        match.Enter(EliminationMatch.Room(), ["Team1", "Team2", "Team1", "Team1"]);
        var dan = match["Dan"];

        match.Dies(dan);
        var first = dan.Run(KillCamDriver.Target);
        Assert.Contains(first, new[] { "Ann", "Cid" });
        Assert.StartsWith(first + "|", dan.Run(KillCamDriver.PanelText));

        var seen = new List<string> { first };
        foreach (var next in new[] { true, true, false })
        {
            // Press and release get a step each, so the key is up again before the next round and
            // its press counts as a new one.
            dan.Run(() => KillCamDriver.PressSwitch(next));
            match.Step();
            dan.Run(KillCamDriver.ReleaseSwitch);
            match.Step();
            seen.Add(dan.Run(KillCamDriver.Target));
        }
        Assert.All(seen, name => Assert.Contains(name, new[] { "Ann", "Cid" }));
        // With two candidates a switch in either direction lands on the other one: if Ann comes
        // first, true, true, false gives Ann, Cid, Ann, Cid.
        Assert.NotEqual(seen[0], seen[1]);
        Assert.Equal(seen[0], seen[2]);
        Assert.Equal(seen[1], seen[3]);

        var watched = seen[3];
        var other = watched == "Ann" ? "Cid" : "Ann";
        // Killing the watched player leaves one living team mate, so the camera has a single place
        // to go.
        match.Dies(match[watched]);
        Assert.Equal(other, dan.Run(KillCamDriver.Target));
    }

    [Theory]
    [InlineData(new[] { "W" }, 2, 10f)]
    [InlineData(new[] { "W", "LeftShift" }, 2, 30f)]
    [InlineData(new[] { "W", "LeftControl" }, 2, 2.5f)]
    // Shift wins over Control.
    [InlineData(new[] { "W", "LeftShift", "LeftControl" }, 2, 30f)]
    [InlineData(new[] { "Q" }, 1, 4f)]
    [InlineData(new[] { "E" }, 1, -4f)]
    public void A_spectator_without_a_team_flies_the_room_camera_with_the_movement_keys(string[] keys, int axis, float metresPerSecond)
    {
        using var match = new MatchPeers("Ann", "Ben");
        match.Enter(MatchPeers.Room());
        var ann = match.Players[0];
        ann.Run(() => KillCamDriver.Spectate(true));
        match.Step();
        Assert.True(ann.Run(KillCamDriver.Spectating));
        Assert.True(ann.Run(KillCamDriver.RoomCameraOn));
        Assert.Equal("Spectator", ann.Run(KillCamDriver.RoomCameraMode));
        Assert.True(ann.Run(KillCamDriver.SpectatorOverlayShown));
        Assert.False(ann.Run(MatchDriver.TeamMenuShown));
        Assert.True(ann.Run(KillCamDriver.CursorLocked));
        var from = ann.Run(KillCamDriver.RoomCameraPosition);

        ann.Run(() => KillCamDriver.HoldKeys(keys));
        // One second of flight makes the distance covered equal to the speed in metres per second.
        match.Run(1f);
        ann.Run(() => KillCamDriver.HoldKeys());

        var to = ann.Run(KillCamDriver.RoomCameraPosition);
        // With no mouse movement the spectator looks along +z, level.
        Assert.Equal(metresPerSecond, to[axis] - from[axis], 0);
        // Ann's spectating must not touch Ben's client, whose room camera keeps its preview.
        Assert.Equal("MapPreview", match.Players[1].Run(KillCamDriver.RoomCameraMode));
    }

    [Fact]
    public void Leaving_spectator_mode_returns_to_team_selection_and_the_camera_to_its_preview()
    {
        using var match = new MatchPeers("Ann");
        match.Enter(MatchPeers.Room());
        var ann = match.Players[0];
        var origin = ann.Run(KillCamDriver.RoomCameraPosition);
        ann.Run(() => KillCamDriver.Spectate(true));
        Assert.True(ann.Run(KillCamDriver.CanSelectTeam));
        ann.Run(() => KillCamDriver.HoldKeys("W"));
        match.Run(1f);
        ann.Run(() => KillCamDriver.HoldKeys());

        ann.Run(() => KillCamDriver.Spectate(false));
        match.Run(1f);

        Assert.False(ann.Run(KillCamDriver.Spectating));
        Assert.False(ann.Run(KillCamDriver.SpectatorOverlayShown));
        Assert.True(ann.Run(MatchDriver.TeamMenuShown));
        Assert.Equal("MapPreview", ann.Run(KillCamDriver.RoomCameraMode));
        var back = ann.Run(KillCamDriver.RoomCameraPosition);
        for (var i = 0; i < 3; i++)
            Assert.Equal(origin[i], back[i], 2);

        ann.Run(() => KillCamDriver.LeaveAction("ReturnToLobby"));
        // With a return to the lobby as the leave action, spectating no longer allows team
        // selection, unlike the same call earlier in this test.
        ann.Run(() => KillCamDriver.Spectate(true));
        Assert.False(ann.Run(KillCamDriver.CanSelectTeam));
    }
}
