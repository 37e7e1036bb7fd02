using System.Runtime.InteropServices;
using Gryd.Engine;
using Gryd.Game;

namespace Gryd.Desktop;

public static class Program
{
    /// <summary>The exit code when there is no screen to open the window on.</summary>
    public const int NoDisplayExitCode = 3;

    public static int Main(string[] args)
    {
        // The map names on the command line are checked against the game data, which a host's engine loads.
        using var host = new GameHost();
        using var entered = host.Enter();
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"gryd: {parsed.Error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return CommandLine.UsageErrorExitCode;
        }
        if (options.CheckScreenshotPath is { } picture)
            return CheckScreenshot(picture);
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"gryd: the game needs a display, and {problem}; to run the tests without one, use a virtual screen: xvfb-run -a dotnet test");
            return NoDisplayExitCode;
        }
        // Unseeded runs differ from each other, so that two players on one machine get different guest names.
        GameRandom.Seed(options.Seed ?? Random.Shared.Next());
        if (options.BenchSeconds is { } benchSeconds)
            return options.Map != null ? MatchRenderBench.Run(options, host, benchSeconds) : RenderBench.Run(options, host, benchSeconds);
        return Run(options, host, new LobbyStartup());
    }

    /// <summary>Prints whether the picture shows a match in progress and what it lacks; 0 when it does, 1 when not.</summary>
    private static int CheckScreenshot(string path)
    {
        PngImage image;
        try
        {
            image = PngImage.Read(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gryd: {path} cannot be read: {e.Message}");
            return 1;
        }
        var problems = MatchScreenshot.Problems(image.Width, image.Height, image.Pixels);
        if (problems.Count == 0)
        {
            Console.WriteLine($"{path}: a match in progress ({image.Width}x{image.Height}).");
            return 0;
        }
        Console.Error.WriteLine($"{path} does not show a match in progress: {string.Join("; ", problems)}.");
        return 1;
    }

    private const float DemoPictureGrace = 10f;

    /// <summary>Long enough for the kill cam's zoom-out and its panel to settle.</summary>
    private const float KillCamPictureDelay = 1.5f;

    /// <summary>Opens the window on <paramref name="host"/>, lets <paramref name="startup"/> build the game, and runs frames until the window closes or the demonstration ends.</summary>
    public static int Run(DesktopOptions options, GameHost host, IGameStartup startup)
    {
        using var window = new DesktopWindow(options, host) { DevicesIgnored = options.DemoSeconds != null };
        // Ctrl-C and a polite kill end the loop like closing the window, so the quit still saves what changed.
        using var stop = new CancellationTokenSource();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        startup.Start(options);
        var killCamSince = float.PositiveInfinity;
        while (!window.CloseRequested && !stop.IsCancellationRequested)
        {
            if (options.DeathScreenshotPath is { } deathPicture)
            {
                killCamSince = startup.ShowsKillCam ? Math.Min(killCamSince, Time.realtimeSinceStartup) : float.PositiveInfinity;
                if (Time.realtimeSinceStartup >= killCamSince + KillCamPictureDelay)
                {
                    window.RunFrame(deathPicture);
                    killCamSince = float.NaN;
                    break;
                }
            }
            // A demonstration that ends while the player waits to respawn behind the black cover runs on a little,
            // so that its last picture shows play.
            var lastFrame = options.DemoSeconds is { } seconds && Time.realtimeSinceStartup >= seconds
                && (startup.InPlay || Time.realtimeSinceStartup >= seconds + DemoPictureGrace);
            window.RunFrame(lastFrame ? options.ScreenshotPath : null);
            if (lastFrame)
                break;
        }
        if (options.DeathScreenshotPath != null && !float.IsNaN(killCamSince))
            Console.Error.WriteLine("The pilot did not die during the demonstration: no kill cam picture was saved.");
        GameLoop.Quit();
        return 0;
    }
}
