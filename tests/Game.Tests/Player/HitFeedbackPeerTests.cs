/*
 * Checks that feedback about hits and protection shows on the right player's display and nowhere
 * else. Each test causes the event on one client, advances a few frames, and reads the display
 * values of the clients one by one, since every client has its own display.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Players;

public sealed class HitFeedbackPeerTests
{
    private const int Rifle = 0;

    /// <summary>
    /// Both hits are sent from Ann's client. A hit caused by a bot must not look like her own, so
    /// her marker stays dark and no sound plays.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Bot", false)]
    public void Only_the_shooters_peer_flashes_the_hit_marker_and_plays_the_body_hit_sound(string cause, bool expected)
    {
        using var match = new CombatMatch();

        match.Ann.Run(() => CombatDriver.Hit("Ben", 30, Rifle, cause));
        match.Step(3);

        Assert.Equal(expected, match.Ann.Run(() => CombatDriver.HitMarker()) > 0.5f);
        Assert.Equal(expected ? 1 : 0, match.Ann.Run(() => CombatDriver.BodyHitSounds()));
        foreach (var other in new[] { match.Ben, match.Cid })
        {
            Assert.Equal(0f, other.Run(() => CombatDriver.HitMarker()));
            Assert.Equal(0, other.Run(() => CombatDriver.BodyHitSounds()));
        }
        // The marker fades out completely within 0.6 seconds.
        match.Run(0.6f);
        Assert.Equal(0f, match.Ann.Run(() => CombatDriver.HitMarker()));
    }

    [Fact]
    public void Only_the_victims_own_display_shows_where_the_hit_came_from()
    {
        using var match = new CombatMatch();

        match.Ann.Run(() => CombatDriver.Hit("Ben", 30, Rifle, "Player"));
        match.Step(3);

        Assert.Equal(1f, match.Ben.Run(() => CombatDriver.DamageMarker()));
        Assert.Equal(0f, match.Ann.Run(() => CombatDriver.DamageMarker()));
        Assert.Equal(0f, match.Cid.Run(() => CombatDriver.DamageMarker()));
    }

    [Fact]
    public void Each_display_counts_down_its_own_bodys_spawn_protection_and_hides_the_count_at_zero()
    {
        using var match = new CombatMatch(spawnProtection: 3);
        foreach (var (player, name) in new[] { (match.Ann, "Ann"), (match.Ben, "Ben") })
        {
            var left = player.Run(() => CombatDriver.ProtectionLeft(name));
            // The setup has used about 1.2 of the 3 seconds. The text must equal the count of that
            // player's own body.
            Assert.InRange(left, 1, 2);
            Assert.Equal(left.ToString(), player.Run(() => CombatDriver.SpawnCount()));
        }

        match.Run(3f);

        // The protection has run out, and the display shows an empty text instead of a zero.
        Assert.All(match.All, p => Assert.Equal("", p.Run(() => CombatDriver.SpawnCount())));
    }
}
