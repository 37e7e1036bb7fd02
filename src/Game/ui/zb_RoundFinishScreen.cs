/*
 * Writes the winner and the countdown into two labels and switches one content object on and off;
 * each reference may stay unset, in which case the step that needs it is skipped.
 */
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A plain round-finish panel: the winner's name and the countdown number.</summary>
public sealed class zb_RoundFinishScreen : zb_RoundFinishScreenBase
{
    public GameObject? Content;
    public Text? WinnerText;
    public Text? CountdownText;

    public override void Show(string winner)
    {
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
