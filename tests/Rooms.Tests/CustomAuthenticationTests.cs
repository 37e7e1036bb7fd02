/*
 * Checks how the server's Authenticator option decides whether a connecting client is admitted.
 * TokenAuthenticator records what it is asked and answers from the token, RoomsHarness connects
 * one client, and the recorder's lines show the outcome in order. The second test leaves the
 * option unset and expects a plain connection.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class CustomAuthenticationTests
{
    /// <summary>Admits the token "open sesame" and hands back the user's level; refuses everything else.</summary>
    private sealed class TokenAuthenticator : ICustomAuthenticator
    {
        public List<(string UserId, PropertyTable? Parameters)> Asked { get; } = [];

        public CustomAuthenticationResult Authenticate(string userId, PropertyTable? parameters)
        {
            Asked.Add((userId, parameters));
            // A null table, a missing token and a token that is not a string all turn into null
            // here, so they are refused like a wrong token.
            return parameters?["token"] as string == "open sesame"
                ? CustomAuthenticationResult.Success(new PropertyTable { { "level", 7 } })
                : CustomAuthenticationResult.Failure("Unknown token.");
        }
    }

    /// <summary>
    /// The arrays are the complete callback sequence: an admitted client hears the response data
    /// before Connected, and a refused one is disconnected without ever hearing Connected.
    /// </summary>
    public static TheoryData<string?, string[]> Cases => new()
    {
        { "open sesame", ["AuthResponse:level=7", "Connected", "ConnectedToMaster"] },
        { "wrong", ["AuthFailed:Unknown token.", $"Disconnected:{DisconnectCause.CustomAuthenticationFailed}"] },
        { null, ["AuthFailed:Unknown token.", $"Disconnected:{DisconnectCause.CustomAuthenticationFailed}"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_authenticator_admits_or_refuses_a_client_from_what_it_sent(string? token, string[] expected)
    {
        var authenticator = new TokenAuthenticator();
        using var harness = new RoomsHarness(new RoomServerOptions { Authenticator = authenticator });

        // A null token sends no parameter table at all, rather than a table with an empty entry.
        var (client, recorder) = harness.Connect("ann", userId: "ann-id", auth: token is null ? null : new PropertyTable { { "token", token } });

        Assert.Equal(expected, recorder.Calls);
        var asked = Assert.Single(authenticator.Asked);
        Assert.Equal("ann-id", asked.UserId);
        Assert.Equal(token, asked.Parameters?["token"] as string);
        Assert.Equal(token == "open sesame", client.IsConnectedAndReady);
        // A refused client must also be gone from the server's peers, not just told that it
        // failed.
        Assert.Equal(token == "open sesame" ? 1 : 0, harness.Server.PeerCount);
        // Checked in every case, because neither an accepted nor a rejected token may appear in
        // the log.
        Assert.False(harness.Log.Contains("open sesame") || harness.Log.Contains("wrong"), "a secret reached the log");
    }

    [Fact]
    public void Without_an_authenticator_every_client_is_admitted_and_hears_nothing_of_authentication()
    {
        using var harness = new RoomsHarness();

        var (client, recorder) = harness.Connect("ann", auth: new PropertyTable { { "token", "anything" } });

        Assert.True(client.IsConnectedAndReady);
        Assert.Equal(["Connected", "ConnectedToMaster"], recorder.Calls);
    }
}
