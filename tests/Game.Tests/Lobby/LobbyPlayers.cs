using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

/// <summary>
/// Players who start the game from its lobby, each with a game host of their own, on one in-process server and
/// one stepped clock; they click the lobby's buttons as a player would.
/// </summary>
public sealed class LobbyPlayers : IDisposable
{
    public const float Tick = 0.05f;
    private readonly ManualClock clock = new();
    private readonly RoomServer server;
    private readonly List<GameClient> players = new();

    public LobbyPlayers() => server = new RoomServer(clock);

    /// <summary>A player who launched the game, settled the name and waits in the main menu.</summary>
    public GameClient Seat(string name)
    {
        var client = new GameClient(name, clock);
        players.Add(client);
        client.Run(() => LobbyDriver.Launch(() => server.OpenLink(), null));
        Require(() => client.Run(() => LobbyDriver.NameWindowShown()), name + "'s name window");
        client.Run(() => LobbyDriver.EnterName(name));
        Require(() => client.Run(() => LobbyDriver.InMainMenu()), name + "'s main menu");
        return client;
    }

    public void Click(GameClient client, string button) => client.Click(button, Step);

    public void Step()
    {
        clock.Step(Tick);
        server.Poll();
        foreach (var player in players)
            player.Step(Tick);
        server.Poll();
    }

    public void Require(Func<bool> condition, string what, float maxSeconds = 15f)
    {
        for (var t = 0f; t < maxSeconds && !condition(); t += Tick)
            Step();
        Assert.True(condition(), "Never reached " + what);
    }

    public void Dispose()
    {
        foreach (var player in players)
            player.Dispose();
        server.Dispose();
    }
}
