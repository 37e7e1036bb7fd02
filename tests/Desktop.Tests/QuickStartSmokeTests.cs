namespace Gryd.Desktop.Tests;

public sealed class QuickStartSmokeTests : IDisposable
{
    /// <summary>The main menu's background, 0xRRGGBBAA.</summary>
    private const uint MenuBackground = 0x0F1217FF;

    private readonly string folder = Directory.CreateTempSubdirectory("gryd-quick-").FullName;

    [Fact]
    public void A_map_mode_and_bots_on_the_command_line_go_from_the_menu_into_a_drawn_match()
    {
        var screenshot = Path.Combine(folder, "match.png");

        var result = DesktopProcess.Run("--demo", "20", "--offline", "--name", "Tester", "--map", "Warehouse", "--mode", "TDM", "--bots", "8",
            "--screenshot", screenshot, "--size", "960x540");

        Assert.True(result.ExitCode == 0, $"The program exited with {result.ExitCode}:\n{result.Output}");
        Assert.Contains("Local client joined to the room", result.Output);
        Assert.Contains("Game Mode: Team Deathmatch", result.Output);
        var image = PngImage.Read(screenshot);
        var colours = image.Pixels.Distinct().Count();
        Assert.True(colours > 200, $"The screenshot has only {colours} colours; the match did not draw.");
        var menuShare = image.Pixels.Count(p => p == MenuBackground) / (double)image.Pixels.Length;
        Assert.True(menuShare < 0.2, $"{menuShare:P0} of the picture is the menu's background: the match scene was not reached.");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
