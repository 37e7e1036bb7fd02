using System.Diagnostics;
using System.Globalization;

namespace Gryd.Rooms.Bench;

/// <summary>
/// Minutes of ordinary use against the standalone server in its own process: rooms of players streaming events,
/// clients that browse, create, join and leave rooms, and a stream of malformed input. Reports the server's memory at
/// the start and end, the delay percentiles with every lost message counted as slower than any, and the messages
/// the server refused. Options: --minutes 10, --rooms 10, --clients 6 (per room), --rate 20, --churn 24, --malformed 50.
/// </summary>
public static class SoakRun
{
    public static int Run(string[] args)
    {
        var (minutes, rooms, perRoom, rate, churn, malformed) = (10, 10, 6, 20, 24, 50);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            _ = args[i] switch
            {
                "--minutes" => minutes = value,
                "--rooms" => rooms = value,
                "--clients" => perRoom = value,
                "--rate" => rate = value,
                "--churn" => churn = value,
                "--malformed" => malformed = value,
                _ => throw new ArgumentException($"Unknown option {args[i]}"),
            };
        }

        using var server = new ServerProcess(4) { EchoWarnings = false };
        Thread.Sleep(1500);
        var places = Enumerable.Range(0, rooms).SelectMany(r => Enumerable.Range(0, perRoom).Select(c => ($"load-{r}", c == 0))).ToList();
        var players = places.Chunk((rooms + 1) / 2 * perRoom)
            .Select((chunk, i) => new LoadWorker(i, chunk, "127.0.0.1", server.Port, rate) { FromSchedule = true })
            .ToList();
        var churners = Enumerable.Range(0, 2).Select(i => new ChurnWorker(i, churn / 2, "127.0.0.1", server.Port)).ToList();
        var bad = new MalformedSender("127.0.0.1", server.Port, malformed);
        var threads = players.Select(w => new Thread(() => w.Run(perRoom)))
            .Concat(churners.Select(c => new Thread(c.Run)))
            .Append(new Thread(bad.Run))
            .Select(t => { t.IsBackground = true; return t; })
            .ToList();
        threads.ForEach(t => t.Start());
        var joining = Stopwatch.StartNew();
        while (!players.All(w => w.AllInRooms) && joining.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(50);
        }

        players.ForEach(w => w.Streaming = true);
        Thread.Sleep(2000);
        var start = server.Memory();
        var refusedBefore = server.LatestRefused;
        Console.WriteLine($"Soak: {minutes} min, {rooms} rooms x {perRoom} players at {rate} events/s each, {churn} churning clients, {malformed} malformed datagrams and requests/s; server memory at start {start.Resident / 1024.0:F1} MiB");
        var from = Stopwatch.GetTimestamp();
        players.ForEach(w => w.StartMeasuring(from));
        var wall = Stopwatch.StartNew();
        for (var minute = 1; minute <= minutes; minute++)
        {
            Thread.Sleep(TimeSpan.FromMinutes(1));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  minute {minute}: server {server.Memory().Resident / 1024.0:F1} MiB, {server.LatestRefused - refusedBefore} refused, {churners.Sum(c => c.RoomsCreated)} rooms created by churn, {players.Sum(w => w.Received)} events delivered"));
        }

        var until = Stopwatch.GetTimestamp();
        players.ForEach(w => w.StopMeasuring(until));
        var elapsed = wall.Elapsed.TotalSeconds;
        Thread.Sleep(1500);
        var end = server.Memory();
        var refused = server.LatestRefused - refusedBefore;
        players.ForEach(w => w.Stopped = true);
        churners.ForEach(c => c.Stopped = true);
        bad.Stopped = true;
        threads.ForEach(t => t.Join(TimeSpan.FromSeconds(10)));

        var delays = players.SelectMany(w => w.Delays).Order().ToArray();
        var sent = players.Sum(w => w.Sent);
        var expected = sent * (perRoom - 1);
        var lost = Math.Max(0, expected - delays.Length);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            Soak measured {elapsed / 60:F1} min
              server memory  start {start.Resident / 1024.0:F1} MiB, end {end.Resident / 1024.0:F1} MiB, peak {end.Peak / 1024.0:F1} MiB
              relay          {delays.Length} of {expected} expected deliveries ({100.0 * delays.Length / Math.Max(1, expected):F3} %), from when each was due
              delay ms       p50 {Honest(delays, lost, 0.50)}  p99 {Honest(delays, lost, 0.99)}  p99.9 {Honest(delays, lost, 0.999)}  max {delays.LastOrDefault():F2}
              refused        {refused} messages ({refused / elapsed:F1}/s); sent {bad.Requests} broken requests and {bad.Datagrams} junk datagrams
              churn          {churners.Sum(c => c.RoomsCreated)} rooms created, {churners.Sum(c => c.RandomJoins)} random joins, {churners.Sum(c => c.RoomsLeft)} rooms left, {churners.Sum(c => c.LobbyVisits)} lobby visits, {churners.Sum(c => c.Reconnects)} reconnects
            """));
        return 0;
    }

    /// <summary>The percentile over every expected delivery, a lost one counting as slower than all that arrived.</summary>
    private static string Honest(double[] sorted, long lost, double fraction)
    {
        var index = (long)(fraction * (sorted.Length + lost));
        return index < sorted.Length ? sorted[index].ToString("F2", CultureInfo.InvariantCulture) : "lost";
    }
}
