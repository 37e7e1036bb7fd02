using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The two team scores at the top of the display, tinted in the team colours.</summary>
public sealed class zb_TeamDeathMatchUI : Behaviour
{
    private static zb_TeamDeathMatchUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_TeamDeathMatchUI?> instanceSlot = new();

    public GameObject? Content;
    public Text? Team1ScoreText;
    public Text? Team2ScoreText;
    public Graphic[] Team1UI = [];
    public Graphic[] Team2UI = [];

    public static zb_TeamDeathMatchUI? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_TeamDeathMatchUI>();
            return instance;
        }
    }

    public void SetScores(int team1, int team2)
    {
        if (Team1ScoreText != null)
            Team1ScoreText.text = team1.ToString(CultureInfo.InvariantCulture);
        if (Team2ScoreText != null)
            Team2ScoreText.text = team2.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowUp()
    {
        var mask = zb_UIReferences.Instance?.UIMask ?? 0;
        Content?.SetActive(mask.HasFlag(RoomUILayers.TopScoreBoard));
        foreach (var graphic in Team1UI)
            graphic.color = Team.Team1.GetTeamColor();
        foreach (var graphic in Team2UI)
            graphic.color = Team.Team2.GetTeamColor();
    }

    public void Hide() => Content?.SetActive(false);
}
