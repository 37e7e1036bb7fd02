using System.Collections.Concurrent;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// One game client of a test: a game host of its own (its world, its services, its room client on the test's
/// clock, its preferences folder). The test reaches its game through <see cref="Run(Action)"/>, with the types
/// themselves: <c>client.Run(() => zb_GameManager.Instance!.LocalPlayerTeam)</c> or a driver's helpers.
/// </summary>
public sealed class GameClient : IDisposable
{
    private readonly IClock clock;
    private readonly string prefsFolder = TestFolders.NewPrefsFolder();

    public GameClient(string nickName, IClock clock)
    {
        NickName = nickName;
        this.clock = clock;
        Host = Open();
    }

    public string NickName { get; }

    public GameHost Host { get; private set; }

    public int ActorNumber => Run(GameDriver.ActorNumber);

    public void Connect(ConcurrentQueue<byte[]> toServer, ConcurrentQueue<byte[]> toClient) =>
        Run(() => GameDriver.Connect(toServer, toClient, NickName));

    /// <summary>Runs <paramref name="action"/> in this client's game, as its code would run between two frames.</summary>
    public void Run(Action action) => Host.Run(action);

    /// <summary>Answers <paramref name="query"/> about this client's game.</summary>
    public T Run<T>(Func<T> query) => Host.Run(query);

    /// <summary>Runs one frame of this client alone.</summary>
    public void Step(float frameSeconds) => Host.Step(frameSeconds);

    /// <summary>Starts this client's game again, as on the same machine: a fresh host, the same preferences folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Open();
    }

    /// <summary>Ends this client's game as a killed program would: the connection drops unannounced, the world is left empty.</summary>
    public void Stop()
    {
        Host.Dispose();
        Host = new GameHost(prefsFolder, clock);
    }

    /// <summary>Drops the connection and the world, so nothing of this test runs on.</summary>
    public void Dispose()
    {
        Host.Dispose();
        TestFolders.Remove(prefsFolder);
    }

    private GameHost Open()
    {
        var host = new GameHost(prefsFolder, clock);
        host.Run(GameDriver.Start);
        return host;
    }
}
