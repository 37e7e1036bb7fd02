/*
 * Drives the cover point panel: ShowUp opens it with the score goal, SetScores refreshes both
 * totals, and zb_CoverPointBase calls ShowBar while a zone fills around the local player and
 * HideBar once that player is out. ShowUp stores the goal that SetScores clamps and divides by, so
 * it has to come first. Single scene references may be null and are skipped, but entries of the
 * two graphic arrays must be set.
 */
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The cover point panel: both teams' scores toward the goal, and the capture bar while the local player takes a zone.</summary>
public sealed class zb_CovertPointUI : Behaviour
{
    private static zb_CovertPointUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_CovertPointUI?> instanceSlot = new();

    public GameObject? Content;
    public GameObject? CoverBarUI;
    public Image? BarImage;
    public Text? BarText;
    public Text? Team1ScoreText;
    public Text? Team2ScoreText;
    public Text? Team1NameText;
    public Text? Team2NameText;
    public Image? Team1Bar;
    public Image? Team2Bar;
    public Graphic[] Team1UI = [];
    public Graphic[] Team2UI = [];
    public int maxGoal;

    public static zb_CovertPointUI? Instance
    {
        get
        {
            // A destroyed panel fails IsAlive, so the scene is searched again; the result can
            // still be null.
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_CovertPointUI>();
            return instance;
        }
    }

    public void ShowUp(int goal)
    {
        maxGoal = goal;
        Content?.SetActive(true);
        foreach (var graphic in Team1UI)
            graphic.color = Team.Team1.GetTeamColor();
        foreach (var graphic in Team2UI)
            graphic.color = Team.Team2.GetTeamColor();
        if (Team1NameText != null)
            Team1NameText.text = Team.Team1.GetTeamName().ToUpperInvariant();
        if (Team2NameText != null)
            Team2NameText.text = Team.Team2.GetTeamName().ToUpperInvariant();
        SetScores(0, 0);
        HideBar();
    }

    public void Hide() => Content?.SetActive(false);

    public void SetScores(int team1, int team2)
    {
        // With a goal of 50, a score of 60 shows as 50 and fills the bar. The inner Max keeps the
        // upper bound at 0 or more, since Math.Clamp throws when it lies below the lower one.
        team1 = Math.Clamp(team1, 0, Math.Max(maxGoal, 0));
        team2 = Math.Clamp(team2, 0, Math.Max(maxGoal, 0));
        if (Team1ScoreText != null)
            Team1ScoreText.text = team1.ToString(CultureInfo.InvariantCulture);
        if (Team2ScoreText != null)
            Team2ScoreText.text = team2.ToString(CultureInfo.InvariantCulture);
        // The cast comes before the division: 20 of 50 gives 0.4, where integers would give 0.
        if (Team1Bar != null)
            Team1Bar.fillAmount = maxGoal > 0 ? (float)team1 / maxGoal : 0f;
        if (Team2Bar != null)
            Team2Bar.fillAmount = maxGoal > 0 ? (float)team2 / maxGoal : 0f;
    }

    public void ShowBar(float progress, int secondsLeft)
    {
        CoverBarUI?.SetActive(true);
        if (BarImage != null)
            BarImage.fillAmount = progress;
        if (BarText != null)
            BarText.text = string.Format(CultureInfo.InvariantCulture, zb_GameTexts.CoverPointTime, secondsLeft);
    }

    public void HideBar() => CoverBarUI?.SetActive(false);
}
