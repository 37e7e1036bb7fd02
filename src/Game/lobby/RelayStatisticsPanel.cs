using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The room service's statistics on the lobby screen, when the lobby's <c>ShowRelayStatistics</c> asks for
/// them: players online, open rooms, players in rooms and the round trip to the server.
/// </summary>
public sealed class RelayStatisticsPanel : Behaviour
{
    private const float RefreshSeconds = 0.5f;

    public Text? Label;

    private float nextRefresh;

    protected override void Update()
    {
        if (Label == null || Time.unscaledTime < nextRefresh)
            return;
        nextRefresh = Time.unscaledTime + RefreshSeconds;
        var shown = zb_Lobby.Instance is { ShowRelayStatistics: true };
        Label.enabled = shown;
        if (shown)
            Label.text = Describe();
    }

    public static string Describe()
    {
        if (RoomsNetwork.OfflineMode)
            return MenuTexts.Get("offline", "Offline").ToUpperInvariant();
        if (!RoomsNetwork.IsConnectedAndReady)
            return MenuTexts.Get("notconnected", "Not connected").ToUpperInvariant();
        var inRooms = RoomsNetwork.Client.Statistics?.PlayersInRooms ?? 0;
        return string.Format(CultureInfo.InvariantCulture, MenuTexts.Get("relaystats", "{0} ONLINE  ·  {1} ROOMS  ·  {2} PLAYING  ·  PING {3} MS"),
            RoomsNetwork.CountOfPlayers, RoomsNetwork.CountOfRooms, inRooms, RoomsNetwork.GetPing());
    }
}
