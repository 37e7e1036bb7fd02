namespace Gryd.Game.Tests;

/// <summary>Scratch folders of this test run.</summary>
internal static class TestFolders
{
    public static readonly string Prefs = Path.Combine(Path.GetTempPath(), $"gryd-game-tests-{Environment.ProcessId}");

    /// <summary>A folder of its own for one test's preferences, under this run's scratch folder.</summary>
    public static string NewPrefsFolder() => Path.Combine(Prefs, Guid.NewGuid().ToString("N"));

    public static void Remove(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
