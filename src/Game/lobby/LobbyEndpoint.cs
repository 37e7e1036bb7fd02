using System.Collections.Concurrent;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Where the lobby connects: a standalone server ("host:port"), a local offline room, an in-process link given by a
/// test harness, or by default a server embedded in this process.
/// </summary>
public static class LobbyEndpoint
{
    /// <summary>"host:port" of a standalone room server; none uses the embedded one.</summary>
    public static string? Server { get => serverSlot.Value; set => serverSlot.Value = value; }
    private static readonly SessionSlot<string?> serverSlot = new();

    public static bool Offline { get => offlineSlot.Value; set => offlineSlot.Value = value; }
    private static readonly SessionSlot<bool> offlineSlot = new();

    /// <summary>Where the lobby connects, as a player would name it.</summary>
    public static string Address => Server ?? "THE SERVER INSIDE THIS PROGRAM";

    /// <summary>Opens a link to an in-process server (tests and the multi-client harness).</summary>
    public static Func<(ConcurrentQueue<byte[]> toServer, ConcurrentQueue<byte[]> toClient)>? Link { get => linkSlot.Value; set => linkSlot.Value = value; }
    private static readonly SessionSlot<Func<(ConcurrentQueue<byte[]> toServer, ConcurrentQueue<byte[]> toClient)>?> linkSlot = new();

    /// <summary>The application id regions are chosen under; region changes need one.</summary>
    public static string AppId { get => appIdSlot.Value; set => appIdSlot.Value = value; }
    private static readonly SessionSlot<string> appIdSlot = new(() => "gryd");

    public static void Reset()
    {
        (Server, Offline, Link, AppId) = (null, false, null, "gryd");
    }

    public static bool Connect(string gameVersion, string userId, string nickName, string region)
    {
        if (Offline)
        {
            RoomsNetwork.NickName = nickName;
            RoomsNetwork.OfflineMode = true;
            return RoomsNetwork.OfflineMode;
        }
        var settings = new RoomsSettings { AppVersion = gameVersion, UserId = userId, NickName = nickName, Region = region, ServerAddress = Server };
        if (Link is { } open)
        {
            var (toServer, toClient) = open();
            return RoomsNetwork.ConnectUsingLink(toServer, toClient, settings);
        }
        return RoomsNetwork.ConnectUsingSettings(settings);
    }
}
