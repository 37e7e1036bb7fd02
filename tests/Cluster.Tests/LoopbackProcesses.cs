using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Gryd.Cluster.Tests;

/// <summary>
/// Real processes on loopback for one test: a Redis server and Gryd servers in cluster roles, each on free ports,
/// with their output kept. Every process it started is killed when it is disposed, and its folder removed.
/// </summary>
internal sealed class LoopbackProcesses : IDisposable
{
    /// <summary>How long a process may take to say it serves.</summary>
    public static readonly TimeSpan StartDeadline = TimeSpan.FromSeconds(30);

    private readonly List<(Process Process, List<string> Output)> started = [];
    private readonly string folder = Directory.CreateTempSubdirectory("gryd-cluster-").FullName;

    /// <summary>The redis-server on the PATH, or null.</summary>
    public static string? RedisServer { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator)
        .Select(dir => Path.Combine(dir, "redis-server"))
        .FirstOrDefault(File.Exists);

    public static int FreeTcpPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public static int FreeUdpPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    /// <summary>Starts Redis with nothing saved to disk; returns its port once it answers.</summary>
    public int StartRedis()
    {
        var port = FreeTcpPort();
        var redis = Start(RedisServer!, ["--port", $"{port}", "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--dir", folder]);
        WaitFor(redis, "Ready to accept connections");
        return port;
    }

    /// <summary>A cluster member's options: a role, a UDP port, one room node, free silo and gateway ports, all on loopback.</summary>
    public static string[] Member(string redis, string role, int port) =>
    [
        "--cluster", redis, "--role", role, "--port", $"{port}", "--nodes", "1", "--bind", "127.0.0.1",
        "--silo-port", $"{FreeTcpPort()}", "--gateway-port", $"{FreeTcpPort()}",
    ];

    /// <summary>Starts the Gryd server with these options and waits until it serves.</summary>
    public (Process Process, List<string> Output) StartServer(params string[] options)
    {
        var server = Path.Combine(AppContext.BaseDirectory, "Gryd.Server.dll");
        var process = Start("dotnet", [server, .. options]);
        WaitFor(process, "running on UDP port");
        return process;
    }

    /// <summary>Waits until a process printed a line holding <paramref name="text"/>; fails when it exits or the deadline passes.</summary>
    public static void WaitFor((Process Process, List<string> Output) process, string text)
    {
        var end = DateTime.UtcNow + StartDeadline;
        while (!Printed(process.Output, text))
        {
            Assert.False(process.Process.HasExited && !Printed(process.Output, text), $"The process ended before it printed '{text}':\n{string.Join('\n', Lines(process.Output))}");
            Assert.True(DateTime.UtcNow < end, $"Timed out waiting for '{text}':\n{string.Join('\n', Lines(process.Output))}");
            Thread.Sleep(10);
        }
    }

    public static bool Printed(List<string> output, string text) => Lines(output).Any(l => l.Contains(text, StringComparison.Ordinal));

    public static List<string> Lines(List<string> output)
    {
        lock (output)
        {
            return output.ToList();
        }
    }

    public void Dispose()
    {
        foreach (var (process, _) in started)
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            process.Dispose();
        }

        Directory.Delete(folder, recursive: true);
    }

    private (Process Process, List<string> Output) Start(string file, string[] arguments)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
        arguments.ToList().ForEach(info.ArgumentList.Add);
        var output = new List<string>();
        var process = new Process { StartInfo = info };
        void Keep(object sender, DataReceivedEventArgs e)
        {
            if (e.Data is { } line)
            {
                lock (output)
                {
                    output.Add(line);
                }
            }
        }

        process.OutputDataReceived += Keep;
        process.ErrorDataReceived += Keep;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        started.Add((process, output));
        return (process, output);
    }
}
