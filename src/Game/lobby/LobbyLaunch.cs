namespace Gryd.Game;

/// <summary>Choices made on the command line: the nickname, the room form's preselection and an automatic start.</summary>
public static class LobbyLaunch
{
    public static string? Name { get => nameSlot.Value; set => nameSlot.Value = value; }
    private static readonly SessionSlot<string?> nameSlot = new();
    public static string? Map { get => mapSlot.Value; set => mapSlot.Value = value; }
    private static readonly SessionSlot<string?> mapSlot = new();
    public static GameMode? Mode { get => modeSlot.Value; set => modeSlot.Value = value; }
    private static readonly SessionSlot<GameMode?> modeSlot = new();
    public static int? Bots { get => botsSlot.Value; set => botsSlot.Value = value; }
    private static readonly SessionSlot<int?> botsSlot = new();

    /// <summary>Create the preselected room as soon as the lobby is ready (once per run).</summary>
    public static bool AutoStart { get => autoStartSlot.Value; set => autoStartSlot.Value = value; }
    private static readonly SessionSlot<bool> autoStartSlot = new();

    /// <summary>Open the settings screen the first time the main menu shows.</summary>
    public static bool OpenSettings { get => openSettingsSlot.Value; set => openSettingsSlot.Value = value; }
    private static readonly SessionSlot<bool> openSettingsSlot = new();

    public static void Reset()
    {
        (Name, Map, Mode, Bots, AutoStart, OpenSettings) = (null, null, null, null, false, false);
    }
}
