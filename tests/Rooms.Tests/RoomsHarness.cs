using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

/// <summary>One in-process server and any number of clients, stepped in lockstep on a manual clock.</summary>
public sealed class RoomsHarness : IDisposable
{
    private readonly List<(RoomsClient Client, Recorder Recorder)> clients = [];

    public RoomsHarness(RoomServerOptions? options = null, RelayTrace? trace = null)
    {
        Server = new RoomServer(Clock, Log, options) { Trace = trace };
    }

    public ManualClock Clock { get; } = new(100);

    public ListLogger Log { get; } = new();

    public RoomServer Server { get; }

    /// <summary>A client connected (and, unless told otherwise, pumped until ready).</summary>
    public (RoomsClient Client, Recorder Recorder) Connect(string nickName, string version = "1", string? userId = null, bool joinLobby = false,
        PropertyTable? auth = null)
    {
        var client = new RoomsClient(Clock, Log);
        var recorder = new Recorder();
        client.AddCallbackTarget(recorder);
        var (toServer, toClient) = Server.OpenLink();
        client.ConnectUsingLink(toServer, toClient, new RoomsSettings { AppVersion = version, NickName = nickName, UserId = userId ?? nickName, AuthParameters = auth });
        clients.Add((client, recorder));
        Pump();
        if (joinLobby)
        {
            client.JoinLobby();
            Pump();
        }

        return (client, recorder);
    }

    /// <summary>A client that created <paramref name="room"/> and is in it.</summary>
    public (RoomsClient Client, Recorder Recorder) Host(string nickName, string room, RoomOptions? options = null)
    {
        var host = Connect(nickName);
        host.Client.CreateRoom(room, options);
        Pump();
        Assert.True(host.Client.InRoom);
        return host;
    }

    /// <summary>A client that joined <paramref name="room"/>.</summary>
    public (RoomsClient Client, Recorder Recorder) Join(string nickName, string room, string? password = null)
    {
        var guest = Connect(nickName);
        guest.Client.JoinRoom(room, password);
        Pump();
        return guest;
    }

    /// <summary>Steps server and clients until nothing moves (a few rounds cover every request and reply).</summary>
    public void Pump(int rounds = 4)
    {
        for (var i = 0; i < rounds; i++)
        {
            Server.Poll();
            foreach (var (client, _) in clients.ToList())
            {
                client.Service();
            }
        }
    }

    public void Dispose()
    {
        foreach (var (client, _) in clients)
        {
            client.Reset();
        }

        Server.Dispose();
    }
}
