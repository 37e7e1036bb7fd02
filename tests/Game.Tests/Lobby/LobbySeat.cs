/*
 * Invokes a static LobbyProbe method by name in the game assembly that a client has loaded, found
 * through the type held in the client's private probe field.
 */
using System.Reflection;
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Lobby;

/// <summary>Calls the lobby probe of a client's own copy of the game.</summary>
internal static class LobbySeat
{
    private static readonly FieldInfo ProbeField = typeof(GameClient).GetField("probe", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>
    /// T must be the exact type returned; a null result throws for a value type.
    /// </summary>
    public static T Lobby<T>(this GameClient client, string method, params object?[] args) => (T)client.Lobby(method, args)!;

    public static object? Lobby(this GameClient client, string method, params object?[] args)
    {
        var game = ((Type)ProbeField.GetValue(client)!).Assembly;
        var info = game.GetType("Gryd.Game.LobbyProbe", throwOnError: true)!.GetMethod(method, BindingFlags.Public | BindingFlags.Static)
            ?? throw new MissingMethodException("LobbyProbe", method);
        try
        {
            return info.Invoke(null, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Unwraps the reflection exception so that the failure names the player and the real
            // cause.
            throw new InvalidOperationException($"{client.NickName}: {method} failed: {e.InnerException.Message}", e.InnerException);
        }
    }
}
