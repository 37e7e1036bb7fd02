using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The in-match room menu: the team choice (Team1, Team2 or automatic), the cursor lock and leaving the room.</summary>
public sealed class zb_RoomMenu : Behaviour
{
    public const string RoomPasswordCaption = "ROOM PASSWORD: ";

    private static zb_RoomMenu? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_RoomMenu?> instanceSlot = new();

    /// <summary>Raised with the chosen team when the local player joins while a round runs and must wait for the next.</summary>
    public Action<Team>? onWaitUntilRoundFinish;

    public GameObject? TeamMenu;
    public Button? JoinTeam1Button;
    public Button? JoinTeam2Button;
    public Button? AutoTeamButton;
    public Button? LeaveButton;
    public Button? SettingsButton;

    /// <summary>Leaving, the class and the settings: shown while the pointer is free, so that play keeps a clear view.</summary>
    public GameObject? MatchMenu;

    /// <summary>The settings, opened over the match, which goes on behind them.</summary>
    public zb_RuntimeSettings? SettingsScreen;

    /// <summary>The private room's password, for its players to pass on: nobody can join without it.</summary>
    public Text? PasswordText;
    public bool isAutoTeamSelection;

    /// <summary>True while the local player is in play with the cursor locked; the input gate reads it without a menu at hand.</summary>
    public static bool isCursorLocked { get => isCursorLockedSlot.Value; set => isCursorLockedSlot.Value = value; }
    private static readonly SessionSlot<bool> isCursorLockedSlot = new();

    public static zb_RoomMenu? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_RoomMenu>();
            return instance;
        }
    }

    protected override void Awake()
    {
        JoinTeam1Button?.onClick.AddListener(() => JoinTeam(Team.Team1));
        JoinTeam2Button?.onClick.AddListener(() => JoinTeam(Team.Team2));
        AutoTeamButton?.onClick.AddListener(JoinAutomatically);
        LeaveButton?.onClick.AddListener(() => LeaveRoom(true));
        SettingsButton?.onClick.AddListener(OpenSettings);
        if (SettingsScreen != null)
            SettingsScreen.onClose += OnSettingsClosed;
    }

    public void OpenSettings()
    {
        if (SettingsScreen == null)
            return;
        SetCursorLock(false);
        SettingsScreen.gameObject.SetActive(true);
    }

    public bool IsSettingsOpen => SettingsScreen != null && SettingsScreen.gameObject.activeSelf;

    /// <summary>Back in play, the pointer is taken again.</summary>
    private void OnSettingsClosed()
    {
        if (zb_GameManager.Instance is { GameMatchState: MatchState.Playing } manager && manager.LocalPlayer.IsAlive())
            SetCursorLock(true);
    }

    /// <summary>The room's password is the creator's text, so it shows as typed, never as rich text.</summary>
    protected override void Start()
    {
        if (PasswordText == null)
            return;
        var password = RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.RoomPassword] as string ?? "";
        PasswordText.richText = false;
        PasswordText.text = password.Length > 0 ? RoomPasswordCaption + password : "";
        PasswordText.gameObject.SetActive(password.Length > 0);
    }

    /// <summary>Escape frees the pointer so that the menu's buttons (leaving the room) can be clicked, and takes it back while playing.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
            return;
        if (IsSettingsOpen)
        {
            // Escape while a key binding waits cancels the wait, not the screen.
            if (SettingsScreen!.GetComponentInChildren<zb_InputBindingUI>() is not { waiting: not null })
                SettingsScreen.Close();
            return;
        }
        var locked = Cursor.lockState == CursorLockMode.Locked;
        if (locked || zb_GameManager.Instance is { GameMatchState: MatchState.Playing } manager && manager.LocalPlayer.IsAlive())
            SetCursorLock(!locked);
    }

    /// <summary>Shows or hides the team buttons; in one-team modes the two team buttons give way to the automatic one.</summary>
    public void ShowTeamButtons(bool show)
    {
        TeamMenu?.SetActive(show);
        if (!show || zb_GameManager.Instance is not { } manager)
            return;
        var oneTeam = manager.isOneTeamModeUpdate;
        JoinTeam1Button?.gameObject.SetActive(!oneTeam);
        JoinTeam2Button?.gameObject.SetActive(!oneTeam);
    }

    public void JoinTeam(Team team) => zb_GameManager.Instance?.JoinTeam(team);

    public void JoinAutomatically() => zb_GameManager.Instance?.SelectTeamAutomatically();

    /// <summary>The team is chosen: the menu closes.</summary>
    public void OnTeamSelected(Team team) => TeamMenu?.SetActive(false);

    public void SetCursorLock(bool locked)
    {
        isCursorLocked = locked;
        MatchMenu?.SetActive(!locked);
        Cursor.lockState = locked ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.visible = !locked;
    }

    /// <summary>
    /// Leaves the match: the local player's buffered traffic goes first, then the room; the screen fades out
    /// and the main menu loads.
    /// </summary>
    public void LeaveRoom(bool saveData)
    {
        SetCursorLock(false);
        zb_RelayNetwork.CleanBuffer();
        RoomsNetwork.LeaveRoom();
        RoomsNetwork.IsMessageQueueRunning = false;
        if (zb_UIReferences.Instance is { Fade: not null } display)
        {
            display.DoFadeOut();
            this.InvokeAfter(ScreenFade.FadeSeconds, LoadMainMenu);
            return;
        }
        LoadMainMenu();
    }

    private static void LoadMainMenu()
    {
        var menu = zb_GameData.Instance?.MainMenuScene;
        if (!string.IsNullOrEmpty(menu))
            SceneManager.LoadScene(menu);
    }
}
