/*
 * Launches an offline quick start and checks that the bot count asked for matches both the
 * statistics records and the bots alive, and that the room is sized to fit.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Lobby;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Bots;

/// <summary>The bot count asked for at the start gives that many bots, in a room sized to hold them.</summary>
public sealed class BotCountTests : LobbyTest
{
    [Theory]
    [InlineData("FFA", 1, 2)]
    [InlineData("FFA", 16, 17)]
    [InlineData("TDM", 3, 4)]
    [InlineData("TDM", 15, 16)]
    public void A_quick_start_with_n_bots_plays_with_n_bots_in_the_smallest_room_that_holds_them(string mode, int bots, int roomSize)
    {
        Launch(new GameStartOptions { Offline = true, Name = "Solo", Map = "Warehouse", Mode = mode, Bots = bots, QuickStart = true }, offline: true);
        // Only the TDM cases have a team to pick before the local player gets a body.
        if (mode == "TDM")
        {
            Require(() => zb_RoomMenu.Instance?.TeamMenu is { activeInHierarchy: true }, "the team menu", 30f);
            Click("Join Team1");
        }
        Require(() => zb_GameManager.Instance?.LocalPlayer.IsAlive() == true, "a body of the local player", 30f);
        Run(1f);

        // The local player takes one place, so 16 bots need a room of 17 and 3 bots a room of 4.
        Assert.Equal(roomSize, RoomsNetwork.CurrentRoom!.MaxPlayers);
        Assert.Equal(bots, zb_AIMananger.Instance!.BotsStatistics.Count);
        Assert.Equal(bots, zb_AIMananger.Instance.AllBots.Count(b => b.IsAlive()));
    }
}
