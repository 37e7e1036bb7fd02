/*
 * Runs the program in a process of its own to see that a demonstration draws something and that
 * bad options are refused. Pictures go into a temporary folder that lasts for one test.
 */
namespace Gryd.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gryd-window-").FullName;

    [Fact]
    public void The_demonstration_saves_a_screenshot_of_the_window_with_a_scene_in_it()
    {
        var screenshot = Path.Combine(folder, "demo.png");

        var result = DesktopProcess.Run("--demo", "5", "--screenshot", screenshot, "--size", "960x540");

        Assert.True(result.ExitCode == 0, $"The program exited with {result.ExitCode}:\n{result.Output}");
        Assert.True(File.Exists(screenshot), $"No screenshot was written:\n{result.Output}");
        var image = PngImage.Read(screenshot);
        Assert.Equal((960, 540), (image.Width, image.Height));
        var colours = image.Pixels.Distinct().Count();
        // A blank or single-coloured window would also give a valid picture of the right size, so
        // the count of different pixel values stands as proof of a scene.
        Assert.True(colours > 200, $"The screenshot has only {colours} colours; the scene did not draw.");
    }

    /// <summary>
    /// The rows are a bot count that is not a number, a screenshot without a demonstration, and an
    /// option the program does not take.
    /// </summary>
    [Theory]
    [InlineData("--bots", "many")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--warp")]
    public void Wrong_options_end_the_program_with_code_2_and_a_message_before_any_window_opens(params string[] args)
    {
        var result = DesktopProcess.Run(args);

        Assert.Equal(CommandLine.UsageErrorExitCode, result.ExitCode);
        Assert.Contains("--help", result.Output);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
