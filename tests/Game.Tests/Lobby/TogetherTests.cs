/*
 * Runs two complete game clients against one in-process server and checks that both screens agree
 * on the course of a match and on a kick. LobbyMeeting takes both players from the main menu into
 * one room, after which the tests send work into a client with Run and compare the answers. Time
 * moves only through Step, which advances the shared clock, the server and both clients together,
 * so Click and Require must go through it for anything to happen.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

/// <summary>Two players, each with a game host of their own, meet through the lobby and play one match.</summary>
public sealed class TogetherTests : IDisposable
{
    private const float Tick = 0.05f;
    private readonly ManualClock clock = new();
    private readonly RoomServer server;
    private readonly GameClient ann;
    private readonly GameClient ben;

    public TogetherTests()
    {
        server = new RoomServer(clock);
        ann = new GameClient("Ann", clock);
        ben = new GameClient("Ben", clock);
    }

    [Fact]
    public void Two_players_meet_in_the_lobby_play_a_team_deathmatch_with_bots_to_its_end_and_both_return_to_the_lobby()
    {
        var meeting = Meeting();
        meeting.ReachMainMenus(() => server.OpenLink(), null);
        meeting.HostAndJoin("Ann and Ben", @short: true);
        Assert.Equal("Ann and Ben", ben.Run(() => LobbyDriver.RoomName()));

        Click(ann, "Join Team1");
        Click(ben, "Join Team2");
        Require(() => ann.Run(() => MatchDriver.HasBody()) && ben.Run(() => MatchDriver.HasBody()), "both bodies");
        Assert.Equal(["Team1", "Team2"], new[] { ann.Run(() => MatchDriver.LocalTeam()), ben.Run(() => MatchDriver.LocalTeam()) });

        ann.Run(() => MatchDriver.ScoreKill());
        // The wait allows 330 seconds of game time, about 6600 steps, because the match has to run
        // to its own end.
        Require(() => ann.Run(() => MatchDriver.SummaryShown()) && ben.Run(() => MatchDriver.SummaryShown()), "the summary on both screens", 330f);
        var team1 = ann.Run(() => MatchDriver.TeamScore("Team1"));
        var team2 = ann.Run(() => MatchDriver.TeamScore("Team2"));
        Assert.Equal((team1, team2), (ben.Run(() => MatchDriver.TeamScore("Team1")), ben.Run(() => MatchDriver.TeamScore("Team2"))));
        // The scripted kill accounts for one point, so any total above one must come from the
        // bots.
        Assert.True(team1 + team2 > 1, $"only the scripted kill was scored ({team1}-{team2}): the bots did not fight");
        // A level score at the time limit is a fair end too: then neither side has beaten the other.
        var (annResult, benResult) = team1 > team2 ? ("VICTORY", "DEFEAT") : team1 < team2 ? ("DEFEAT", "VICTORY") : ("DEFEAT", "DEFEAT");
        Assert.Equal(annResult, ann.Run(() => MatchDriver.SummaryResult()));
        Assert.Equal(benResult, ben.Run(() => MatchDriver.SummaryResult()));

        Click(ann, "Leave");
        Click(ben, "Leave");
        Require(() => ann.Run(() => LobbyDriver.InMainMenu()) && ben.Run(() => LobbyDriver.InMainMenu()), "both back in the lobby");
        Assert.Equal(["Ann", "Ben"], new[] { ann.Run(() => LobbyDriver.NickName()), ben.Run(() => LobbyDriver.NickName()) });
        // The room must disappear from the server once its last player has left.
        Assert.Equal(0, server.RoomCount);
    }

    [Fact]
    public void A_player_kicked_by_the_master_is_back_in_the_lobby_and_told_once()
    {
        var meeting = Meeting();
        meeting.ReachMainMenus(() => server.OpenLink(), null);
        meeting.HostAndJoin("strict", @short: false);

        ann.Run(() => LobbyDriver.KickOthers());
        Require(() => ben.Run(() => MatchDriver.SceneName()) == "MainMenu" && ben.Run(() => LobbyDriver.NoticeShown(zb_LobbyUI.KickedPopup)), "Ben's kick notice");

        // The flag that carries the kick into the menu is already cleared when the notice shows,
        // so a later return to the menu does not repeat it.
        Assert.Equal(0, ben.Run(() => LobbyDriver.KickFlag()));
        Require(() => ben.Run(() => LobbyDriver.InMainMenu()), "Ben's main menu");
        Require(() => ann.Run(() => LobbyDriver.RoomPlayers()) == 1, "Ann alone in the room");
        Assert.Equal("Warehouse", ann.Run(() => MatchDriver.SceneName()));
    }

    /// <summary>
    /// The lambda is needed because a method group cannot drop the optional maxSeconds parameter;
    /// waits made by the meeting therefore use the 15 second default.
    /// </summary>
    private LobbyMeeting Meeting() => new(ann, ben, (condition, what) => Require(condition, what), Click);

    private void Click(GameClient client, string button) => client.Click(button, Step);

    /// <summary>
    /// The order matters. The clock moves first so that the others work at the same time; the
    /// server is polled before the clients to deliver waiting messages, and again afterwards to
    /// take in what they have just sent.
    /// </summary>
    private void Step()
    {
        clock.Step(Tick);
        server.Poll();
        ann.Step(Tick);
        ben.Step(Tick);
        server.Poll();
    }

    private void Require(Func<bool> condition, string what, float maxSeconds = 15f)
    {
        // The condition is tested before each step, so one that already holds costs no time. It is
        // evaluated again after the loop, so it must be repeatable without side effects.
        for (var t = 0f; t < maxSeconds && !condition(); t += Tick)
            Step();
        Assert.True(condition(), "Never reached " + what);
    }

    /// <summary>
    /// The test framework builds a new instance for each test, so this ends one test's world. The
    /// clients go first, while the server they are linked to still exists.
    /// </summary>
    public void Dispose()
    {
        ann.Dispose();
        ben.Dispose();
        server.Dispose();
    }
}
