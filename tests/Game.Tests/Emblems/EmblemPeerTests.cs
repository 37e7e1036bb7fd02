/*
 * Checks that a player's emblem and card reach the other client in a room, over two clients joined
 * by a peer harness. Ann's choice travels as one published text such as "3&2", and Ben's client
 * turns it back into two indices. Changes take some steps to arrive, so the tests wait with
 * Require before they compare.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Emblems;

public sealed class EmblemPeerTests : IDisposable
{
    private readonly PeerHarness peers = new();
    private readonly GameClient ann, ben;

    public EmblemPeerTests()
    {
        ann = peers.AddClient("Ann");
        ben = peers.AddClient("Ben");
        ann.Run(() => EmblemDriver.Forget());
        ben.Run(() => EmblemDriver.Forget());
    }

    public void Dispose() => peers.Dispose();

    private int[] BenSeesAnn() => ben.Run(() => EmblemDriver.BadgeOf(ann.ActorNumber));

    [Fact]
    public void The_choice_made_before_joining_is_published_on_joining_and_a_later_change_reaches_the_other_peer()
    {
        Assert.True(ann.Run(() => EmblemDriver.EquipEmblem(3)));
        Assert.True(ann.Run(() => EmblemDriver.EquipCallingCard(2)));
        peers.PlayInOneRoom(ann, [ben]);

        peers.Require(() => ben.Run(() => EmblemDriver.PublishedCardValue(ann.ActorNumber)) == "3&2", "Ann's badge to reach Ben");
        Assert.Equal([3, 2], BenSeesAnn());
        Assert.Equal([0, 0], ann.Run(() => EmblemDriver.BadgeOf(ben.ActorNumber)));

        Assert.True(ann.Run(() => EmblemDriver.EquipEmblem(1)));
        peers.Require(() => BenSeesAnn()[0] == 1, "Ann's new emblem to reach Ben");
        // Only the emblem changed; the card from before joining has to stay in the new value.
        Assert.Equal([1, 2], BenSeesAnn());
    }

    [Theory]
    [InlineData("99&3")]
    [InlineData("-1&-1")]
    [InlineData("1&2&3")]
    [InlineData("three&two")]
    [InlineData("")]
    public void A_damaged_or_out_of_range_published_value_shows_the_first_emblem_and_card(string value)
    {
        peers.PlayInOneRoom(ann, [ben]);
        ann.Run(() => EmblemDriver.WriteCardValue(ann.ActorNumber, value));
        // Waits for the raw text itself, because the badge Ben sees before it arrives could
        // already be the expected default.
        peers.Require(() => ben.Run(() => EmblemDriver.PublishedCardValue(ann.ActorNumber)) == value, "the value to reach Ben");

        var seen = BenSeesAnn();

        // The halves are checked separately: in "99&3" only the 99 is out of range, so the card 3
        // is kept.
        Assert.Equal(value == "99&3" ? [0, 3] : [0, 0], seen);
    }

    [Fact]
    public void A_peer_cannot_publish_a_badge_for_another_player()
    {
        Assert.True(ann.Run(() => EmblemDriver.EquipEmblem(2)));
        peers.PlayInOneRoom(ann, [ben]);
        peers.Require(() => BenSeesAnn()[0] == 2, "Ann's badge to reach Ben");

        ben.Run(() => EmblemDriver.WriteCardValue(ann.ActorNumber, "4&3"));
        // A refused write gives no event to wait for, so 30 steps leave it time to arrive if it
        // were accepted.
        peers.Step(30);

        Assert.Equal("2&0", ann.Run(() => EmblemDriver.PublishedCardValue(ann.ActorNumber)));
        Assert.Equal([2, 0], BenSeesAnn());
    }
}
