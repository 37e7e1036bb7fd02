/*
 * Drives one match of three players and compares how the same event reads on each client's kill
 * feed. Kills, suicides, joins and leaves travel between clients, so those tests run the match for
 * half a second before reading. The tests of line reuse, fading and icons post to Ann's own feed
 * and look only there. Lines are read newest first, as text with its parts split by a bar.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Display;

public sealed class KillFeedPeerTests : IDisposable
{
    private const string Highlight = "#00FF00FF";
    private const string Team1Colour = "#4C94FFFF";

    private readonly CombatMatch match = new();

    public void Dispose() => match.Dispose();

    private static string Top(Harness.GameClient player) => player.Run(() => KillFeedDriver.Lines()).FirstOrDefault() ?? "";

    [Fact]
    public void A_players_kill_shows_on_every_peer_with_the_own_name_highlighted()
    {
        match.Ann.Run(() => CombatDriver.Hit("Ben", 500, 0, "Player"));
        match.Run(0.5f);

        Assert.All(match.All, p => Assert.Equal("Ann|Rifle|Ben", Top(p)));
        // Colours come as killer then killed, so Ann finds her highlight at index 0 and Ben his at
        // index 1. Cid has no part in the kill and sees team colours instead.
        Assert.Equal(Highlight, match.Ann.Run(() => KillFeedDriver.LineColours())[0].Split('|')[0]);
        Assert.Equal(Highlight, match.Ben.Run(() => KillFeedDriver.LineColours())[0].Split('|')[1]);
        Assert.Equal(Team1Colour, match.Cid.Run(() => KillFeedDriver.LineColours())[0].Split('|')[0]);
        Assert.NotEqual(Team1Colour, match.Cid.Run(() => KillFeedDriver.LineColours())[0].Split('|')[1]);
        Assert.Equal("1ST KILL", match.Ann.Run(() => KillFeedDriver.Banner()));
        Assert.Equal(new[] { "Ben|KILLED IN ACTION|RIFLE <b>+50</b>" }, match.Ann.Run(() => KillFeedDriver.Confirmations()));
        Assert.Equal("", match.Ben.Run(() => KillFeedDriver.Banner()));
        Assert.Empty(match.Cid.Run(() => KillFeedDriver.Confirmations()));
    }

    [Fact]
    public void A_head_shot_kill_carries_the_head_shot_mark_and_a_suicide_a_team_highlight()
    {
        Assert.True(match.Ann.Run(() => CombatDriver.HitBox("Ben", "Head", 500, 0)));
        match.Run(0.5f);
        Assert.All(match.All, p => Assert.Equal("Ann|Rifle|Ben|HS", Top(p)));

        Assert.True(match.Cid.Run(() => CombatDriver.Suicide()));
        match.Run(0.5f);
        // The name's colour is Team1Colour without its alpha digits, and Cid's own client shows
        // the same line as the others.
        Assert.All(match.All, p => Assert.Equal("<color=#4C94FF>Cid</color> Has committed suicide", Top(p)));
    }

    [Fact]
    public void Joins_show_to_everyone_in_each_ones_language_and_leaves_to_those_who_stay()
    {
        // Only Cid changes language, and before the join, so two different texts for one event
        // show that each client translates for itself.
        match.Cid.Run(() => KillFeedDriver.UseLanguage(1));
        match.JoinLate();
        match.Run(0.5f);

        Assert.Equal("Dan Joined in the match", Top(match.Ann));
        Assert.Equal("Dan Se unió a la partida", Top(match.Cid));
        Assert.Equal("Dan Joined in the match", Top(match.Dan));

        match.Ben.Run(() => GameDriver.LeaveRoom());
        match.Run(0.5f);
        Assert.Equal("Ben Left of match", Top(match.Ann));
        Assert.Equal("Ben Left of match", Top(match.Dan));
    }

    [Fact]
    public void The_seventh_line_takes_the_oldest_line_object_to_the_top_and_a_hidden_feed_takes_none()
    {
        for (var i = 1; i <= 6; i++)
            match.Ann.Run(() => KillFeedDriver.PostLocal("line " + i));
        var ids = match.Ann.Run(() => KillFeedDriver.ShownLineIds());
        Assert.Equal(6, match.Ann.Run(() => KillFeedDriver.LineObjects()));
        Assert.Equal("line 6", Top(match.Ann));

        match.Ann.Run(() => KillFeedDriver.PostLocal("line 7"));

        Assert.Equal(6, match.Ann.Run(() => KillFeedDriver.LineObjects()));
        // The seventh line must reuse that oldest object at the top; the count staying at 6 shows
        // that none was created.
        Assert.Equal(ids[^1], match.Ann.Run(() => KillFeedDriver.ShownLineIds())[0]);
        Assert.Equal(new[] { "line 7", "line 6", "line 5", "line 4", "line 3", "line 2" }, match.Ann.Run(() => KillFeedDriver.Lines()));

        match.Ann.Run(() => KillFeedDriver.HideFeedLayer(true));
        match.Ann.Run(() => KillFeedDriver.PostLocal("line 8"));
        Assert.Equal("line 7", Top(match.Ann));
    }

    [Fact]
    public void A_line_stays_ten_seconds_and_then_fades_away()
    {
        match.Ann.Run(() => KillFeedDriver.PostLocal("gone soon"));
        // At 9.5 s the line is inside its ten seconds; the next 2 s take it to 11.5 s, past both
        // the stay and the fade.
        match.Run(9.5f);
        Assert.Equal("gone soon", Top(match.Ann));

        match.Run(2f);

        Assert.DoesNotContain("gone soon", match.Ann.Run(() => KillFeedDriver.Lines()));
    }

    /// <summary>
    /// Negative ids count through the custom icons in the order they were added: -1 is the first,
    /// -2 the second. With two registered, -3 finds nothing and shows no icon.
    /// </summary>
    [Theory]
    [InlineData(0, "gun_rifle")]
    [InlineData(-1, "skull")]
    [InlineData(-2, "flame")]
    [InlineData(-3, "")]
    public void In_icon_mode_a_kill_shows_the_weapon_icon_or_a_custom_icon_for_a_negative_id(int gunID, string shown)
    {
        match.Ann.Run(() => KillFeedDriver.UseWeaponNames(false));
        match.Ann.Run(() => KillFeedDriver.AddCustomIcon("melee", "skull"));
        match.Ann.Run(() => KillFeedDriver.AddCustomIcon("burn", "flame"));
        // A name already taken is ignored: replacing it would change what -1 shows, and adding it
        // would give -3 an icon.
        match.Ann.Run(() => KillFeedDriver.AddCustomIcon("melee", "ignored"));

        match.Ann.Run(() => KillFeedDriver.PostKill("Ann", "Ben", gunID, false));
        match.Run(0.5f);

        Assert.Equal(shown, match.Ann.Run(() => KillFeedDriver.WeaponIconShown()));
    }
}
