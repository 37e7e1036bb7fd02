/*
 * Keeps a log of client callbacks for tests to assert on after pumping messages. Most callbacks
 * become one line in a shared list, so their order can be checked; those with a payload worth
 * inspecting go to typed lists instead. Room list updates are recorded in three forms: as batches,
 * as a flat history and as the current list. Nothing is cleared between steps, so a test that
 * cares about one step takes counts before it and compares afterwards.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

/// <summary>Records every callback a client receives, as short lines and typed payloads.</summary>
public sealed class Recorder : IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks, IInRoomCallbacks, IOnEventCallback, INetworkObjectCallbacks
{
    /// <summary>
    /// Lines are a callback name, with a colon and a detail where there is one, such as
    /// "JoinRoomFailed:GameFull" or "PlayerEntered:2". Tests compare whole lines, so changing a
    /// format breaks them. Callbacks kept in the typed lists leave no line here, so their order
    /// relative to these is not recorded.
    /// </summary>
    public List<string> Calls { get; } = [];

    public List<EventData> Events { get; } = [];

    public List<(int ViewId, string Method, object?[] Args, int Sender)> RemoteCalls { get; } = [];

    public List<NetworkView> Instantiated { get; } = [];

    /// <summary>
    /// Holds view ids rather than views, so a test can compare numbers after the objects are gone.
    /// </summary>
    public List<int> Destroyed { get; } = [];

    /// <summary>
    /// The room list as a client would show it now, keyed by room name, built by applying each
    /// update in turn.
    /// </summary>
    public Dictionary<string, RoomInfo> RoomList { get; } = [];

    /// <summary>Every room list update, one per message, as the rooms it named.</summary>
    public List<IReadOnlyList<string>> RoomListUpdates { get; } = [];

    /// <summary>Every room name any room list update carried, removals included.</summary>
    public List<string> RoomUpdates { get; } = [];

    public List<IReadOnlyList<FriendInfo>> FriendLists { get; } = [];

    /// <summary>
    /// Null until the first update, then only the latest one.
    /// </summary>
    public LobbyStatistics? Statistics { get; private set; }

    public List<PropertyTable> RoomPropertyUpdates { get; } = [];

    public void OnConnected() => Calls.Add("Connected");

    public void OnConnectedToMaster() => Calls.Add("ConnectedToMaster");

    public void OnDisconnected(DisconnectCause cause) => Calls.Add($"Disconnected:{cause}");

    /// <summary>
    /// Pairs are joined with commas in the table's order, so two entries give
    /// "AuthResponse:a=1,b=2" and an empty table gives just "AuthResponse:".
    /// </summary>
    public void OnCustomAuthenticationResponse(PropertyTable data) =>
        Calls.Add("AuthResponse:" + string.Join(",", data.Select(p => $"{p.Key}={p.Value}")));

    public void OnCustomAuthenticationFailed(string message) => Calls.Add("AuthFailed:" + message);

    public void OnJoinedLobby() => Calls.Add("JoinedLobby");

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList)
    {
        // Copies the names into a new list, so the batch stays as it was whatever later happens to
        // the list passed in. An empty update still adds an empty batch.
        RoomListUpdates.Add(roomList.Select(r => r.Name).ToList());
        foreach (var room in roomList)
        {
            RoomUpdates.Add(room.Name);
            if (room.RemovedFromList)
            {
                RoomList.Remove(room.Name);
            }
            else
            {
                // Assigning by key replaces the entry of a room seen before, where Add would throw
                // on its second update.
                RoomList[room.Name] = room;
            }
        }
    }

    public void OnLobbyStatisticsUpdate(LobbyStatistics statistics) => Statistics = statistics;

    public void OnFriendListUpdate(IReadOnlyList<FriendInfo> friendList) => FriendLists.Add(friendList);

    public void OnCreatedRoom() => Calls.Add("CreatedRoom");

    public void OnCreateRoomFailed(ErrorCode code, string message) => Calls.Add($"CreateRoomFailed:{code}");

    public void OnJoinedRoom() => Calls.Add("JoinedRoom");

    public void OnJoinRoomFailed(ErrorCode code, string message) => Calls.Add($"JoinRoomFailed:{code}");

    public void OnJoinRandomFailed(ErrorCode code, string message) => Calls.Add($"JoinRandomFailed:{code}");

    public void OnLeftRoom() => Calls.Add("LeftRoom");

    public void OnPlayerEnteredRoom(Player newPlayer) => Calls.Add($"PlayerEntered:{newPlayer.ActorNumber}");

    public void OnPlayerLeftRoom(Player otherPlayer) => Calls.Add($"PlayerLeft:{otherPlayer.ActorNumber}");

    public void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged) => RoomPropertyUpdates.Add(propertiesThatChanged);

    /// <summary>
    /// Records whose properties changed but not which ones; tests read the values from the player
    /// itself.
    /// </summary>
    public void OnPlayerPropertiesUpdate(Player targetPlayer, PropertyTable changedProperties) => Calls.Add($"PlayerProperties:{targetPlayer.ActorNumber}");

    public void OnMasterClientSwitched(Player newMasterClient) => Calls.Add($"MasterSwitched:{newMasterClient.ActorNumber}");

    public void OnEvent(EventData eventData) => Events.Add(eventData);

    public void OnInstantiated(NetworkView view) => Instantiated.Add(view);

    public void OnDestroyed(NetworkView view) => Destroyed.Add(view.ViewId);

    public void OnRemoteCall(int viewId, string methodName, object?[] args, Player sender) => RemoteCalls.Add((viewId, methodName, args, sender.ActorNumber));
}
