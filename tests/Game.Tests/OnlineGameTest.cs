/*
 * Brings one client from start to being inside a room before a derived test's own code runs. The
 * constructor opens the link, connects, waits until ready and then creates the room, each stage
 * needing the one before. Tests then change Room or Me and call Step, which advances clock, server
 * and game loop in a fixed order.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Rooms;

namespace Gryd.Game.Tests;

/// <summary>One client of this process in a room of an in-process server, with the network facade; both step together.</summary>
public abstract class OnlineGameTest : GameTest
{
    private readonly RoomServer server;

    protected OnlineGameTest()
    {
        server = new RoomServer(Clock);
        zb_GameData.OnApplicationStart();
        var (toServer, toClient) = server.OpenLink();
        RoomsNetwork.ConnectUsingLink(toServer, toClient, new RoomsSettings { NickName = "Solo", AppVersion = "1.0" });
        // A room can be requested only once the connection is ready, and that takes several
        // exchanges with the server.
        Require(() => RoomsNetwork.IsConnectedAndReady);
        var properties = new PropertyTable();
        foreach (var (key, value) in PeerHarness.MatchRoom())
            properties[key] = value;
        RoomsNetwork.CreateRoom("solo", new RoomOptions { MaxPlayers = 4, CustomRoomProperties = properties });
        Require(() => RoomsNetwork.InRoom);
    }

    protected static Room Room => RoomsNetwork.CurrentRoom!;

    protected static Player Me => RoomsNetwork.LocalPlayer!;

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Step(PeerHarness.Frame);
            // The server is polled on both sides of the client's frame: first so the frame finds
            // waiting answers, then so messages sent during it are handled in the same step.
            server.Poll();
            GameLoop.Step(PeerHarness.Frame);
            server.Poll();
        }
    }

    private void Require(Func<bool> condition)
    {
        // The condition is tested before each step, so a met one costs no frame; after 300 steps
        // without success the assertion fails instead of looping forever.
        for (var i = 0; i < 300 && !condition(); i++)
            Step();
        Assert.True(condition());
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
