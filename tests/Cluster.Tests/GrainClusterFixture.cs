using Orleans.TestingHost;

namespace Gryd.Cluster.Tests;

/// <summary>One silo on a hand-moved clock, shared by the grain tests; each test uses keys of its own.</summary>
public sealed class GrainClusterFixture : IAsyncLifetime
{
    public TestCluster Host { get; private set; } = null!;

    public IGrainFactory Grains => Host.Client;

    public ManualTimeProvider Time => ManualTimeSilo.Time;

    public async Task InitializeAsync()
    {
        var builder = new TestClusterBuilder(1);
        // The engine's own log files would be left in the working folder.
        builder.Options.ConfigureFileLogging = false;
        builder.AddSiloBuilderConfigurator<ManualTimeSilo>();
        Host = builder.Build();
        await Host.DeployAsync();
    }

    public async Task DisposeAsync()
    {
        await Host.StopAllSilosAsync();
        await Host.DisposeAsync();
    }
}
