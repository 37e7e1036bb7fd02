using System.Reflection;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// Client load contexts kept for the whole test run, one per seat: loading and compiling a fresh copy of the game
/// costs far more than a test, and every client's probe starts each test from a fresh world anyway.
/// </summary>
internal static class ClientPool
{
    private static readonly List<Type> Probes = new();

    public static Type ProbeForSeat(int seat)
    {
        while (Probes.Count <= seat)
        {
            var context = new ClientLoadContext($"client{Probes.Count}");
            var game = context.LoadFromAssemblyName(new AssemblyName("Gryd.Game"));
            Probes.Add(game.GetType("Gryd.Game.GameProbe", throwOnError: true)!);
        }
        return Probes[seat];
    }
}
