using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A plain round-finish panel: whether the round or the match is over, the winner's name and the countdown number.</summary>
public sealed class zb_RoundFinishScreen : zb_RoundFinishScreenBase
{
    public const string RoundOverTitle = "ROUND OVER";
    public const string MatchOverTitle = "MATCH OVER";

    public GameObject? Content;
    public Text? TitleText;
    public Text? WinnerText;
    public Text? CountdownText;

    public override void Show(string winner, bool matchOver = false)
    {
        if (TitleText != null)
            TitleText.text = matchOver ? MatchOverTitle : RoundOverTitle;
        if (WinnerText != null)
            WinnerText.text = winner;
        Content?.SetActive(true);
    }

    public override void SetCountdown(int count)
    {
        if (CountdownText != null)
            CountdownText.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public override void Hide() => Content?.SetActive(false);
}
