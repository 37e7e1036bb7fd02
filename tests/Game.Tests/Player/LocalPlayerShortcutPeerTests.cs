/*
 * Checks the shortcuts through which game code reaches the local player: his view id, actor,
 * references, colliders and suicide. The tests run LocalPlayerDriver on one client of a
 * CombatMatch and compare its answers with the bodies in the room. The suicide tests also follow
 * the count of suicides, which leads to warnings and at last out of the room.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Players;

public class LocalPlayerShortcutPeerTests
{
    /// <summary>Long enough for a dead body to be replaced by a fresh one.</summary>
    private const float RespawnSeconds = 6.5f;

    [Fact]
    public void The_shortcuts_name_the_local_body_its_actor_and_the_room_players_in_order()
    {
        using var match = new CombatMatch();
        var ben = match.Ben;

        var ownView = ben.Run(() => LocalPlayerDriver.ViewIDOf("Ben"));
        var annView = ben.Run(() => LocalPlayerDriver.ViewIDOf("Ann"));
        // -1 means no view, so this rules out that the next comparison succeeds merely because
        // both sides found nothing.
        Assert.NotEqual(-1, ownView);
        Assert.Equal(ownView, ben.Run(() => LocalPlayerDriver.ViewID()));
        Assert.True(ben.Run(() => LocalPlayerDriver.IsLocalViewID(ownView)));
        Assert.False(ben.Run(() => LocalPlayerDriver.IsLocalViewID(annView)));
        Assert.Equal("Ben alive", ben.Run(() => LocalPlayerDriver.Actor()));
        Assert.True(ben.Run(() => LocalPlayerDriver.HasReferences()));
        Assert.Equal(["Ann", "Ben", "Cid"], ben.Run(() => LocalPlayerDriver.RoomActors()));
    }

    [Fact]
    public void Without_a_room_there_is_no_body_and_a_suicide_is_refused()
    {
        // Dan stays outside the room until JoinLate is called, so he is a running client without a
        // body.
        using var match = new CombatMatch();

        Assert.False(match.Dan.Run(() => LocalPlayerDriver.HasReferences()));
        Assert.False(match.Dan.Run(() => LocalPlayerDriver.Suicide(true)));
        Assert.Equal(0, match.Dan.Run(() => LocalPlayerDriver.SuicideCount()));
    }

    /// <summary>
    /// The flag decides only whether the suicide adds to the warnings. Ben dies and gets one death
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_a_counted_suicide_raises_the_warnings_and_a_dead_player_cannot_die_again(bool counted, int warnings)
    {
        using var match = new CombatMatch();

        Assert.True(match.Ben.Run(() => LocalPlayerDriver.Suicide(counted)));
        match.Step(5);

        Assert.Equal(warnings, match.Ben.Run(() => LocalPlayerDriver.SuicideCount()));
        Assert.Equal(1, match.Ben.Run(() => CombatDriver.Deaths()));
        Assert.Equal("Ben dead", match.Ben.Run(() => LocalPlayerDriver.Actor()));
        // Ben has not respawned after five frames, so the second attempt is refused and must leave
        // the count as it was.
        Assert.False(match.Ben.Run(() => LocalPlayerDriver.Suicide(counted)));
        Assert.Equal(warnings, match.Ben.Run(() => LocalPlayerDriver.SuicideCount()));
    }

    [Fact]
    public void Three_counted_suicides_keep_the_player_in_the_room_and_the_fourth_sends_him_out()
    {
        using var match = new CombatMatch();
        var ben = match.Ben;

        // A dead player's suicide is refused, so each round waits for the respawn before the next
        // attempt. The count carries over from body to body.
        for (var suicide = 1; suicide <= 3; suicide++)
        {
            Assert.True(ben.Run(() => LocalPlayerDriver.Suicide(true)));
            match.Run(RespawnSeconds);
            Assert.True(ben.Run(() => GameDriver.InRoom()));
            Assert.Equal("Ben alive", ben.Run(() => LocalPlayerDriver.Actor()));
        }

        Assert.True(ben.Run(() => LocalPlayerDriver.Suicide(true)));
        match.Step(5);

        // The count is still 4 after Ben has left the room, so leaving does not clear it at once.
        Assert.Equal(4, ben.Run(() => LocalPlayerDriver.SuicideCount()));
        Assert.False(ben.Run(() => GameDriver.InRoom()));
    }

    [Fact]
    public void The_local_body_can_pass_through_another_body_and_collide_with_it_again()
    {
        using var match = new CombatMatch();
        var ann = match.Ann;
        Assert.False(ann.Run(() => LocalPlayerDriver.IgnoresBody("Ben")));

        ann.Run(() => LocalPlayerDriver.IgnoreBody("Ben", true));
        Assert.True(ann.Run(() => LocalPlayerDriver.IgnoresBody("Ben")));
        // Ignoring applies to a single pair of bodies; Cid must remain solid for Ann.
        Assert.False(ann.Run(() => LocalPlayerDriver.IgnoresBody("Cid")));

        ann.Run(() => LocalPlayerDriver.IgnoreBody("Ben", false));
        Assert.False(ann.Run(() => LocalPlayerDriver.IgnoresBody("Ben")));
    }

    [Fact]
    public void Only_the_own_body_s_colliders_count_as_the_local_player_s()
    {
        using var match = new CombatMatch();

        // Ann's body is asked about on her own client and Ben's on both, because the same body is
        // local on one peer and remote on another.
        Assert.True(match.Ann.Run(() => LocalPlayerDriver.IsLocalPlayerBody("Ann")));
        Assert.False(match.Ann.Run(() => LocalPlayerDriver.IsLocalPlayerBody("Ben")));
        Assert.True(match.Ben.Run(() => LocalPlayerDriver.IsLocalPlayerBody("Ben")));
    }

    /// <summary>
    /// The flag stands for the room's permission. Where it is given, the death and the suicide
    /// count rise together, so the button makes a counted suicide.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_suicide_button_counts_a_suicide_only_where_the_room_allows_it(bool allowed, int deaths)
    {
        using var match = new CombatMatch();

        match.Ben.Run(() => LocalPlayerDriver.PressSuicideButton(allowed));
        match.Step(5);

        Assert.Equal(deaths, match.Ben.Run(() => CombatDriver.Deaths()));
        Assert.Equal(deaths, match.Ben.Run(() => LocalPlayerDriver.SuicideCount()));
    }
}
