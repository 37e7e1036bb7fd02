/*
 * Checks how ServerCommandLine.Parse reads the options that make a server a cluster member. Parse
 * returns a pair: options with a null error when the line is good, or null options with an error
 * that names the culprit and includes the usage text. Each case splits a command line on spaces,
 * as a shell would for these simple values.
 */
using Gryd.Server;

namespace Gryd.Cluster.Tests;

public sealed class ClusterCommandLineTests
{
    /// <summary>
    /// The scheme and the role are read in any letter case, a trailing slash is dropped, and a line
    /// without --role gets both roles.
    /// </summary>
    [Theory]
    [InlineData("--cluster redis://10.0.0.5:6379 --role lobby", "10.0.0.5:6379", ClusterRole.Lobby)]
    [InlineData("--cluster redis://cache.example:6380/ --role NODE", "cache.example:6380", ClusterRole.Node)]
    [InlineData("--cluster REDIS://127.0.0.1:6379", "127.0.0.1:6379", ClusterRole.Both)]
    public void A_cluster_member_reads_its_redis_and_role(string line, string redis, ClusterRole role)
    {
        var (options, error) = ServerCommandLine.Parse(line.Split(' '));

        Assert.Null(error);
        Assert.Equal((redis, role), (options!.Cluster, options.Role));
    }

    /// <summary>
    /// An address needs its scheme, a host and a port other than 0. A role has to be given by name,
    /// so "1" is refused although it could be read as an enum value, and 70000 is above the highest
    /// port, 65535. The last two cases are well formed but mean nothing without --cluster.
    /// </summary>
    [Theory]
    [InlineData("--cluster 10.0.0.5:6379", "--cluster")]
    [InlineData("--cluster redis://10.0.0.5", "--cluster")]
    [InlineData("--cluster redis://10.0.0.5:0", "--cluster")]
    [InlineData("--cluster redis://:6379", "--cluster")]
    [InlineData("--cluster redis://127.0.0.1:6379 --role boss", "--role")]
    [InlineData("--cluster redis://127.0.0.1:6379 --role 1", "--role")]
    [InlineData("--cluster redis://127.0.0.1:6379 --advertise somewhere", "--advertise")]
    [InlineData("--cluster redis://127.0.0.1:6379 --silo-port 70000", "--silo-port")]
    [InlineData("--role node", "need --cluster")]
    [InlineData("--gateway-port 30001", "need --cluster")]
    public void Bad_cluster_options_are_refused_with_the_usage(string line, string named)
    {
        var (options, error) = ServerCommandLine.Parse(line.Split(' '));

        Assert.Null(options);
        Assert.Contains(named, error);
        Assert.Contains(ServerCommandLine.Usage, error);
    }

    [Theory]
    [InlineData("", "127.0.0.1")]
    [InlineData("--bind 10.1.2.3", "10.1.2.3")]
    [InlineData("--bind 10.1.2.3 --advertise 192.0.2.7", "192.0.2.7")]
    public void The_advertised_address_is_the_given_one_else_the_bound_one(string extra, string advertised)
    {
        // Splitting an empty string yields one empty entry, which would reach the parser as an
        // argument; the split option removes it.
        var (options, error) = ServerCommandLine.Parse(["--cluster", "redis://127.0.0.1:6379", .. extra.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);

        Assert.Null(error);
        Assert.Equal(advertised, options!.AdvertisedHost);
    }

    [Fact]
    public void Without_a_cluster_the_server_runs_alone()
    {
        var (options, _) = ServerCommandLine.Parse(["--port", "27015"]);

        Assert.Null(options!.Cluster);
    }
}
