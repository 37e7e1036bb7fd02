/*
 * Starts the program with DISPLAY removed or set to ":4242" and expects its dedicated exit code
 * and a single non-empty line over both output streams together.
 */
namespace Gryd.Desktop.Tests;

public class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":4242")]
    public void Without_a_display_the_program_says_so_in_one_line_and_fails(string? display)
    {
        var result = DesktopProcess.RunOnDisplay(display, "--offline");

        Assert.Equal(Program.NoDisplayExitCode, result.ExitCode);
        var line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("needs a display", line);
        Assert.Contains("xvfb-run", line);
    }
}
