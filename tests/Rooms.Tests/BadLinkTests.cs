/*
 * Checks that play survives poor connections: reliable events keep their order, a streamed body
 * moves steadily, a short cut goes unnoticed and a lost server can be joined again. Room sets up
 * the common start, with Ann and Bob each connected through a relay and together in "arena". The
 * tests then poll the cluster in real time until a condition holds, so outcomes are checked by
 * ranges and order rather than exact timing. The relays are kept in a list, for disposal and for
 * reconnecting through the same ports.
 */
using System.Diagnostics;
using System.Numerics;
using Gryd.Relay;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

/// <summary>Two clients behind links that lose, delay, duplicate and reorder, each through its own relay, to a server behind room nodes.</summary>
public sealed class BadLinkTests : IDisposable
{
    private static readonly ImpairmentOptions Bad = new() { Loss = 0.1, DelayMs = 100, JitterMs = 30, Duplicate = 0.01, Reorder = 0.05 };

    private readonly UdpCluster cluster = new(nodes: 2);
    private readonly List<ImpairmentRelay> relays = [];

    /// <summary>
    /// The cluster goes first, so the relays outlive the clients and server whose traffic they
    /// carry.
    /// </summary>
    public void Dispose()
    {
        cluster.Dispose();
        relays.ForEach(r => r.Dispose());
    }

    [Fact]
    public void Reliable_events_arrive_once_and_in_order_while_unreliable_ones_may_be_lost()
    {
        var ((ann, _), annLink, (bob, bobCalls), bobLink) = Room();
        const int Count = 200;
        for (var i = 0; i < Count; i++)
        {
            // Code 1 is sent reliably and code 2 with the default options, interleaved so that
            // both kinds meet the same link conditions.
            ann.RaiseEvent(1, i, sendOptions: SendOptions.SendReliable);
            ann.RaiseEvent(2, i);
            cluster.Pass(5);
        }

        // The last reliable event is number 199. As these arrive in order, its arrival means that
        // the 199 before it should be there too.
        cluster.PollUntil(() => bobCalls.Events.Any(e => e is { Code: 1, CustomData: Count - 1 }), "the last reliable event arrives");

        Assert.Equal(Enumerable.Range(0, Count), bobCalls.Events.Where(e => e.Code == 1).Select(e => (int)e.CustomData!));
        var unreliable = bobCalls.Events.Where(e => e.Code == 2).Select(e => (int)e.CustomData!).ToList();
        // At least one must be missing, which proves that loss reaches the unreliable events and
        // is not repaired. Distinct is needed because a duplicated packet may deliver the same
        // number twice.
        Assert.InRange(unreliable.Distinct().Count(), 1, Count - 1);
        Assert.All(unreliable, i => Assert.InRange(i, 0, Count - 1));
        var (dropped, duplicated, reordered) = (annLink.Counts.Dropped + bobLink.Counts.Dropped, annLink.Counts.Duplicated + bobLink.Counts.Duplicated, annLink.Counts.Reordered + bobLink.Counts.Reordered);
        // Without this check the test would also pass over links that did no harm, and would then
        // prove nothing.
        Assert.True(dropped > 0 && duplicated > 0 && reordered > 0, $"the links spoilt nothing: {dropped} dropped, {duplicated} duplicated, {reordered} reordered");
    }

    [Fact]
    public void A_body_stream_moves_smoothly_forward_through_loss_and_jitter()
    {
        const float Speed = 2;
        var ((ann, _), _, (bob, _), _) = Room();
        var body = bob.Instantiate("Soldier", Vector3.Zero, Quaternion.Identity)!;
        var sent = new TransformSynchronizer();
        body.Observers.Add(sent);
        var received = new TransformSynchronizer();
        // The condition also does work: it runs on every poll and keeps the position current, so
        // the first state Ann gets is already on the line.
        cluster.PollUntil(() =>
        {
            // Position is a plain function of server time, so the right place at any moment is
            // known: at time 10 the body belongs at x = 20.
            sent.Position = new Vector3(Speed * (float)bob.ServerTime, 0, 0);
            return ann.GetView(body.ViewId) is not null;
        }, "ann sees bob's body");
        ann.GetView(body.ViewId)!.Observers.Add(received);

        var samples = new List<(double Time, float X)>();
        var watch = Stopwatch.StartNew();
        cluster.PollUntil(() =>
        {
            sent.Position = new Vector3(Speed * (float)bob.ServerTime, 0, 0);
            // Update returns false while there is nothing to show, and such frames give no sample.
            if (received.Update(ann.ServerTime))
            {
                // The receiver shows the past by its interpolation delay, so the sample is stamped
                // with the moment shown and not with the current time.
                samples.Add((ann.ServerTime - received.Snapshots.InterpolationDelay, received.Position.X));
            }

            return watch.Elapsed > TimeSpan.FromSeconds(3);
        }, "three seconds of streaming");

        // Late, doubled and lost updates never send the body back, and it stays near where it was at each moment. A stale
        // update shown again would put it a send interval (0.2 m) back; a few millimetres come from the test stamping
        // the sent position a little before the client serializes it, on a busy machine.
        Assert.All(samples.Zip(samples.Skip(1)), pair => Assert.True(pair.Second.X >= pair.First.X - 0.05, $"the body went back from {pair.First.X} to {pair.Second.X}"));
        // Leaves out the first half second, while the buffer fills. If nothing was sampled, the
        // list is empty and the next check fails.
        var settled = samples.SkipWhile(s => s.Time < samples[0].Time + 0.5).ToList();
        Assert.NotEmpty(settled);
        // At 2 m/s, half a metre allows the shown position to be a quarter of a second off.
        Assert.All(settled, s => Assert.InRange(s.X - (Speed * s.Time), -0.5, 0.5));
    }

    [Fact]
    public void A_client_cut_off_for_three_seconds_carries_on_in_its_place()
    {
        var ((ann, _), _, (bob, bobCalls), bobLink) = Room();
        var actor = bob.LocalPlayer!.ActorNumber;

        bobLink.Cut = true;
        // Sent while Bob cannot hear it, so it can reach him only by being sent again once the
        // link returns.
        ann.RaiseEvent(1, "while you were away", sendOptions: SendOptions.SendReliable);
        var watch = Stopwatch.StartNew();
        cluster.PollUntil(() => watch.Elapsed > TimeSpan.FromSeconds(3), "three seconds without a link");
        bobLink.Cut = false;
        bob.RaiseEvent(1, "back", sendOptions: SendOptions.SendReliable);
        // Exactly one event rules out a second delivery, and the pattern fails on a missing player
        // as well as on an inactive one.
        cluster.PollUntil(() => bobCalls.Events.Count == 1 && ann.CurrentRoom!.GetPlayer(actor) is { IsInactive: false }, "the link comes back");

        Assert.Equal("while you were away", bobCalls.Events[0].CustomData);
        Assert.True(bob.InRoom);
        Assert.Equal(actor, bob.LocalPlayer!.ActorNumber);
        Assert.DoesNotContain(bobCalls.Calls, c => c.StartsWith("Disconnected", StringComparison.Ordinal));
    }

    [Fact]
    public void Clients_whose_server_goes_away_are_told_and_play_again_once_it_is_back()
    {
        var ((ann, annCalls), _, (bob, bobCalls), _) = Room();

        cluster.Stop();
        cluster.PollUntil(() => !ann.IsConnected && !bob.IsConnected, "both see the server go", TimeSpan.FromSeconds(20));

        foreach (var (client, calls) in new[] { (ann, annCalls), (bob, bobCalls) })
        {
            Assert.Null(client.CurrentRoom);
            // Both causes are valid, because the server's goodbye may be lost on the bad link, and
            // the client then finds out by timeout.
            Assert.Contains(calls.Calls, c => c is $"Disconnected:{nameof(DisconnectCause.DisconnectByServerLogic)}" or $"Disconnected:{nameof(DisconnectCause.ClientTimeout)}");
        }

        cluster.Restart();
        ann.ConnectUsingSettings(cluster.Settings("ann", relays[0].Port));
        bob.ConnectUsingSettings(cluster.Settings("bob", relays[1].Port));
        cluster.PollUntil(() => ann.IsConnectedAndReady && bob.IsConnectedAndReady, "both reconnect");
        // Either client may get there first, so both use the call that creates the room if it is
        // missing. A player count of 2 shows they met in the same one.
        ann.JoinOrCreateRoom("arena");
        bob.JoinOrCreateRoom("arena");
        cluster.PollUntil(() => ann.InRoom && bob.InRoom && ann.CurrentRoom!.PlayerCount == 2, "both play again");
    }

    /// <summary>Ann's room with Bob in it, each through a bad link of its own.</summary>
    private ((RoomsClient, Recorder) Ann, ImpairmentRelay AnnLink, (RoomsClient, Recorder) Bob, ImpairmentRelay BobLink) Room()
    {
        // Ann's relay is made first, so relays[0] is hers and relays[1] is Bob's, which the
        // reconnecting test relies on.
        var annLink = Relay(1);
        var bobLink = Relay(2);
        var ann = cluster.Client("ann", annLink.Port);
        var bob = cluster.Client("bob", bobLink.Port);
        cluster.PollUntil(() => ann.Client.IsConnectedAndReady && bob.Client.IsConnectedAndReady, "both connect");
        ann.Client.CreateRoom("arena", new RoomOptions { PlayerTtl = 30 });
        cluster.PollUntil(() => ann.Client.InRoom, "ann is in her room");
        bob.Client.JoinRoom("arena");
        // Waits for both views of the join, since Ann learns of Bob later than he does himself and
        // tests use both clients at once.
        cluster.PollUntil(() => bob.Client.InRoom && ann.Client.CurrentRoom!.PlayerCount == 2, "bob joins");
        return (ann, annLink, bob, bobLink);
    }

    /// <summary>
    /// Each link gets its own seed, so that the two do not make the same random choices.
    /// </summary>
    private ImpairmentRelay Relay(int seed)
    {
        var relay = new ImpairmentRelay(cluster.Ports, Bad with { Seed = seed });
        relays.Add(relay);
        return relay;
    }
}
