using Microsoft.Extensions.DependencyInjection;
using Orleans.TestingHost;

namespace Gryd.Cluster.Tests;

/// <summary>A silo whose lobby grains read <see cref="Time"/>: nodes are never dropped unless the test moves it.</summary>
public sealed class ManualTimeSilo : ISiloConfigurator
{
    public static readonly ManualTimeProvider Time = new();

    public void Configure(ISiloBuilder siloBuilder)
    {
        siloBuilder.Services.AddSingleton(new LobbyClock(Time));
        siloBuilder.AddMemoryGrainStorage(ClusterKeys.Storage);
        ClusterHosting.AddLobbyServices(siloBuilder.Services, TestSilo.Timings);
    }
}
