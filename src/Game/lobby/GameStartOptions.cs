namespace Gryd.Game;

/// <summary>What the player asked for on the command line; unset values leave the choice to the menu.</summary>
public sealed record GameStartOptions
{
    public string? Server { get; init; }
    public bool Offline { get; init; }
    public string? Name { get; init; }
    public string? Map { get; init; }
    public string? Mode { get; init; }
    public int? Bots { get; init; }

    /// <summary>Create the preselected room as soon as the lobby is connected.</summary>
    public bool QuickStart { get; init; }

    /// <summary>A pilot plays the local player: a demonstration that needs nobody at the keys.</summary>
    public bool Demo { get; init; }

    /// <summary>The window was sized on the command line: the stored window mode and resolution wait for the next run.</summary>
    public bool WindowFixed { get; init; }

    /// <summary>Open the settings screen once the main menu shows.</summary>
    public bool OpenSettings { get; init; }

    /// <summary>Play with the on-screen touch controls for this run, whatever the stored setting says.</summary>
    public bool Touch { get; init; }
}
