/*
 * Shows both teams' captures and a word for where each flag is. The mode calls ShowUp, Hide and
 * SetScores, while LateUpdate reads the flags from the mode itself, so a flag that changes state
 * need not tell the panel.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The capture-the-flag panel: each team's captures beside its flag, in the team colours.</summary>
public sealed class zb_CaptureOfFlagUI : TeamScoresPanel
{
    private static zb_CaptureOfFlagUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_CaptureOfFlagUI?> instanceSlot = new();

    public Image? FlagImg1;
    public Image? FlagImg2;
    /// <summary>Under the scores: where each flag is, e.g. "TAKEN" or "DROPPED".</summary>
    public Text? Team1StateText;
    public Text? Team2StateText;

    public static zb_CaptureOfFlagUI? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_CaptureOfFlagUI>();
            return instance;
        }
    }

    protected override void TintTeamPieces()
    {
        Tint(Team.Team1, Team1ScoreText, FlagImg1, Team1StateText);
        Tint(Team.Team2, Team2ScoreText, FlagImg2, Team2StateText);
    }

    protected override void LateUpdate()
    {
        // Does nothing while the panel is hidden or the mode is not running, so old words stay on
        // the labels until then.
        if (Content is not { activeSelf: true } || zb_CaptureOfFlag.Instance is not { isActive: true } mode)
            return;
        ShowState(Team1StateText, mode.Team1Flag);
        ShowState(Team2StateText, mode.Team2Flag);
    }

    private static void ShowState(Text? label, zb_FlagPoint? flag)
    {
        if (label == null || flag == null)
            return;
        // Captured also reads as HOME: it lasts only from the capture until its report comes back.
        label.text = flag.State switch
        {
            FlagState.PickUp => "TAKEN",
            FlagState.Dropped => "DROPPED",
            _ => "HOME",
        };
    }
}
