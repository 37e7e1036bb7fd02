using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Gryd.Rooms.Bench;

/// <summary>The standalone server as a child process on loopback, so its processor time can be measured alone.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;

    /// <summary>Starts the server, logging at Info so that its relay counts come through; other Info lines are not shown.</summary>
    /// <remarks>Every bench client comes from loopback, so the per-address room limit is lifted.</remarks>
    /// <remarks>With no <paramref name="nodes"/> the server runs its default number of room nodes.</remarks>
    public ServerProcess(double flushMilliseconds, string? traceFile = null, int? nodes = null)
    {
        Port = FreeLoopbackPort();
        var serverDll = Path.Combine(AppContext.BaseDirectory, "Gryd.Server.dll");
        process = Process.Start(WithTrace(WithNodes(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { serverDll, "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--log-level", "Info", "--stats-seconds", "1", "--max-rooms", "2000", "--max-per-address", "100000", "--max-rooms-per-address", "100000", "--flush-ms", flushMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }, nodes), traceFile)) ?? throw new InvalidOperationException("Cannot start the server.");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            if (RelayStats.TryParse(e.Data) is { } stats)
            {
                LatestStats = stats;
            }
            else if (e.Data.IndexOf(NodePortsLine, StringComparison.Ordinal) is var portsAt and >= 0)
            {
                NodePorts = e.Data[(portsAt + NodePortsLine.Length)..].Split(", ").Select(p => int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            }
            else if (e.Data.IndexOf(RefusalStats, StringComparison.Ordinal) is var at and >= 0)
            {
                LatestRefused = long.Parse(e.Data.AsSpan(at + RefusalStats.Length).ToString().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (e.Data.Contains("[Error]", StringComparison.Ordinal) || (EchoWarnings && !e.Data.Contains("[Info]", StringComparison.Ordinal)))
            {
                Console.WriteLine($"  server: {e.Data}");
            }
        };
        process.BeginOutputReadLine();
    }

    private const string RefusalStats = "refusal stats: ";
    private const string NodePortsLine = "on UDP ports ";

    // Linux counts process times in ticks of 1/100 s (USER_HZ) on every common build.
    private const double ClockTicksPerSecond = 100;

    public int Port { get; }

    /// <summary>The room nodes' ports once the server has logged them; empty for one node.</summary>
    public int[] NodePorts { get; private set; } = [];

    /// <summary>Shows the server's warnings as well as its errors; a run that sends bad input on purpose turns it off.</summary>
    public bool EchoWarnings { get; init; } = true;

    /// <summary>The server process id.</summary>
    public int Id => process.Id;

    /// <summary>Messages the server refused or dropped, as of its latest report (every second).</summary>
    public long LatestRefused { get; private set; }

    /// <summary>The server's resident memory now and at its peak, in KiB, from /proc (Linux).</summary>
    public (long Resident, long Peak) Memory()
    {
        var lines = File.ReadAllLines($"/proc/{process.Id}/status");
        long Field(string name) => long.Parse(lines.First(l => l.StartsWith(name, StringComparison.Ordinal))[name.Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        return (Field("VmRSS:"), Field("VmHWM:"));
    }

    /// <summary>The server's latest relay counts; it reports them every second.</summary>
    public RelayStats? LatestStats { get; private set; }

    /// <summary>Processor time so far, in total and the part spent in the kernel (sockets, mostly).</summary>
    public (TimeSpan Total, TimeSpan Kernel) ProcessorTime
    {
        get
        {
            process.Refresh();
            return (process.TotalProcessorTime, process.PrivilegedProcessorTime);
        }
    }

    /// <summary>User plus system time from /proc/&lt;pid&gt;/stat (utime + stime), in seconds.</summary>
    public double StatProcessorSeconds()
    {
        var stat = File.ReadAllText($"/proc/{process.Id}/stat");

        // The fields after the command name, which sits in parentheses and may hold spaces: utime and stime are the 12th and 13th of them.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture)) / ClockTicksPerSecond;
    }

    /// <summary>Asks the server to stop as on Ctrl-C, so it writes its trace, and waits for it.</summary>
    public void StopGracefully()
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        process.WaitForExit(30_000);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }

        process.Dispose();
    }

    private static ProcessStartInfo WithNodes(ProcessStartInfo start, int? nodes)
    {
        if (nodes is { } count)
        {
            start.ArgumentList.Add("--nodes");
            start.ArgumentList.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return start;
    }

    private static ProcessStartInfo WithTrace(ProcessStartInfo start, string? traceFile)
    {
        if (traceFile is not null)
        {
            start.ArgumentList.Add("--trace");
            start.ArgumentList.Add(traceFile);
        }

        return start;
    }

    private static int FreeLoopbackPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
