/*
 * Runs a room server and one game client in the same process on a hand-driven clock, so the match
 * advances only when Step is called. The constructor connects, creates the room, loads the map and
 * joins a team in that order, stepping frames between the stages so that the messages get through.
 */
using Gryd.Rooms;

namespace Gryd.Game.Bench;

/// <summary>One player on a map in a room of sixteen, the other places filled by bots (or left empty), stepped with its own server.</summary>
internal sealed class HeadlessBotMatch : IDisposable
{
    private readonly ManualClock clock = new();
    private readonly RoomServer server;

    public HeadlessBotMatch(string map, bool withBots, int matchSeconds = 3600)
    {
        server = new RoomServer(clock);
        GameProbe.Start();
        var (toServer, toClient) = server.OpenLink();
        GameProbe.Connect(toServer, toClient, "Ann");
        Require(GameProbe.IsConnectedAndReady, "the connection");
        MatchProbe.Prepare();
        MatchProbe.Configure(false, 3, 3, false);
        CombatProbe.Prepare(0, false, true);
        BotProbe.Prepare();
        GameProbe.CreateRoom("bench", 16, new Dictionary<string, object?>
        {
            ["rCsn"] = map, ["rLn"] = map, ["rPsw"] = "", ["rGm"] = "TDM", ["rTr"] = matchSeconds, ["rG"] = 100000,
            ["rMp"] = 250, ["rFf"] = false, ["rWb"] = withBots, ["rAt"] = false, ["rGpr"] = 1,
        });
        Require(GameProbe.InRoom, "the room");
        MatchProbe.LoadScene(map);
        Step(3, 1f / 60f);
        CombatProbe.JoinTeam("Team1");
        Step(60, 1f / 60f);
    }

    public void Step(int frames, float frameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves first, so the server's poll works at the new time; the second poll
            // lets the server take in what the client's frame has just sent.
            clock.Step(frameSeconds);
            server.Poll();
            GameProbe.Step(frameSeconds);
            server.Poll();
        }
    }

    private void Require(Func<bool> condition, string what)
    {
        // Gives up after 600 frames, ten game seconds, and stops early once the condition holds.
        // The check after the loop accepts a condition met by the last step.
        for (var i = 0; i < 600 && !condition(); i++)
            Step(1, 1f / 60f);
        if (!condition())
            throw new InvalidOperationException("Gave up waiting for " + what + ".");
    }

    public void Dispose()
    {
        GameProbe.Stop();
        server.Dispose();
    }
}
