using System.Collections.Concurrent;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test harness running several clients in one process needs of one client's lobby: start it, fill its
/// windows, and read what it shows.
/// </summary>
public static class LobbyDriver
{
    /// <summary>Starts the game at the splash; every connection opens a new link through <paramref name="link"/>.</summary>
    public static void Launch(Func<(ConcurrentQueue<byte[]>, ConcurrentQueue<byte[]>)>? link, string? server)
    {
        Prefs.DeleteAll();
        GameStartup.Start(new GameStartOptions { Server = server });
        LobbyEndpoint.Link = link;
    }

    public static bool NameWindowShown() => Ready(zb_LobbyUI.PlayerNameWindow);

    public static bool InMainMenu() =>
        zb_Lobby.Instance is { connectionState: LobbyConnectionState.Connected } && zb_LobbyUI.Instance is { } ui && Ready(ui.MainWindowName);

    /// <summary>Types <paramref name="name"/> into the name window and confirms it.</summary>
    public static void EnterName(string name)
    {
        if (zb_LobbyUI.Instance is not { PlayerNameField: { } field } ui)
            return;
        field.text = name;
        ui.EnterName(field);
    }

    /// <summary>The rooms the room list shows a row for, top to bottom.</summary>
    public static string[] ListedRooms() =>
        zb_LobbyRoomListBase.Instance is zb_LobbyRoomList list ? list.Rows.Select(r => r.cacheInfo?.Name ?? "").ToArray() : [];

    /// <summary>The play screen's state line, or empty while the screen is closed.</summary>
    public static string MatchmakingState() =>
        zb_MatchmakingPro.Instance?.IsActive() == true && zb_MatchmakingProUI.Instance?.stateText is { } state ? state.text : "";

    /// <summary>Lets matchmaking wait on its screen for a second player in the room it creates, and keeps the lobby loaded in a room.</summary>
    public static void WaitForAnotherPlayer()
    {
        if (zb_MatchmakingProSettings.Instance is { } settings)
            settings.onCreatedRoomBehave = CreatedRoomBehave.WaitForAnotherPlayer;
        if (zb_GameData.Instance is { } data)
            data.lobbyJoinMethod = LobbyJoinMethod.WaitingRoom;
    }

    /// <summary>Steps a selector of the room form (by its caption) to the option showing <paramref name="text"/>.</summary>
    public static bool ChooseOption(string selector, string text)
    {
        var binding = EngineObject.FindObjectsOfType<zb_SingleSettingsBinding>(includeInactive: true).FirstOrDefault(s => s.name == selector + " Selector");
        var index = binding?.Options.IndexOf(text) ?? -1;
        if (index < 0)
            return false;
        binding!.Select(index);
        return true;
    }

    public static void SetRoomName(string name) => zb_LobbyRoomCreatorUI.Instance?.roomInputField?.SetTextWithoutNotify(name);

    /// <summary>As the master client, kicks every other player of the room.</summary>
    public static void KickOthers()
    {
        foreach (var player in RoomsNetwork.PlayerListOthers)
            zb_RelayNetwork.Instance?.KickPlayer(player);
    }

    public static bool NoticeShown(string popup) => zb_LobbyUI.Instance?.IsWindowShown(popup) ?? false;
    public static int KickFlag() => Prefs.GetInt(PropertiesKeys.KickKey);

    public static string RoomName() => RoomsNetwork.CurrentRoom?.Name ?? "";
    public static int RoomPlayers() => RoomsNetwork.CurrentRoom?.PlayerCount ?? 0;
    public static string NickName() => RoomsNetwork.NickName;

    private static bool Ready(string window) =>
        zb_LobbyUI.Instance is { } ui && ui.IsWindowShown(window)
        && zb_LobbyLoadingScreenBase.Instance is { IsShown: false }
        && ui.blackScreenFader is { Alpha: 0f };
}
