/*
 * Drives the labels, the bar and the notices of the demolition panel. It keeps no match state:
 * callers push in scores, counts, hints and times, and each value goes straight to its widget.
 * ShowUp colours the team labels and then clears the round's notices through ResetRound. The texts
 * that come and go share one convention, kept in Show: null hides the label, a string shows it. A
 * widget left unassigned is skipped.
 */
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The demolition panel: team scores and the living on each side under the clock, the plant and defuse hints
/// with their bar, the planted-bomb notice, the carrier's notice and the pause between rounds.
/// </summary>
public sealed class zb_DemolitionUI : Behaviour
{
    /// <summary>
    /// ShowHint prints its argument unchanged, so the key has to be put in place of {0} before the
    /// text gets there.
    /// </summary>
    public const string PlantHint = "PRESS <b>[{0}]</b> TO PLANT THE BOMB.";
    public const string DefuseHint = "PRESS <b>[{0}]</b> TO DEFUSE THE BOMB.";
    public const string PlantedNotice = "BOMB HAS BEEN PLANTED IN <b>{0}</b>\n<size=8>{1} SECONDS BEFORE DETONATION</size>";
    public const string NextRound = "NEXT ROUND IN: {0}";

    private static zb_DemolitionUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_DemolitionUI?> instanceSlot = new();

    public GameObject? Content;
    public Text? Team1ScoreText;
    public Text? Team2ScoreText;
    public Text? Team1AliveText;
    public Text? Team2AliveText;
    public Text? HintText;
    public GameObject? ProgressRoot;
    public Image? ProgressBar;
    public Text? PlantedText;
    public Text? CarrierText;
    public Text? RoundText;

    public static zb_DemolitionUI? Instance
    {
        get
        {
            // The cached panel is looked up again once it is missing or no longer alive; the
            // result can still be null, so callers have to allow for that.
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_DemolitionUI>();
            return instance;
        }
    }

    public void ShowUp()
    {
        // With no UI references the mask falls back to 0, which has no layer set, and the panel
        // stays hidden.
        var mask = zb_UIReferences.Instance?.UIMask ?? 0;
        Content?.SetActive(mask.HasFlag(RoomUILayers.TopScoreBoard));
        foreach (var (team, labels) in new[] { (Team.Team1, new[] { Team1ScoreText, Team1AliveText }), (Team.Team2, new[] { Team2ScoreText, Team2AliveText }) })
            foreach (var label in labels)
                if (label != null)
                    label.color = team.GetTeamColor();
        ResetRound();
    }

    public void Hide() => Content?.SetActive(false);

    /// <summary>A fresh round: no hint, no bar, no notice.</summary>
    public void ResetRound()
    {
        ShowHint(null);
        ShowProgress(null);
        Show(PlantedText, null);
        ShowCarrier(false);
        Show(RoundText, null);
    }

    public void SetScores(int team1, int team2)
    {
        if (Team1ScoreText != null)
            Team1ScoreText.text = team1.ToString(CultureInfo.InvariantCulture);
        if (Team2ScoreText != null)
            Team2ScoreText.text = team2.ToString(CultureInfo.InvariantCulture);
    }

    public void SetAlive(int team1, int team2)
    {
        if (Team1AliveText != null)
            Team1AliveText.text = team1.ToString(CultureInfo.InvariantCulture) + " ALIVE";
        if (Team2AliveText != null)
            Team2AliveText.text = team2.ToString(CultureInfo.InvariantCulture) + " ALIVE";
    }

    public void ShowHint(string? hint) => Show(HintText, hint);

    /// <summary>
    /// Null hides the bar and leaves its last fill; a number shows it, held between 0 and 1, so 1.2
    /// fills the bar and no more.
    /// </summary>
    public void ShowProgress(float? progress)
    {
        ProgressRoot?.SetActive(progress.HasValue);
        if (ProgressBar != null && progress.HasValue)
            ProgressBar.fillAmount = Math.Clamp(progress.Value, 0f, 1f);
    }

    /// <summary>
    /// A null zone takes the notice away and the seconds are then ignored; zone A with 30 seconds
    /// ends in "30 SECONDS BEFORE DETONATION".
    /// </summary>
    public void ShowPlanted(string? zone, int seconds) =>
        Show(PlantedText, zone == null ? null : string.Format(CultureInfo.InvariantCulture, PlantedNotice, zone, seconds));

    public void ShowCarrier(bool carrying) => Show(CarrierText, carrying ? "YOU CARRY THE BOMB" : null);

    public void ShowRoundText(int? seconds) =>
        Show(RoundText, seconds.HasValue ? string.Format(CultureInfo.InvariantCulture, NextRound, seconds.Value) : null);

    private static void Show(Text? label, string? text)
    {
        if (label == null)
            return;
        // The label's whole object is switched, and a hidden label keeps its old text until the
        // next string replaces it.
        label.gameObject.SetActive(text != null);
        if (text != null)
            label.text = text;
    }
}
