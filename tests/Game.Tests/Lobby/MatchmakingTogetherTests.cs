/*
 * Drives two game clients through the play screen against one shared harness and server, and
 * checks when matchmaking puts them in the same room. The constructor seats both clients and
 * brings them to their main menus; each test then acts for one player, waits until the result can
 * be observed, and goes on with the other. Reads of a client's state go through that client's Run,
 * while clicks and waits pass through Click and Require, which advance the common harness.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Lobby;

/// <summary>Two players, each with a game host of their own, find each other through the play screen.</summary>
public sealed class MatchmakingTogetherTests : IDisposable
{
    private readonly PeerHarness harness = new();
    private readonly GameClient ann;
    private readonly GameClient ben;

    public MatchmakingTogetherTests()
    {
        ann = harness.AddSeat("Ann");
        ben = harness.AddSeat("Ben");
        // Both seats must exist before this call. The meeting gets this class's Require and Click,
        // so its waits and clicks advance the same harness as the tests.
        new LobbyMeeting(ann, ben, Require, Click).ReachMainMenus(() => harness.Server.OpenLink(), null);
    }

    [Theory]
    [InlineData("FFA", "FFA", true)]
    [InlineData("FFA", "TDM", false)]
    public void The_second_player_joins_the_first_ones_room_only_for_the_same_mode(string annMode, string benMode, bool together)
    {
        Click(ann, "Play");
        Click(ann, "Mode " + annMode);
        Require(() => ann.Run(() => MatchDriver.SceneName()) != "MainMenu", "Ann on a map");
        // Without this wait Ben could choose his mode before hearing of Ann's room, and the
        // outcome would depend on timing instead of the mode.
        Require(() => ben.Run(() => LobbyDriver.ListedRooms()).Contains(ann.Run(() => LobbyDriver.RoomName())), "Ann's room in Ben's list");

        Click(ben, "Play");
        Click(ben, "Mode " + benMode);
        Require(() => ben.Run(() => MatchDriver.SceneName()) != "MainMenu", "Ben on a map");

        Assert.Equal(together, ann.Run(() => LobbyDriver.RoomName()) == ben.Run(() => LobbyDriver.RoomName()));
        // With equal modes there is one room holding two players; with FFA against TDM there are
        // two rooms, and Ann's still counts one.
        Assert.Equal(together ? 1 : 2, harness.Server.RoomCount);
        Assert.Equal(together ? 2 : 1, ann.Run(() => LobbyDriver.RoomPlayers()));
    }

    [Fact]
    public void A_player_waiting_in_a_new_room_sees_the_wait_until_the_second_player_comes_in()
    {
        ann.Run(() => LobbyDriver.WaitForAnotherPlayer());
        ben.Run(() => LobbyDriver.WaitForAnotherPlayer());
        Click(ann, "Play");
        Click(ann, "Mode TDM");
        Require(() => ann.Run(() => LobbyDriver.MatchmakingState()) == "WAITING FOR MORE PLAYERS", "Ann waiting");

        Click(ben, "Play");
        Click(ben, "Mode TDM");
        Require(() => ben.Run(() => LobbyDriver.RoomPlayers()) == 2, "Ben in Ann's room");

        // Both screens are tested in one condition because the two clients may close theirs on
        // different steps.
        Require(() => ann.Run(() => LobbyDriver.MatchmakingState()) == "" && ben.Run(() => LobbyDriver.MatchmakingState()) == "", "both play screens closed");
        Assert.Equal(ann.Run(() => LobbyDriver.RoomName()), ben.Run(() => LobbyDriver.RoomName()));
    }

    private void Click(GameClient client, string button) => client.Click(button, () => harness.Step());

    private void Require(Func<bool> condition, string what) => Assert.True(harness.RunUntil(condition, 15f), "Never reached " + what);

    public void Dispose() => harness.Dispose();
}
