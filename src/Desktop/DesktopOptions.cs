namespace Gryd.Desktop;

/// <summary>What the command line asked for; unset values mean "the game's own choice".</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>"host:port" of a room server; none plays on the server embedded in this process.</summary>
    public string? Server { get; init; }

    public bool Offline { get; init; }
    public string? Name { get; init; }
    public string? Map { get; init; }

    /// <summary>A game mode by its short name, upper case (TDM, FFA, CTF, ...).</summary>
    public string? Mode { get; init; }

    public int? Bots { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>The window's size or mode came from the command line: it holds for this run over the stored one.</summary>
    public bool WindowGiven { get; init; }

    /// <summary>Open the settings screen once the main menu shows.</summary>
    public bool OpenSettings { get; init; }

    /// <summary>Play with the on-screen controls: fingers on a touch screen, or the left mouse button as one finger.</summary>
    public bool Touch { get; init; }

    /// <summary>Seconds a bot drives the local player before the program ends; none for normal play.</summary>
    public float? DemoSeconds { get; init; }

    /// <summary>Where the last frame of the demonstration is saved as PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where a picture of the kill cam is saved, a moment after the pilot first dies; the run ends with it.</summary>
    public string? DeathScreenshotPath { get; init; }

    /// <summary>A screenshot to judge instead of running the game.</summary>
    public string? CheckScreenshotPath { get; init; }

    public int? Seed { get; init; }

    /// <summary>Seconds to draw the measuring scene (2,000 shapes, 200 widgets) as fast as possible, then print the frame times.</summary>
    public float? BenchSeconds { get; init; }
}
