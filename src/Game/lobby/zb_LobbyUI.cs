/*
 * Switches the lobby's named windows on and off and turns what the player types or picks there
 * into calls on zb_Lobby. Windows maps a name to its object, and Popups marks the names that a
 * change of window leaves alone, so both must be filled before windows are switched. Setup reports
 * why the last match ended and prepares the region list, while Home brings up the main window. The
 * name, password and region handlers leave the decision to zb_Lobby or the game data and then only
 * update fields and windows to match the answer.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The lobby's window manager: one window shown at a time, pop-ups over it, and the name and password forms.</summary>
public sealed class zb_LobbyUI : Behaviour
{
    public const string PlayerNameWindow = "player name";
    public const string UserPasswordWindow = "user password";
    public const string KickedPopup = "kicked";
    public const string PingKickPopup = "ping kick";
    public const string AfkKickPopup = "afk kick";
    public const string MaxRoomPingPopup = "max room ping";
    public const string WrongRoomPassword = "Wrong room password";

    private static zb_LobbyUI? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_LobbyUI?> cachedSlot = new();

    public string MainWindowName = "main";
    public readonly Dictionary<string, GameObject> Windows = new();
    /// <summary>Windows that open over the current one instead of replacing it.</summary>
    public readonly HashSet<string> Popups = new();
    public zb_CanvasGroupFader? blackScreenFader;
    public zb_ConfirmationWindow? confirmationWindow;
    public zb_ConfirmationWindow? connectionPopupMessage;
    public GameObject? SeekingMatchUI;
    public GameObject? EnterPasswordUI;
    public InputField? PlayerNameField;
    public InputField? UserPasswordField;
    public InputField? RoomPasswordField;
    public Text? PasswordLogText;
    public Dropdown? ServersDropdown;
    public Text? PlayerNameLabel;
    public readonly List<Button> AddonsButtons = new();
    public zb_FriendListUIBase? FriendUI;

    /// <summary>
    /// The search runs again once the cached object is no longer alive, and it includes inactive
    /// objects so that a hidden lobby is still found. The result is null when the scene has none,
    /// which is why callers use a null check.
    /// </summary>
    public static zb_LobbyUI? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_LobbyUI>(includeInactive: true);
            return cached;
        }
    }

    /// <summary>
    /// Follows ChangeWindow and HideAll only; windows toggled through SetEnableWindow do not alter
    /// it.
    /// </summary>
    public string? CurrentWindow { get; private set; }

    public void Home()
    {
        ChangeWindow(MainWindowName);
        if (PlayerNameLabel != null)
            PlayerNameLabel.text = RoomsNetwork.NickName;
        // Raised after the main window is up, so a listener that opens another window has the last
        // word, short of the settings case below.
        zb_Lobby.Instance?.onShowMenu?.Invoke();
        // Asked for on the command line: the settings stay in front until the player closes them.
        if (LobbyLaunch.OpenSettings && RoomsNetwork.NickName.Length > 0)
            ChangeWindow(LobbySceneBuilder.SettingsWindow);
    }

    /// <summary>Shows <paramref name="window"/> and hides every other non-pop-up window.</summary>
    public void ChangeWindow(string window)
    {
        // Open pop-ups keep their state here. A name missing from Windows therefore hides every
        // ordinary window and shows nothing, yet it is still recorded as the current one.
        foreach (var (name, go) in Windows)
            if (!Popups.Contains(name))
                go.SetActive(name == window);
        // The loop has already shown an ordinary window; this step matters when the requested name
        // is itself a pop-up, which the loop skips.
        if (Windows.TryGetValue(window, out var shown))
            shown.SetActive(true);
        CurrentWindow = window;
    }

    /// <summary>Hides every window and pop-up, as when the waiting room takes the screen.</summary>
    public void HideAll()
    {
        foreach (var window in Windows.Values)
            window.SetActive(false);
        CurrentWindow = null;
    }

    /// <summary>
    /// Changes one window without touching the others or CurrentWindow; an unknown name does
    /// nothing.
    /// </summary>
    public void SetEnableWindow(string windowName, bool active)
    {
        if (Windows.TryGetValue(windowName, out var window))
            window.SetActive(active);
    }

    public void ShowPopUpWindow(string popUpName) => SetEnableWindow(popUpName, true);

    public bool IsWindowShown(string windowName) => Windows.TryGetValue(windowName, out var window) && window.activeSelf;

    /// <summary>
    /// Each kick reason is a flag left behind by the previous match. It is read first and cleared
    /// afterwards, so its pop-up shows once and does not return on the next call.
    /// </summary>
    public void Setup()
    {
        var network = zb_RelayNetwork.Instance;
        if (Prefs.GetInt(PropertiesKeys.KickKey) == 1)
            SetEnableWindow(KickedPopup, true);
        if (network is { hasPingKick: true })
        {
            SetEnableWindow(PingKickPopup, true);
            network.hasPingKick = false;
        }
        Prefs.SetInt(PropertiesKeys.KickKey, 0);
        var lobby = zb_Lobby.Instance;
        // Remembering is not stored as a setting of its own: a non-empty saved nickname means it
        // is on.
        if (lobby != null)
            lobby.rememberMe = Prefs.GetString(PropertiesKeys.GetUniqueKey(zb_Lobby.RememberNickKey)).Length > 0;
        if (network is { hasAFKKick: true })
        {
            SetEnableWindow(AfkKickPopup, true);
            network.hasAFKKick = false;
        }
        SetupRegionList(lobby);
    }

    /// <summary>
    /// Needs both the dropdown and the lobby, and hides the list when no name server is used, since
    /// there is then no region to choose.
    /// </summary>
    private void SetupRegionList(zb_Lobby? lobby)
    {
        if (ServersDropdown == null || lobby == null)
            return;
        ServersDropdown.gameObject.SetActive(zb_Lobby.UseNameServer);
        if (!zb_Lobby.UseNameServer)
            return;
        var stored = Prefs.GetString(PropertiesKeys.GetUniqueKey(zb_Lobby.PreferredRegionKey), lobby.DefaultServer.ToString());
        // The preference holds the region's enum name, not its number. A name the enum does not
        // have gives -1.
        var index = Array.IndexOf(Enum.GetNames<SeverRegionCode>(), stored);
        // Turns the enum position into a dropdown position, where positions past 4 move down by
        // one: 3 stays 3, 6 becomes 5, and the -1 of an unknown name becomes 0.
        var selection = index > 4 ? index - 1 : Math.Max(index, 0);
        // Set without notifying, because a normal assignment would run the listener and ask the
        // player to confirm a region they did not pick.
        ServersDropdown.SetValueWithoutNotify(selection);
        lobby.ServerRegionID = selection;
        // Clearing first keeps a repeated Setup from stacking listeners, which would ask the same
        // question more than once per change.
        ServersDropdown.onValueChanged.RemoveAllListeners();
        ServersDropdown.onValueChanged.AddListener(ChangeServerCloud);
    }

    /// <summary>Asks before moving to region <paramref name="id"/>; declined, the list shows the region in use again.</summary>
    public void ChangeServerCloud(int id) =>
        confirmationWindow?.AskConfirmation(LobbyTexts.Get(LobbyTexts.ChangeRegion), () => zb_Lobby.Instance?.ConnectToServerRegion(id, false), () =>
        {
            // The dropdown already shows the declined choice, so it is put back silently;
            // notifying would ask again. A negative region id has no entry to return to and leaves
            // the list as it is.
            if (ServersDropdown != null && zb_Lobby.Instance is { ServerRegionID: >= 0 } lobby)
                ServersDropdown.SetValueWithoutNotify(lobby.ServerRegionID);
        });

    /// <summary>The rules are checked on the name as it will be applied; one that cleans to nothing is cleared.</summary>
    public void EnterName(InputField field)
    {
        if (field.text.Length == 0 || zb_Lobby.Instance is not { } lobby)
            return;
        var text = zb_Lobby.CleanNickName(field.text);
        // Result 0 applies the name, 1 asks for a password first, and anything else clears the
        // field. A name that cleans to nothing is forced to 2 without being checked, and without
        // game data every non-empty name counts as 0.
        switch (text.Length == 0 ? 2 : zb_GameData.Instance?.CheckPlayerName(text) ?? 0)
        {
            case 0:
                lobby.SetPlayerName(text);
                break;
            case 1:
                // The name is only parked on the lobby here, not applied; the password window
                // comes up next.
                lobby.CachePlayerName = text;
                ChangeWindow(UserPasswordWindow);
                break;
            default:
                field.text = "";
                break;
        }
    }

    public void EnterPassword(InputField field)
    {
        if (field.text.Length == 0 || zb_Lobby.Instance is not { } lobby)
            return;
        // Only a refusal is handled here, by emptying the field for another try.
        if (!lobby.EnterPassword(field.text))
            field.text = "";
    }

    /// <summary>
    /// Hands the room to the lobby before the prompt opens, so that the lobby knows which room a
    /// submitted password is for, and wipes the message left by an earlier wrong attempt.
    /// </summary>
    public void CheckRoomPassword(RoomInfo room)
    {
        zb_Lobby.Instance?.CheckRoomPassword(room);
        if (PasswordLogText != null)
            PasswordLogText.text = "";
        EnterPasswordUI?.SetActive(true);
    }

    public void SubmitRoomPassword(string text)
    {
        // Comparing with true makes a missing lobby count as a wrong password, so the prompt stays
        // open with the message.
        if (zb_Lobby.Instance?.SetRoomPassworld(text) == true)
            EnterPasswordUI?.SetActive(false);
        else
            ShowWrongRoomPassword();
    }

    public void ShowWrongRoomPassword()
    {
        if (PasswordLogText != null)
            PasswordLogText.text = WrongRoomPassword;
    }

    public void Quit() => confirmationWindow?.AskConfirmation(zb_GameTexts.QuitGameConfirmation, Application.Quit);
}
