/*
 * Loads a room server with streaming clients and reports delivery delay, losses and processor
 * cost. Run reads the options and calls RunOnce, which starts a server process, lets worker
 * threads fill the rooms, warms up, and takes the difference of counters read before and after a
 * timed window. On request MeasureServerAllocations repeats the load against a server inside this
 * process, where its allocations can be read. Both share StartWorkers, AllJoin and Stop, and the
 * workers' fields carry the control flags in and the results out.
 */
using System.Diagnostics;
using System.Globalization;
using Gryd.Relay;

namespace Gryd.Rooms.Bench;

/// <summary>
/// Rooms full of clients on loopback UDP, each streaming unreliable events to the others, against the standalone server
/// in its own process. Reports the delivery delay percentiles and the server's processor use. Bounded in time.
/// With --compare 1 it runs twice, on one room node and then on the server's default nodes, and sets them side by side.
/// </summary>
public static class LoadGenerator
{
    /// <summary>
    /// A run whose clients are not all in by then is given up, since a half-full server would give
    /// figures that compare with nothing.
    /// </summary>
    private static readonly TimeSpan JoinDeadline = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Returns the process exit code: 0 after help or a complete run, 1 when the clients of a
    /// requested run could not all join.
    /// </summary>
    public static int Run(string[] args)
    {
        if (LoadOptions.WantsHelp(args))
        {
            Console.WriteLine(LoadOptions.Usage);
            return 0;
        }

        var options = LoadOptions.Parse(args);
        Console.WriteLine($"Load average before: {LoadAverage()}");
        if (!options.Compare)
        {
            // A node count of 0 in the options becomes null, which leaves the number to the
            // server.
            var result = RunOnce(options, options.Nodes == 0 ? null : options.Nodes);
            // Counts as measured when allocations were not asked for, so that only a requested
            // measurement that failed turns the exit code to 1.
            var measured = !options.ServerAllocations || MeasureServerAllocations(options, options.Nodes == 0 ? null : options.Nodes);
            Console.WriteLine($"Load average after: {LoadAverage()}");
            return result is null || !measured ? 1 : 0;
        }

        var one = RunOnce(options, 1);
        var many = RunOnce(options, options.Nodes == 0 ? null : options.Nodes);
        // The single & runs the second measurement even when the first one failed; && would skip
        // it.
        var allocationsMeasured = !options.ServerAllocations || (MeasureServerAllocations(options, 1) & MeasureServerAllocations(options, options.Nodes == 0 ? null : options.Nodes));
        Console.WriteLine($"Load average after: {LoadAverage()}");
        if (one is null || many is null || !allocationsMeasured)
        {
            return 1;
        }

        Console.WriteLine("Side by side:");
        foreach (var r in new[] { one, many })
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {r.Label,-16} p99 {r.P99:F2} ms  p99.9 {r.P999:F2} ms  delivered {r.DeliveredPercent:F3} %  server {r.Cores:F2} cores  {r.MicrosecondsPerDatagram:F2} µs of server processor time per relay datagram"));
        }

        return 0;
    }

    /// <summary>One run against a fresh server; null when the clients could not all join.</summary>
    private static LoadResult? RunOnce(LoadOptions options, int? nodes)
    {
        // The process id in the name keeps two generators running at once from writing to the same
        // trace.
        var traceFile = options.Trace ? Path.Combine(Path.GetTempPath(), $"gryd-relay-trace-{Environment.ProcessId}.csv") : null;
        // The option is in microseconds and the server process takes milliseconds, so 500 becomes
        // 0.5.
        using var server = new ServerProcess(options.FlushMicroseconds / 1000.0, traceFile, nodes);
        // Gives the new process time to come up before its node ports are read and clients
        // connect.
        Thread.Sleep(1500);
        // With an impairment set, the relay stands in front of the main port and every node port,
        // and the clients get the relay's port instead of the server's.
        using var relay = options.Impairment is { } impairment ? new ImpairmentRelay([server.Port, .. server.NodePorts], impairment) : null;
        var port = relay?.Port ?? server.Port;
        var label = nodes is { } count ? $"{count} node{(count == 1 ? "" : "s")}" : $"default nodes ({Math.Max(1, server.NodePorts.Length)})";
        Console.WriteLine($"--- {label}{(relay is null ? "" : $", through the impairment relay ({options.Impairment})")}");
        var perWorker = PerWorker(options);
        var (workers, threads) = StartWorkers(options, port);
        Console.WriteLine($"Load: {options.Rooms} rooms x {options.ClientsPerRoom} clients, {options.MessagesPerSecond} unreliable messages/s each, {workers.Count} client threads, server on 127.0.0.1:{server.Port} updating LiteNetLib every {options.FlushMicroseconds} µs");
        if (!AllJoin(workers, threads))
        {
            return null;
        }

        workers.ForEach(w => w.Streaming = true);
        // Three seconds of streaming before the first readings keep start-up costs out of the
        // window.
        Thread.Sleep(3000);
        // The readings up to the stopwatch are starting values, and each has its counterpart after
        // the window. A new figure needs both halves, taken close to the window's edges, or it
        // covers a different stretch of time than the rest.
        var statsBefore = server.LatestStats;
        var cpuBefore = server.ProcessorTime;
        var statCpuBefore = server.StatProcessorSeconds();
        var clientCpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var collectionsBefore = GC.CollectionCount(0);
        var pausedBefore = GC.GetTotalPauseDuration();
        var allocatedBefore = GC.GetTotalAllocatedBytes();
        var wall = Stopwatch.StartNew();
        var from = Stopwatch.GetTimestamp();
        // All workers get the same start stamp, and later the same end stamp, so their delays
        // belong to one common window.
        workers.ForEach(w => w.StartMeasuring(from));
        Thread.Sleep(TimeSpan.FromSeconds(options.MeasureSeconds));
        var until = Stopwatch.GetTimestamp();
        workers.ForEach(w => w.StopMeasuring(until));
        var elapsed = wall.Elapsed.TotalSeconds;
        var cpuAfter = server.ProcessorTime;
        var statCpu = server.StatProcessorSeconds() - statCpuBefore;
        var cpu = (cpuAfter.Total - cpuBefore.Total).TotalSeconds;
        var kernelCpu = (cpuAfter.Kernel - cpuBefore.Kernel).TotalSeconds;
        var clientCpu = (Process.GetCurrentProcess().TotalProcessorTime - clientCpuBefore).TotalSeconds;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        var paused = GC.GetTotalPauseDuration() - pausedBefore;
        var allocated = GC.GetTotalAllocatedBytes() - allocatedBefore;
        var statsAfter = server.LatestStats;

        // Messages sent in the window may still be on their way (through the relay's delay, too).
        Thread.Sleep(TimeSpan.FromMilliseconds(500 + (2 * ((options.Impairment?.DelayMs ?? 0) + (options.Impairment?.JitterMs ?? 0) + (options.Impairment?.ReorderMs ?? 0)))));
        // The workers are stopped before their lists and counters are read below, which is why
        // those reads need no locking.
        Stop(workers, threads);

        // Percentile needs the delays in ascending order, and the maximum is simply the last one.
        var delays = workers.SelectMany(w => w.Delays).Order().ToArray();
        var sent = workers.Sum(w => w.Sent);
        var received = workers.Sum(w => w.Received);
        // Each message should reach everyone else in its room: with 8 clients per room, 10
        // messages sent make 70 expected deliveries.
        var expected = sent * (options.ClientsPerRoom - 1);
        // The Math.Max(1, ...) divisors keep a run without any traffic from dividing by zero.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            Measured {elapsed:F1} s
              sent      {sent} ({sent / elapsed:F0}/s into the server)
              delivered {received} of {expected} expected ({100.0 * received / Math.Max(1, expected):F2} %, {received / elapsed:F0}/s out of the server)
              delay ms  p50 {Percentile(delays, 0.50):F2}  p90 {Percentile(delays, 0.90):F2}  p99 {Percentile(delays, 0.99):F2}  p99.9 {Percentile(delays, 0.999):F2}  max {delays.LastOrDefault():F2}
              clients   one pass over a worker's {perWorker} clients took {1000 * elapsed / Math.Max(1, workers.Average(w => w.Loops)):F2} ms on average
              server    {cpu:F2} s processor time in {elapsed:F1} s = {cpu / elapsed:F2} cores ({kernelCpu / elapsed:F2} of them in the kernel)
              batches   {BatchRates(statsBefore, statsAfter)}
              per relay {MicrosecondsPerDatagram(statCpu / elapsed, statsBefore, statsAfter):F2} µs of server processor time (/proc stat utime + stime) per relay datagram
              load gen  {clientCpu:F2} s processor time = {clientCpu / elapsed:F2} cores over {workers.Count} client threads, {collections} garbage collections pausing it {paused.TotalMilliseconds:F0} ms, {allocated / (double)Math.Max(1, sent + received):F0} bytes allocated per message sent or received
            """));
        if (traceFile is not null)
        {
            // The server is ended before its trace is read, and the file is deleted only after the
            // breakdown has been printed.
            server.StopGracefully();
            DelayBreakdown.Print(traceFile, workers.SelectMany(w => w.SentStamps).ToList(), workers.SelectMany(w => w.ReceivedStamps).ToList());
            File.Delete(traceFile);
        }

        // The cores kept for the comparison come from the /proc stat reading, not from the
        // processor time printed in the server line above.
        return new LoadResult(
            label,
            Percentile(delays, 0.99),
            Percentile(delays, 0.999),
            100.0 * received / Math.Max(1, expected),
            statCpu / elapsed,
            MicrosecondsPerDatagram(statCpu / elapsed, statsBefore, statsAfter));
    }

    /// <summary>
    /// The same load against a server in this process, whose loop threads count what they allocate: the bytes the server
    /// allocates per relayed message, which the standalone server's process cannot show from outside.
    /// </summary>
    private static bool MeasureServerAllocations(LoadOptions options, int? nodes)
    {
        // All clients come from the loopback address, so the limits per address have to be far
        // above what one address would normally need.
        var serverOptions = new RoomServerOptions { MaxRooms = 2000, MaxConnectionsPerAddress = 100_000, MaxRoomsPerAddress = 100_000 };
        // Port 0 lets the system pick a free port, which is read back from the cluster below.
        // Without a node count there is one node per processor.
        using var cluster = new RoomNodeCluster(nodes ?? Environment.ProcessorCount, 0, System.Net.IPAddress.Loopback, serverOptions, NullRoomsLogger.Instance, TimeSpan.FromMicroseconds(options.FlushMicroseconds));
        using var stop = new CancellationTokenSource();
        // As a background thread the server cannot keep the process alive by itself.
        var serving = new Thread(() => cluster.Run(stop.Token)) { IsBackground = true, Name = "in-process server" };
        serving.Start();
        var label = $"{Math.Max(1, cluster.NodePorts.Count)} node{(cluster.NodePorts.Count > 1 ? "s" : "")}, in this process";
        var (workers, threads) = StartWorkers(options, cluster.Port);
        try
        {
            if (!AllJoin(workers, threads))
            {
                return false;
            }

            workers.ForEach(w => w.Streaming = true);
            Thread.Sleep(3000);
            // The workers are still sending while these totals are taken, hence the interlocked
            // reads, which RunOnce does not need after stopping its threads.
            var (allocatedBefore, relaysBefore, sentBefore) = (cluster.AllocatedBytes, cluster.Counts.Relays, workers.Sum(w => Interlocked.Read(ref w.Sent)));
            workers.ForEach(w => w.StartMeasuring(Stopwatch.GetTimestamp()));
            // The window is at most five seconds, even when the main run measures for longer.
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(5, options.MeasureSeconds)));
            workers.ForEach(w => w.StopMeasuring(Stopwatch.GetTimestamp()));
            var (allocated, relays, sent) = (cluster.AllocatedBytes - allocatedBefore, cluster.Counts.Relays - relaysBefore, workers.Sum(w => Interlocked.Read(ref w.Sent)) - sentBefore);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  server allocations ({label}): {allocated} bytes for {sent} messages in and {relays} relays out = {allocated / (double)Math.Max(1, relays):F2} bytes per relayed message"));
            return true;
        }
        finally
        {
            // Clients stop first, then the server loop is cancelled and joined, so it has ended
            // before the cluster is disposed. After a failed join the workers are stopped a second
            // time, which only sets the flag again and joins the threads again.
            Stop(workers, threads);
            stop.Cancel();
            serving.Join();
        }
    }

    /// <summary>
    /// Clients per thread, rounded up to whole rooms so that no room is split: 10 rooms of 8 on 4
    /// workers give 3 rooms, or 24 clients, each, and the last worker gets the remaining 8.
    /// </summary>
    private static int PerWorker(LoadOptions options) => (int)Math.Ceiling(options.Rooms / (double)options.Workers) * options.ClientsPerRoom;

    /// <summary>Starts the client threads, each joining its share of the rooms on the server at <paramref name="port"/>.</summary>
    private static (List<LoadWorker> Workers, List<Thread> Threads) StartWorkers(LoadOptions options, int port)
    {
        // Places are listed room by room, which is what lets the chunks below end on room
        // boundaries. The flag is true for the first client of each room only.
        var places = Enumerable.Range(0, options.Rooms)
            .SelectMany(r => Enumerable.Range(0, options.ClientsPerRoom).Select(c => ($"load-{r}", c == 0)))
            .ToList();
        // Rounding up can leave fewer threads than asked for: 5 rooms on 4 workers make chunks of
        // 2, 2 and 1, so three threads.
        var workers = places.Chunk(PerWorker(options))
            .Select((chunk, i) => new LoadWorker(i, chunk, "127.0.0.1", port, options.MessagesPerSecond) { Tracing = options.Trace })
            .ToList();
        var threads = workers.Select(w => new Thread(() => w.Run(options.ClientsPerRoom)) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        return (workers, threads);
    }

    /// <summary>Waits for every client to be in its room; false, with the workers stopped, when they do not make it in time.</summary>
    private static bool AllJoin(List<LoadWorker> workers, List<Thread> threads)
    {
        var joinWatch = Stopwatch.StartNew();
        while (!workers.All(w => w.AllInRooms))
        {
            // The deadline is checked only while someone is missing, so a last client arriving
            // just in time still counts.
            if (joinWatch.Elapsed > JoinDeadline)
            {
                Console.WriteLine("Clients did not all join in time.");
                Stop(workers, threads);
                return false;
            }

            Thread.Sleep(50);
        }

        Console.WriteLine($"All {workers.Sum(w => w.ClientCount)} clients in rooms after {joinWatch.Elapsed.TotalSeconds:F1} s; warming up 3 s");
        return true;
    }

    /// <summary>
    /// Cores are processor seconds per second, so dividing by datagrams per second gives seconds
    /// per datagram: 0.5 cores at 100,000 datagrams/s is 5 µs. Without two readings at different
    /// ticks there is no rate, and the result is NaN.
    /// </summary>
    private static double MicrosecondsPerDatagram(double cores, RelayStats? before, RelayStats? after) =>
        before is null || after is null || after.Tick <= before.Tick ? double.NaN : cores / RelayStats.Rates(before, after).DatagramsPerSecond * 1e6;

    private static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "(unknown)";

    private static void Stop(List<LoadWorker> workers, List<Thread> threads)
    {
        // Every flag is set before the first join, so the threads wind down side by side. Each
        // join waits ten seconds at most, so a stuck worker delays the end but does not block it.
        workers.ForEach(w => w.Stopped = true);
        threads.ForEach(t => t.Join(TimeSpan.FromSeconds(10)));
    }

    private static string BatchRates(RelayStats? before, RelayStats? after)
    {
        // A rate needs a later reading than the first; with a missing or unchanged one the text
        // says so instead of showing a number.
        if (before is null || after is null || after.Tick <= before.Tick)
        {
            return "(no relay counts from the server)";
        }

        var (perSecond, perDatagram) = RelayStats.Rates(before, after);
        return string.Create(CultureInfo.InvariantCulture, $"{perSecond:F0} relay datagrams/s from the server, {perDatagram:F2} relays per datagram");
    }

    /// <summary>
    /// Takes the value at that fraction of the length without interpolating: for 4 delays, 0.50
    /// picks index 2, the upper middle one. The Math.Min keeps a fraction of 1 inside the array,
    /// and an empty array gives NaN.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
}
