/*
 * Turns the argument list into options in one pass from left to right, then checks the
 * combinations that only the finished set can show. Each option replaces the record with a changed
 * copy, so when one is repeated its last value wins. The parsing helpers refuse bad input by
 * throwing UsageException, which Parse turns into a failed result, so the first bad argument ends
 * the reading.
 */
using System.Globalization;
using Gryd.Engine;
using Gryd.Game;

namespace Gryd.Desktop;

/// <summary>Reads the command line into <see cref="DesktopOptions"/>, or says clearly what is wrong with it.</summary>
public static class CommandLine
{
    /// <summary>
    /// Differs from the 1 that the help text gives for a screenshot without a match in it.
    /// </summary>
    public const int UsageErrorExitCode = 2;
    private const int MaxBots = 31;
    private const int MaxNameLength = 24;
    // The modes whose rules the game has; the others are not offered anywhere yet. Demolition is DM.
    private static readonly string[] Modes = { "TDM", "FFA", "ELIM", "CTF", "DM", "CP", "GR" };

    /// <summary>
    /// Written by hand: the limits, modes and default size here are literals and must be changed
    /// together with the constants they repeat.
    /// </summary>
    public const string Help = """
        Usage: gryd [options]

          --server HOST:PORT   play on this room server (default: a server inside this program)
          --offline            play alone, without any server
          --name NAME          your nickname (up to 24 characters)
          --map NAME           the map of the match you create
          --mode MODE          the game mode: TDM, FFA, ELIM, CTF, DM (demolition), CP or GR
          --bots N             this many bots in the match, 0 to 31 (the room is sized to hold them)
          --size WxH           window size in pixels (default 1280x720)
          --fullscreen         fill the screen
          --settings           open the settings screen once the main menu shows
          --touch              on-screen touch controls (a touch screen, or the mouse as one finger)
          --demo SECONDS       a bot plays for you this long, then the program ends
          --screenshot FILE    with --demo: save the last frame as a PNG file
          --screenshot-on-death FILE
                               with --demo: save the kill cam as a PNG file once the pilot dies, then end
          --seed N             seed of all randomness, for a repeatable run
          --check-screenshot FILE
                               say whether a screenshot shows a match in progress (exit code 1 if not), then end
          --bench-render SECONDS
                               draw 2,000 shapes and 200 widgets this long, then print the frame times;
                               with --map: play an offline match there and time each look this long
          --help               show this text
        """;

    /// <summary>The options, or an error message, or neither when help was asked for.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Help ends the reading at once and skips the combination checks, but a bad argument
            // before it has already been answered with its error.
            if (arg is "--help" or "-h" or "-?")
                return CommandLineResult.HelpOnly;
            // Takes the argument after the option and moves the loop past it, so it may be called
            // only once per option.
            string Value()
            {
                // Only a double dash is refused, so "--seed -5" works, while "--server --offline"
                // is reported instead of taking the next option as a host.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value.");
                return args[++i];
            }

            try
            {
                // Only the matching arm runs, so options without a value leave the next argument
                // for the loop.
                options = arg switch
                {
                    "--server" => options with { Server = ParseServer(Value()) },
                    "--offline" => options with { Offline = true },
                    "--touch" => options with { Touch = true },
                    "--name" => options with { Name = ParseName(Value()) },
                    "--map" => options with { Map = ParseMap(Value()) },
                    "--mode" => options with { Mode = ParseMode(Value()) },
                    "--bots" => options with { Bots = ParseInt(arg, Value(), 0, MaxBots) },
                    "--size" => ParseSize(options, Value()) with { WindowGiven = true },
                    "--fullscreen" => options with { Fullscreen = true, WindowGiven = true },
                    "--settings" => options with { OpenSettings = true },
                    "--demo" => options with { DemoSeconds = ParseSeconds(arg, Value()) },
                    "--screenshot" => options with { ScreenshotPath = ParseScreenshot(Value()) },
                    "--screenshot-on-death" => options with { DeathScreenshotPath = ParseScreenshot(Value(), arg) },
                    "--check-screenshot" => options with { CheckScreenshotPath = ParseScreenshot(Value(), arg) },
                    "--seed" => options with { Seed = ParseInt(arg, Value(), int.MinValue, int.MaxValue) },
                    "--bench-render" => options with { BenchSeconds = ParseSeconds(arg, Value()) },
                    _ => throw new UsageException($"Unknown option '{arg}'."),
                };
            }
            catch (UsageException e)
            {
                return CommandLineResult.Failed(e.Message);
            }
        }
        // Checked after the loop so that the order of the options does not matter: "--screenshot
        // a.png --demo 5" is as good as the reverse.
        if (options.Offline && options.Server != null)
            return CommandLineResult.Failed("--offline and --server cannot be used together.");
        if (options.ScreenshotPath != null && options.DemoSeconds == null)
            return CommandLineResult.Failed("--screenshot needs --demo: the screenshot is taken at the end of the demonstration.");
        if (options.DeathScreenshotPath != null && options.DemoSeconds == null)
            return CommandLineResult.Failed("--screenshot-on-death needs --demo: the pilot's death is waited for during the demonstration.");
        return CommandLineResult.Parsed(options);
    }

    private static string ParseServer(string value)
    {
        // The last colon splits host from port, so a bracketed IPv6 host keeps its own:
        // "[::1]:5055" gives "[::1]" and "5055".
        var colon = value.LastIndexOf(':');
        // Catches a missing colon (-1), an empty host (0) and an empty port (colon at the end).
        if (colon <= 0 || colon == value.Length - 1)
            throw new UsageException($"--server wants HOST:PORT, not '{value}'.");
        var host = value[..colon];
        if (host.Any(ch => char.IsWhiteSpace(ch) || char.IsControl(ch)))
            throw new UsageException($"--server has an invalid host '{host}'.");
        // Called for its range check alone; the number is dropped and the text goes on as it was
        // typed.
        ParseInt("--server port", value[(colon + 1)..], 1, 65535);
        return value;
    }

    private static string ParseName(string value)
    {
        // Blank text is refused before trimming, so at least one character is left, and outer
        // spaces do not count towards the limit.
        var name = NonEmpty("--name", value).Trim();
        if (name.Length > MaxNameLength || name.Any(char.IsControl))
            throw new UsageException($"--name must be 1 to {MaxNameLength} printable characters.");
        return name;
    }

    private static string ParseMode(string value)
    {
        // Modes holds upper case names and Contains compares exactly, so " ctf" has to become
        // "CTF" first; that form is also what the options carry.
        var mode = value.Trim().ToUpperInvariant();
        if (!Modes.Contains(mode))
            throw new UsageException($"--mode '{value}' is not a game mode you can play; use one of {string.Join(", ", Modes)}.");
        return mode;
    }

    /// <summary>A map of the game data by its scene or shown name, in any case, given back as its scene name.</summary>
    private static string ParseMap(string value)
    {
        // Read in an engine of its own: the game loads its own copy when it starts.
        using var engine = new EngineContext();
        List<MapInfo> maps;
        // The list is read inside the engine's scope. If the asset or its scene list is missing,
        // the list is empty and every name is refused below.
        using (engine.Enter())
            maps = Resources.Load<zb_GameData>(zb_GameData.AssetName)?.AllScenes ?? [];
        var name = NonEmpty("--map", value).Trim();
        // Both names are tried on each map in turn, so if two maps match, the earlier in the game
        // data wins.
        var map = maps.FirstOrDefault(m => string.Equals(m.RealSceneName, name, StringComparison.OrdinalIgnoreCase)
                                           || string.Equals(m.ShowName, name, StringComparison.OrdinalIgnoreCase));
        return map?.RealSceneName
               ?? throw new UsageException($"--map '{value}' is not a map of this game; use one of {string.Join(", ", maps.Select(m => m.ShowName))}.");
    }

    private static DesktopOptions ParseSize(DesktopOptions options, string value)
    {
        // Lower case first, so "1280X720" splits as well. "1280x" still gives two parts, and
        // ParseInt then refuses the empty one.
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length != 2)
            throw new UsageException($"--size wants WIDTHxHEIGHT such as 1280x720, not '{value}'.");
        var width = ParseInt("--size width", parts[0], 320, 7680);
        var height = ParseInt("--size height", parts[1], 240, 4320);
        return options with { Width = width, Height = height };
    }

    private static float ParseSeconds(string option, string value)
    {
        // The invariant culture makes "1.5" read the same on every system. NaN needs the IsFinite
        // test, because it would slip through both range comparisons.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds <= 0f || seconds > 86400f)
            throw new UsageException($"{option} wants a number of seconds above 0, not '{value}'.");
        return seconds;
    }

    private static string ParseScreenshot(string value, string option = "--screenshot")
    {
        // A name must stand before the extension: "a.png" has 5 characters and passes, ".png" has
        // 4 and fails, also behind a folder. Whether the file exists is not looked at here.
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(value).Length <= 4)
            throw new UsageException($"{option} wants a file name ending in .png, not '{value}'.");
        return value;
    }

    /// <summary>
    /// Both bounds are inclusive. A number too large for an int fails in TryParse and gets the same
    /// message as one out of range.
    /// </summary>
    private static int ParseInt(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || number < min || number > max)
            throw new UsageException($"{option} wants a whole number from {min} to {max}, not '{value}'.");
        return number;
    }

    /// <summary>
    /// Needed because Value lets an empty argument through; the text comes back untrimmed, so
    /// callers trim it themselves.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{option} needs a value.") : value;

    /// <summary>
    /// The only exception Parse catches; anything else, such as a failure while loading the game
    /// data for --map, reaches its caller.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);
}
