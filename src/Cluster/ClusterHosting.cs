using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Orleans.Configuration;
using StackExchange.Redis;

namespace Gryd.Cluster;

/// <summary>How a silo and a client of the lobby cluster are set up: Redis for membership and grain state.</summary>
public static class ClusterHosting
{
    /// <summary>The cluster's name in Redis: every process of one lobby uses the same.</summary>
    public const string ClusterId = "gryd";

    /// <summary>What every silo needs whatever its storage: the timings and, unless one is given, the system's clock.</summary>
    public static void AddLobbyServices(IServiceCollection services, ClusterTimings timings)
    {
        services.AddSingleton(timings);
        services.TryAddSingleton(new LobbyClock(TimeProvider.System));
    }

    /// <summary>A silo of the cluster whose membership and grain state live in Redis at <paramref name="redis"/> (host:port).</summary>
    public static void UseRedis(ISiloBuilder silo, string redis, ClusterTimings timings)
    {
        silo.Configure<ClusterOptions>(o => (o.ClusterId, o.ServiceId) = (ClusterId, ClusterId));
        silo.UseRedisClustering(redis);
        silo.AddRedisGrainStorage(ClusterKeys.Storage, o => o.ConfigurationOptions = ConfigurationOptions.Parse(redis));
        AddLobbyServices(silo.Services, timings);
    }

    /// <summary>
    /// The one silo of a server alone: membership on loopback and grain state in memory, which live and die with the
    /// process. It has no gateway: its room nodes are in the process and reach the grains directly.
    /// </summary>
    public static void UseMemory(ISiloBuilder silo, int siloPort, ClusterTimings timings)
    {
        silo.UseLocalhostClustering(siloPort, gatewayPort: 0, serviceId: ClusterId, clusterId: ClusterId);
        silo.AddMemoryGrainStorage(ClusterKeys.Storage);
        AddLobbyServices(silo.Services, timings);
    }

    /// <summary>A client of the cluster (a room node on a machine without a silo) that finds the silos through Redis.</summary>
    public static void UseRedis(IClientBuilder client, string redis)
    {
        client.Configure<ClusterOptions>(o => (o.ClusterId, o.ServiceId) = (ClusterId, ClusterId));
        client.UseRedisClustering(redis);
    }
}
