/*
 * Shows the play screen's two windows, mode cards and search, for zb_MatchmakingPro, which calls
 * in as a search starts, finds a room or is cancelled. The cards are built once, by a coroutine
 * that waits for the game data, and initialized and initializing keep that from running twice. The
 * search clock is a repeating call that starts with the search window and stops on a match, a
 * cancel or when the screen is hidden. The room type option is read back when a room is created.
 */
using System.Collections;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The play screen: the mode cards with the public/private choice, and the search window with its clock and cancel button.</summary>
public sealed class zb_MatchmakingProUI : Behaviour
{
    public const int ModeSelectionWindow = 0;
    public const int SearchingWindow = 1;

    private static zb_MatchmakingProUI? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_MatchmakingProUI?> cachedSlot = new();

    public GameObject[] windows = [];
    public UIListBuilder gameModesList = new();
    public Text? descriptionText;
    public Text? timeLapseText;
    public Text? stateText;
    public GameObject? cancelMatchmakingBtn;
    public zb_ConfirmationWindow? confirmationWindow;
    public AudioClip? gameModeSelectedSound;
    public RectTransform? rightSpaceRect;
    public zb_SingleSettingsBinding? roomTypeOption;
    public int matchmakingTime;
    public bool initialized;
    public AudioSource? audioSource;
    /// <summary>
    /// True only while the set-up coroutine is under way. Without it, a second enable before the
    /// data arrives would build every card twice.
    /// </summary>
    private bool initializing;

    public static zb_MatchmakingProUI? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_MatchmakingProUI>(includeInactive: true);
            return cached;
        }
    }

    protected override void OnEnable()
    {
        if (descriptionText != null)
            descriptionText.text = "";
        // Showing the screen always begins at the mode cards, whichever window was up when it was
        // hidden.
        SetActiveWindow(ModeSelectionWindow);
        if (!initialized && !initializing)
            StartCoroutine(Initialize());
    }

    /// <summary>Hiding the screen stops its clock, and its set-up too, which starts over when it shows again.</summary>
    protected override void OnDisable()
    {
        CancelInvoke(IncreaseTime);
        initializing = false;
    }

    private IEnumerator Initialize()
    {
        initializing = true;
        // The modes come from the game data, so building earlier could leave the list empty for
        // good, as initialized would then block another try.
        while (!zb_GameData.isDataCached)
            yield return null;
        gameModesList.Initialize();
        foreach (var mode in zb_GameData.Instance?.gameModes ?? [])
        {
            if (mode.isEnabled && gameModesList.Instantiate()?.GetComponent<zb_ModeCardOptionUI>() is { } card)
                card.Init(mode);
        }
        // Moved behind the cards just added, so the spacer stays at the end of the row.
        rightSpaceRect?.transform.SetAsLastSibling();
        initialized = true;
        initializing = false;
    }

    public void ShowMatchmaking()
    {
        SetActiveWindow(SearchingWindow);
        matchmakingTime = 0;
        // Stops a clock still running from an earlier search; two repeating calls would count two
        // per second.
        CancelInvoke(IncreaseTime);
        // The first count happens at once, so the label shows time 1 immediately and 2 a second
        // later, instead of keeping the last search's time.
        IncreaseTime();
        InvokeRepeating(IncreaseTime, 1f, 1f);
        cancelMatchmakingBtn?.SetActive(true);
        if (gameModeSelectedSound != null)
            audioSource?.PlayOneShot(gameModeSelectedSound);
    }

    public void IncreaseTime()
    {
        matchmakingTime++;
        if (timeLapseText != null)
            timeLapseText.text = zb_StringUtility.GetTimeFormat(matchmakingTime);
    }

    /// <summary>
    /// The search window stays up with its clock frozen while the join is under way.
    /// </summary>
    public void OnMatchFound()
    {
        cancelMatchmakingBtn?.SetActive(false);
        CancelInvoke(IncreaseTime);
    }

    public void CancelMatchmaking()
    {
        CancelInvoke(IncreaseTime);
        SetActiveWindow(ModeSelectionWindow);
    }

    /// <summary>
    /// Static so the search can report without holding the screen; a missing screen or label drops
    /// the text. "Searching Game" appears as "SEARCHING GAME".
    /// </summary>
    public static void SetStateText(string text)
    {
        if (Instance is { stateText: { } label })
            label.text = text.ToUpperInvariant();
    }

    public void SetActiveWindow(int id)
    {
        // Everything is hidden first, so at most one window shows, and an id outside the array
        // leaves them all hidden.
        foreach (var window in windows)
            window.SetActive(false);
        if (id >= 0 && id < windows.Length)
            windows[id].SetActive(true);
    }

    /// <summary>
    /// Option 0 is public, and a missing option control counts as public too, so no password is
    /// made by accident.
    /// </summary>
    public bool IsRoomOptionPublic() => (roomTypeOption?.CurrentOption ?? 0) == 0;

    public void PreviewMode(GameModeExtraInfo? gameMode)
    {
        if (gameMode == null || descriptionText == null)
            return;
        // The description is tried as a localization key first and shown as it stands when no text
        // is found for it.
        descriptionText.text = (zb_Localization.Instance is { } localization && localization.TryGetText(gameMode.Description, out var text)
            ? text
            : gameMode.Description).ToUpperInvariant();
    }
}
