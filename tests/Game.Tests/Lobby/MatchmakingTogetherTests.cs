/*
 * Runs two separate copies of the game against one server and checks whether their players meet in
 * the same room. The constructor seats both clients and brings them to their main menus, so each
 * test begins with a click on Play. Clients are driven and read through commands given by name,
 * while Click and Require step the shared harness.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Lobby;

/// <summary>Two players, each with their own copy of the game, find each other through the play screen.</summary>
public sealed class MatchmakingTogetherTests : IDisposable
{
    private readonly PeerHarness harness = new();
    private readonly GameClient ann;
    private readonly GameClient ben;

    public MatchmakingTogetherTests()
    {
        ann = harness.AddSeat("Ann");
        ben = harness.AddSeat("Ben");
        new LobbyMeeting(ann, ben, Require, Click).ReachMainMenus(() => harness.Server.OpenLink(), null);
    }

    [Theory]
    [InlineData("FFA", "FFA", true)]
    [InlineData("FFA", "TDM", false)]
    public void The_second_player_joins_the_first_ones_room_only_for_the_same_mode(string annMode, string benMode, bool together)
    {
        Click(ann, "Play");
        Click(ann, "Mode " + annMode);
        Require(() => ann.Match<string>("SceneName") != "MainMenu", "Ann on a map");
        // Ben's search looks at his own list. If he clicked before Ann's room had arrived there,
        // he would create a room even for the same mode.
        Require(() => ben.Lobby<string[]>("ListedRooms").Contains(ann.Lobby<string>("RoomName")), "Ann's room in Ben's list");

        Click(ben, "Play");
        Click(ben, "Mode " + benMode);
        Require(() => ben.Match<string>("SceneName") != "MainMenu", "Ben on a map");

        Assert.Equal(together, ann.Lobby<string>("RoomName") == ben.Lobby<string>("RoomName"));
        Assert.Equal(together ? 1 : 2, harness.Server.RoomCount);
        Assert.Equal(together ? 2 : 1, ann.Lobby<int>("RoomPlayers"));
    }

    [Fact]
    public void A_player_waiting_in_a_new_room_sees_the_wait_until_the_second_player_comes_in()
    {
        ann.Lobby("WaitForAnotherPlayer");
        ben.Lobby("WaitForAnotherPlayer");
        Click(ann, "Play");
        Click(ann, "Mode TDM");
        Require(() => ann.Lobby<string>("MatchmakingState") == "WAITING FOR MORE PLAYERS", "Ann waiting");

        Click(ben, "Play");
        Click(ben, "Mode TDM");
        Require(() => ben.Lobby<int>("RoomPlayers") == 2, "Ben in Ann's room");

        // An empty state line stands for a closed play screen.
        Require(() => ann.Lobby<string>("MatchmakingState") == "" && ben.Lobby<string>("MatchmakingState") == "", "both play screens closed");
        Assert.Equal(ann.Lobby<string>("RoomName"), ben.Lobby<string>("RoomName"));
    }

    /// <summary>
    /// Press and release are each followed by a step, so the game sees them in different frames, as
    /// with a real click.
    /// </summary>
    private void Click(GameClient client, string button)
    {
        Assert.True(client.Match<bool>("PressButton", button), $"{client.NickName} has no button '{button}'");
        harness.Step();
        client.Match("ReleasePointer");
        harness.Step();
    }

    /// <summary>
    /// Steps the harness until the condition holds or the limit of 15 is reached, then fails with
    /// the name of the missing step.
    /// </summary>
    private void Require(Func<bool> condition, string what) => Assert.True(harness.RunUntil(condition, 15f), "Never reached " + what);

    public void Dispose() => harness.Dispose();
}
