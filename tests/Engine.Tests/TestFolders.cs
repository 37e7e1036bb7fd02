using System.Runtime.CompilerServices;

namespace Gryd.Engine.Tests;

/// <summary>Scratch folders of this test run.</summary>
internal static class TestFolders
{
    public static readonly string Prefs = Path.Combine(Path.GetTempPath(), $"gryd-engine-tests-{Environment.ProcessId}");

    /// <summary>Before any test runs, whatever its base class, preferences point away from the player's own file.</summary>
    [ModuleInitializer]
    internal static void UseOwnPreferences() => Environment.SetEnvironmentVariable(Engine.Prefs.DirectoryVariable, Prefs);
}
