using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

/// <summary>Calls the cover point probe of a client's own copy of the game.</summary>
internal static class CoverPointSeat
{
    public static T Zone<T>(this GameClient client, string method, params object?[] args) => client.CallOn<T>("CoverPointProbe", method, args);
}
