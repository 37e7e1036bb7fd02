/*
 * Follows feed lines from the client that causes them to the screens of the others, and the life
 * of a line on one client. Tests of networked events act through one player's probe, run the match
 * for half a second, then read every peer's feed, because each client words and colours its own
 * lines. Tests of line reuse, fading and icons post straight into Ann's feed and need no other
 * peer.
 */
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Display;

public sealed class KillFeedPeerTests : IDisposable
{
    private const string Highlight = "#00FF00FF";
    private const string Team1Colour = "#3373FFFF";

    private readonly CombatMatch match = new();

    public void Dispose() => match.Dispose();

    /// <summary>
    /// Lines come newest first, so the first is the latest. An empty feed gives an empty string,
    /// which lets a missing line fail as a plain mismatch and not as an exception.
    /// </summary>
    private static string Top(Harness.GameClient player) => player.Feed<string[]>("Lines").FirstOrDefault() ?? "";

    [Fact]
    public void A_players_kill_shows_on_every_peer_with_the_own_name_highlighted()
    {
        match.Ann.Combat("Hit", "Ben", 500, 0, "Player");
        match.Run(0.5f);

        Assert.All(match.All, p => Assert.Equal("Ann|Rifle|Ben", Top(p)));
        // An entry of LineColours holds the killer's colour, a '|' and the victim's colour. Ann
        // finds her highlight in part 0 and Ben finds his in part 1, while Cid, who took no part,
        // sees team colours in both.
        Assert.Equal(Highlight, match.Ann.Feed<string[]>("LineColours")[0].Split('|')[0]);
        Assert.Equal(Highlight, match.Ben.Feed<string[]>("LineColours")[0].Split('|')[1]);
        Assert.Equal(Team1Colour, match.Cid.Feed<string[]>("LineColours")[0].Split('|')[0]);
        Assert.NotEqual(Team1Colour, match.Cid.Feed<string[]>("LineColours")[0].Split('|')[1]);
        Assert.Equal("1ST KILL", match.Ann.Feed<string>("Banner"));
        Assert.Equal(new[] { "Ben|KILLED IN ACTION|RIFLE <b>+50</b>" }, match.Ann.Feed<string[]>("Confirmations"));
        Assert.Equal("", match.Ben.Feed<string>("Banner"));
        Assert.Empty(match.Cid.Feed<string[]>("Confirmations"));
    }

    [Fact]
    public void A_head_shot_kill_carries_the_head_shot_mark_and_a_suicide_a_team_highlight()
    {
        Assert.True(match.Ann.Combat<bool>("HitBox", "Ben", "Head", 500, 0));
        match.Run(0.5f);
        Assert.All(match.All, p => Assert.Equal("Ann|Rifle|Ben|HS", Top(p)));

        Assert.True(match.Cid.Combat<bool>("Suicide"));
        match.Run(0.5f);
        Assert.All(match.All, p => Assert.Equal("<color=#3373FF>Cid</color> Has committed suicide", Top(p)));
    }

    [Fact]
    public void Joins_show_to_everyone_in_each_ones_language_and_leaves_to_those_who_stay()
    {
        // Set on Cid's client only. The same join must then read Spanish for him and English for
        // Ann and Dan, which shows that the text is chosen where it is displayed.
        match.Cid.Feed("UseLanguage", 1);
        match.JoinLate();
        match.Run(0.5f);

        Assert.Equal("Dan Joined in the match", Top(match.Ann));
        Assert.Equal("Dan Se unió a la partida", Top(match.Cid));
        Assert.Equal("Dan Joined in the match", Top(match.Dan));

        match.Ben.Do("LeaveRoom");
        match.Run(0.5f);
        Assert.Equal("Ben Left of match", Top(match.Ann));
        Assert.Equal("Ben Left of match", Top(match.Dan));
    }

    [Fact]
    public void The_seventh_line_takes_the_oldest_line_object_to_the_top_and_a_hidden_feed_takes_none()
    {
        for (var i = 1; i <= 6; i++)
            match.Ann.Feed("PostLocal", "line " + i);
        var ids = match.Ann.Feed<int[]>("ShownLineIds");
        Assert.Equal(6, match.Ann.Feed<int>("LineObjects"));
        Assert.Equal("line 6", Top(match.Ann));

        match.Ann.Feed("PostLocal", "line 7");

        Assert.Equal(6, match.Ann.Feed<int>("LineObjects"));
        Assert.Equal(ids[^1], match.Ann.Feed<int[]>("ShownLineIds")[0]);
        Assert.Equal(new[] { "line 7", "line 6", "line 5", "line 4", "line 3", "line 2" }, match.Ann.Feed<string[]>("Lines"));

        match.Ann.Feed("HideFeedLayer", true);
        match.Ann.Feed("PostLocal", "line 8");
        Assert.Equal("line 7", Top(match.Ann));
    }

    [Fact]
    public void A_line_stays_ten_seconds_and_then_fades_away()
    {
        match.Ann.Feed("PostLocal", "gone soon");
        // At 9.5 seconds the line must still be there. The further 2 seconds take it to 11.5, past
        // both the ten-second stay and the fade.
        match.Run(9.5f);
        Assert.Equal("gone soon", Top(match.Ann));

        match.Run(2f);

        Assert.DoesNotContain("gone soon", match.Ann.Feed<string[]>("Lines"));
    }

    /// <summary>
    /// Negative IDs count through the custom icons from -1: -1 is the first added, -2 the second,
    /// and -3 finds no third entry and shows nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "gun_rifle")]
    [InlineData(-1, "skull")]
    [InlineData(-2, "flame")]
    [InlineData(-3, "")]
    public void In_icon_mode_a_kill_shows_the_weapon_icon_or_a_custom_icon_for_a_negative_id(int gunID, string shown)
    {
        match.Ann.Feed("UseWeaponNames", false);
        match.Ann.Feed("AddCustomIcon", "melee", "skull");
        match.Ann.Feed("AddCustomIcon", "burn", "flame");
        // A name already in use keeps its first icon and adds no entry. Otherwise -1 would show
        // "ignored", or -3 would find a third icon.
        match.Ann.Feed("AddCustomIcon", "melee", "ignored");

        match.Ann.Feed("PostKill", "Ann", "Ben", gunID, false);
        match.Run(0.5f);

        Assert.Equal(shown, match.Ann.Feed<string>("WeaponIconShown"));
    }
}
