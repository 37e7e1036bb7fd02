/*
 * Keeps the friend names of the current nickname, saves them on the device and asks the server
 * about them. Joining the lobby loads the stored names and starts a repeating lookup; a room,
 * leaving the lobby or a disconnect stops it. Answers arrive in OnFriendListUpdate, which replaces
 * friendList and tells the panel to redraw, so friendsNames is what is asked and friendList what
 * was last answered. AddFriend and RemoveFriend change the names, look them up and save.
 */
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The friend names of the local nickname, stored as one "/"-joined text, and the server's answer about them
/// (online, in a room), asked once a second while the client waits in the lobby.
/// </summary>
public sealed class zb_FriendList : zb_FriendListBase, IMatchmakingCallbacks, ILobbyCallbacks, IConnectionCallbacks
{
    /// <summary>
    /// Placeholder name for a list without friends. It is stored and looked up like a name, and the
    /// panel filters it out.
    /// </summary>
    public const string EmptyMark = "Null";
    public const string StoreSuffix = "gryd.friends";
    /// <summary>Longest name kept from the store; the server's user ids are no longer.</summary>
    public const int MaxNameLength = 32;
    private const float PollSeconds = 1f;

    public readonly List<string> friendsNames = new();
    public zb_FriendListUIBase? FriendUI;
    public char splitChar = '/';
    /// <summary>
    /// True once an answer holding just the placeholder has forced a rebuild, so the same answer
    /// each second does not force another.
    /// </summary>
    public bool firstBuild;
    public List<FriendInfo> friendList = new();
    public FriendListStatus m_status = FriendListStatus.Idle;

    protected override void Awake()
    {
        FriendUI ??= FindObjectOfType<zb_FriendListUIBase>(includeInactive: true);
        RoomsNetwork.AddCallbackTarget(this);
        // Covers a start with the connection already up; otherwise OnJoinedLobby begins the
        // polling.
        if (RoomsNetwork.IsConnected && RoomsNetwork.NickName.Length > 0)
        {
            GetFriendsStore();
            InvokeRepeating(UpdateList, PollSeconds, PollSeconds);
        }
    }

    protected override void OnDestroy() => RoomsNetwork.RemoveCallbackTarget(this);

    /// <summary>
    /// The nickname is part of the key, so each name has its own list. Changing the format would
    /// leave lists already stored unread.
    /// </summary>
    public static string StoreKey(string nickName) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}.{3}", PropertiesKeys.CompanyName, PropertiesKeys.ProductName, nickName, StoreSuffix);

    void ILobbyCallbacks.OnJoinedLobby()
    {
        if (RoomsNetwork.NickName.Length > 0)
            StartFriendsUpdate();
    }

    public void StartFriendsUpdate()
    {
        GetFriendsStore();
        // Cancelled first, or a second lobby join would leave two timers running.
        CancelInvoke(UpdateList);
        InvokeRepeating(UpdateList, PollSeconds, PollSeconds);
        FriendUI?.SetActiveList(true);
    }

    void IMatchmakingCallbacks.OnJoinedRoom() => CancelInvoke(UpdateList);

    void ILobbyCallbacks.OnLeftLobby() => CancelInvoke(UpdateList);

    void IConnectionCallbacks.OnDisconnected(DisconnectCause cause) => CancelInvoke(UpdateList);

    /// <summary>Reads the stored names back, dropping any piece that is not a plausible name, with a log line.</summary>
    public void GetFriendsStore()
    {
        if (!RoomsNetwork.IsConnectedAndReady || !RoomsNetwork.InLobby)
            return;
        friendsNames.Clear();
        // With nothing stored this yields the placeholder, which becomes the single entry. A
        // stored "Ann/Bob/Ann" gives Ann and Bob; the second Ann is dropped with a warning.
        var stored = Prefs.GetString(StoreKey(RoomsNetwork.NickName), EmptyMark);
        if (stored.Length > 0)
            foreach (var piece in stored.Split(splitChar))
            {
                if (!IsStorableName(piece) || friendsNames.Contains(piece))
                {
                    Debug.LogWarning("A stored friend entry could not be read and was dropped: \"" + ChatText.Clean(piece, MaxNameLength) + "\"");
                    continue;
                }
                if (friendsNames.Count > MaxFriends)
                {
                    Debug.LogWarning("The stored friend list holds more names than allowed; the rest were dropped.");
                    break;
                }
                friendsNames.Add(piece);
            }
        if (friendsNames.Count == 0)
            return;
        RoomsNetwork.FindFriends(friendsNames.ToArray());
        FriendUI?.UpdateFriendList(true);
    }

    public void UpdateList()
    {
        if (!RoomsNetwork.IsConnected || RoomsNetwork.InRoom || friendsNames.Count == 0)
            return;
        // Adding Ann to an empty list leaves "Null/Ann"; the next tick takes the placeholder out
        // and saves "Ann".
        if (friendsNames.Count > 1 && friendsNames.Contains(EmptyMark))
        {
            DropEmptyMark();
            SaveFriends();
        }
        if (RoomsNetwork.IsConnectedAndReady)
            RoomsNetwork.FindFriends(friendsNames.ToArray());
    }

    void IMatchmakingCallbacks.OnFriendListUpdate(IReadOnlyList<FriendInfo> list)
    {
        var nick = RoomsNetwork.NickName;
        // zb_Lobby looks up the player's own name for its session check, and that answer comes
        // here too. It is not a friend list and must not replace one.
        if (nick.Length == 0 || list.Any(f => f.UserId == nick))
            return;
        // An answer with the same count refreshes the rows in place; a different count needs new
        // rows.
        var rebuild = list.Count != friendList.Count;
        if (list.Count == 1 && list[0].UserId == EmptyMark)
        {
            if (!firstBuild)
            {
                rebuild = true;
                firstBuild = true;
            }
        }
        else
            firstBuild = false;
        friendList = list.ToList();
        FriendUI?.UpdateFriendList(rebuild);
    }

    public override void AddFriend(string friend)
    {
        // The placeholder may be added again without a message, since RemoveFriend adds it and not
        // the player.
        if (friendsNames.Contains(friend))
        {
            if (friend != EmptyMark)
                FriendUI?.ShowMessage("Already has added this friend.");
            return;
        }
        if (friendsNames.Count > MaxFriends)
        {
            FriendUI?.ShowMessage("Max friends reached!");
            return;
        }
        if (friend.Length == 0)
            return;
        if (FriendUI?.IsPlayerListed(friend) == true)
        {
            FriendUI.ShowMessage("Already has added this friend.");
            return;
        }
        if (friend == RoomsNetwork.NickName)
        {
            FriendUI?.ShowMessage("You can't add yourself.");
            return;
        }
        if (!IsStorableName(friend))
        {
            FriendUI?.ShowMessage("That is not a player name.");
            return;
        }
        // The panel redraws from friendList, which still holds the last answer, so the new row
        // appears when the lookup is answered.
        friendsNames.Add(friend);
        Lookup();
        FriendUI?.UpdateFriendList(true);
        SaveFriends();
        m_status = FriendListStatus.Fetching;
    }

    public override void AddFriend(InputField field) => AddFriend(field.text.Trim());

    public override void RemoveFriend(string friend)
    {
        if (!friendsNames.Remove(friend))
        {
            Debug.Log("This user doesn't exist");
            return;
        }
        SaveFriends();
        // Removing the last friend puts the placeholder back through AddFriend, which also saves
        // it.
        if (friendsNames.Count == 0)
            AddFriend(EmptyMark);
        else if (friendsNames.Count > 1 && friendsNames.Contains(EmptyMark))
        {
            DropEmptyMark();
            SaveFriends();
        }
        if (friendsNames.Count > 0)
            Lookup();
        FriendUI?.UpdateFriendList(true);
        m_status = FriendListStatus.Fetching;
    }

    public void SaveFriends() => Prefs.SetString(StoreKey(RoomsNetwork.NickName), string.Join(splitChar, friendsNames));

    public override bool IsPlayerFriend(string name) => friendsNames.Contains(name);

    public override bool CanAddMoreFriends() => friendsNames.Count < MaxFriends;

    public override IReadOnlyList<FriendInfo> GetFriends() => friendList;

    public override int FriendsCount => friendList.Count;

    public override FriendListStatus GetStatus() => m_status;

    private static int MaxFriends => zb_GameData.Instance?.MaxFriendsAdded ?? 25;

    private void DropEmptyMark()
    {
        // Remove takes out one occurrence per call, so two calls clear up to two.
        friendsNames.Remove(EmptyMark);
        friendsNames.Remove(EmptyMark);
    }

    private void Lookup()
    {
        if (RoomsNetwork.IsConnectedAndReady)
            RoomsNetwork.FindFriends(friendsNames.ToArray());
    }

    /// <summary>A name that the store's "/" joining keeps whole and that shows as plain text.</summary>
    private bool IsStorableName(string name) =>
        name.Length is > 0 and <= MaxNameLength && name.IndexOf(splitChar) < 0 && ChatText.Clean(name, MaxNameLength) == name;
}
