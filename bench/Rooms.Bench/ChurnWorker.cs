/*
 * Plays many clients from the single thread that calls Run. Each pass services them all, and a
 * client whose time has come goes through Act, which decides by its connection state and leaves
 * the choices outside a room to Choose. Both may hand back a new client from Connect, which takes
 * over the old one's slot. Another thread ends the loop by setting Stopped, and the counters are
 * written without locking by the running thread.
 */
using System.Diagnostics;

namespace Gryd.Rooms.Bench;

/// <summary>
/// Clients that come and go as players do between matches, on one thread: browse the lobby, look friends up, create
/// rooms or join random ones, set a property, leave after a few seconds, and now and then drop and reconnect.
/// </summary>
public sealed class ChurnWorker(int seed, int clientCount, string host, int port)
{
    private readonly Random random = new(seed);
    /// <summary>
    /// The index is the lasting identity: a client put into slot i connects with the same user id
    /// as the one before it.
    /// </summary>
    private readonly List<(RoomsClient Client, double NextAction)> clients = [];
    private int created;

    public volatile bool Stopped;

    public long RoomsCreated;

    public long RandomJoins;

    public long RoomsLeft;

    public long LobbyVisits;

    public long Reconnects;

    public void Run()
    {
        for (var i = 0; i < clientCount; i++)
        {
            clients.Add((Connect(i), 0));
        }

        while (!Stopped)
        {
            var now = Stopwatch.GetElapsedTime(0).TotalSeconds;
            for (var i = 0; i < clients.Count; i++)
            {
                var (client, next) = clients[i];
                client.Service();
                if (now >= next)
                {
                    // The result must be stored, because Act may have replaced the client. The
                    // next action follows 0.5 to 4.5 s later.
                    clients[i] = (Act(client, i), now + 0.5 + (random.NextDouble() * 4));
                }
            }

            Thread.Sleep(2);
        }

        clients.ForEach(c => c.Client.Disconnect());
    }

    private RoomsClient Act(RoomsClient client, int i)
    {
        switch (client.State)
        {
            case ClientState.Disconnected:
                Reconnects++;
                return Connect(i);
            case ClientState.Joined:
                // One action in three sets properties and stays, the other two leave the room.
                if (random.Next(3) == 0)
                {
                    client.LocalPlayer!.SetCustomProperties(new PropertyTable { { "Kills", random.Next(50) }, { "Team", (byte)random.Next(2) } });
                }
                else
                {
                    client.LeaveRoom();
                    RoomsLeft++;
                }

                return client;
            case ClientState.ConnectedToMaster:
                return Choose(client, i);
            // A client between two states is left alone until its next turn.
            default:
                return client;
        }
    }

    private RoomsClient Choose(RoomsClient client, int i)
    {
        switch (random.Next(6))
        {
            // For a client already in the lobby a draw of 0 falls through to the default, so its
            // chance of dropping rises from one in six to one in three.
            case 0 when !client.InLobby:
                client.JoinLobby();
                LobbyVisits++;
                break;
            case 1:
                client.FindFriends([$"churn-{random.Next(clientCount)}", "load-0", "nobody"]);
                break;
            case 2 or 3:
                // The counter is shared by the worker's clients, so no room name repeats within
                // one worker.
                client.CreateRoom($"churn-{seed}-{++created}", new RoomOptions
                {
                    MaxPlayers = 8,
                    CustomRoomProperties = new PropertyTable { { "rGm", "TDM" }, { "rMp", "Warehouse" }, { "rPsw", "" } },
                    CustomRoomPropertiesForLobby = ["rGm", "rMp", "rPsw"],
                });
                RoomsCreated++;
                break;
            case 4:
                client.JoinRandomRoom(new PropertyTable { { "rGm", "TDM" } });
                RandomJoins++;
                break;
            default:
                client.Disconnect();
                Reconnects++;
                return Connect(i);
        }

        return client;
    }

    private RoomsClient Connect(int i)
    {
        var client = new RoomsClient();
        client.ConnectUsingTransport(new UdpClientTransport(host, port, manualMode: true), new RoomsSettings { AppVersion = "load", NickName = $"churn-{i}", UserId = $"churn-{i}" });
        return client;
    }
}
