/*
 * Checks networked objects across separate clients: creation, movement, removal and delivery to a
 * late joiner. The constructor registers the object's template on both clients and then puts them
 * in one room. The tests spawn on the owner, keep the returned view id, and use that id to look
 * for the copy on the other clients. Each client has to know the template before it can receive
 * such an object.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Network;

public sealed class NetworkedObjectPeerTests : IDisposable
{
    private const string Crate = "SyncedCrate";
    private readonly PeerHarness peers = new();
    private readonly GameClient owner, watcher;

    public NetworkedObjectPeerTests()
    {
        owner = peers.AddClient("Owner");
        watcher = peers.AddClient("Watcher");
        foreach (var client in peers.Clients)
            client.Run(() => GameDriver.RegisterTemplate(Crate, typeof(RelayView), typeof(RelayTransformSync)));
        peers.PlayInOneRoom(owner, [watcher]);
    }

    public void Dispose() => peers.Dispose();

    /// <summary>
    /// Gives three coordinates while the client has the object and an empty array when it has not,
    /// so the length doubles as the test for existence.
    /// </summary>
    private float[] SeenBy(GameClient client, int viewId) => client.Run(() => GameDriver.PositionOf(viewId));

    [Fact]
    public void An_object_made_by_one_peer_appears_on_the_others_and_follows_its_owner_smoothly()
    {
        var id = owner.Run(() => GameDriver.SpawnNetworked(Crate, 0f, 0f, 0f));
        Assert.NotEqual(0, id);
        peers.Require(() => SeenBy(watcher, id).Length == 3, "the watcher's copy");

        // The owner moves 0.1 per step and ends at 12 after 120 steps. The copy trails behind,
        // hence the allowed range of 9 to 12 at the end.
        var xs = new List<float>();
        for (var frame = 1; frame <= 120; frame++)
        {
            owner.Run(() => GameDriver.MoveObject(id, frame * 0.1f, 0f, 0f));
            peers.Step();
            xs.Add(SeenBy(watcher, id)[0]);
        }

        Assert.InRange(xs[^1], 9f, 12f);
        // The small tolerance absorbs float rounding; a larger step back would mean the copy
        // overshot and was corrected.
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second >= pair.First - 1e-4f, "the copy never moves back"));
        // A copy that only jumped when an update arrived would repeat positions between updates;
        // more than 60 different values in 120 steps rule that out.
        Assert.True(xs.Distinct().Count() > 60, "the copy moves between updates, not only when one arrives");
    }

    [Fact]
    public void A_network_destroy_removes_the_object_on_every_peer()
    {
        var id = owner.Run(() => GameDriver.SpawnNetworked(Crate, 1f, 2f, 3f));
        peers.Require(() => SeenBy(watcher, id).Length == 3, "the watcher's copy");
        // The copy stands at the spawn position as soon as it exists, with no movement needed to
        // place it.
        Assert.Equal(new[] { 1f, 2f, 3f }, SeenBy(watcher, id));

        owner.Run(() => GameDriver.DestroyNetworked(id));
        peers.Step(5);

        Assert.Empty(SeenBy(owner, id));
        Assert.Empty(SeenBy(watcher, id));
    }

    [Fact]
    public void A_late_joiner_gets_the_objects_made_before_it_came()
    {
        var id = owner.Run(() => GameDriver.SpawnNetworked(Crate, 5f, 0f, 0f));
        var late = peers.AddClient("Late");
        // Registered before joining, because the objects already in the room arrive with the join.
        late.Run(() => GameDriver.RegisterTemplate(Crate, typeof(RelayView), typeof(RelayTransformSync)));

        late.Run(() => GameDriver.JoinRoom("match"));
        peers.Require(() => late.Run(() => GameDriver.InRoom()), "the late joiner");
        peers.Require(() => SeenBy(late, id).Length == 3, "the late joiner's copy");

        // The owner never moves or respawns the object, so the position can only come from what
        // the room delivers to a newcomer. The 3 is the number of decimals compared.
        Assert.Equal(5f, SeenBy(late, id)[0], 3);
    }
}
