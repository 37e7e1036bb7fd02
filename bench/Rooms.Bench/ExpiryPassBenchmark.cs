using BenchmarkDotNet.Attributes;

namespace Gryd.Rooms.Bench;

/// <summary>
/// The server's housekeeping between messages with many rooms open: every room is played in, so nothing can expire,
/// and one server poll a tenth of a second later (the expiry pass runs ten times a second) costs only what the
/// upkeep does with rooms nobody left.
/// </summary>
[MemoryDiagnoser]
public class ExpiryPassBenchmark
{
    private readonly ManualClock clock = new(1);
    private RoomServer server = null!;
    private readonly List<RoomsClient> hosts = [];

    [Params(100, 1000)]
    public int Rooms { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        server = new RoomServer(clock);
        for (var i = 0; i < Rooms; i++)
        {
            var host = new RoomsClient(clock);
            var (toServer, toClient) = server.OpenLink();
            host.ConnectUsingLink(toServer, toClient, new RoomsSettings { AppVersion = "upkeep", NickName = $"host{i}" });
            hosts.Add(host);
        }

        Step(10);
        for (var i = 0; i < Rooms; i++)
        {
            hosts[i].CreateRoom($"Room of host{i}", new RoomOptions { MaxPlayers = 12 });
        }

        Step(10);
        if (hosts.Any(h => !h.InRoom))
        {
            throw new InvalidOperationException("Not every host got its room.");
        }
    }

    [Benchmark(Description = "One server poll with every room played in")]
    public int PollWithSettledRooms()
    {
        clock.Step(0.1);
        return server.Poll();
    }

    [GlobalCleanup]
    public void CleanUp() => server.Dispose();

    private void Step(int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            clock.Step(1 / 60.0);
            server.Poll();
            foreach (var host in hosts)
            {
                host.Service();
            }
        }
    }
}
