using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Orleans.Serialization;
using Orleans.Storage;
using Orleans.TestingHost;

namespace Gryd.Cluster.Tests;

/// <summary>Each test silo: the lobby's grains, quick timings, and storage shared by the silos of its cluster.</summary>
public sealed class TestSilo : ISiloConfigurator
{
    /// <summary>Short enough that a dropped node shows within the tests' deadlines.</summary>
    public static readonly ClusterTimings Timings = new()
    {
        ReportSeconds = 0.3,
        NodeTimeoutSeconds = 1.5,
        PublishMilliseconds = 30,
        RefreshMilliseconds = 50,
        SessionLeaseSeconds = 30,
    };

    // Keyed by the cluster's service id, so that clusters of tests running side by side never share state.
    private static readonly ConcurrentDictionary<string, ConcurrentDictionary<string, byte[]>> Stores = new();

    public void Configure(ISiloBuilder siloBuilder)
    {
        ClusterHosting.AddLobbyServices(siloBuilder.Services, Timings);
        siloBuilder.Services.AddKeyedSingleton<IGrainStorage>(ClusterKeys.Storage, (services, _) =>
        {
            var serviceId = services.GetRequiredService<Microsoft.Extensions.Options.IOptions<Orleans.Configuration.ClusterOptions>>().Value.ServiceId;
            return new SharedGrainStorage(Stores.GetOrAdd(serviceId, _ => new()), services.GetRequiredService<Serializer>());
        });
    }
}
