using System.Diagnostics;
using System.Globalization;

namespace Gryd.Rooms.Bench;

/// <summary>
/// Rooms full of clients on loopback UDP, each streaming unreliable events to the others, against the standalone server
/// in its own process. Reports the delivery delay percentiles and the server's processor use. Bounded in time.
/// </summary>
public static class LoadGenerator
{
    private static readonly TimeSpan JoinDeadline = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        if (LoadOptions.WantsHelp(args))
        {
            Console.WriteLine(LoadOptions.Usage);
            return 0;
        }

        var options = LoadOptions.Parse(args);
        var traceFile = options.Trace ? Path.Combine(Path.GetTempPath(), $"gryd-relay-trace-{Environment.ProcessId}.csv") : null;
        using var server = new ServerProcess(options.FlushMicroseconds / 1000.0, traceFile);
        Thread.Sleep(1500);
        var places = Enumerable.Range(0, options.Rooms)
            .SelectMany(r => Enumerable.Range(0, options.ClientsPerRoom).Select(c => ($"load-{r}", c == 0)))
            .ToList();
        var perWorker = (int)Math.Ceiling(options.Rooms / (double)options.Workers) * options.ClientsPerRoom;
        var workers = places.Chunk(perWorker)
            .Select((chunk, i) => new LoadWorker(i, chunk, "127.0.0.1", server.Port, options.MessagesPerSecond) { Tracing = options.Trace })
            .ToList();
        var threads = workers.Select(w => new Thread(() => w.Run(options.ClientsPerRoom)) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        Console.WriteLine($"Load: {options.Rooms} rooms x {options.ClientsPerRoom} clients, {options.MessagesPerSecond} unreliable messages/s each, {workers.Count} client threads, server on 127.0.0.1:{server.Port} updating LiteNetLib every {options.FlushMicroseconds} µs");

        var joinWatch = Stopwatch.StartNew();
        while (!workers.All(w => w.AllInRooms))
        {
            if (joinWatch.Elapsed > JoinDeadline)
            {
                Console.WriteLine("Clients did not all join in time.");
                Stop(workers, threads);
                return 1;
            }

            Thread.Sleep(50);
        }

        Console.WriteLine($"All {places.Count} clients in rooms after {joinWatch.Elapsed.TotalSeconds:F1} s; warming up 3 s");
        workers.ForEach(w => w.Streaming = true);
        Thread.Sleep(3000);
        var statsBefore = server.LatestStats;
        var cpuBefore = server.ProcessorTime;
        var clientCpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var collectionsBefore = GC.CollectionCount(0);
        var pausedBefore = GC.GetTotalPauseDuration();
        var allocatedBefore = GC.GetTotalAllocatedBytes();
        var wall = Stopwatch.StartNew();
        workers.ForEach(w => w.Measuring = true);
        Thread.Sleep(TimeSpan.FromSeconds(options.MeasureSeconds));
        workers.ForEach(w => w.Measuring = false);
        var elapsed = wall.Elapsed.TotalSeconds;
        var cpuAfter = server.ProcessorTime;
        var cpu = (cpuAfter.Total - cpuBefore.Total).TotalSeconds;
        var kernelCpu = (cpuAfter.Kernel - cpuBefore.Kernel).TotalSeconds;
        var clientCpu = (Process.GetCurrentProcess().TotalProcessorTime - clientCpuBefore).TotalSeconds;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        var paused = GC.GetTotalPauseDuration() - pausedBefore;
        var allocated = GC.GetTotalAllocatedBytes() - allocatedBefore;
        var statsAfter = server.LatestStats;
        Stop(workers, threads);

        var delays = workers.SelectMany(w => w.Delays).Order().ToArray();
        var sent = workers.Sum(w => w.Sent);
        var received = workers.Sum(w => w.Received);
        var expected = sent * (options.ClientsPerRoom - 1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            Measured {elapsed:F1} s
              sent      {sent} ({sent / elapsed:F0}/s into the server)
              delivered {received} of {expected} expected ({100.0 * received / Math.Max(1, expected):F2} %, {received / elapsed:F0}/s out of the server)
              delay ms  p50 {Percentile(delays, 0.50):F2}  p90 {Percentile(delays, 0.90):F2}  p99 {Percentile(delays, 0.99):F2}  p99.9 {Percentile(delays, 0.999):F2}  max {delays.LastOrDefault():F2}
              clients   one pass over a worker's {perWorker} clients took {1000 * elapsed / Math.Max(1, workers.Average(w => w.Loops)):F2} ms on average
              server    {cpu:F2} s processor time in {elapsed:F1} s = {cpu / elapsed:F2} cores ({kernelCpu / elapsed:F2} of them in the kernel)
              batches   {BatchRates(statsBefore, statsAfter)}
              load gen  {clientCpu:F2} s processor time = {clientCpu / elapsed:F2} cores over {workers.Count} client threads, {collections} garbage collections pausing it {paused.TotalMilliseconds:F0} ms, {allocated / (double)Math.Max(1, sent + received):F0} bytes allocated per message sent or received
            """));
        if (traceFile is not null)
        {
            server.StopGracefully();
            DelayBreakdown.Print(traceFile, workers.SelectMany(w => w.SentStamps).ToList(), workers.SelectMany(w => w.ReceivedStamps).ToList());
            File.Delete(traceFile);
        }

        return 0;
    }

    private static void Stop(List<LoadWorker> workers, List<Thread> threads)
    {
        workers.ForEach(w => w.Stopped = true);
        threads.ForEach(t => t.Join(TimeSpan.FromSeconds(10)));
    }

    private static string BatchRates(RelayStats? before, RelayStats? after)
    {
        if (before is null || after is null || after.Tick <= before.Tick)
        {
            return "(no relay counts from the server)";
        }

        var (perSecond, perDatagram) = RelayStats.Rates(before, after);
        return string.Create(CultureInfo.InvariantCulture, $"{perSecond:F0} relay datagrams/s from the server, {perDatagram:F2} relays per datagram");
    }

    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
}
