using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The two team scores at the top of the display, in the team colours; each mode's panel adds its own pieces.</summary>
public abstract class TeamScoresPanel : Behaviour
{
    public GameObject? Content;
    public Text? Team1ScoreText;
    public Text? Team2ScoreText;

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
        TintTeamPieces();
    }

    public void Hide() => Content?.SetActive(false);

    /// <summary>Colours each team's pieces of the panel.</summary>
    protected abstract void TintTeamPieces();

    protected static void Tint(Team team, params Graphic?[] graphics)
    {
        var colour = team.GetTeamColor();
        foreach (var graphic in graphics)
            if (graphic != null)
                graphic.color = colour;
    }
}
