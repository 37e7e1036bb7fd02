/*
 * Checks how command-line arguments turn into server options. Each test hands an argument array to
 * ServerCommandLine.Parse and reads the pair it returns: options with a null error when the
 * arguments are accepted, or null options with an error text that names the offending flag. The
 * cases pin down defaults, accepted ranges and unit conversion, and no server is started. The
 * tests share no mutable state, so they can run in any order.
 */
using Gryd.Rooms;
using Gryd.Server;

namespace Gryd.Rooms.Tests;

public class ServerCommandLineTests
{
    [Theory]
    [InlineData("0", 0)]
    [InlineData("0.25", 0.25)]
    [InlineData("2", 2)]
    [InlineData("100", 100)]
    public void Flush_interval_is_read_in_milliseconds(string value, double expected)
    {
        var (options, error) = ServerCommandLine.Parse(["--port", "0", "--flush-ms", value]);

        Assert.Null(error);
        Assert.Equal(expected, options!.FlushMilliseconds);
        Assert.Equal(0, options.Port);
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("100.5")]
    [InlineData("1,5")]
    [InlineData("NaN")]
    [InlineData("soon")]
    public void Bad_flush_interval_is_refused_with_the_usage(string value)
    {
        // The upper bound is inclusive: 100 is accepted above and 100.5 is refused here. "1,5"
        // must not be read as 15 or 1.5, and NaN needs care because ordinary range comparisons
        // with it are false.
        var (options, error) = ServerCommandLine.Parse(["--flush-ms", value]);

        Assert.Null(options);
        Assert.Contains("--flush-ms", error);
        Assert.Contains(ServerCommandLine.Usage, error);
    }

    [Fact]
    public void Flush_interval_defaults_to_four_milliseconds()
    {
        var (options, _) = ServerCommandLine.Parse([]);

        Assert.Equal(4, options!.FlushMilliseconds);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--nodes 1", 1)]
    [InlineData("--nodes 12", 12)]
    [InlineData("--nodes 0", -1)]
    [InlineData("--nodes many", -1)]
    public void Room_nodes_default_to_one_per_core(string args, int? expected)
    {
        // Removing empty entries turns the "" case into no arguments at all; a plain split would
        // pass one empty argument instead.
        var (options, error) = ServerCommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        // In the test data -1 marks a refusal, null stands for the processor count, and other
        // numbers are the node count itself.
        if (expected == -1)
        {
            Assert.Null(options);
            Assert.Contains("--nodes", error);
            return;
        }

        Assert.Equal(expected ?? Environment.ProcessorCount, options!.Nodes);
    }

    [Theory]
    [InlineData("--trace /tmp/relay.csv", "/tmp/relay.csv")]
    [InlineData("--port 0", null)]
    public void Trace_file_is_optional(string args, string? expected)
    {
        var (options, error) = ServerCommandLine.Parse(args.Split(' '));

        Assert.Null(error);
        Assert.Equal(expected, options!.TraceFile);
    }

    [Theory]
    [InlineData("--trace")]
    [InlineData("--trace| ")]
    public void Trace_without_a_file_is_refused(string args)
    {
        // The bar separates arguments here so that a blank can be one: "--trace| " becomes the
        // flag followed by a single space, while "--trace" has no value after it.
        var (options, error) = ServerCommandLine.Parse(args.Split('|'));

        Assert.Null(options);
        Assert.Contains("--trace", error);
    }

    /// <summary>
    /// Each row holds the arguments, a selector for the limit they set, and its expected value.
    /// Selectors return double so that whole and fractional limits share one test. Cache sizes are
    /// given in units of 1024 bytes, so 64 becomes 65536.
    /// </summary>
    public static TheoryData<string, Func<RoomServerOptions, double>, double> Limits => new()
    {
        { "--cache-kb-per-room 64", o => o.MaxCacheBytesPerRoom, 65536 },
        { "--cache-kb-per-player 16", o => o.MaxCacheBytesPerSender, 16384 },
        { "--password-tries 0", o => o.PasswordFailuresBeforeWait, 0 },
        { "--password-wait 0.5", o => o.PasswordWaitSeconds, 0.5 },
        { "--max-password-wait 300", o => o.MaxPasswordWaitSeconds, 300 },
        { "--connect-timeout 2.5", o => o.ConnectTimeoutSeconds, 2.5 },
        { "--max-per-address 4", o => o.MaxConnectionsPerAddress, 4 },
        { "--max-rooms-per-client 2", o => o.MaxRoomsPerConnection, 2 },
        { "--max-rooms-per-address 7", o => o.MaxRoomsPerAddress, 7 },
        { "--max-empty-room-seconds 0", o => o.MaxEmptyRoomSeconds, 0 },
        { "--max-player-ttl-seconds 45", o => o.MaxPlayerTtlSeconds, 45 },
        { "--max-room-property-bytes 4096", o => o.MaxRoomPropertyBytes, 4096 },
        { "--max-lobby-property-bytes 0", o => o.MaxLobbyPropertyBytes, 0 },
        { "--max-player-property-bytes 512", o => o.MaxPlayerPropertyBytes, 512 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Limits_are_read_into_the_server_options(string args, Func<RoomServerOptions, double> limit, double expected)
    {
        var (options, error) = ServerCommandLine.Parse(args.Split(' '));

        Assert.Null(error);
        Assert.Equal(expected, limit(options!.Limits));
    }

    [Theory]
    [InlineData("--cache-kb-per-room 0")]
    [InlineData("--password-wait -1")]
    [InlineData("--connect-timeout soon")]
    [InlineData("--max-per-address 0")]
    [InlineData("--max-rooms-per-client 0")]
    [InlineData("--max-rooms-per-address -1")]
    [InlineData("--max-empty-room-seconds 86401")]
    [InlineData("--max-room-property-bytes 70000")]
    [InlineData("--max-player-property-bytes many")]
    public void Bad_limits_are_refused(string args)
    {
        var (options, error) = ServerCommandLine.Parse(args.Split(' '));

        Assert.Null(options);
        // The first word of each case is the flag, and the error has to name it.
        Assert.Contains(args.Split(' ')[0], error);
    }
}
