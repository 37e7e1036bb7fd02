namespace Gryd.Cluster.Bench;

/// <summary><c>dotnet run -c Release --project bench/Cluster.Bench -- [--seconds 5] [--clients 48] [--rooms 20] [--drivers 6] [--silos 1,2,3]</c>.</summary>
public static class Program
{
    public static Task<int> Main(string[] args) => LobbyBench.Run(args);
}
