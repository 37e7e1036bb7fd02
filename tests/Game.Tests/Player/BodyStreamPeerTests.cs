/*
 * Checks that a player's body state reaches the other peers of a match: pose, stance, gun, upper
 * body, velocity, visible weapon and team relation. Ann's client performs the actions, match.Run
 * lets time and messages pass, and the other clients report their copy of Ann. Bodies come back as
 * flat object arrays, read through the index constants. Each test builds its own CombatMatch and
 * disposes of it at the end.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Players;

public sealed class BodyStreamPeerTests
{
    /// <summary>
    /// Indexes into the arrays of LocalBody and RemoteBody, which must change together with
    /// PlayerDriver. A position fills three slots, 0 to 2, so Position + 1 is the height and State
    /// starts at 3.
    /// </summary>
    private const int Position = 0;
    private const int State = 3;
    private const int Grounded = 4;
    private const int Gun = 5;
    private const int UpperBody = 6;
    private const int VelocityY = 8;
    private const int Received = 10;

    [Fact]
    public void The_owners_pose_stance_gun_upper_body_and_velocity_arrive_on_every_other_peer()
    {
        using var match = new CombatMatch();
        foreach (var peer in match.All)
            peer.Run(() => PlayerDriver.ReleaseBody("Ann"));
        var pistol = match.Ann.Run(() => PlayerDriver.TakeSlot(1));
        // The height leaves room to glide: after the 0.5 seconds run below, Ann must still be in
        // the air between 20 and 40.
        match.Ann.Run(() => PlayerDriver.Lift(40f));
        match.Run(0.1f);
        Assert.True(match.Ann.Run(() => PlayerDriver.Glide()));
        match.Run(0.2f);
        // Reloading during the glide gives stance and upper body different values, so a peer that
        // mixed up the two would be noticed.
        Assert.True(match.Ann.Run(() => PlayerDriver.Reload()));
        match.Run(0.3f);

        var sent = match.Ann.Run(() => PlayerDriver.LocalBody());
        Assert.Equal("Gliding", sent[State]);
        foreach (var peer in new[] { match.Ben, match.Cid })
        {
            var seen = peer.Run(() => PlayerDriver.RemoteBody("Ann"));
            Assert.True((bool)seen[Received]!);
            Assert.Equal("Gliding", seen[State]);
            Assert.False((bool)seen[Grounded]!);
            Assert.Equal(pistol, seen[Gun]);
            Assert.Equal("Reloading", seen[UpperBody]);
            Assert.True((float)seen[VelocityY]! < -1f);
            Assert.InRange((float)seen[Position + 1]!, 20f, 40f);
            // The last argument is a tolerance of 3 units, since the remote copy trails behind a
            // falling owner.
            Assert.Equal((float)sent[Position + 1]!, (float)seen[Position + 1]!, 3f);
            Assert.Equal([pistol], peer.Run(() => PlayerDriver.ShownWeaponModels("Ann")));
        }
    }

    [Fact]
    public void A_player_without_a_weapon_shows_none_on_the_other_peers()
    {
        using var match = new CombatMatch();
        match.Run(0.5f);
        // Confirms that a model was visible first, so the empty list afterwards is a change and
        // not a weapon that never appeared.
        Assert.NotEmpty(match.Ben.Run(() => PlayerDriver.ShownWeaponModels("Ann")));

        match.Ann.Run(() => PlayerDriver.UnEquipEverything());
        match.Run(0.5f);

        foreach (var peer in new[] { match.Ben, match.Cid })
        {
            // A gun value of -1 stands for empty hands, so it is a valid state to send and must
            // not be used to look up a weapon.
            Assert.Equal(-1, peer.Run(() => PlayerDriver.RemoteBody("Ann"))[Gun]);
            Assert.Empty(peer.Run(() => PlayerDriver.ShownWeaponModels("Ann")));
        }
    }

    [Fact]
    public void Blocked_weapons_hide_the_model_on_the_other_peers_and_on_a_late_joiner()
    {
        using var match = new CombatMatch();
        match.Run(0.5f);
        Assert.NotEmpty(match.Ben.Run(() => PlayerDriver.ShownWeaponModels("Ann")));

        match.Ann.Run(() => PlayerDriver.BlockWeapons(true));
        match.Run(0.5f);
        Assert.Empty(match.Ben.Run(() => PlayerDriver.ShownWeaponModels("Ann")));

        // Dan joins after the block was set and saw none of the earlier messages, so the blocked
        // state has to reach him with what a newcomer receives.
        match.JoinLate();
        match.Run(2f);
        // Without this check an empty weapon list could simply mean that no state of Ann had
        // arrived yet.
        Assert.True((bool)match.Dan.Run(() => PlayerDriver.RemoteBody("Ann"))[Received]!);
        Assert.Empty(match.Dan.Run(() => PlayerDriver.ShownWeaponModels("Ann")));

        match.Ann.Run(() => PlayerDriver.BlockWeapons(false));
        match.Run(0.5f);
        Assert.NotEmpty(match.Ben.Run(() => PlayerDriver.ShownWeaponModels("Ann")));
        Assert.NotEmpty(match.Dan.Run(() => PlayerDriver.ShownWeaponModels("Ann")));
    }

    /// <summary>
    /// The flags say whether the other player can be hurt, shows a name, and blocks the way. In TDM
    /// Cid is Ann's team mate: friendly fire changes just the first flag. Ben is an opponent, and
    /// in FFA Cid is treated like one.
    /// </summary>
    [Theory]
    [InlineData("TDM", false, "Cid", new[] { false, true, false })]
    [InlineData("TDM", true, "Cid", new[] { true, true, false })]
    [InlineData("TDM", false, "Ben", new[] { true, false, true })]
    [InlineData("FFA", false, "Cid", new[] { true, false, true })]
    public void A_team_mate_is_spared_without_friendly_fire_shows_a_name_and_lets_the_player_through(string mode, bool friendlyFire, string other, bool[] relation)
    {
        using var match = new CombatMatch(mode, friendlyFire);
        match.Run(1.5f);

        Assert.Equal(relation, match.Ann.Run(() => PlayerDriver.TeamRelation(other)));
    }
}
