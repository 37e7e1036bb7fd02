/*
 * Drives the menu from loading to the start of a match map. Awake starts InitialLoad, which loads
 * the configuration and settles a name; the name leads to ConnectRelay, and from there the network
 * callbacks carry on through master server, lobby and room to the map. OnDisconnected reads
 * connectionState to tell a final disconnect from a region change or a passed session check, which
 * both connect again. CachePlayerName holds the wanted name, and an empty RoomsNetwork.NickName
 * marks a session check still to be done.
 */
using System.Collections;
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The main menu's controller: loads the configuration, settles the nickname, connects (with the single-session
/// check and region changes), creates or finds a room and loads its map; shows every disconnection to the player.
/// </summary>
public sealed class zb_Lobby : zb_RelayHelper, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks
{
    public const string RememberNickKey = "remembernick";
    public const string PlayerNameKey = "playername";
    public const string PreferredRegionKey = "preferredregion";
    private const float RegionChangeDelay = 0.2f;
    private const float QuickMatchWait = 3f;
    private const float RefusedFade = 0.3f;

    private static zb_Lobby? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_Lobby?> cachedSlot = new();

    public SeverRegionCode DefaultServer = SeverRegionCode.usw;
    public bool ShowRelayStatistics;
    /// <summary>
    /// CurrentMaxPing is an index into this list: 1 gives 200. With these four values it must stay
    /// from 0 to 3, or OnNoRoomsToJoin throws while building a room.
    /// </summary>
    public int[] MaxPing = [100, 200, 500, 1000];
    public Action? onShowMenu;
    /// <summary>
    /// Set by CheckRoomPassword, then read when the password is sent and when the join is refused.
    /// Null means no private room has been picked.
    /// </summary>
    public RoomInfo? checkingRoom;
    public bool quittingApp;
    public bool isSeekingMatch;
    public bool alreadyLoadHome;

    public LobbyConnectionState connectionState { get; set; }
    public int CurrentMaxPing { get; set; }
    /// <summary>
    /// -1 means no region was picked: ConnectRelay then uses DefaultServer, and a plain disconnect
    /// from the region servers is final.
    /// </summary>
    public int ServerRegionID { get; set; } = -1;
    public GameModeSettings[] GameModes { get; set; } = [];
    public bool rememberMe { get; set; }
    public string justCreatedRoomName { get; set; } = "";
    /// <summary>
    /// With the single-session check on, this name runs ahead of RoomsNetwork.NickName;
    /// OnFriendListUpdate copies it there once no open session is found.
    /// </summary>
    public string CachePlayerName { get; set; } = "";
    public LobbyAddonsButtons AddonsButtons { get; } = new();

    /// <summary>The room service picks servers by region under an application id.</summary>
    public static bool UseNameServer => !LobbyEndpoint.Offline;

    public static zb_Lobby? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_Lobby>();
            return cached;
        }
    }

    private static zb_GameData? Data => zb_GameData.Instance;
    private static zb_LobbyUI? UI => zb_LobbyUI.Instance;
    private static zb_LobbyLoadingScreenBase? Loading => zb_LobbyLoadingScreenBase.Instance;

    protected override void Awake()
    {
        cached = this;
        RoomsNetwork.AddCallbackTarget(this);
        if (!LobbyEndpoint.Offline)
            RoomsNetwork.OfflineMode = false;
        // MoveToGameScene stops the message queue before it loads a map, so a menu opened after a
        // match has to start it again.
        RoomsNetwork.IsMessageQueueRunning = true;
        zb_UtilityHelper.BlockCursorForUser = false;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        StartCoroutine(InitialLoad());
        // The first menu of the run also puts the stored window mode and resolution on the screen.
        zb_GRYD.Settings?.ApplySettings(zb_ResolutionSettings.ResolutionHandler == null ? ResolutionApplication.ApplyCurrent : ResolutionApplication.NoApply, dispatch: false);
        if (zb_AudioController.Instance is { } music)
        {
            music.ApplyMusicVolume();
            music.PlayBackground();
        }
    }

    protected override void OnDisable() => RoomsNetwork.RemoveCallbackTarget(this);

    protected override void OnApplicationQuit()
    {
        // Set before Disconect, because OnDisconnected checks it to end there and leave the menu
        // alone.
        quittingApp = true;
        Data?.ResetInstance();
        Disconect();
    }

    /// <summary>
    /// The order matters: the configuration comes first, as SetUpGameModes takes the modes from it,
    /// then the UI, then the fade. The name is last because settling it may connect at once.
    /// </summary>
    private IEnumerator InitialLoad()
    {
        Loading?.SetActive(true).SetText(LobbyTexts.Get(LobbyTexts.LoadingContent));
        if (!zb_GameData.isDataCached)
        {
            yield return StartCoroutine(zb_GameData.AsyncLoadData());
            yield return new WaitForEndOfFrame();
        }
        SetUpGameModes();
        UI?.Setup();
        var fader = UI?.blackScreenFader;
        fader?.FadeOut(1f);
        while (fader != null && fader.IsFading)
            yield return null;
        Loading?.SetActive(true);
        GetPlayerName();
    }

    public void SetUpGameModes() => GameModes = (Data?.gameModes ?? []).Where(m => m.isEnabled).ToArray();

    #region Nickname

    public void GetPlayerName()
    {
        // A nickname that is already set was settled earlier in this run, so the name window is
        // skipped.
        if (RoomsNetwork.NickName.Length == 0)
        {
            GeneratePlayerName();
            return;
        }
        zb_EventHandler.DispatchCoinUpdate(null!);
        GoToMainMenu();
    }

    /// <summary>
    /// Takes the first source that gives a name: the command line, the remembered name, the last
    /// stored name, then a random guest name. The first two can go on without the name window; the
    /// last two only prefill it.
    /// </summary>
    public void GeneratePlayerName()
    {
        connectionState = LobbyConnectionState.WaitingForUserName;
        if (LobbyLaunch.Name is { } launchName)
        {
            // Cleared before it is tried, so a refused name or a later return to this method does
            // not use it again.
            LobbyLaunch.Name = null;
            if (UseLaunchName(launchName))
                return;
        }
        if (rememberMe)
        {
            CachePlayerName = Prefs.GetString(PropertiesKeys.GetUniqueKey(RememberNickKey));
            if (CachePlayerName.Length == 0)
            {
                // SignOut stores an empty name. With rememberMe off, the repeated call skips this
                // branch, so it recurses once and ends at the name window.
                rememberMe = false;
                GeneratePlayerName();
                return;
            }
            SetNickName(CachePlayerName);
            GoToMainMenu();
            return;
        }
        var storedKey = PropertiesKeys.GetUniqueKey(PlayerNameKey);
        // The stored name is used only if the configuration has RememberPlayerName on. Otherwise a
        // draw of 42 with the fallback format gives "Guest 42".
        CachePlayerName = Prefs.HasKey(storedKey) && (Data?.RememberPlayerName ?? false)
            ? Prefs.GetString(storedKey)
            : string.Format(CultureInfo.InvariantCulture, Data?.guestNameFormat ?? "Guest {0}", GameRandom.Range(1, 9999));
        if (UI?.PlayerNameField is { } field)
            field.text = CachePlayerName;
        SetNickName(CachePlayerName);
        ShowNameWindow();
    }

    private void ShowNameWindow()
    {
        UI?.ChangeWindow(zb_LobbyUI.PlayerNameWindow);
        Loading?.HideIn(0.2f, true);
    }

    /// <summary>
    /// The name given on the command line is played under for this run, through the same rules as a typed one: a
    /// staff name asks for its password, a refused one shows the name window and says why. It is not proposed
    /// again next time; only REMEMBER ME keeps it. False when the name window should be filled as usual.
    /// </summary>
    private bool UseLaunchName(string launchName)
    {
        var name = CleanNickName(launchName);
        // An empty name is refused as 2 without asking the configuration, and without a
        // configuration a name passes as 0. On 1 the name waits in CachePlayerName for
        // EnterPassword.
        switch (name.Length == 0 ? 2 : Data?.CheckPlayerName(name) ?? 0)
        {
            case 0:
                CachePlayerName = name;
                SetNickName(name);
                ConnectRelay();
                return true;
            case 1:
                CachePlayerName = name;
                UI?.ChangeWindow(zb_LobbyUI.UserPasswordWindow);
                Loading?.HideIn(0.2f, true);
                return true;
            default:
                Debug.LogWarning($"The name '{launchName}' given on the command line can't be used: a name may not be empty nor hold '[' or '{{'. Choose one in the name window.");
                return false;
        }
    }

    /// <summary>
    /// Stores the cleaned name to prefill the window next time, applies it and connects. The raw
    /// text in CachePlayerName lasts only until SetNickName replaces it with the cleaned one.
    /// </summary>
    public void SetPlayerName(string InputName)
    {
        CachePlayerName = InputName;
        Prefs.SetString(PropertiesKeys.GetUniqueKey(PlayerNameKey), CleanNickName(InputName));
        SetNickName(InputName);
        ConnectRelay();
    }

    public bool EnterPassword(string password)
    {
        // The password is checked against CachePlayerName, so that must be set before the password
        // window opens. A false return has changed nothing, and the player can try again.
        if (password.Length == 0 || Data is not { } data || !data.CheckPasswordUse(CachePlayerName, password))
            return false;
        SetNickName(CachePlayerName);
        ConnectRelay();
        return true;
    }

    /// <summary>
    /// Applies a nickname without line breaks or surrounding spaces, and without '&lt;' or '&gt;' so that no name
    /// carries rich-text tags into other players' screens.
    /// </summary>
    public void SetNickName(string nick)
    {
        // Single characters are removed, not the text between them: " a<b " becomes "ab".
        var clean = CleanNickName(nick);
        CachePlayerName = clean;
        // With the single-session check on, a first name is kept out of NickName, and the empty
        // NickName makes OnJoinedLobby run the check. Once a nickname is set, a new one replaces
        // it directly.
        if (!((Data?.verifySingleSession ?? false) && RoomsNetwork.NickName.Length == 0))
            RoomsNetwork.NickName = clean;
        if (rememberMe)
            Prefs.SetString(PropertiesKeys.GetUniqueKey(RememberNickKey), clean);
    }

    /// <summary>The name as it would be applied; the name rules are checked on this, so wrapping cannot dodge them.</summary>
    public static string CleanNickName(string nick) => new string(nick.Where(c => c is not ('\n' or '\r' or '<' or '>')).ToArray()).Trim();

    public void SetRememberMe(bool value)
    {
        rememberMe = value;
        // Saves at once if a name is known; otherwise SetNickName saves it later. Turning the
        // option off leaves the stored name, which GeneratePlayerName ignores while rememberMe is
        // false.
        if (value && CachePlayerName.Length > 0)
            Prefs.SetString(PropertiesKeys.GetUniqueKey(RememberNickKey), CachePlayerName);
    }

    /// <summary>Forgets the name too, so the next one is checked for another open session like a first one.</summary>
    public void SignOut()
    {
        // Stored as empty, which GeneratePlayerName takes as no remembered name.
        Prefs.SetString(PropertiesKeys.GetUniqueKey(RememberNickKey), "");
        Disconect();
        RoomsNetwork.NickName = "";
        CachePlayerName = "";
        UI?.ChangeWindow(zb_LobbyUI.PlayerNameWindow);
    }

    #endregion

    #region Connection

    /// <summary>
    /// Only starts the connection; OnConnectedToMaster and OnJoinedLobby take it further. It does
    /// nothing while connected, so callers may repeat it.
    /// </summary>
    public void ConnectRelay()
    {
        if (RoomsNetwork.IsConnected)
            return;
        connectionState = LobbyConnectionState.Connecting;
        // Offline play and an unpicked region both take the default server. A picked region goes
        // through ConnectToServerRegion, with true so that it connects straight away.
        if (ServerRegionID == -1 || !UseNameServer)
            LobbyEndpoint.Connect(GameVersion, RoomsNetwork.NickName, RoomsNetwork.NickName, DefaultServer.ToString());
        else
            ConnectToServerRegion(ServerRegionID, true);
        Loading?.SetActive(true).SetText(LobbyTexts.Get(LobbyTexts.Connecting));
    }

    /// <summary>Gives up on the server for this run and plays local rooms instead.</summary>
    public void PlayOffline()
    {
        Debug.Log("Playing offline instead of on " + LobbyEndpoint.Address);
        // Must come before ConnectRelay: it turns UseNameServer off, so a region picked earlier is
        // passed over.
        LobbyEndpoint.Offline = true;
        ConnectRelay();
    }

    /// <summary>
    /// While connected this takes two passes: it notes the region and disconnects after a short
    /// delay, then OnDisconnected calls it again to connect. While disconnected, or with
    /// initialConnection, it connects in one pass.
    /// </summary>
    public void ConnectToServerRegion(int id, bool initialConnection)
    {
        if (!RoomsNetwork.IsConnected || initialConnection)
        {
            if (string.IsNullOrEmpty(LobbyEndpoint.AppId))
            {
                Debug.LogWarning("The application id must be set before the server region can be changed.");
                return;
            }
            connectionState = LobbyConnectionState.Connecting;
            // Ids above 3 skip one enum value: 3 stays 3, 4 becomes 5, 5 becomes 6. The region's
            // name is stored, not the id.
            var region = (SeverRegionCode)(id > 3 ? id + 1 : id);
            LobbyEndpoint.Connect(GameVersion, RoomsNetwork.NickName, RoomsNetwork.NickName, region.ToString());
            Prefs.SetString(PropertiesKeys.GetUniqueKey(PreferredRegionKey), region.ToString());
            return;
        }
        // The state and the region must both be set before the delayed disconnect, since
        // OnDisconnected reads them to decide where to connect.
        connectionState = LobbyConnectionState.ChangingRegion;
        Loading?.SetActive(true).SetText(LobbyTexts.Get(LobbyTexts.Connecting));
        ServerRegionID = id;
        Invoke(DelayDisconnect, RegionChangeDelay);
    }

    /// <summary>
    /// The chat is closed even if the server connection is already gone. OnDisconnected decides by
    /// connectionState whether to connect again, so set that before calling this.
    /// </summary>
    public void Disconect()
    {
        SetLobbyChat(false);
        if (RoomsNetwork.IsConnected)
            RoomsNetwork.Disconnect();
    }

    public void DelayDisconnect() => RoomsNetwork.Disconnect();

    /// <summary>Starts or stops the lobby's text chat, when the scene has one and the configuration wants it.</summary>
    public void SetLobbyChat(bool connect)
    {
        // Without a chat in the scene, or with the chat off in the configuration, this has no
        // effect, so callers need not check first.
        if (FindObjectOfType<zb_LobbyChat>() is not { } chat || !(Data?.UseLobbyChat ?? false))
            return;
        if (connect)
            chat.Connect(GameVersion);
        else
            chat.Disconnect();
    }

    private static string GameVersion => Data?.GameVersion ?? "1.0";

    void IConnectionCallbacks.OnConnected() =>
        Debug.Log("Server connection established to: " + (UseNameServer ? RoomsNetwork.CloudRegion : LobbyEndpoint.Server ?? "embedded")
                  + " (" + (LobbyEndpoint.Server != null ? "standalone" : RoomsNetwork.OfflineMode ? "offline" : "embedded") + ")");

    void IConnectionCallbacks.OnConnectedToMaster()
    {
        // Leads to OnJoinedLobby, where the name is verified and the menu shown.
        RoomsNetwork.JoinLobby();
        Debug.Log("Connected to Master.");
    }

    /// <summary>
    /// Sorts by cause, then by quitting, then by connectionState. A disconnect the client did not
    /// ask for goes to the pop-up; of those it did ask for, ChangingRegion and Authenticating
    /// connect again.
    /// </summary>
    void IConnectionCallbacks.OnDisconnected(DisconnectCause cause)
    {
        if (cause != DisconnectCause.DisconnectByClientLogic)
        {
            ShowDisconnection(cause);
            return;
        }
        if (quittingApp)
        {
            Debug.Log("Disconnect from Server!");
            return;
        }
        // Authenticating passes even with no region picked, because the session check disconnects
        // on purpose and must connect again below.
        if (ServerRegionID == -1 && connectionState != LobbyConnectionState.Authenticating && UseNameServer)
        {
            Debug.Log("Disconnect from cloud!");
            connectionState = LobbyConnectionState.Disconnected;
            return;
        }
        switch (connectionState)
        {
            case LobbyConnectionState.ChangingRegion:
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Changing server! region to: {0}", ServerRegionID));
                // The connection is already down, so false still connects at once. The old
                // region's rooms are then cleared from the list.
                ConnectToServerRegion(ServerRegionID, false);
                zb_LobbyRoomListBase.Instance?.ClearList();
                break;
            case LobbyConnectionState.Authenticating:
                Debug.Log("Authentication complete, finishing connection...");
                Loading?.SetText(LobbyTexts.Get(LobbyTexts.FinishingUp));
                // This second connection is made with the confirmed nickname, to the picked region
                // if there is one.
                if (UseNameServer && ServerRegionID != -1)
                    ConnectToServerRegion(ServerRegionID, false);
                else
                    ConnectRelay();
                break;
            default:
                Debug.Log("Disconnect from Server.");
                connectionState = LobbyConnectionState.Disconnected;
                break;
        }
    }

    private void ShowDisconnection(DisconnectCause cause)
    {
        // A room request may have raised the black cover, and after a disconnect no answer will
        // come to lower it.
        UI?.blackScreenFader?.FadeOut(1f);
        var popup = UI?.connectionPopupMessage;
        popup?.SetConfirmationText("Try again".ToUpperInvariant());
        // A refused authentication has already put its own message in the pop-up.
        if (cause != DisconnectCause.CustomAuthenticationFailed)
        {
            var text = string.Format(CultureInfo.InvariantCulture, LobbyTexts.Get(LobbyTexts.DisconnectCause), LobbyEndpoint.Address, LobbyTexts.DisconnectReason(cause));
            // The first callback retries the connection; the second, PlayOffline, lets the player
            // go on without the server.
            popup?.AskConfirmation(text, () =>
            {
                ConnectRelay();
                Debug.LogWarning("Failed to connect to server, cause: " + cause);
            }, PlayOffline);
        }
        Loading?.SetActive(false);
        connectionState = LobbyConnectionState.Disconnected;
    }

    void IConnectionCallbacks.OnCustomAuthenticationFailed(string message)
    {
        var text = "Custom Authentication Failed: " + message;
        UI?.connectionPopupMessage?.AskConfirmation(text, ConnectRelay, PlayOffline);
        Debug.LogWarning(text);
    }

    void IConnectionCallbacks.OnCustomAuthenticationResponse(PropertyTable data)
    {
        Debug.Log("Custom authentication response");
        foreach (var pair in data)
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "CA Pair: {0}: {1}", pair.Key, pair.Value));
    }

    /// <summary>
    /// With the session check on, this runs twice: first without a nickname, to ask the server
    /// about the wanted name, then after the reconnect with the name set, which ends as Connected.
    /// </summary>
    void ILobbyCallbacks.OnJoinedLobby()
    {
        UI?.Home();
        if (RoomsNetwork.NickName.Length == 0)
        {
            connectionState = LobbyConnectionState.Authenticating;
            Debug.Log("Player has joined to the lobby, now verifying session...");
            // The friend lookup serves as the session check: it reports whether a user with this
            // id is online, and OnFriendListUpdate reads the answer.
            RoomsNetwork.FindFriends([CachePlayerName]);
            Loading?.SetText(LobbyTexts.Get(LobbyTexts.VerifyingSession));
        }
        else
        {
            connectionState = LobbyConnectionState.Connected;
            Debug.Log("Player <b>" + RoomsNetwork.NickName + "</b> joined to the lobby, UserId: " + RoomsNetwork.Client.UserId);
            Loading?.SetActive(true).HideIn(2f, true);
        }
        SetLobbyChat(true);
        ResetValues();
        StartLaunchRoom();
    }

    void IMatchmakingCallbacks.OnFriendListUpdate(IReadOnlyList<FriendInfo> friendList)
    {
        // The friend list's regular lookups are answered here too; an answer concerns the session
        // check only while the nickname is empty.
        if (RoomsNetwork.NickName.Length > 0)
            return;
        if (friendList.Any(f => f.UserId == CachePlayerName && f.IsOnline))
        {
            Debug.Log("This account has a session open.");
            var popup = UI?.connectionPopupMessage;
            popup?.SetConfirmationText("Ok".ToUpperInvariant());
            popup?.AskConfirmation(LobbyTexts.Get(LobbyTexts.AnotherSession), () =>
            {
                // Must be set before Disconect: the Authenticating state left by OnJoinedLobby
                // would make OnDisconnected connect again.
                connectionState = LobbyConnectionState.Disconnected;
                Disconect();
                Loading?.HideIn(0.2f, true);
                UI?.ChangeWindow(zb_LobbyUI.PlayerNameWindow);
            });
            return;
        }
        // No other session is open. The state and the name are both set before Disconect, so that
        // OnDisconnected connects again under this name.
        connectionState = LobbyConnectionState.Authenticating;
        RoomsNetwork.NickName = CachePlayerName;
        zb_EventHandler.DispatchCoinUpdate(null!);
        Disconect();
    }

    void ILobbyCallbacks.OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList)
    {
        Debug.Log("Room list updated, total rooms: " + roomList.Count);
        ServerList(roomList);
    }

    public void ServerList(IReadOnlyList<RoomInfo> roomList) => zb_LobbyRoomListBase.Instance?.SetRoomList(roomList);

    #endregion

    #region Menu

    /// <summary>
    /// Goes as far as the connection allows: it connects if needed, joins the lobby if it can, and
    /// shows the menu only when in the lobby. After an early return the network callbacks finish
    /// the job.
    /// </summary>
    public void GoToMainMenu()
    {
        if (!RoomsNetwork.IsConnected)
        {
            ConnectRelay();
            return;
        }
        if (!RoomsNetwork.InLobby)
        {
            // The join is sent only from ConnectedToMaster; in another state the client is not
            // ready for it.
            if (RoomsNetwork.State == ClientState.ConnectedToMaster)
                RoomsNetwork.JoinLobby();
            return;
        }
        if (RoomsNetwork.NickName.Length == 0)
            Debug.LogError("Player nick name has not been authenticated!");
        connectionState = LobbyConnectionState.Connected;
        // This path opens Home once, so a later call does not pull the player out of another
        // window.
        if (!alreadyLoadHome)
        {
            UI?.Home();
            alreadyLoadHome = true;
        }
        SetLobbyChat(true);
        ResetValues();
        Loading?.HideIn(0.2f, true);
    }

    public void ResetValues()
    {
        var form = zb_LobbyRoomCreatorUI.Instance;
        // The form may sit in an inactive window without having set its Instance, so it is
        // searched for among the children, inactive ones included, and kept for next time.
        if (form == null)
        {
            form = GetComponentInChildren<zb_LobbyRoomCreatorUI>(includeInactive: true);
            zb_LobbyRoomCreatorUI.Instance = form;
        }
        form?.SetupSelectors();
        RoomsNetwork.IsMessageQueueRunning = true;
    }

    #endregion

    #region Rooms

    public void CreateRoom()
    {
        if (zb_LobbyRoomCreator.Instance is { } creator)
            CreateRoom(creator.BuildRoomInfo());
    }

    public void CreateRoom(GRYDRoomInfo roomInfo)
    {
        SetLobbyChat(false);
        justCreatedRoomName = roomInfo.roomName;
        var properties = new PropertyTable
        {
            [PropertiesKeys.TimeRoomKey] = roomInfo.time,
            [PropertiesKeys.GameModeKey] = roomInfo.gameMode.ToString(),
            [PropertiesKeys.SceneNameKey] = roomInfo.sceneName,
            [PropertiesKeys.RoomRoundKey] = (int)roomInfo.roundStyle,
            [PropertiesKeys.TeamSelectionKey] = roomInfo.autoTeamSelection,
            [PropertiesKeys.CustomSceneName] = roomInfo.mapName,
            [PropertiesKeys.RoomGoal] = roomInfo.goal,
            [PropertiesKeys.RoomFriendlyFire] = roomInfo.friendlyFire,
            [PropertiesKeys.MaxPing] = roomInfo.maxPing,
            [PropertiesKeys.RoomPassword] = roomInfo.password ?? "",
            [PropertiesKeys.WithBotsKey] = roomInfo.withBots,
        };
        // A negative botCount leaves the key out. When present, it is left out of the lobby's
        // property list below, so the room holds it but the room list does not.
        if (roomInfo.withBots && roomInfo.botCount >= 0)
            properties[PropertiesKeys.BotCountKey] = roomInfo.botCount;
        // MaxPlayers keeps the low eight bits: 0 to 255 pass unchanged, while 256 would become 0.
        var options = new RoomOptions
        {
            IsVisible = true,
            IsOpen = true,
            MaxPlayers = roomInfo.maxPlayers & 0xFF,
            CustomRoomProperties = properties,
            CustomRoomPropertiesForLobby = properties.Keys.Select(k => (string)k).Where(k => k != PropertiesKeys.BotCountKey).ToArray(),
            CleanupCacheOnLeave = true,
            EmptyRoomTtl = 0,
            PublishUserId = true,
        };
        RoomsNetwork.CreateRoom(roomInfo.roomName, options);
        // The cover goes up before the server answers. Joining leads on to the map; a refusal or a
        // disconnect lowers it again.
        UI?.blackScreenFader?.FadeIn(0.3f);
        zb_AudioController.Instance?.StopBackground();
    }

    public void AutoMatch()
    {
        // Without this, repeated clicks during the wait would start several searches, each sending
        // its own join.
        if (isSeekingMatch)
            return;
        isSeekingMatch = true;
        StartCoroutine(SeekMatch());
    }

    /// <summary>
    /// Shows the search panel for QuickMatchWait seconds and then sends one random join. The flag
    /// and the panel are reset when the request is sent, not when it is answered; a failure goes on
    /// to OnNoRoomsToJoin, which creates a room.
    /// </summary>
    private IEnumerator SeekMatch()
    {
        UI?.SeekingMatchUI?.SetActive(true);
        yield return new WaitForSeconds(QuickMatchWait);
        RoomsNetwork.JoinRandomRoom();
        isSeekingMatch = false;
        UI?.SeekingMatchUI?.SetActive(false);
    }

    void IMatchmakingCallbacks.OnJoinRandomFailed(ErrorCode code, string message) => OnNoRoomsToJoin((short)code, message);

    public void OnNoRoomsToJoin(short returnCode, string message)
    {
        Debug.Log("No games to join found on matchmaking, creating one.");
        var maps = Data?.AllScenes ?? [];
        // Keeps maps with at least one enabled mode, so the draw of a mode below has something to
        // pick from.
        var playable = maps.Where(m => m.GetAllowedGameModes(GameModes).Count > 0).ToList();
        if (playable.Count == 0)
            return;
        // Relies on Range leaving out its upper bound, as Count is not a valid index. The other
        // index draws below rely on the same.
        var map = playable[GameRandom.Range(0, playable.Count)];
        var modes = map.GetAllowedGameModes(GameModes);
        var mode = modes[GameRandom.Range(0, modes.Count)];
        var nick = RoomsNetwork.NickName;
        // Opens a public room with limits drawn from the chosen mode. Nickname "Marlo" and a draw
        // of 512 give "[PUBLIC] Ma512"; a one-letter nickname is used whole. For a mode without
        // goal options, Math.Max keeps the range valid.
        CreateRoom(new GRYDRoomInfo
        {
            roomName = string.Format(CultureInfo.InvariantCulture, "[PUBLIC] {0}{1}", nick.Length < 2 ? nick : nick[..2], GameRandom.Range(0, 9999)),
            mapName = map.ShowName,
            sceneName = map.RealSceneName,
            password = "",
            gameMode = mode.gameMode,
            maxPlayers = mode.maxPlayers[GameRandom.Range(0, mode.maxPlayers.Length)],
            time = mode.timeLimits[GameRandom.Range(0, mode.timeLimits.Length)],
            goal = mode.GetGoalValue(GameRandom.Range(0, Math.Max(1, mode.GameGoalsOptions.Length))),
            maxPing = MaxPing[CurrentMaxPing],
            friendlyFire = false,
            withBots = mode.supportBots,
            autoTeamSelection = mode.AutoTeamSelection,
            roundStyle = mode.GetAllowedRoundMode(),
        });
    }

    /// <summary>
    /// Only remembers the room; SetRoomPassworld sends the join.
    /// </summary>
    public void CheckRoomPassword(RoomInfo room) => checkingRoom = room;

    /// <summary>
    /// Asks to enter the remembered private room. The server never publishes a room's password, so it is the server
    /// that checks it at the join; a refusal comes back as a failed join and the password window says so.
    /// </summary>
    public bool SetRoomPassworld(string pass)
    {
        if (checkingRoom is not { } room)
        {
            Debug.Log("Checking room is not assigned more!");
            return false;
        }
        // An empty password or a full room is turned down here, without asking the server.
        if (pass.Length == 0 || room.PlayerCount >= room.MaxPlayers)
            return false;
        // The ping must be below the room's limit: with a limit of 200, a ping of 199 sends the
        // join and 200 does not.
        if (RoomsNetwork.GetPing() < (room.CustomProperties[PropertiesKeys.MaxPing] is int max ? max : 0))
        {
            UI?.blackScreenFader?.FadeIn(1f);
            RoomsNetwork.JoinRoom(room.Name, pass);
        }
        return true;
    }

    /// <summary>A refused join lowers the black cover again, so the player is not left before a black screen.</summary>
    void IMatchmakingCallbacks.OnJoinRoomFailed(ErrorCode code, string message)
    {
        UI?.blackScreenFader?.FadeOut(RefusedFade);
        // Only a wrong password for a remembered room reopens the password window; for other
        // refusals lowering the cover is the whole response.
        if (code != ErrorCode.WrongPassword || checkingRoom is not { } room)
            return;
        UI?.CheckRoomPassword(room);
        UI?.ShowWrongRoomPassword();
    }

    /// <summary>A refused room creation lowers the black cover that the request raised.</summary>
    void IMatchmakingCallbacks.OnCreateRoomFailed(ErrorCode code, string message) => UI?.blackScreenFader?.FadeOut(RefusedFade);

    void IMatchmakingCallbacks.OnJoinedRoom()
    {
        // With the waiting-room method the client stays in the menu scene after joining, so only
        // the chat is closed and no map is loaded.
        if (Data?.lobbyJoinMethod == LobbyJoinMethod.WaitingRoom)
        {
            SetLobbyChat(false);
            return;
        }
        Debug.Log("Local client joined to the room '" + RoomsNetwork.CurrentRoom?.Name + "'");
        StartCoroutine(MoveToGameScene());
    }

    public IEnumerator MoveToGameScene()
    {
        SetLobbyChat(false);
        zb_AudioController.Instance?.StopBackground();
        // May be started before the join is complete: the scene name comes from the room's
        // properties, so it waits for the room.
        while (!RoomsNetwork.InRoom)
            yield return null;
        // Holds messages back while the map loads, so the menu does not handle those meant for the
        // match.
        RoomsNetwork.IsMessageQueueRunning = false;
        if (RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.SceneNameKey] is string scene)
            zb_UtilityHelper.LoadLevel(scene);
    }

    public void LoadLocalLevel(string level)
    {
        var fader = UI?.blackScreenFader;
        if (fader == null)
        {
            zb_UtilityHelper.LoadLevel(level);
            return;
        }
        // Loading waits for the fader's callback, so the scene changes behind the cover.
        fader.FadeIn(0.75f, () => zb_UtilityHelper.LoadLevel(level));
    }

    private void StartLaunchRoom()
    {
        // With the session check on, the first lobby join arrives here without a nickname;
        // AutoStart stays set for the second.
        if (!LobbyLaunch.AutoStart || RoomsNetwork.NickName.Length == 0)
            return;
        // Cleared before the room is made, so returning to the lobby does not create another.
        LobbyLaunch.AutoStart = false;
        CreateRoom();
    }

    #endregion
}
