using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

/// <summary>Calls the match probe of a client's own copy of the game.</summary>
internal static class MatchSeat
{
    public static T Match<T>(this GameClient client, string method, params object?[] args) => client.CallOn<T>("MatchProbe", method, args);

    public static object? Match(this GameClient client, string method, params object?[] args) => client.CallOn("MatchProbe", method, args);
}
