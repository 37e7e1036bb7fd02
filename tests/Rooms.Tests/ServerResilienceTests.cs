/*
 * Checks that an exception thrown while one client is being authenticated stays confined to that
 * client. The harness runs the server with an authenticator that throws for a single user id; the
 * test then expects an error in the log, and two later clients sharing a room as usual.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class ServerResilienceTests
{
    [Fact]
    public void A_fault_inside_the_server_is_logged_and_the_server_keeps_serving()
    {
        using var harness = new RoomsHarness(new RoomServerOptions { Authenticator = new FaultyAuthenticator() });

        var (faulty, _) = harness.Connect("faulty");
        var (host, _) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");

        // The client whose authentication threw must not end up connected.
        Assert.False(faulty.IsConnectedAndReady);
        Assert.Contains(harness.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("authenticator broke", StringComparison.Ordinal));
        Assert.True(guest.InRoom);
        Assert.Equal(2, host.CurrentRoom!.PlayerCount);
    }

    private sealed class FaultyAuthenticator : ICustomAuthenticator
    {
        public CustomAuthenticationResult Authenticate(string userId, PropertyTable? parameters) =>
            userId == "faulty" ? throw new InvalidOperationException("authenticator broke") : CustomAuthenticationResult.Success();
    }
}
