/*
 * Checks how the server takes its UDP port and what it says when it can't. The tests use real
 * sockets: one runs the server assembly as a child process through RunServer to see its exit code
 * and printed text, others build the transport or the server in process. The last one stops at
 * ServerCommandLine.Parse, where an unsuitable bind address is refused before any socket is
 * opened.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Gryd.Server;

namespace Gryd.Rooms.Tests;

public class ServerListenTests
{
    [Fact]
    public void A_busy_port_is_reported_in_one_plain_line_without_a_stack_trace()
    {
        using var holder = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port. The socket stays open until the test ends, so
        // the child finds that port taken.
        holder.Bind(new IPEndPoint(IPAddress.Any, 0));
        var port = ((IPEndPoint)holder.LocalEndPoint!).Port;

        var (exitCode, output) = RunServer("--port", port.ToString(), "--bind", "0.0.0.0");

        Assert.Equal(1, exitCode);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains($"port {port} is already in use", line);
        Assert.DoesNotContain("Exception", line);
    }

    [Fact]
    public void A_bind_address_that_is_not_this_machines_is_named_as_the_cause()
    {
        var error = Assert.Throws<InvalidOperationException>(() =>
            new UdpServerTransport(new RoomServer(new StopwatchClock(), NullRoomsLogger.Instance), 0, bindAddress: IPAddress.Parse("192.0.2.1")));

        Assert.Contains("192.0.2.1 is not an address of this machine", error.Message);
    }

    [Fact]
    public void Binding_to_an_ipv4_address_leaves_ipv6_alone()
    {
        using var server = new StandaloneServer(new ServerCommandLine { Port = 0, Bind = "127.0.0.1" }, NullRoomsLogger.Instance);
        // With DualMode off the socket claims the port for IPv6 only; a dual-mode socket would
        // also want the IPv4 side that the server holds.
        using var v6 = new Socket(AddressFamily.InterNetworkV6, SocketType.Dgram, ProtocolType.Udp) { DualMode = false };

        v6.Bind(new IPEndPoint(IPAddress.IPv6Any, server.Port));

        Assert.Equal(server.Port, ((IPEndPoint)v6.LocalEndPoint!).Port);
    }

    [Theory]
    [InlineData("localhost")]
    [InlineData("::1")]
    [InlineData("300.1.1.1")]
    public void Bind_wants_an_ipv4_address(string value)
    {
        var (options, error) = ServerCommandLine.Parse(["--bind", value]);

        Assert.Null(options);
        Assert.Contains("--bind", error);
    }

    private static (int ExitCode, string Output) RunServer(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(StandaloneServer).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read from the start, because a child that fills an unread pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The server did not stop.");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
