using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Display;

/// <summary>Calls the kill-report probe of a client's own copy of the game.</summary>
internal static class KillFeedSeat
{
    public static T Feed<T>(this GameClient client, string method, params object?[] args) => client.CallOn<T>("KillFeedProbe", method, args);

    public static object? Feed(this GameClient client, string method, params object?[] args) => client.CallOn("KillFeedProbe", method, args);
}
