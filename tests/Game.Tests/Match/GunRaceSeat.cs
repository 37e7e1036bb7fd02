using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

/// <summary>Calls the gun race probe of a client's own copy of the game.</summary>
internal static class GunRaceSeat
{
    public static T Race<T>(this GameClient client, string method, params object?[] args) => client.CallOn<T>("GunRaceProbe", method, args);

    public static object? Race(this GameClient client, string method, params object?[] args) => client.CallOn("GunRaceProbe", method, args);
}
