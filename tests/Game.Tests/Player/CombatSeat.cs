using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Players;

/// <summary>Calls the combat probe of a client's own copy of the game.</summary>
internal static class CombatSeat
{
    public static T Combat<T>(this GameClient client, string method, params object?[] args) => client.CallOn<T>("CombatProbe", method, args);

    public static object? Combat(this GameClient client, string method, params object?[] args) => client.CallOn("CombatProbe", method, args);
}
