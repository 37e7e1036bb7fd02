/*
 * Plays out weapon pick-ups, swaps and drops in a match of several peers and checks that they all
 * end up with the same weapons on the ground. Each test builds its own CombatMatch, acts on one
 * peer through Run with a driver call, advances the match so that the messages travel, and then
 * compares what every peer reports. The drivers return plain text and names, so state from
 * different peers can be compared directly.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Weapons;

public sealed class PickUpPeerTests
{
    private const string Sniper = "Pickup_Sniper 0";
    private const int Rifle = 0;

    [Fact]
    public void Taking_a_placed_weapon_swaps_it_for_the_one_in_hand_which_every_peer_then_sees_lying_with_its_ammunition()
    {
        using var match = new CombatMatch();
        Assert.All(match.All, p => Assert.Contains(Sniper + ":Sniper:5:15", p.Run(PickUpDriver.Lying)));
        // Read before the swap, since the rifle's ammunition must later be found in the dropped
        // pick-up.
        var rifle = match.Ann.Run(PickUpDriver.InHand);

        Assert.True(match.Ann.Run(() => PickUpDriver.StandOn(Sniper)));
        match.Step(3);
        Assert.Equal("Press E for pick up SNIPER", match.Ann.Run(PickUpDriver.Prompt));
        Assert.Equal("", match.Ben.Run(PickUpDriver.Prompt));
        // The key is held for one step and then released, so that the match sees a single press.
        match.Ann.Run(PickUpDriver.PressInteract);
        match.Step();
        match.Ann.Run(PickUpDriver.ReleaseInteract);
        match.Step(3);

        Assert.All(match.All, p => Assert.DoesNotContain(p.Run(PickUpDriver.Lying), l => l.StartsWith(Sniper, StringComparison.Ordinal)));
        Assert.Equal("", match.Ann.Run(PickUpDriver.Prompt));
        match.Run(3f);
        Assert.StartsWith("Sniper:5:15", match.Ann.Run(PickUpDriver.InHand));
        Assert.DoesNotContain("Rifle", match.Ann.Run(PickUpDriver.Slots));
        // The rifle the sniper replaced lies on every peer under one name, with the bullets it had.
        var dropped = match.All.Select(p => p.Run(PickUpDriver.Lying).Single(l => l.StartsWith("Pickup_RifleAnn", StringComparison.Ordinal))).ToArray();
        Assert.All(dropped, d => Assert.Equal(dropped[0], d));
        // The text in hand starts with weapon, bullets and clips, so parts 1 and 2 are the two
        // numbers that must close the dropped entry. A lying weapon has its own name in front, as
        // in "Pickup_Sniper 0:Sniper:5:15".
        var ammo = rifle.Split(':');
        Assert.EndsWith($":Rifle:{ammo[1]}:{ammo[2]}", dropped[0]);
    }

    [Fact]
    public void When_two_players_take_one_weapon_in_the_same_frame_the_first_request_wins_on_every_peer()
    {
        using var match = new CombatMatch();

        // Both requests are made before the match advances, so neither player can know of the
        // other's. Ann's is issued first and must win.
        match.Ann.Run(() => PickUpDriver.Request(Sniper));
        match.Ben.Run(() => PickUpDriver.Request(Sniper));
        match.Run(4f);

        Assert.Contains("Sniper", match.Ann.Run(PickUpDriver.Slots));
        Assert.DoesNotContain("Sniper", match.Ben.Run(PickUpDriver.Slots));
        Assert.All(match.All, p => Assert.DoesNotContain(Sniper, p.Run(PickUpDriver.LyingNames)));
        // The losing request still reaches every peer, finds the weapon gone and leaves this
        // warning in each log.
        Assert.All(match.All, p => Assert.Contains(p.Run(GameDriver.Log), l => l.Contains(zb_GunPickUpManager.MissingGunWarning, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_who_dies_drops_the_weapon_in_hand_only_when_the_configuration_says_so(bool drop)
    {
        using var match = new CombatMatch();
        // Set on all peers, not just on the one who dies, so that they share one configuration.
        foreach (var peer in match.All)
            peer.Run(() => PickUpDriver.DropOnDeath(drop));

        match.Ann.Run(() => CombatDriver.Hit("Ben", 150, Rifle, "Player"));
        match.Run(1f);

        // Counts per peer rather than testing for presence, so a weapon dropped twice fails as
        // well.
        var dropped = match.All.Select(p => p.Run(PickUpDriver.LyingNames).Count(n => n.StartsWith("Pickup_RifleBen", StringComparison.Ordinal))).ToArray();
        Assert.All(dropped, count => Assert.Equal(drop ? 1 : 0, count));
    }

    [Fact]
    public void A_late_joiner_sees_what_lies_where_and_not_what_was_taken()
    {
        using var match = new CombatMatch();
        match.Ann.Run(() => PickUpDriver.Request(Sniper));
        match.Ann.Run(() => CombatDriver.Hit("Ben", 150, Rifle, "Player"));
        match.Run(4f);
        var lying = match.Ann.Run(PickUpDriver.LyingNames);
        Assert.DoesNotContain(Sniper, lying);
        Assert.Contains(lying, n => n.StartsWith("Pickup_RifleBen", StringComparison.Ordinal));

        // Dan joins only after the pick-up and the death have played out, so he can know of them
        // only from what the room hands to a newcomer.
        match.JoinLate();
        match.Run(1f);

        Assert.Equal(lying, match.Dan.Run(PickUpDriver.LyingNames));
        Assert.DoesNotContain("Sniper", match.Dan.Run(PickUpDriver.Slots));
    }

    /// <summary>
    /// Ben sends each of these, and each has something wrong with it: actor 1 is Ann, gun 0 is the
    /// rifle while the sniper is 3, "3" is text, and the throw names view 1001, which is Ann's
    /// body. Type 0 is a pick-up and type 1 a throw.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>> Forged => new()
    {
        { "a pick-up for another player", new() { ["type"] = 0, ["name"] = Sniper, ["gunID"] = 3, ["bullets"] = 5, ["clips"] = 15, ["actorID"] = 1 } },
        { "a pick-up naming the wrong weapon", new() { ["type"] = 0, ["name"] = Sniper, ["gunID"] = 0, ["bullets"] = 5, ["clips"] = 15, ["actorID"] = 2 } },
        { "a pick-up with a text for a number", new() { ["type"] = 0, ["name"] = Sniper, ["gunID"] = "3", ["actorID"] = 2 } },
        { "a throw from another player's body", new() { ["type"] = 1, ["name"] = "x", ["gunID"] = 0, ["info"] = new[] { 1, 30, 1001 }, ["destroy"] = false,
            ["origin"] = System.Numerics.Vector3.Zero, ["dir"] = System.Numerics.Vector3.UnitZ } },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void A_forged_weapon_event_changes_nothing_on_any_peer(string what, Dictionary<string, object?> payload)
    {
        using var match = new CombatMatch();
        // One list from Ann serves as the reference for all peers, which works because they start
        // out with the same weapons lying.
        var before = match.Ann.Run(PickUpDriver.LyingNames);
        // Ben is actor 2; Ann's body holds view 1001.
        Assert.Equal(1001, match.Ann.Run(MatchDriver.BodyViewId));

        match.Ben.Run(() => PickUpDriver.SendRaw(payload));
        match.Run(1f);

        Assert.All(match.All, p => Assert.Equal(before, p.Run(PickUpDriver.LyingNames)));
        Assert.All(match.All, p => Assert.False(p.Run(PickUpDriver.Slots).Contains("Sniper"), what));
    }
}
