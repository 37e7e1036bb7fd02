/*
 * Copies the command-line options into the static state that the lobby and its helpers read later,
 * registers the scene builders by name, then loads the splash scene. Both Reset calls must precede
 * the assignments, which they would otherwise wipe, and registration must precede the first
 * LoadScene.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Starts the game: where to connect, what the command line preselected, the scenes, then the splash.</summary>
public static class GameStartup
{
    public static void Start(GameStartOptions options)
    {
        LobbyEndpoint.Reset();
        LobbyLaunch.Reset();
        LobbyEndpoint.Server = options.Server;
        LobbyEndpoint.Offline = options.Offline;
        LobbyLaunch.Name = options.Name;
        LobbyLaunch.Map = options.Map;
        // A missing or unknown mode name fails to parse and becomes null, which leaves the choice
        // to the menu.
        LobbyLaunch.Mode = Enum.TryParse<GameMode>(options.Mode, ignoreCase: true, out var mode) ? mode : null;
        LobbyLaunch.Bots = options.Bots;
        LobbyLaunch.AutoStart = options.QuickStart;
        LobbyLaunch.OpenSettings = options.OpenSettings;
        zb_ResolutionSettings.WindowFixedForRun = options.WindowFixed;
        zb_UtilityHelper.TouchForced = options.Touch;
        // Or-ed in, so a run without the option keeps an isMobile that is already true.
        zb_UtilityHelper.isMobile |= options.Touch;
        RegisterScenes();
        zb_GameData.OnApplicationStart();
        if (options.Demo)
            DemoPilot.TakeOver();
        SceneManager.LoadScene(SplashScreen.SceneName);
    }

    public static void RegisterScenes()
    {
        SceneManager.Register(SplashScreen.SceneName, SplashScreen.Build);
        SceneManager.Register(zb_GameData.Instance?.MainMenuScene ?? "MainMenu", LobbySceneBuilder.Build);
        MatchSceneBuilder.RegisterMaps();
        BotSceneSetup.Install();
    }
}
