using Gryd.Engine;

namespace Gryd.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
        // Unseeded runs differ from each other, so that two players on one machine get different guest names.
        GameRandom.Seed(options.Seed ?? Random.Shared.Next());
        return options.BenchSeconds is { } benchSeconds
            ? RenderBench.Run(options, benchSeconds)
            : Run(options, new LobbyStartup());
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

    /// <summary>Opens the window, lets <paramref name="startup"/> build the game, and runs frames until the window closes or the demonstration ends.</summary>
    public static int Run(DesktopOptions options, IGameStartup startup)
    {
        using var window = new DesktopWindow(options) { DevicesIgnored = options.DemoSeconds != null };
        startup.Start(options);
        while (!window.CloseRequested)
        {
            var lastFrame = options.DemoSeconds is { } seconds && Time.realtimeSinceStartup >= seconds;
            window.RunFrame(lastFrame ? options.ScreenshotPath : null);
            if (lastFrame)
                break;
        }
        GameLoop.Quit();
        return 0;
    }
}
