namespace Gryd.Game;

/// <summary>Choices made on the command line: the nickname, the room form's preselection and an automatic start.</summary>
public static class LobbyLaunch
{
    public static string? Name { get; set; }
    public static string? Map { get; set; }
    public static GameMode? Mode { get; set; }
    public static int? Bots { get; set; }

    /// <summary>Create the preselected room as soon as the lobby is ready (once per run).</summary>
    public static bool AutoStart { get; set; }

    public static void Reset()
    {
        (Name, Map, Mode, Bots, AutoStart) = (null, null, null, null, false);
    }
}
