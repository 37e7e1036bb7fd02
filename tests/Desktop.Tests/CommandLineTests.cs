/*
 * Checks how CommandLine.Parse turns arguments into DesktopOptions, a request for help or an error
 * message. The tests cover normalised values, defaults and the wording of mistakes. Parsing
 * compares map names with the game data, so the constructor creates a GameHost and enters it
 * before a test runs, and Dispose undoes both.
 */
using Gryd.Game;

namespace Gryd.Desktop.Tests;

/// <summary>
/// xUnit creates and disposes an instance per test case, so each theory row has its own host, in a
/// folder named by a new GUID.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    // Map names are checked against the game data, which needs an engine to load it.
    private readonly GameHost host = new(Path.Combine(Path.GetTempPath(), $"gryd-cli-tests-{Guid.NewGuid():N}"));
    private readonly GameHostScope scope;

    public CommandLineTests() => scope = host.Enter();

    /// <summary>
    /// The scope was entered on the host, so it is left before the host is disposed.
    /// </summary>
    public void Dispose()
    {
        scope.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Every_option_is_read_into_the_options()
    {
        // Some values are given untidily on purpose: " Ada " must lose its spaces and "elim"
        // become "ELIM". The -42 after --seed must be read as a value, not as an option. --offline
        // is absent because it cannot go with --server.
        var result = CommandLine.Parse(new[]
        {
            "--server", "play.example.net:5055", "--name", " Ada ", "--map", "Outpost", "--mode", "elim", "--bots", "7",
            "--size", "1600x900", "--fullscreen", "--demo", "2.5", "--screenshot", "out/last.png", "--seed", "-42", "--settings", "--touch",
            "--screenshot-on-death", "out/death.png",
        });

        Assert.Null(result.Error);
        // Comparing the whole object also catches an option that changes a property it should not.
        Assert.Equal(new DesktopOptions
        {
            Server = "play.example.net:5055", Name = "Ada", Map = "Outpost", Mode = "ELIM", Bots = 7, Width = 1600, Height = 900,
            Fullscreen = true, WindowGiven = true, OpenSettings = true, Touch = true, DemoSeconds = 2.5f, ScreenshotPath = "out/last.png", Seed = -42,
            DeathScreenshotPath = "out/death.png",
        }, result.Options);
    }

    [Fact]
    public void No_options_mean_the_embedded_server_in_a_default_window()
    {
        var options = CommandLine.Parse(Array.Empty<string>()).Options!;

        // Offline stays false here: the embedded server is chosen by the missing Server alone.
        // WindowGiven is false because the size is the default, not a request.
        Assert.Equal((null, false, 1280, 720, (float?)null, false), (options.Server, options.Offline, options.Width, options.Height, options.DemoSeconds, options.WindowGiven));
    }

    [Theory]
    [InlineData("tdm", "TDM")]
    [InlineData("FFA", "FFA")]
    [InlineData("Elim", "ELIM")]
    [InlineData("cp", "CP")]
    [InlineData("gr", "GR")]
    [InlineData("ctf", "CTF")]
    [InlineData("dm", "DM")]
    public void Every_playable_mode_is_accepted_in_any_case(string given, string mode)
    {
        Assert.Equal(mode, CommandLine.Parse(new[] { "--mode", given }).Options!.Mode);
    }

    [Theory]
    [InlineData("warehouse", "Warehouse")]
    [InlineData(" OUTPOST ", "Outpost")]
    public void Every_map_of_the_game_is_accepted_in_any_case(string given, string map)
    {
        // The result is the game's own spelling, without the outer spaces, whatever case was
        // typed.
        Assert.Equal(map, CommandLine.Parse(new[] { "--map", given }).Options!.Map);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--bots", "3", "-h")]
    public void Help_wins_over_everything_else(params string[] args)
    {
        Assert.True(CommandLine.Parse(args).ShowHelp);
    }

    /// <summary>
    /// Each row holds the expected start of the message, then the arguments. "--bots --offline"
    /// shows that a following option is not taken as a value, while "-1" is, and then fails the
    /// range. NaN parses as a number, so it needs its own refusal. "zombies" is unknown but "SND"
    /// is known and not playable, hence two messages. The shot.jpg row includes --demo so that the
    /// file ending is its only mistake.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--bot'", "--bot", "3")]
    [InlineData("--bots needs a value", "--bots")]
    [InlineData("--bots needs a value", "--bots", "--offline")]
    [InlineData("--bots wants a whole number from 0 to 31, not '32'", "--bots", "32")]
    [InlineData("--server wants HOST:PORT", "--server", "localhost")]
    [InlineData("--server port wants a whole number from 1 to 65535, not '70000'", "--server", "host:70000")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "1280")]
    [InlineData("--size height wants a whole number from 240 to 4320, not '10'", "--size", "640x10")]
    [InlineData("--mode 'zombies' is not a game mode", "--mode", "zombies")]
    [InlineData("--map 'Nope' is not a map of this game; use one of Warehouse, Outpost", "--map", "Nope")]
    [InlineData("--mode 'SND' is not a game mode you can play", "--mode", "SND")]
    [InlineData("--demo wants a number of seconds above 0, not '-1'", "--demo", "-1")]
    [InlineData("--demo wants a number of seconds above 0, not 'NaN'", "--demo", "NaN")]
    [InlineData("--screenshot wants a file name ending in .png", "--demo", "1", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs --demo", "--screenshot", "shot.png")]
    [InlineData("--screenshot-on-death needs --demo", "--screenshot-on-death", "death.png")]
    [InlineData("--screenshot-on-death wants a file name ending in .png", "--demo", "9", "--screenshot-on-death", "death.gif")]
    [InlineData("--check-screenshot wants a file name ending in .png", "--check-screenshot", "shot.bmp")]
    [InlineData("--offline and --server cannot be used together", "--offline", "--server", "a:1")]
    [InlineData("--name must be 1 to 24 printable characters", "--name", "abcdefghijklmnopqrstuvwxyz")]
    public void Mistakes_are_reported_with_what_was_expected(string message, params string[] args)
    {
        var result = CommandLine.Parse(args);

        // A mistake yields neither options nor help, so a caller cannot start with half-read
        // settings.
        Assert.Null(result.Options);
        Assert.False(result.ShowHelp);
        // Only the start is compared, so a message may go on with more detail, as the row for
        // --server leaves room for.
        Assert.StartsWith(message, result.Error);
    }
}
