using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The in-match display: the clock, the waiting line, the room camera, the scoreboard, the kills goal,
/// the spawn protection count and the end-of-match screen.
/// </summary>
public sealed class zb_UIReferences : Behaviour
{
    private static zb_UIReferences? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_UIReferences?> instanceSlot = new();

    public Text? TimeText;
    public Text? WaitingText;
    public GameObject? RoomCamera;
    public IGRYDResumeScreen? ResumeScreen;
    public ScreenFade? Fade;
    public zb_PlayerScoreboardBase? playerScoreboards;
    public GameObject? KillsGoalDisplay;
    public Text? SpawnCountText;

    /// <summary>Which layers of the display are shown.</summary>
    public RoomUILayers UIMask = (RoomUILayers)0xFF;

    public static zb_UIReferences? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_UIReferences>();
            return instance;
        }
    }

    /// <summary>Shows the waiting line with <paramref name="text"/>, or hides it for none.</summary>
    public void SetWaitingPlayersText(string? text)
    {
        if (WaitingText == null)
            return;
        WaitingText.text = text ?? "";
        WaitingText.gameObject.SetActive(!string.IsNullOrEmpty(text));
    }

    public void ShowScoreboard(bool show) => zb_PlayerScoreboardBase.Instance?.SetActive(show, false);

    public void SetKillsGoalActive(bool active) => KillsGoalDisplay?.SetActive(active);

    /// <summary>Shows the seconds of spawn protection left; the count goes away at zero.</summary>
    public void OnSpawnCount(int count)
    {
        if (SpawnCountText == null)
            return;
        SpawnCountText.text = count > 0 ? count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        SpawnCountText.gameObject.SetActive(count > 0);
    }

    /// <summary>The suicide button: a counted suicide, when the room allows them.</summary>
    public void Suicide()
    {
        if (zb_RoomSettings.Instance is { canSuicide: false })
            return;
        zb_GRYD.LocalPlayer.Suicide(true);
    }

    public void SetRoomCameraActive(bool active) => RoomCamera?.SetActive(active);

    /// <summary>The screen goes black before a respawn.</summary>
    public void DoFadeOut() => Fade?.FadeOut();

    /// <summary>The screen clears once the player is in play.</summary>
    public void FinalFadeIn() => Fade?.FadeIn();

    /// <summary>Back to the start-of-round display: the finish screen goes, and a player without a body picks a team again.</summary>
    public void ResetRound()
    {
        zb_RoundFinishScreenBase.Instance?.Hide();
        if (zb_GameManager.Instance is { LocalPlayer: null } && zb_RoomMenu.Instance is { isAutoTeamSelection: false } menu)
            menu.ShowTeamButtons(true);
    }
}
