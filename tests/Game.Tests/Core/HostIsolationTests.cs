/*
 * Runs two clients through real rooms and checks that marker objects, teams, scores and kill
 * credit do not leak between hosts, or from one room into the next. The constructor prepares
 * combat on both clients; each test then enters a room, joins teams, waits for the joins to take
 * effect, lands a hit and reads the counters on each client.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Core;

/// <summary>Two game hosts in one process: each has its own world and game, and what one sets stays with it.</summary>
public sealed class HostIsolationTests : IDisposable
{
    /// <summary>
    /// Weapon id: the rifle comes first in the shipped weapon list, and ids are places in that
    /// list.
    /// </summary>
    private const int Rifle = 0;

    private readonly MatchPeers match = new("Ann", "Ben");

    public HostIsolationTests()
    {
        foreach (var player in match.Players)
            player.Run(() => CombatDriver.Prepare(0, false, true));
    }

    private GameClient Ann => match.Host;

    private GameClient Ben => match.Players[1];

    public void Dispose() => match.Dispose();

    [Fact]
    public void Two_hosts_play_a_match_and_neither_sees_the_others_world_team_score_or_credited_kill()
    {
        Assert.NotSame(Ann.Run(() => EngineContext.Current), Ben.Run(() => EngineContext.Current));
        match.Enter(MatchPeers.Room());
        Ann.Run(() => new GameObject("Ann's marker"));
        Assert.Null(Ben.Run(() => GameObject.Find("Ann's marker")));
        Ann.Run(() => CombatDriver.JoinTeam("Team1"));
        match.Run(1.2f);
        // Only Ann has joined so far, so a team shared between the hosts would show up as Ben's
        // here.
        Assert.Equal(("Team1", "None"), (Ann.Run(() => MatchDriver.LocalTeam()), Ben.Run(() => MatchDriver.LocalTeam())));
        Assert.NotSame(Ann.Run(() => zb_GameManager.Instance), Ben.Run(() => zb_GameManager.Instance));

        Ben.Run(() => CombatDriver.JoinTeam("Team2"));
        match.Run(1.2f);
        Ann.Run(() => CombatDriver.Hit("Ben", 100, Rifle, "Player"));
        match.Step(10);

        // One hit of 100 kills Ben. The kill, its 50 points and the kill event belong to Ann's
        // host alone, and the death event to Ben's alone.
        Assert.Equal((1, 50, 1), (Ann.Run(() => CombatDriver.Kills()), Ann.Run(() => CombatDriver.Score()), Ann.Run(() => CombatDriver.LocalKillEvents()).Length));
        Assert.Equal((0, 0, 0), (Ben.Run(() => CombatDriver.Kills()), Ben.Run(() => CombatDriver.Score()), Ben.Run(() => CombatDriver.LocalKillEvents()).Length));
        Assert.Equal((0, 1), (Ann.Run(() => CombatDriver.LocalDeathEvents()), Ben.Run(() => CombatDriver.LocalDeathEvents())));
        Assert.Equal(("Team1", "Team2"), (Ann.Run(() => MatchDriver.LocalTeam()), Ben.Run(() => MatchDriver.LocalTeam())));
        Assert.NotNull(Ann.Run(() => GameObject.Find("Ann's marker")));
        Assert.Null(Ben.Run(() => GameObject.Find("Ann's marker")));
    }

    [Fact]
    public void One_host_plays_two_rooms_in_a_row_and_the_second_starts_without_the_first_rooms_team_and_credits_its_kill()
    {
        // The teams swap for the second room. If Ann's Team2 survived the first, the "None" check
        // would fail, and her hit on Ben, now in Team2, would be on a teammate.
        foreach (var (annTeam, benTeam) in new[] { ("Team2", "Team1"), ("Team1", "Team2") })
        {
            match.Enter(MatchPeers.Room());
            Assert.Equal("None", Ann.Run(() => MatchDriver.LocalTeam()));
            Ann.Run(() => CombatDriver.JoinTeam(annTeam));
            Ben.Run(() => CombatDriver.JoinTeam(benTeam));
            match.Run(1.2f);
            Assert.Equal(annTeam, Ann.Run(() => MatchDriver.LocalTeam()));

            Ann.Run(() => CombatDriver.Hit("Ben", 100, Rifle, "Player"));
            match.Step(10);
            // Must read the same in both rooms; counts carried over would give 2 and 100 the
            // second time.
            Assert.Equal((1, 50), (Ann.Run(() => CombatDriver.Kills()), Ann.Run(() => CombatDriver.Score())));

            // Both must be out of the room before the next pass enters a new one.
            Ann.Run(() => GameDriver.LeaveRoom());
            Ben.Run(() => GameDriver.LeaveRoom());
            match.Run(1f);
        }

        // The event record is not cleared between rooms, unlike the kills and score, so it holds
        // one kill from each.
        Assert.Equal(2, Ann.Run(() => CombatDriver.LocalKillEvents()).Length);
    }
}
