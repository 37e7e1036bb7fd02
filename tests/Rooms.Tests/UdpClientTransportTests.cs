/*
 * Checks that MayNeedIPv6 is false for IPv4 literals, while IPv6 literals and host names, which
 * could resolve to IPv6, give true.
 */
namespace Gryd.Rooms.Tests;

public class UdpClientTransportTests
{
    [Theory]
    [InlineData("127.0.0.1", false)]
    [InlineData("10.1.2.3", false)]
    [InlineData("::1", true)]
    [InlineData("fe80::1", true)]
    [InlineData("localhost", true)]
    [InlineData("rooms.example", true)]
    public void Only_a_host_that_can_be_IPv6_gets_an_IPv6_socket(string host, bool expected) =>
        Assert.Equal(expected, UdpClientTransport.MayNeedIPv6(host));
}
