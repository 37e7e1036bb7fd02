using System.Runtime.CompilerServices;

namespace Gryd.Game.Tests;

/// <summary>Keeps the tests' stored preferences in a folder of their own, never in the player's.</summary>
internal static class TestPreferencesFolder
{
    [ModuleInitializer]
    internal static void Use()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gryd-game-tests-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable(Engine.Prefs.DirectoryVariable, folder);
    }
}
