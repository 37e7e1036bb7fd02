/*
 * Covers the ways a client can run: offline, with an embedded server, over a harness link and
 * through the static RoomsNetwork entry, together with message queueing, server time, ping and
 * state streaming. Time comes from a ManualClock that moves only when stepped, so times and
 * positions can be checked exactly. Requests and messages take effect when Service or the
 * harness's Pump runs, which is why the tests call one of them between an action and its check.
 */
using System.Numerics;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class ClientModesTests
{
    [Fact]
    public void Offline_mode_gives_a_local_room_with_callbacks_as_online()
    {
        var clock = new ManualClock();
        var client = new RoomsClient(clock);
        var calls = new Recorder();
        client.AddCallbackTarget(calls);
        client.NickName = "solo";

        client.OfflineMode = true;
        client.Service();
        client.CreateRoom("offline room", new RoomOptions { MaxPlayers = 1 });
        client.Service();
        var body = client.Instantiate("Soldier", Vector3.Zero, Quaternion.Identity)!;
        client.RaiseEvent(105, "to myself", new RaiseEventOptions { Receivers = ReceiverGroup.All });
        client.Rpc(body.ViewId, "RPCMatchState", RpcTarget.AllViaServer, 2);
        client.Service();

        Assert.True(client.IsConnected && client.InRoom && client.IsMasterClient);
        // The whole list is compared, so a missing, repeated or misplaced callback fails.
        Assert.Equal(["Connected", "ConnectedToMaster", "CreatedRoom", "JoinedRoom"], calls.Calls);
        Assert.Equal("to myself", Assert.Single(calls.Events).CustomData);
        Assert.Equal("RPCMatchState", Assert.Single(calls.RemoteCalls).Method);
        Assert.True(body.IsMine);

        client.OfflineMode = false;
        Assert.False(client.IsConnected);
        // No Service call comes between, so the disconnect must be reported at once when the mode
        // is switched off.
        Assert.Equal($"Disconnected:{DisconnectCause.DisconnectByClientLogic}", calls.Calls[^1]);
    }

    [Fact]
    public void While_the_queue_is_off_messages_wait_in_order_and_none_is_lost()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, calls) = harness.Join("bob", "arena");

        guest.IsMessageQueueRunning = false;
        for (var i = 0; i < 50; i++)
        {
            host.RaiseEvent(105, i, sendOptions: SendOptions.SendReliable);
        }

        // A property change is held back along with the events; applied early, it would show the
        // guest a room state ahead of the events sent before it.
        host.CurrentRoom!.SetCustomProperties(new PropertyTable { { "rTs", 1 } });
        harness.Pump();
        Assert.Empty(calls.Events);
        Assert.Null(guest.CurrentRoom!.CustomProperties["rTs"]);

        guest.IsMessageQueueRunning = true;
        harness.Pump();

        Assert.Equal(Enumerable.Range(0, 50).Cast<object>(), calls.Events.Select(e => e.CustomData));
        Assert.Equal(1, guest.CurrentRoom.CustomProperties["rTs"]);
    }

    [Fact]
    public void Server_time_is_the_same_on_every_client_and_follows_the_stepped_clock()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");

        harness.Clock.Step(12.5);
        harness.Pump();

        Assert.Equal(harness.Clock.Now, host.ServerTime, 3);
        Assert.Equal(harness.Clock.Now, guest.ServerTime, 3);
        // The clock stands still while the harness pumps, so request and answer carry the same
        // time.
        Assert.Equal(0, guest.GetPing());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_client_running_its_own_server_reports_no_ping_however_slow_its_frames_are(bool offline)
    {
        var clock = new ManualClock();
        var client = new RoomsClient(clock);
        if (offline)
        {
            client.OfflineMode = true;
        }
        else
        {
            client.ConnectUsingSettings(new RoomsSettings { AppVersion = "1", NickName = "ann", Region = "usw" });
        }

        // Forty frames of half a second make 20 seconds, ample time for a ping to be measured if
        // one were taken.
        for (var frame = 0; frame < 40; frame++)
        {
            clock.Step(0.5);
            client.Service();
        }

        Assert.True(client.IsConnectedAndReady);
        Assert.Equal(0, client.GetPing());
        client.Disconnect();
    }

    [Fact]
    public void A_client_on_a_link_measures_the_round_trip_of_its_slow_frames()
    {
        using var harness = new RoomsHarness();
        var (guest, _) = harness.Connect("bob");
        for (var frame = 0; frame < 40; frame++)
        {
            harness.Clock.Step(0.5);
            guest.Service();
            harness.Server.Poll();
        }

        // The server answers after the guest's turn, so the guest reads the reply one frame of 500
        // ms later. The bound of 400 leaves some slack below that.
        Assert.True(guest.GetPing() >= 400, $"ping {guest.GetPing()}");
    }

    [Fact]
    public void The_static_entry_connects_to_an_embedded_server_when_no_address_is_given()
    {
        var clock = new ManualClock();
        RoomsNetwork.Reset(clock);
        var calls = new Recorder();
        RoomsNetwork.AddCallbackTarget(calls);
        try
        {
            RoomsNetwork.ConnectUsingSettings(new RoomsSettings { AppVersion = "1", NickName = "ann", Region = "usw" });
            RoomsNetwork.Service();
            RoomsNetwork.JoinLobby();
            RoomsNetwork.Service();
            // With no name given, the room gets a generated one, which the test knows only by its
            // "Room-" prefix.
            RoomsNetwork.CreateRoom(null);
            RoomsNetwork.Service();

            Assert.True(RoomsNetwork.InRoom);
            Assert.Equal("usw", RoomsNetwork.CloudRegion);
            Assert.StartsWith("Room-", RoomsNetwork.CurrentRoom!.Name, StringComparison.Ordinal);
            Assert.Contains("JoinedLobby", calls.Calls);
        }
        finally
        {
            // RoomsNetwork is static, so a client left in it would carry over into other tests,
            // even after a failed assertion.
            RoomsNetwork.Reset();
        }
    }

    [Fact]
    public void Owners_stream_state_at_the_serialization_rate_and_receivers_interpolate()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");
        var body = host.Instantiate("Soldier", Vector3.Zero, Quaternion.Identity)!;
        var sender = new TransformSynchronizer();
        body.Observers.Add(sender);
        harness.Pump();
        var receiver = new TransformSynchronizer();
        guest.GetView(body.ViewId)!.Observers.Add(receiver);

        harness.Clock.Step(1);
        harness.Pump();
        // The state sent at this moment has x = 0 and is the first of the six snapshots; the loop
        // adds five more, 0.1 seconds apart.
        var start = harness.Clock.Now;

        for (var step = 1; step <= 5; step++)
        {
            sender.Position = new Vector3(step, 0, 0);
            harness.Clock.Step(0.1);
            harness.Pump(1);
        }

        harness.Pump();

        Assert.Equal(6, receiver.Snapshots.Count);
        // Without a delay the times passed to Update are the times shown: 0.35 lies midway between
        // x = 3 at 0.3 and x = 4 at 0.4.
        receiver.Snapshots.InterpolationDelay = 0;
        receiver.Update(start + 0.35);
        Assert.Equal(3.5f, receiver.Position.X, 3);
        receiver.Update(start + 0.5);
        Assert.Equal(5f, receiver.Position.X, 3);
        receiver.Update(start + 10);
        // Past the last snapshot the body goes on at its last speed, 1 unit per 0.1 seconds, but
        // for no more than 0.25 seconds: 5 + 2.5 is 7.5, however late the time asked for.
        Assert.Equal(5f + (10 * 0.25f), receiver.Position.X, 3);
    }

    [Fact]
    public void Snapshot_rotations_interpolate_and_extrapolate_a_little()
    {
        var buffer = new SnapshotBuffer { InterpolationDelay = 0, MaxExtrapolation = 0.1 };
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        buffer.Add(0, Vector3.Zero, Quaternion.Identity);
        buffer.Add(1, Vector3.Zero, quarterTurn);

        buffer.TrySample(0.5, out _, out var halfway);
        // Time 5 is cut to 1.1, the last snapshot plus the allowed 0.1, so the quarter turn per
        // second goes on to 99 degrees.
        buffer.TrySample(5, out _, out var beyond);

        Assert.Equal(MathF.PI / 4, Angle(halfway), 3);
        Assert.Equal(MathF.PI / 2 * 1.1f, Angle(beyond), 3);
    }

    /// <summary>
    /// W is the cosine of half the angle. Abs is needed because q and -q are the same rotation, and
    /// Clamp keeps a value rounded just above 1 from turning Acos into NaN.
    /// </summary>
    private static float Angle(Quaternion q) => 2 * MathF.Acos(Math.Clamp(Math.Abs(q.W), 0, 1));
}
