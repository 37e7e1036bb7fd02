/*
 * Runs the real program through DesktopProcess and judges it by its exit code, its output and the
 * files it leaves. Screenshots and preferences go into a temporary folder that each test gets for
 * itself and Dispose deletes.
 */
namespace Gryd.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class QuickStartSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gryd-quick-").FullName;

    [Fact]
    public void A_demonstration_with_a_map_mode_and_bots_ends_in_a_match_the_pilot_is_playing()
    {
        var screenshot = Path.Combine(folder, "match.png");

        var result = DesktopProcess.Run("--demo", "20", "--offline", "--name", "Tester", "--map", "Warehouse", "--mode", "TDM", "--bots", "8",
            "--screenshot", screenshot, "--size", "960x540");

        // The exit code is checked first and the output put in the message, since a failed start
        // would otherwise show up only as a missing line or picture.
        Assert.True(result.ExitCode == 0, $"The program exited with {result.ExitCode}:\n{result.Output}");
        Assert.Contains("Local client joined to the room", result.Output);
        Assert.Contains("Game Mode: Team Deathmatch", result.Output);
        Assert.Contains("Local player spawned", result.Output);
        var image = PngImage.Read(screenshot);
        Assert.Equal((960, 540), (image.Width, image.Height));
        Assert.Empty(MatchScreenshot.Problems(image.Width, image.Height, image.Pixels));
    }

    [Fact]
    public void The_screenshot_check_passes_a_match_and_fails_anything_else_by_its_exit_code()
    {
        // This demonstration names no map, mode or bots, and its picture must be one that the
        // check refuses.
        var menu = Path.Combine(folder, "menu.png");
        var demo = DesktopProcess.Run("--demo", "1", "--offline", "--name", "Tester", "--screenshot", menu, "--size", "960x540");
        // Without this, a failed demonstration would leave no picture and the check would still
        // exit with 1, for the wrong reason.
        Assert.True(demo.ExitCode == 0, demo.Output);

        var menuCheck = DesktopProcess.Run("--check-screenshot", menu);
        var missingCheck = DesktopProcess.Run("--check-screenshot", Path.Combine(folder, "none.png"));

        Assert.Equal(1, menuCheck.ExitCode);
        // Both refusals share exit code 1, so only the message tells a wrong picture from an
        // unreadable one.
        Assert.Contains("does not show a match in progress", menuCheck.Output);
        Assert.Equal(1, missingCheck.ExitCode);
        Assert.Contains("cannot be read", missingCheck.Output);
    }

    [Fact]
    public void A_run_keeps_its_preferences_in_the_folder_it_is_given_and_plays_a_command_line_name_without_storing_it()
    {
        var prefs = Path.Combine(folder, "prefs");
        Directory.CreateDirectory(prefs);

        // Run would delete its preferences folder before returning, so the folder is supplied here
        // and can be read afterwards.
        var result = DesktopProcess.RunWithPrefs(prefs, "--demo", "1", "--offline", "--name", "Tester", "--size", "960x540");

        Assert.True(result.ExitCode == 0, result.Output);
        var saved = File.ReadAllText(Path.Combine(prefs, Gryd.Engine.Prefs.FileName));
        // Finding this key shows that preferences were really written, so the missing name below
        // means something.
        Assert.Contains("\"ints\"", saved);
        Assert.DoesNotContain("Tester", saved);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
