using System.Diagnostics;
using System.Globalization;
using System.Net;
using Gryd.Rooms;
using Microsoft.Extensions.DependencyInjection;
using Orleans.TestingHost;

namespace Gryd.Cluster.Bench;

/// <summary>
/// Lobby requests per second on an in-process cluster of 1, 2 and 3 silos, a front on each, two room nodes, rooms
/// held open by clients of their own. The same number of requesting clients, spread over the fronts, asks for room
/// lists, joins by name and random matches in turn, each kind for the same time.
/// </summary>
internal static class LobbyBench
{
    public const string Version = "bench";
    public const string Region = "eu";

    public static async Task<int> Run(string[] args)
    {
        var seconds = Option(args, "--seconds", 5);
        var clients = Option(args, "--clients", 48);
        var roomCount = Option(args, "--rooms", 20);
        // Threads that drive the requesting clients: as many at every cluster size, so only the cluster changes.
        var drivers = Option(args, "--drivers", 6);
        var silos = (args.SkipWhile(a => a != "--silos").Skip(1).FirstOrDefault() ?? "1,2,3").Split(',').Select(int.Parse).ToList();
        Console.WriteLine($"lobby requests per second: {clients} clients on {drivers} threads, each request after the last was answered, {seconds} s a kind, {roomCount} rooms; load average {LoadAverage()}");
        var results = new List<(int Silos, RequestKind Kind, double PerSecond, long Refused)>();
        foreach (var count in silos)
        {
            results.AddRange(await Measure(count, clients, roomCount, seconds, drivers));
        }

        Console.WriteLine();
        Console.WriteLine($"| kind | {string.Join(" | ", silos.Select(s => $"{s} silo{(s > 1 ? "s" : "")}"))} |");
        Console.WriteLine($"|---|{string.Concat(silos.Select(_ => "---|"))}");
        foreach (var kind in Enum.GetValues<RequestKind>())
        {
            Console.WriteLine($"| {kind} | {string.Join(" | ", silos.Select(s => results.Single(r => r.Silos == s && r.Kind == kind)).Select(r => $"{r.PerSecond:F0}/s{(r.Refused > 0 ? $" ({r.Refused} refused)" : "")}"))} |");
        }

        Console.WriteLine($"load average at the end {LoadAverage()}");
        return 0;
    }

    private static async Task<List<(int, RequestKind, double, long)>> Measure(int siloCount, int clientCount, int roomCount, int seconds, int drivers)
    {
        var builder = new TestClusterBuilder((short)siloCount);
        // The engine's own log files would be left in the working folder.
        builder.Options.ConfigureFileLogging = false;
        builder.AddSiloBuilderConfigurator<BenchSilo>();
        var host = builder.Build();
        await host.DeployAsync();
        var log = NullRoomsLogger.Instance;
        var fronts = host.Silos.Select(s => new LobbyFront(((InProcessSiloHandle)s).SiloHost.Services.GetRequiredService<IGrainFactory>(), 0, IPAddress.Loopback, new RoomServerOptions { MaxRoomsPerAddress = 1000, MaxConnectionsPerAddress = 1000 }, log, BenchSilo.Timings, TimeSpan.FromMilliseconds(4))).ToList();
        var nodes = Enumerable.Range(0, 2).Select(_ => new ClusterRoomNode(host.Client, "127.0.0.1", 0, IPAddress.Loopback, new RoomServerOptions(), log, BenchSilo.Timings, TimeSpan.FromMilliseconds(4))).ToList();
        var results = new List<(int, RequestKind, double, long)>();
        try
        {
            var holders = OpenRooms(fronts[0].Port, roomCount);
            var names = Enumerable.Range(0, roomCount).Select(i => $"bench-{i}").ToList();
            var requesters = Enumerable.Range(0, clientCount).Select(i => new LobbyRequester(fronts[i % fronts.Count].Port, $"asker-{i}", names, i)).ToList();
            Drive(drivers, requesters, holders, null, () => requesters.All(r => r.IsConnected), TimeSpan.FromSeconds(30));
            foreach (var kind in Enum.GetValues<RequestKind>())
            {
                Drive(drivers, requesters, holders, kind, () => false, TimeSpan.FromSeconds(2));
                var (answered, refused) = (requesters.Sum(r => r.Answered), requesters.Sum(r => r.Refused));
                var clock = Stopwatch.StartNew();
                Drive(drivers, requesters, holders, kind, () => false, TimeSpan.FromSeconds(seconds));
                var rate = (requesters.Sum(r => r.Answered) - answered) / clock.Elapsed.TotalSeconds;
                results.Add((siloCount, kind, rate, requesters.Sum(r => r.Refused) - refused));
                Console.WriteLine($"{siloCount} silo(s), {kind}: {rate:F0} requests/s");
                Drive(drivers, requesters, holders, null, () => false, TimeSpan.FromMilliseconds(200));
            }

            requesters.ForEach(r => r.Dispose());
            holders.ForEach(h => h.Disconnect());
        }
        finally
        {
            nodes.ForEach(n => n.Dispose());
            fronts.ForEach(f => f.Dispose());
            await host.StopAllSilosAsync();
            await host.DisposeAsync();
        }

        return results;
    }

    /// <summary>Rooms for joins and matches to find, each kept open by the client that made it.</summary>
    private static List<RoomsClient> OpenRooms(int port, int count)
    {
        var holders = Enumerable.Range(0, count).Select(i =>
        {
            var client = new RoomsClient();
            client.ConnectUsingSettings(new RoomsSettings { AppVersion = Version, Region = Region, UserId = $"holder-{i}", NickName = $"holder-{i}", ServerAddress = $"127.0.0.1:{port}" });
            return client;
        }).ToList();
        var end = DateTime.UtcNow.AddSeconds(60);
        while (holders.Any(h => h.CurrentRoom is null))
        {
            if (DateTime.UtcNow > end)
            {
                throw new TimeoutException("The benchmark's rooms did not open");
            }

            for (var i = 0; i < holders.Count; i++)
            {
                holders[i].Service();
                if (holders[i].State == ClientState.ConnectedToMaster && holders[i].CurrentRoom is null)
                {
                    holders[i].CreateRoom($"bench-{i}", new RoomOptions { MaxPlayers = 64 });
                }
            }

            Thread.Sleep(1);
        }

        return holders;
    }

    /// <summary>
    /// Steps the clients on <paramref name="drivers"/> threads, the same at every cluster size, until
    /// <paramref name="done"/> holds or the time is up. The room holders are stepped on the caller's thread.
    /// </summary>
    private static void Drive(int drivers, List<LobbyRequester> requesters, List<RoomsClient> holders, RequestKind? kind, Func<bool> done, TimeSpan time)
    {
        var clock = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, drivers).Select(t => new Thread(() =>
        {
            var mine = requesters.Where((_, i) => i % drivers == t).ToList();
            while (!done() && clock.Elapsed < time)
            {
                // A pass that found nothing gives the processor up, so the clients do not starve the loops they measure.
                var any = false;
                mine.ForEach(r => any |= r.Step(kind));
                if (!any)
                {
                    Thread.Yield();
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        while (!done() && clock.Elapsed < time)
        {
            holders.ForEach(h => h.Service());
            Thread.Sleep(1);
        }

        threads.ForEach(t => t.Join());
    }

    private static int Option(string[] args, string name, int fallback) =>
        args.SkipWhile(a => a != name).Skip(1).FirstOrDefault() is { } value ? int.Parse(value, CultureInfo.InvariantCulture) : fallback;

    private static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
