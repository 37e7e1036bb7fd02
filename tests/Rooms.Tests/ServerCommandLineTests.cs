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
        var (options, error) = ServerCommandLine.Parse(args.Split('|'));

        Assert.Null(options);
        Assert.Contains("--trace", error);
    }

    [Theory]
    [InlineData("--max-rooms-per-client 2", nameof(RoomServerOptions.MaxRoomsPerConnection), 2)]
    [InlineData("--max-rooms-per-address 7", nameof(RoomServerOptions.MaxRoomsPerAddress), 7)]
    [InlineData("--max-empty-room-seconds 0", nameof(RoomServerOptions.MaxEmptyRoomSeconds), 0)]
    [InlineData("--max-room-property-bytes 4096", nameof(RoomServerOptions.MaxRoomPropertyBytes), 4096)]
    [InlineData("--max-lobby-property-bytes 0", nameof(RoomServerOptions.MaxLobbyPropertyBytes), 0)]
    [InlineData("--max-player-property-bytes 512", nameof(RoomServerOptions.MaxPlayerPropertyBytes), 512)]
    public void Room_limits_reach_the_server(string args, string limit, double expected)
    {
        var (options, error) = ServerCommandLine.Parse(args.Split(' '));

        Assert.Null(error);
        var server = options!.ToServerOptions();
        Assert.Equal(expected, Convert.ToDouble(typeof(RoomServerOptions).GetProperty(limit)!.GetValue(server), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Room_limits_default_to_the_servers_own()
    {
        var (options, _) = ServerCommandLine.Parse([]);

        Assert.Equal(new RoomServerOptions(), options!.ToServerOptions());
    }

    [Theory]
    [InlineData("--max-rooms-per-client 0")]
    [InlineData("--max-rooms-per-address -1")]
    [InlineData("--max-empty-room-seconds 86401")]
    [InlineData("--max-room-property-bytes 70000")]
    [InlineData("--max-player-property-bytes many")]
    public void Room_limits_out_of_range_are_refused(string args)
    {
        var (options, error) = ServerCommandLine.Parse(args.Split(' '));

        Assert.Null(options);
        Assert.Contains(args.Split(' ')[0], error);
    }
}
