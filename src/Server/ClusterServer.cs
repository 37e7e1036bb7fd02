using System.Net;
using Gryd.Cluster;
using Gryd.Rooms;
using LogLevel = Gryd.Rooms.LogLevel;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans;
using Orleans.Hosting;

namespace Gryd.Server;

/// <summary>
/// A server process of a lobby cluster: a silo with its lobby front (role lobby), room nodes on a cluster client
/// (role node), or both. Membership and grain state are in Redis, which every process is given.
/// </summary>
public sealed class ClusterServer : IDisposable
{
    private readonly IHost host;
    private readonly IRoomsLogger log;
    private readonly LobbyFront? front;
    private readonly List<ClusterRoomNode> nodes = [];

    /// <summary>Joins the cluster and starts listening; throws when Redis or the silos cannot be reached.</summary>
    public ClusterServer(ServerCommandLine options, IRoomsLogger logger)
    {
        log = logger;
        var redis = options.Cluster ?? throw new ArgumentException("A cluster server needs the Redis address", nameof(options));
        var timings = new ClusterTimings();
        var advertised = IPAddress.Parse(options.AdvertisedHost);
        var builder = new HostBuilder().ConfigureLogging(l => l.ClearProviders().AddProvider(new RoomsLoggerProvider(logger)));
        if (options.Role == ClusterRole.Node)
        {
            builder.UseOrleansClient(client => ClusterHosting.UseRedis(client, redis));
        }
        else
        {
            builder.UseOrleans(silo =>
            {
                ClusterHosting.UseRedis(silo, redis, timings);
                silo.ConfigureEndpoints(advertised, options.SiloPort, options.GatewayPort, listenOnAnyHostAddress: options.Bind == "0.0.0.0");
            });
        }

        host = builder.Build();
        host.StartAsync().GetAwaiter().GetResult();
        var grains = host.Services.GetRequiredService<IGrainFactory>();
        var limits = options.Limits with { MaxRooms = options.MaxRooms, MaxPlayersPerRoom = options.MaxPlayers };
        var bind = IPAddress.Parse(options.Bind);
        var flush = TimeSpan.FromMilliseconds(options.FlushMilliseconds);
        if (options.Role != ClusterRole.Node)
        {
            front = new LobbyFront(grains, options.Port, bind, limits, logger, timings, flush);
        }

        if (options.Role != ClusterRole.Lobby)
        {
            // Node ports follow the front's (or the given port, on a machine with nodes only).
            var first = options.Role == ClusterRole.Node ? options.Port : front!.Port + 1;
            for (var i = 0; i < options.Nodes; i++)
            {
                nodes.Add(new ClusterRoomNode(grains, options.AdvertisedHost, options.Port == 0 ? 0 : first + i, bind, limits, logger, timings, flush));
            }
        }
    }

    /// <summary>The lobby front's UDP port, or the first room node's on a machine without a front.</summary>
    public int Port => front?.Port ?? nodes[0].Port;

    /// <summary>The room nodes' UDP ports.</summary>
    public IReadOnlyList<int> NodePorts => nodes.Select(n => n.Port).ToList();

    /// <summary>Serves until <paramref name="stop"/> is cancelled.</summary>
    public void Run(CancellationToken stop)
    {
        log.Log(LogLevel.Info, front is null
            ? $"Gryd cluster room nodes running on UDP ports {string.Join(", ", NodePorts)}"
            : $"Gryd cluster lobby running on UDP port {Port}{(nodes.Count > 0 ? $", room nodes on {string.Join(", ", NodePorts)}" : "")}");
        stop.WaitHandle.WaitOne();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        nodes.ForEach(n => n.Dispose());
        front?.Dispose();
        host.StopAsync().GetAwaiter().GetResult();
        host.Dispose();
    }
}
