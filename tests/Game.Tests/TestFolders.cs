using System.Runtime.CompilerServices;
using Gryd.Engine;

namespace Gryd.Game.Tests;

/// <summary>Scratch folders of this test run.</summary>
internal static class TestFolders
{
    public static readonly string Prefs = Path.Combine(Path.GetTempPath(), $"gryd-game-tests-{Environment.ProcessId}");

    /// <summary>
    /// Before any test runs, whatever its base class, preferences point away from the player's own file; a host
    /// that a test makes gets a folder of its own besides.
    /// </summary>
    [ModuleInitializer]
    internal static void UseOwnPreferences() => Environment.SetEnvironmentVariable(Engine.Prefs.DirectoryVariable, Prefs);

    /// <summary>A folder of its own for one test's preferences, under this run's scratch folder.</summary>
    public static string NewPrefsFolder() => Path.Combine(Prefs, Guid.NewGuid().ToString("N"));

    public static void Remove(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
