/*
 * Reads one client's waiting room from its live UI objects and drives it through the same objects
 * or through raw room events. Most readers go through Screen and turn a missing screen or label
 * into a plain default, so a test can poll them before the room is open. Buttons and the chat are
 * looked up in the scene instead, by object name or component type. The two event senders go to
 * the room network directly and need no waiting room screen.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>What a test reads and types in one client's waiting room.</summary>
public static class WaitingRoomDriver
{
    /// <summary>
    /// Changes this client's game data only, and does nothing when no game data is loaded.
    /// </summary>
    public static void UseWaitingRoom()
    {
        if (zb_GameData.Instance is { } data)
            data.lobbyJoinMethod = LobbyJoinMethod.WaitingRoom;
    }

    /// <summary>
    /// Null when there is no instance or when it is of another type, which is what sends the
    /// readers below to their defaults.
    /// </summary>
    private static zb_WaitingRoomUI? Screen => zb_WaitingRoomUIBase.Instance as zb_WaitingRoomUI;

    /// <summary>The waiting room is up and nothing covers it.</summary>
    public static bool Shown() =>
        Screen is { IsShown: true } && zb_LobbyUI.Instance?.blackScreenFader is { Alpha: 0f } && !LoadingMap()
        && zb_LobbyLoadingScreenBase.Instance is not { IsShown: true };

    public static bool LoadingMap() => Screen?.LoadingMapUI is { activeSelf: true };

    /// <summary>
    /// -1 means there is no bar to read, which keeps that case apart from a bar at 0.
    /// </summary>
    public static float LoadingBar() => Screen?.LoadingBar?.fillAmount ?? -1f;

    /// <summary>The rows shown, top to bottom, as "name|team|ready|host".</summary>
    public static string[] Rows() => Screen?.playerListCache.Where(r => r.IsAlive() && r.gameObject.activeSelf).OfType<zb_WaitingPlayerUI>()
        .Select(r => string.Join("|", r.NameText?.text, r.ThisPlayer.GetPlayerTeam(), r.ReadyUI?.activeSelf == true ? "ready" : "",
            r.MasterClientUI?.activeSelf == true ? "host" : ""))
        .ToArray() ?? [];

    public static string PlayerCount() => Screen?.PlayerCountText?.text ?? "";
    public static string ModeText() => Screen?.GameModeText?.text ?? "";
    public static string MapText() => Screen?.MapNameText?.text ?? "";
    public static string TimeText() => Screen?.TimeText?.text ?? "";
    public static string GoalText() => Screen?.GoalText?.text ?? "";
    public static string ReadyLabel() => Screen?.readyButtons[1]?.GetComponentInChildren<Text>()?.text ?? "";

    public static bool ButtonShown(string name) =>
        EngineObject.FindObjectsOfType<Button>().Any(b => b.name == name && b.isActiveAndEnabled);

    public static bool ButtonUsable(string name) =>
        EngineObject.FindObjectsOfType<Button>().Any(b => b.name == name && b.isActiveAndEnabled && b.interactable);

    /// <summary>
    /// Inactive objects are searched too, so the conversation can be read while the chat is hidden.
    /// </summary>
    public static string Chat() => EngineObject.FindObjectOfType<zb_WaitingRoomChat>(includeInactive: true)?.Conversation ?? "";

    public static void TypeChat(string text)
    {
        // Sets the field's text without raising its change event, and sends nothing by itself.
        if (EngineObject.FindObjectOfType<zb_WaitingRoomChat>(includeInactive: true)?.chatInput is { } field)
            field.SetTextWithoutNotify(text);
    }

    public static bool ChooseSetting(string selector, string text) => LobbyDriver.ChooseOption("ROOM " + selector, text);

    /// <summary>
    /// No room and a null value both read as "", so a test cannot tell them from a property set to
    /// empty text.
    /// </summary>
    public static string RoomProperty(string key) => RoomsNetwork.CurrentRoom?.CustomProperties[key]?.ToString() ?? "";

    public static bool IsMaster() => RoomsNetwork.IsMasterClient;

    /// <summary>Raises a ready event for another actor, as a cheating peer would.</summary>
    public static void ClaimReadyFor(int actor) =>
        RoomsNetwork.RaiseEvent(PropertiesKeys.WaitingPlayerReadyEvent, new PropertyTable { { PropertiesKeys.WaitingState, 1 }, { PropertiesKeys.PlayerID, actor } },
            new RaiseEventOptions { Receivers = ReceiverGroup.All }, SendOptions.SendReliable);

    /// <summary>
    /// Goes to the other clients only, unlike the ready claim above, which its sender receives as
    /// well.
    /// </summary>
    public static void SendInitialSync(string list) =>
        RoomsNetwork.RaiseEvent(PropertiesKeys.WaitingInitialSyncEvent, new PropertyTable { { PropertiesKeys.PlayerID, list } },
            new RaiseEventOptions { Receivers = ReceiverGroup.Others }, SendOptions.SendReliable);

    /// <summary>
    /// ToArray takes a snapshot, so the result stays as it was when later frames change the ready
    /// list.
    /// </summary>
    public static int[] ReadyActors() => (zb_WaitingRoomBase.Instance as zb_WaitingRoom)?.readyPlayers.ToArray() ?? [];
}
