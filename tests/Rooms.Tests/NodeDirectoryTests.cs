/*
 * Tests how tickets reserve a place on a node. Each test drives a directory of two nodes with a
 * manual clock, so time passes only when the test steps it, and takes its peer from a real room
 * server through a raw connection. The first test spoils a ticket in one way per case and then
 * tries to take it. The second checks that a ticket that creates a room counts as a room until it
 * expires.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class NodeDirectoryTests
{
    /// <summary>A ticket lets one client onto the one node it was made for, once, before it runs out.</summary>
    [Theory]
    [InlineData("taken on its node", true)]
    [InlineData("shown to another node", false)]
    [InlineData("used twice", false)]
    [InlineData("shown after it ran out", false)]
    [InlineData("replaced by a newer one of the same client", false)]
    public void A_hand_over_ticket_is_good_once_on_its_node_until_it_runs_out(string how, bool valid)
    {
        var clock = new ManualClock(100);
        var directory = new NodeDirectory(clock, nodes: 2);
        using var server = new RoomServer(clock);
        var peer = RawPeer.Connect(server, "ann").Peer;
        var ticket = directory.Issue(1, peer, [1, 2, 3], createsRoom: null);
        // The ticket was issued for node 1, so this default is the matching node and only the
        // second case changes it.
        var node = 1;
        switch (how)
        {
            case "shown to another node": node = 0; break;
            // This first take succeeds and uses the ticket up, so the take below is the second
            // one.
            case "used twice": directory.Take(1, ticket.Secret); break;
            case "shown after it ran out": clock.Step(NodeDirectory.TicketSeconds + 0.1); break;
            // The newer ticket is for node 0 while the old one was for node 1: replacement goes by
            // client, not by node.
            case "replaced by a newer one of the same client": directory.Issue(0, peer, [4], createsRoom: null); break;
        }

        var taken = directory.Take(node, ticket.Secret);

        Assert.Equal(valid, taken is not null);
        if (taken is not null)
        {
            Assert.Equal(("ann", "1"), (taken.UserId, taken.Version));
            Assert.Equal([1, 2, 3], taken.Request);
        }
    }

    [Fact]
    public void A_room_on_its_way_counts_for_its_name_its_node_and_the_quotas_until_its_ticket_runs_out()
    {
        var clock = new ManualClock(100);
        var directory = new NodeDirectory(clock, nodes: 2);
        using var server = new RoomServer(clock);
        var peer = RawPeer.Connect(server, "ann", address: "10.0.0.1").Peer;
        directory.Publish([("1", "busy", new RoomListing { Version = "1", Name = "busy", Node = 0, ActiveCount = 5 })]);

        // Node 0 already carries 5 active players from the published room, so the least loaded
        // node is 1, which the lookup below confirms.
        directory.Issue(directory.LeastLoadedNode(), peer, [], createsRoom: "fresh");

        Assert.Equal(1, directory.NodeOf("1", "fresh"));
        // The total of 2 is the published room plus the one on its way; the other two counts are
        // the peer's and its address's, which only the ticket raises.
        Assert.Equal((2, 1, 1), directory.RoomCounts(peer.Id, "10.0.0.1"));
        Assert.NotEqual("fresh", directory.GenerateName("1"));
        clock.Step(NodeDirectory.TicketSeconds + 0.1);
        directory.Expire();
        Assert.Null(directory.NodeOf("1", "fresh"));
        Assert.Equal((1, 0, 0), directory.RoomCounts(peer.Id, "10.0.0.1"));
    }
}
