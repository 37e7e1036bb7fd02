using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Gryd.Rooms.Bench;

/// <summary>The standalone server as a child process on loopback, so its processor time can be measured alone.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;

    /// <summary>Starts the server, logging at Info so that its relay counts come through; other Info lines are not shown.</summary>
    public ServerProcess(double flushMilliseconds, string? traceFile = null)
    {
        Port = FreeLoopbackPort();
        var serverDll = Path.Combine(AppContext.BaseDirectory, "Gryd.Server.dll");
        process = Process.Start(WithTrace(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { serverDll, "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--log-level", "Info", "--stats-seconds", "1", "--max-rooms", "2000", "--max-per-address", "100000", "--flush-ms", flushMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }, traceFile)) ?? throw new InvalidOperationException("Cannot start the server.");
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
            else if (!e.Data.Contains("[Info]", StringComparison.Ordinal))
            {
                Console.WriteLine($"  server: {e.Data}");
            }
        };
        process.BeginOutputReadLine();
    }

    public int Port { get; }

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
