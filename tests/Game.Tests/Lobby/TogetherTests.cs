/*
 * Runs two game clients against one room server and takes them from the main menu through a room
 * and back. Time is simulated: the shared clock moves only in Step, which also gives the server
 * and both clients their turns. Click and Require advance the game through Step, and LobbyMeeting
 * receives both as callbacks, so its waits use the same clock. State is read from each client by
 * member name through Match and Lobby.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

/// <summary>Two players, each with their own copy of the game, meet through the lobby and play one match.</summary>
public sealed class TogetherTests : IDisposable
{
    private const float Tick = 0.05f;
    private readonly ManualClock clock = new();
    private readonly RoomServer server;
    private readonly GameClient ann;
    private readonly GameClient ben;

    /// <summary>
    /// A static constructor runs before the first instance is built, so the preferences folder is
    /// set before either client exists.
    /// </summary>
    static TogetherTests() => Environment.SetEnvironmentVariable(Gryd.Engine.Prefs.DirectoryVariable, TestFolders.Prefs);

    public TogetherTests()
    {
        server = new RoomServer(clock);
        ann = new GameClient("Ann", 0);
        ben = new GameClient("Ben", 1);
    }

    [Fact]
    public void Two_players_meet_in_the_lobby_play_a_team_deathmatch_with_bots_to_its_end_and_both_return_to_the_lobby()
    {
        var meeting = Meeting();
        meeting.ReachMainMenus(() => server.OpenLink(), null);
        meeting.HostAndJoin("Ann and Ben", @short: true);
        Assert.Equal("Ann and Ben", ben.Lobby<string>("RoomName"));

        Click(ann, "Join Team1");
        Click(ben, "Join Team2");
        Require(() => ann.Match<bool>("HasBody") && ben.Match<bool>("HasBody"), "both bodies");
        Assert.Equal(["Team1", "Team2"], new[] { ann.Match<string>("LocalTeam"), ben.Match<string>("LocalTeam") });

        ann.Match("ScoreKill");
        // The match has to run to its end, so the limit is 330 simulated seconds, about 6600 steps
        // of 0.05, instead of the default 15.
        Require(() => ann.Match<bool>("SummaryShown") && ben.Match<bool>("SummaryShown"), "the summary on both screens", 330f);
        var team1 = ann.Match<int>("TeamScore", "Team1");
        var team2 = ann.Match<int>("TeamScore", "Team2");
        Assert.Equal((team1, team2), (ben.Match<int>("TeamScore", "Team1"), ben.Match<int>("TeamScore", "Team2")));
        Assert.True(team1 + team2 > 1, $"only the scripted kill was scored ({team1}-{team2}): the bots did not fight");
        Assert.NotEqual(team1, team2);
        // Ann plays for Team1, so 3-5 gives her DEFEAT and Ben VICTORY. A draw has to be ruled out
        // first, because this comparison would read it as a win for Team2.
        var (annResult, benResult) = team1 > team2 ? ("VICTORY", "DEFEAT") : ("DEFEAT", "VICTORY");
        Assert.Equal(annResult, ann.Match<string>("SummaryResult"));
        Assert.Equal(benResult, ben.Match<string>("SummaryResult"));

        Click(ann, "Leave");
        Click(ben, "Leave");
        Require(() => ann.Lobby<bool>("InMainMenu") && ben.Lobby<bool>("InMainMenu"), "both back in the lobby");
        Assert.Equal(["Ann", "Ben"], new[] { ann.Lobby<string>("NickName"), ben.Lobby<string>("NickName") });
        Assert.Equal(0, server.RoomCount);
    }

    [Fact]
    public void A_player_kicked_by_the_master_is_back_in_the_lobby_and_told_once()
    {
        var meeting = Meeting();
        meeting.ReachMainMenus(() => server.OpenLink(), null);
        meeting.HostAndJoin("strict", @short: false);

        ann.Lobby("KickOthers");
        Require(() => ben.Match<string>("SceneName") == "MainMenu" && ben.Lobby<bool>("NoticeShown", zb_LobbyUI.KickedPopup), "Ben's kick notice");

        // The flag must already be zero while the notice is showing; this is the check behind
        // "told once" in the test's name.
        Assert.Equal(0, ben.Lobby<int>("KickFlag"));
        Require(() => ben.Lobby<bool>("InMainMenu"), "Ben's main menu");
        Require(() => ann.Lobby<int>("RoomPlayers") == 1, "Ann alone in the room");
        Assert.Equal("Warehouse", ann.Match<string>("SceneName"));
    }

    /// <summary>
    /// The lambda is needed because Require has a third, optional parameter, which a method group
    /// cannot drop when converted to a two-parameter delegate. Waits made through it get the 15
    /// second default.
    /// </summary>
    private LobbyMeeting Meeting() => new(ann, ben, (condition, what) => Require(condition, what), Click);

    /// <summary>
    /// One click takes two ticks, 0.1 simulated seconds: the game runs once with the button pressed
    /// and once after the pointer is released. A missing button fails at once with the client's
    /// name.
    /// </summary>
    private void Click(GameClient client, string button)
    {
        Assert.True(client.Match<bool>("PressButton", button), $"{client.NickName} has no button '{button}'");
        Step();
        client.Match("ReleasePointer");
        Step();
    }

    /// <summary>
    /// The clock moves first, so both clients run at the same new time. The server is polled before
    /// and after them, which gives it a turn on what they did within the same tick.
    /// </summary>
    private void Step()
    {
        clock.Step(Tick);
        server.Poll();
        ann.Do("Step", Tick);
        ben.Do("Step", Tick);
        server.Poll();
    }

    /// <summary>
    /// The limit counts simulated seconds, not real ones. The condition is tested before each step,
    /// so one that already holds costs no time, and once more after the loop, so one met by the
    /// last step still passes. It may be called many times and should not change anything.
    /// </summary>
    private void Require(Func<bool> condition, string what, float maxSeconds = 15f)
    {
        for (var t = 0f; t < maxSeconds && !condition(); t += Tick)
            Step();
        Assert.True(condition(), "Never reached " + what);
    }

    /// <summary>
    /// Both clients are stopped while the server still exists; it goes last.
    /// </summary>
    public void Dispose()
    {
        ann.Stop();
        ben.Stop();
        server.Dispose();
    }
}
