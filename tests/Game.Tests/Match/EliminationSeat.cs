using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

/// <summary>Calls the elimination probe of a client's own copy of the game.</summary>
internal static class EliminationSeat
{
    public static T Elim<T>(this GameClient client, string method, params object?[] args) => client.CallOn<T>("EliminationProbe", method, args);

    public static object? Elim(this GameClient client, string method, params object?[] args) => client.CallOn("EliminationProbe", method, args);
}
