using System.Collections.Concurrent;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Lobby;

/// <summary>
/// The steps by which Ann and Ben meet through the lobby in one room on the Warehouse, driven by the test's own
/// stepping, waiting and clicking.
/// </summary>
internal sealed class LobbyMeeting(GameClient ann, GameClient ben, Action<Func<bool>, string> require, Action<GameClient, string> click)
{
    /// <summary>Both start the game on the server behind <paramref name="link"/> or <paramref name="address"/> and name themselves.</summary>
    public void ReachMainMenus(Func<(ConcurrentQueue<byte[]>, ConcurrentQueue<byte[]>)>? link, string? address)
    {
        foreach (var player in new[] { ann, ben })
        {
            player.Run(() => LobbyDriver.Launch(link, address));
            require(() => player.Run(() => LobbyDriver.NameWindowShown()), player.NickName + "'s name window");
            player.Run(() => LobbyDriver.EnterName(player.NickName));
            require(() => player.Run(() => LobbyDriver.InMainMenu()), player.NickName + "'s main menu");
        }
    }

    /// <summary>Ann creates the room from the form (a five-minute, fifty-kill match when <paramref name="short"/>), Ben joins it from his list.</summary>
    public void HostAndJoin(string roomName, bool @short)
    {
        click(ann, "Create Room");
        if (@short)
        {
            Assert.True(ann.Run(() => LobbyDriver.ChooseOption("TIME LIMIT", "5 Minutes")));
            Assert.True(ann.Run(() => LobbyDriver.ChooseOption("GOAL", "50 Kills")));
        }
        // The list lets in only a client whose round trip is below the room's limit; the stepped clients' trips run near 100 ms.
        Assert.True(ann.Run(() => LobbyDriver.ChooseOption("MAX PING", "1000 ms")));
        ann.Run(() => LobbyDriver.SetRoomName(roomName));
        click(ann, "Create");
        require(() => ann.Run(() => MatchDriver.SceneName()) == "Warehouse", "Ann on the map");
        require(() => ben.Run(() => LobbyDriver.ListedRooms()).Contains(roomName), "the room in Ben's list");
        click(ben, "Join " + roomName);
        require(() => ben.Run(() => MatchDriver.SceneName()) == "Warehouse" && ann.Run(() => LobbyDriver.RoomPlayers()) == 2, "Ben in Ann's room");
    }
}
