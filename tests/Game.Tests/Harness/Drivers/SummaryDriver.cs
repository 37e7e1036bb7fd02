using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>What a test harness reads of one client's match summary: its rows, figures, counters and the coins paid.</summary>
public static class SummaryDriver
{
    /// <summary>How many points of experience buy one coin on this client.</summary>
    public static void UseCoinScoreValue(int score)
    {
        if (zb_GameData.Instance is { } data)
            data.VirtualCoins.CoinScoreValue = score;
    }

    /// <summary>The statistics rows shown, as "NAME=value".</summary>
    public static string[] Rows() =>
        Screen()?.cachedStats.Select(r => r.nameText?.text + "=" + r.valueText?.text).ToArray() ?? [];

    /// <summary>Match, ratio, accuracy, head shots, most killed, best weapon, experience, coins and the return countdown, as shown.</summary>
    public static string[] Figures()
    {
        if (Screen() is not { } ui)
            return [];
        return new[] { ui.matchInfoText, ui.kdrText, ui.accuracyText, ui.headShotPercentageText, ui.adoptedPlayerText, ui.bestWeaponText, ui.xpText, ui.coinsText, ui.nextRoundCountText }
            .Select(t => t?.text ?? "").ToArray();
    }

    public static int Stat(string key) => Summary()?.GetStat(key) ?? 0;

    /// <summary>The local player's balance of the coin that rewards are paid in.</summary>
    public static int Balance() =>
        zb_GRYD.Coins.GetCoinData(zb_GameData.Instance?.VirtualCoins.XPCoin ?? 0)?.GetCoins(RoomsNetwork.NickName) ?? -1;

    private static zb_GameResumePro? Summary() => zb_UIReferences.Instance?.ResumeScreen as zb_GameResumePro;

    private static zb_GameResumeProUI? Screen() => Summary()?.resumeUI;
}
