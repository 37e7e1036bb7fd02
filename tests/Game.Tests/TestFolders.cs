namespace Gryd.Game.Tests;

/// <summary>Scratch folders of this test run.</summary>
internal static class TestFolders
{
    public static readonly string Prefs = Path.Combine(Path.GetTempPath(), $"gryd-game-tests-{Environment.ProcessId}");
}
