/*
 * Checks the text of the statistics label in the lobby, once with a second client hosting a room
 * and once offline. Both tests read it through Shown, which looks the panel up anew on each call
 * and gives an empty string when there is no panel or its label is disabled.
 */
using System.Text.RegularExpressions;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

/// <summary>The room service's statistics as the lobby screen shows them.</summary>
public sealed class StatisticsPanelTests : LobbyTest
{
    [Fact]
    public void The_lobby_shows_who_is_online_how_many_rooms_are_open_and_the_ping()
    {
        ReachMainMenu();
        var host = OtherClient("Host");
        host.CreateRoom("open", new RoomOptions { MaxPlayers = 4 });
        Require(() => host.InRoom, "the host's room");

        // Only the part before the ping is awaited word for word; the ping varies, so the pattern
        // below accepts any digits at the end.
        Require(() => Shown().StartsWith("2 ONLINE  ·  1 ROOMS  ·  1 PLAYING", StringComparison.Ordinal), "the statistics with the host's room");
        Assert.Matches(new Regex(@"  ·  PING \d+ MS$"), Shown());
    }

    [Fact]
    public void Offline_the_panel_says_so_and_the_lobby_can_turn_it_off()
    {
        Launch(offline: true);
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        Click("Continue");
        Require(() => Shown() == "OFFLINE", "the offline statistics");

        Lobby.ShowRelayStatistics = false;
        Run(1f);

        // Panel is asked directly, because Shown gives the same empty string for a missing panel
        // as for a disabled label.
        Assert.False(Panel()!.enabled);
    }

    private static Text? Panel() => EngineObject.FindObjectOfType<RelayStatisticsPanel>()?.Label;

    private static string Shown() => Panel() is { enabled: true } label ? label.text : "";
}
