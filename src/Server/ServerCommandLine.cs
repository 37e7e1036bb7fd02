using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Gryd.Rooms;

namespace Gryd.Server;

/// <summary>
/// The standalone server's options: --port, --nodes, --max-rooms, --max-players, --flush-ms, --log-level, --bind, --trace,
/// --stats-seconds, the limits of <see cref="Limits"/>, and for a cluster --cluster, --role, --advertise, --silo-port, --gateway-port.
/// </summary>
public sealed record ServerCommandLine
{
    /// <summary>The UDP port; 0 picks a free one.</summary>
    public int Port { get; init; } = 27015;

    /// <summary>
    /// Room nodes, each with its own loop thread and UDP port (the lobby's port + 1, + 2, ...); one per core by default.
    /// A <see cref="StandaloneServer"/> with one node serves all on one loop.
    /// </summary>
    public int Nodes { get; init; } = Environment.ProcessorCount;

    /// <summary>IPv4 address to listen on; 0.0.0.0, the default, listens on every interface, IPv6 ones too.</summary>
    public string Bind { get; init; } = "0.0.0.0";

    /// <summary>Most rooms at once.</summary>
    public int MaxRooms { get; init; } = 1000;

    /// <summary>Highest player limit of a room.</summary>
    public int MaxPlayers { get; init; } = 64;

    /// <summary>
    /// Pause, in milliseconds, between the updates that send reliable messages, acknowledgements and pings.
    /// Unreliable relays go out in the cycle they arrived and do not wait for it.
    /// </summary>
    public double FlushMilliseconds { get; init; } = 4;

    /// <summary>Seconds between log lines (at Info) counting the relay datagrams sent so far; 0 for none.</summary>
    public int StatsSeconds { get; init; }

    /// <summary>File that receives the timestamps of relayed events and flushes when the server stops; none when null.</summary>
    public string? TraceFile { get; init; }

    /// <summary>The Redis server (host:port) of the lobby cluster this process joins; null to run alone, a cluster of one silo in memory.</summary>
    public string? Cluster { get; init; }

    /// <summary>What this process is in the cluster.</summary>
    public ClusterRole Role { get; init; } = ClusterRole.Both;

    /// <summary>The address other machines and clients reach this one at; the bind address when it is not 0.0.0.0, else 127.0.0.1.</summary>
    public string? Advertise { get; init; }

    /// <summary>The port silos talk to each other on.</summary>
    public int SiloPort { get; init; } = 11111;

    /// <summary>The port room nodes on other machines reach this silo at.</summary>
    public int GatewayPort { get; init; } = 30000;

    /// <summary>The address told to the cluster and to clients sent to this machine's room nodes.</summary>
    public string AdvertisedHost => Advertise ?? (Bind == "0.0.0.0" ? "127.0.0.1" : Bind);

    /// <summary>Lowest level printed.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>The server's other limits: cache and property budgets, password waits, connection and room caps.</summary>
    public RoomServerOptions Limits { get; init; } = new();

    /// <summary>Reads the options; an unknown option or a bad value gives an error text instead.</summary>
    public static (ServerCommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new ServerCommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            (options, var error) = args[i] switch
            {
                "--port" when int.TryParse(value, out var port) && port is >= 0 and <= 65535 => (options with { Port = port }, null),
                "--nodes" when int.TryParse(value, out var nodes) && nodes is > 0 and <= 256 => (options with { Nodes = nodes }, null),
                "--bind" when IsIPv4(value) => (options with { Bind = value! }, null),
                "--max-rooms" when int.TryParse(value, out var rooms) && rooms > 0 => (options with { MaxRooms = rooms }, null),
                "--max-players" when int.TryParse(value, out var players) && players is > 0 and <= 255 => (options with { MaxPlayers = players }, null),
                "--max-rooms-per-client" when int.TryParse(value, out var perClient) && perClient > 0 => (options with { Limits = options.Limits with { MaxRoomsPerConnection = perClient } }, null),
                "--max-rooms-per-address" when int.TryParse(value, out var roomsPerAddress) && roomsPerAddress > 0 => (options with { Limits = options.Limits with { MaxRoomsPerAddress = roomsPerAddress } }, null),
                "--max-empty-room-seconds" when Seconds(value) is { } empty => (options with { Limits = options.Limits with { MaxEmptyRoomSeconds = empty } }, null),
                "--max-player-ttl-seconds" when Seconds(value) is { } ttl => (options with { Limits = options.Limits with { MaxPlayerTtlSeconds = ttl } }, null),
                "--max-room-property-bytes" when int.TryParse(value, out var roomBytes) && roomBytes is >= 256 and <= 60 * 1024 => (options with { Limits = options.Limits with { MaxRoomPropertyBytes = roomBytes } }, null),
                "--max-lobby-property-bytes" when int.TryParse(value, out var lobbyBytes) && lobbyBytes is >= 0 and <= 16 * 1024 => (options with { Limits = options.Limits with { MaxLobbyPropertyBytes = lobbyBytes } }, null),
                "--max-player-property-bytes" when int.TryParse(value, out var playerBytes) && playerBytes is >= 64 and <= 16 * 1024 => (options with { Limits = options.Limits with { MaxPlayerPropertyBytes = playerBytes } }, null),
                "--flush-ms" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var flush) && flush is >= 0 and <= 100 => (options with { FlushMilliseconds = flush }, null),
                "--stats-seconds" when int.TryParse(value, out var seconds) && seconds is >= 0 and <= 3600 => (options with { StatsSeconds = seconds }, null),
                "--cluster" when RedisAddress(value) is { } redis => (options with { Cluster = redis }, null),
                "--role" when Enum.TryParse<ClusterRole>(value, ignoreCase: true, out var role) && Enum.IsDefined(role) && !int.TryParse(value, out _) => (options with { Role = role }, null),
                "--advertise" when IsIPv4(value) => (options with { Advertise = value }, null),
                "--silo-port" when int.TryParse(value, out var siloPort) && siloPort is > 0 and <= 65535 => (options with { SiloPort = siloPort }, null),
                "--gateway-port" when int.TryParse(value, out var gatewayPort) && gatewayPort is > 0 and <= 65535 => (options with { GatewayPort = gatewayPort }, null),
                "--trace" when !string.IsNullOrWhiteSpace(value) => (options with { TraceFile = value }, null),
                "--log-level" when Enum.TryParse<LogLevel>(value, ignoreCase: true, out var level) => (options with { LogLevel = level }, null),
                "--cache-kb-per-room" when int.TryParse(value, out var roomKb) && roomKb > 0 => (options with { Limits = options.Limits with { MaxCacheBytesPerRoom = roomKb * 1024L } }, null),
                "--cache-kb-per-player" when int.TryParse(value, out var playerKb) && playerKb > 0 => (options with { Limits = options.Limits with { MaxCacheBytesPerSender = playerKb * 1024L } }, null),
                "--password-tries" when int.TryParse(value, out var tries) && tries >= 0 => (options with { Limits = options.Limits with { PasswordFailuresBeforeWait = tries } }, null),
                "--password-wait" when Seconds(value) is { } wait => (options with { Limits = options.Limits with { PasswordWaitSeconds = wait } }, null),
                "--max-password-wait" when Seconds(value) is { } longest => (options with { Limits = options.Limits with { MaxPasswordWaitSeconds = longest } }, null),
                "--connect-timeout" when Seconds(value) is { } timeout => (options with { Limits = options.Limits with { ConnectTimeoutSeconds = timeout } }, null),
                "--max-per-address" when int.TryParse(value, out var perAddress) && perAddress > 0 => (options with { Limits = options.Limits with { MaxConnectionsPerAddress = perAddress } }, null),
                _ => (options, $"Unknown option or bad value: {args[i]} {value}"),
            };
            if (error is not null)
            {
                return (null, error + "\n" + Usage);
            }

            i++;
        }

        if (options.Cluster is null && args.Any(a => a is "--role" or "--advertise" or "--silo-port" or "--gateway-port"))
        {
            return (null, "--role, --advertise, --silo-port and --gateway-port need --cluster redis://HOST:PORT\n" + Usage);
        }

        return (options, null);
    }

    /// <summary>host:port out of redis://host:port; null when it is not one.</summary>
    private static string? RedisAddress(string? value)
    {
        const string scheme = "redis://";
        if (value is null || !value.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var address = value[scheme.Length..].TrimEnd('/');
        var colon = address.LastIndexOf(':');
        return colon > 0 && int.TryParse(address[(colon + 1)..], out var port) && port is > 0 and <= 65535
            && Uri.CheckHostName(address[..colon]) != UriHostNameType.Unknown
            ? address
            : null;
    }

    private static bool IsIPv4(string? value) =>
        IPAddress.TryParse(value, out var address) && address.AddressFamily == AddressFamily.InterNetwork && value!.Count(c => c == '.') == 3;

    /// <summary>The usage line.</summary>
    public const string Usage = "Usage: Gryd.Server [--port 27015] [--nodes <cores>] [--bind 0.0.0.0] [--max-rooms 1000] [--max-players 64] [--flush-ms 4] [--log-level Debug|Info|Warning|Error] [--trace FILE] [--stats-seconds 0]"
        + " [--cache-kb-per-room 4096] [--cache-kb-per-player 1024] [--password-tries 3] [--password-wait 1] [--max-password-wait 60] [--connect-timeout 5] [--max-per-address 32]"
        + " [--max-rooms-per-client 5] [--max-rooms-per-address 20] [--max-empty-room-seconds 300] [--max-player-ttl-seconds 300]"
        + " [--max-room-property-bytes 16384] [--max-lobby-property-bytes 2048] [--max-player-property-bytes 2048]"
        + " [--cluster redis://HOST:PORT --role lobby|node|both [--advertise IP] [--silo-port 11111] [--gateway-port 30000]]";

    private static double? Seconds(string? value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is >= 0 and <= 86400 ? seconds : null;
}
