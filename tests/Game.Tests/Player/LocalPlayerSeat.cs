using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Players;

/// <summary>Calls the local player probe of a client's own copy of the game.</summary>
internal static class LocalPlayerSeat
{
    public static T Local<T>(this GameClient client, string method, params object?[] args) => client.CallOn<T>("LocalPlayerProbe", method, args);

    public static void Local(this GameClient client, string method, params object?[] args) => client.CallOn("LocalPlayerProbe", method, args);
}
