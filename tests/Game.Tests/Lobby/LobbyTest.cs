using System.Numerics;
using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

/// <summary>
/// The game started as the window starts it, against an in-process room server; the test plays the part of the
/// player through the pointer and the keyboard, stepping the loop and the server clock together.
/// </summary>
public abstract class LobbyTest : GameTest
{
    /// <summary>The match keys a room of this game lists for the lobby.</summary>
    protected static readonly string[] MatchKeys = ["rTr", "rGm", "rLn", "rGpr", "rAt", "rCsn", "rG", "rFf", "rMp", "rPsw", "rWb"];
    private readonly List<RoomsClient> others = new();
    protected RoomServer Server;

    protected LobbyTest()
    {
        Prefs.DeleteAll();
        Server = new RoomServer(Clock);
    }

    protected static zb_Lobby Lobby => zb_Lobby.Instance!;
    protected static zb_LobbyUI UI => zb_LobbyUI.Instance!;
    protected static string SceneName => SceneManager.GetActiveScene().name;

    protected static bool InMainMenu =>
        zb_Lobby.Instance is { connectionState: LobbyConnectionState.Connected } && Showing(zb_LobbyUI.Instance!.MainWindowName);

    /// <summary>The named window is up and neither the loading overlay nor the black cover hides it.</summary>
    protected static bool Showing(string window) =>
        zb_LobbyUI.Instance is { } ui && ui.IsWindowShown(window)
        && zb_LobbyLoadingScreenBase.Instance is { IsShown: false }
        && ui.blackScreenFader is { Alpha: 0f };

    /// <summary>Starts the game at the splash, connecting to this test's server unless <paramref name="offline"/>.</summary>
    protected void Launch(GameStartOptions? options = null, bool offline = false)
    {
        GameStartup.Start(options ?? new GameStartOptions());
        LobbyEndpoint.Offline = offline;
        if (!offline)
            LobbyEndpoint.Link = () => Server.OpenLink();
    }

    /// <summary>Launches and runs to the main menu with <paramref name="name"/> entered in the name window.</summary>
    protected void ReachMainMenu(string name = "Ann", GameStartOptions? options = null)
    {
        Launch(options);
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        Type("Player Name Field", name);
        Click("Continue");
        Require(() => InMainMenu, "the main menu");
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Step(PeerHarness.Frame);
            Server.Poll();
            GameLoop.Step(PeerHarness.Frame);
            foreach (var other in others)
                other.Service();
            Server.Poll();
        }
    }

    protected void Run(float seconds) => Step((int)MathF.Ceiling(seconds / PeerHarness.Frame));

    protected void Require(Func<bool> condition, string what, float maxSeconds = 10f)
    {
        for (var t = 0f; t < maxSeconds && !condition(); t += PeerHarness.Frame)
            Step();
        Assert.True(condition(), "Never reached " + what + "; log:\n" + string.Join("\n", Log.Entries.TakeLast(12).Select(e => e.Message)));
    }

    /// <summary>Another player's client on the same server, outside the game: a second device or a room host.</summary>
    protected RoomsClient OtherClient(string userId, bool joinLobby = false)
    {
        var client = new RoomsClient(Clock);
        var (toServer, toClient) = Server.OpenLink();
        client.ConnectUsingLink(toServer, toClient, new RoomsSettings { AppVersion = zb_GameData.Instance!.GameVersion, UserId = userId, NickName = userId });
        others.Add(client);
        Require(() => client.IsConnectedAndReady, userId + " connected");
        if (joinLobby)
        {
            client.JoinLobby();
            Require(() => client.InLobby, userId + " in the lobby");
        }
        return client;
    }

    /// <summary>Another player's room on Outpost with every match key, its host inside.</summary>
    protected RoomsClient HostRoom(string host, string name, string password, int maxPing = 1000, int maxPlayers = 6, string mode = "TDM")
    {
        var client = OtherClient(host);
        var properties = new PropertyTable
        {
            [PropertiesKeys.TimeRoomKey] = 300,
            [PropertiesKeys.GameModeKey] = mode,
            [PropertiesKeys.SceneNameKey] = "Outpost",
            [PropertiesKeys.RoomRoundKey] = 1,
            [PropertiesKeys.TeamSelectionKey] = false,
            [PropertiesKeys.CustomSceneName] = "Outpost",
            [PropertiesKeys.RoomGoal] = 50,
            [PropertiesKeys.RoomFriendlyFire] = false,
            [PropertiesKeys.MaxPing] = maxPing,
            [PropertiesKeys.RoomPassword] = password,
            [PropertiesKeys.WithBotsKey] = false,
        };
        client.CreateRoom(name, new RoomOptions { MaxPlayers = maxPlayers, CustomRoomProperties = properties, CustomRoomPropertiesForLobby = MatchKeys });
        Require(() => client.InRoom, host + " in the room");
        return client;
    }

    /// <summary>The server goes away: every client's link closes.</summary>
    protected void StopServer()
    {
        Server.Dispose();
        Server = new RoomServer(Clock);
    }

    /// <summary>A click through the pointer on the centre of the named, visible button.</summary>
    protected void Click(string name)
    {
        var button = EngineObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.name == name && b.isActiveAndEnabled);
        Assert.True(button != null, $"No button '{name}' on screen");
        PointAt(button!.rectTransform);
        Engine.Input.feed.SetMouseButton(0, true);
        Step();
        Engine.Input.feed.SetMouseButton(0, false);
        Step();
    }

    /// <summary>Clicks into the named field, clears it with backspaces and types <paramref name="text"/>.</summary>
    protected void Type(string fieldName, string text)
    {
        var field = EngineObject.FindObjectsOfType<InputField>().First(f => f.name == fieldName && f.isActiveAndEnabled);
        PointAt(field.rectTransform);
        Engine.Input.feed.SetMouseButton(0, true);
        Step();
        Engine.Input.feed.SetMouseButton(0, false);
        Engine.Input.feed.Press(KeyCode.End);
        Step();
        Engine.Input.feed.Release(KeyCode.End);
        Engine.Input.feed.TypeText(new string('\b', field.text.Length) + text);
        Step();
    }

    /// <summary>The pointer rests on the centre of the named object's rectangle.</summary>
    protected void Hover(string name)
    {
        var target = EngineObject.FindObjectsOfType<RectTransform>().First(r => r.name == name && r.gameObject.activeInHierarchy);
        PointAt(target);
        Step();
    }

    protected static string Shown(zb_ConfirmationWindow? window) => window is { gameObject.activeInHierarchy: true } ? window.Message : "";

    private static void PointAt(RectTransform rect)
    {
        var screen = rect.GetScreenRect();
        Engine.Input.feed.MoveMouseTo(new Vector2(screen.x + screen.width / 2f, screen.y + screen.height / 2f));
    }

    public override void Dispose()
    {
        foreach (var other in others)
            other.Reset();
        Server.Dispose();
        base.Dispose();
    }
}
