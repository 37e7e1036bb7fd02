/*
 * Kills Ben in a three-peer match and checks on each peer that his body falls away from Ann and
 * later disappears.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Players;

public sealed class RagdollPeerTests
{
    private const int Rifle = 0;

    [Fact]
    public void A_killed_body_falls_over_away_from_its_killer_on_every_peer_and_goes_after_a_while()
    {
        using var match = new CombatMatch();

        match.Ann.Run(() => CombatDriver.Hit("Ben", 150, Rifle, "Player"));
        match.Run(1f);

        // Ben's own peer lists his body as YOU, so the name has to go with the peer.
        foreach (var (peer, name) in new[] { (match.Ann, "Ben"), (match.Cid, "Ben"), (match.Ben, "YOU") })
        {
            var fallen = peer.Run(() => CombatDriver.Ragdoll(name));
            Assert.Equal(4, fallen.Length);
            Assert.Equal(90f, fallen[0], 2f);
            // Ann stands 30 units south of Ben: he falls north.
            Assert.True(fallen[3] > 0.95f, $"head direction z {fallen[3]} on {name}'s peer");
        }
        // Added to the second already run, this takes the match past the ragdoll's whole lifetime.
        match.Run(zb_PlayerRagdoll.LifeTime);
        Assert.All(match.All, p => Assert.Empty(p.Run(() => CombatDriver.Ragdoll("Ben"))));
        Assert.Empty(match.Ben.Run(() => CombatDriver.Ragdoll("YOU")));
    }
}
