using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Kill-feed lines (event 106) that a player's health sends about its kills and deaths.</summary>
public static class KillFeedLines
{
    private const int WeaponKillEvent = 0;
    private const int TeamHighlightMessage = 1;

    public static void SendWeaponKill(string killer, string killed, Team team, int gunID, bool headShot) =>
        zb_GRYD.Network.SendNetworkCall(PropertiesKeys.KillFeedEvent, new PropertyTable
        {
            { "killer", killer },
            { "killed", killed },
            { "gunid", gunID },
            { "team", (int)team },
            { "headshot", headShot },
            { "mt", WeaponKillEvent },
        });

    public static void SendTeamHighlight(string name, string message, Team team) =>
        zb_GRYD.Network.SendNetworkCall(PropertiesKeys.KillFeedEvent, new PropertyTable
        {
            { "killer", name },
            { "message", message },
            { "team", (int)team },
            { "mt", TeamHighlightMessage },
        });
}
