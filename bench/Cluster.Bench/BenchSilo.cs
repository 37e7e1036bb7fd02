using Orleans.TestingHost;

namespace Gryd.Cluster.Bench;

/// <summary>A benchmark silo: the lobby's grains with their state in memory.</summary>
public sealed class BenchSilo : ISiloConfigurator
{
    public static readonly ClusterTimings Timings = new();

    public void Configure(ISiloBuilder siloBuilder)
    {
        siloBuilder.AddMemoryGrainStorage(ClusterKeys.Storage);
        ClusterHosting.AddLobbyServices(siloBuilder.Services, Timings);
    }
}
