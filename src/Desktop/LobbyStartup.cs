using Gryd.Game;

namespace Gryd.Desktop;

/// <summary>Runs the game itself: the splash, then the main menu, connected as the command line asks.</summary>
public sealed class LobbyStartup : IGameStartup
{
    public void Start(DesktopOptions options) => GameStartup.Start(new GameStartOptions
    {
        Server = options.Server,
        Offline = options.Offline,
        Name = options.Name,
        Map = options.Map,
        Mode = options.Mode,
        Bots = options.Bots,
        QuickStart = options.Map != null || options.Mode != null,
        Demo = options.DemoSeconds != null,
        WindowFixed = options.WindowGiven,
        OpenSettings = options.OpenSettings,
        Touch = options.Touch,
    });

    public bool InPlay => DemoPilot.InPlay;

    public bool ShowsKillCam => DemoPilot.ShowsKillCam;
}
