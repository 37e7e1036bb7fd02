using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One confirmation of the local player's kill: the name of the killed, how, and the score earned.</summary>
public sealed class zb_LocalKillNotification : Behaviour
{
    public Text? KilledText;
    public Text? StateText;
    public Text? ScoreText;

    /// <summary>The list or queue this confirmation belongs to; told when it is done.</summary>
    public zb_LocalKillNotifier? Owner;

    /// <summary>A confirmation of the queue: it hides when done and lets the next kill in.</summary>
    public void InitIndividual(KillInfo info)
    {
        Fill(info, info.byHeadShot);
        gameObject.SetActive(true);
        CancelInvoke(IndividualDone);
        Invoke(IndividualDone, Owner?.IndividualShowTime ?? 0f);
    }

    /// <summary>A confirmation of the list: it removes itself when done.</summary>
    public void InitMultiple(KillInfo info, bool byHeadShot)
    {
        Fill(info, byHeadShot);
        gameObject.SetActive(true);
        Invoke(() => Destroy(gameObject), Owner?.IndividualShowTime ?? 0f);
    }

    public static string ScoreLine(KillInfo info, bool byHeadShot)
    {
        var rewards = zb_GameData.Instance?.ScoreReward ?? new ScoreRewards();
        var method = info.KillMethod.ToUpperInvariant();
        return byHeadShot
            ? string.Format(CultureInfo.InvariantCulture, "{0} <b>+{1}</b>\n{2} +{3}", method, rewards.ScorePerKill, zb_GameTexts.HeadShot.ToUpperInvariant(), rewards.ScorePerHeadShot)
            : string.Format(CultureInfo.InvariantCulture, "{0} <b>+{1}</b>", method, rewards.ScorePerKill);
    }

    private void Fill(KillInfo info, bool byHeadShot)
    {
        if (KilledText != null)
            KilledText.text = info.Killed;
        if (StateText != null)
            StateText.text = (byHeadShot ? zb_GameTexts.HeadShot : zb_GameTexts.KillingInAction).ToUpperInvariant();
        if (ScoreText != null)
            ScoreText.text = ScoreLine(info, byHeadShot);
    }

    private void IndividualDone()
    {
        gameObject.SetActive(false);
        Owner?.LocalDisplayDone();
    }
}
