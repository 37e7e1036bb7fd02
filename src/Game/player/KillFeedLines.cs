namespace Gryd.Game;

/// <summary>Shortcuts for the kill-feed lines that health and the bot manager post through the scene's feed.</summary>
public static class KillFeedLines
{
    public static void SendWeaponKill(string killer, string killed, Team team, int gunID, bool headShot)
    {
        var feed = new zb_KillFeedBase.FeedData { LeftText = killer, RightText = killed, Team = team };
        feed.AddData("gunid", gunID);
        feed.AddData("headshot", headShot);
        zb_KillFeedBase.Instance?.SendKillMessageEvent(feed);
    }

    public static void SendTeamHighlight(string name, string message, Team team) =>
        zb_KillFeedBase.Instance?.SendTeamHighlightMessage(name, message, team);

    public static void SendMessage(string message) => zb_KillFeedBase.Instance?.SendMessageEvent(message, false);
}
