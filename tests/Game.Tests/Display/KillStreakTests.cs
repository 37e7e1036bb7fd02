/*
 * Exercises streak banners, ordinals, streak score and kill confirmations on a single client. The
 * constructor puts Ann in a room and on a team, and each test then sets its streak rules before
 * reporting kills, since the rules decide what a kill displays. Kills are fed directly to the
 * local notifier, so no victim has to exist. Time moves only through Step and Run, which makes the
 * banner and confirmation timings exact enough to assert.
 */
using Gryd.Game.Tests.Match;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Display;

public sealed class KillStreakTests : IDisposable
{
    /// <summary>
    /// Three seconds of display plus half a second of margin, so one run of this length outlasts
    /// one banner but not two.
    /// </summary>
    private const float BannerGone = 3f + 0.5f;
    private readonly MatchPeers match = new("Ann");

    public KillStreakTests()
    {
        Ann.Combat("Prepare", 0, false, false);
        match.Enter(MatchPeers.Room());
        Ann.Combat("JoinTeam", "Team1");
        match.Run(1f);
    }

    public void Dispose() => match.Dispose();

    private Harness.GameClient Ann => match.Players[0];

    /// <summary>
    /// Reports the kills back to back and steps only afterwards, so they meet the banner logic
    /// together. That is what makes banners replace each other or queue, depending on the rules.
    /// </summary>
    private void Kills(int count, bool headShot = false)
    {
        for (var i = 0; i < count; i++)
            Ann.Feed("LocalKill", "Ben", "Rifle", headShot);
        match.Step();
    }

    /// <summary>
    /// The last digit picks the suffix except for 11 to 13, which take "th" in every hundred: 101
    /// gives "101st" but 111 gives "111th". Zero and negative numbers get no suffix.
    /// </summary>
    [Theory]
    [InlineData(-3, "-3")]
    [InlineData(0, "0")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(22, "22nd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    public void Kill_counts_read_as_ordinals(int number, string expected) => Assert.Equal(expected, zb_KillNotifier.Ordinal(number));

    [Theory]
    [InlineData(1, "1ST KILL")]
    [InlineData(9, "9TH KILL")]
    [InlineData(12, "12TH KILL")]
    [InlineData(22, "22ND KILL")]
    [InlineData(101, "101ST KILL")]
    public void A_streak_past_the_table_reuses_its_last_entry_with_the_running_count(int kills, string banner)
    {
        // The arguments are the number of table entries, the extra score per entry, whether a new
        // banner replaces the shown one, the banner's wording and whether head shots take
        // priority. With five entries, the ninth kill uses the fifth entry but prints 9.
        Ann.Feed("SetStreakRules", 5, 0, true, "KillCount", false);

        Kills(kills);

        Assert.Equal(kills, Ann.Feed<int>("Streak"));
        Assert.Equal(banner, Ann.Feed<string>("Banner"));
        Assert.Equal(0, Ann.Feed<int>("QueuedBanners"));
    }

    [Fact]
    public void Without_override_a_new_streak_waits_for_the_shown_banner_to_go()
    {
        Ann.Feed("SetStreakRules", 5, 0, false, "KillName", false);

        Kills(2);
        Assert.Equal("STREAK 1", Ann.Feed<string>("Banner"));
        Assert.Equal(1, Ann.Feed<int>("QueuedBanners"));

        match.Run(BannerGone);
        Assert.Equal("STREAK 2", Ann.Feed<string>("Banner"));
        match.Run(BannerGone);
        Assert.Equal("", Ann.Feed<string>("Banner"));
    }

    [Theory]
    [InlineData(false, "STREAK 1+HS")]
    [InlineData(true, "HEAD HUNTER")]
    public void A_head_shot_adds_the_badge_or_with_priority_shows_its_own_banner(bool priority, string banner)
    {
        Ann.Feed("SetStreakRules", 5, 0, true, "KillName", priority);

        Kills(1, headShot: true);

        Assert.Equal(banner, Ann.Feed<string>("Banner"));
    }

    [Fact]
    public void A_skipped_entry_shows_no_banner_and_pays_no_extra_score_but_still_counts()
    {
        Ann.Feed("SetStreakRules", 3, 10, true, "KillCount", false);
        // The index counts from zero, so 1 skips the second kill. Kills one and three pay 10 each,
        // which gives the 20 asserted below.
        Ann.Feed("SkipStreakEntry", 1);

        Kills(1);
        // The first banner has to expire before the second kill. Otherwise the empty banner
        // expected next could not be told from the first one still showing.
        match.Run(BannerGone);
        Kills(1);
        Assert.Equal("", Ann.Feed<string>("Banner"));
        Kills(1);

        Assert.Equal("3RD KILL", Ann.Feed<string>("Banner"));
        Assert.Equal(20, Ann.Combat<int>("Score"));
    }

    [Fact]
    public void A_death_ends_the_streak_and_hides_its_banner_at_once()
    {
        // With replacement off, three kills show one banner and leave two waiting. The empty
        // banner after the death therefore also proves that no waiting one moved up.
        Ann.Feed("SetStreakRules", 5, 0, false, "KillCount", false);
        Kills(3);
        Assert.Equal("1ST KILL", Ann.Feed<string>("Banner"));

        Assert.True(Ann.Combat<bool>("Suicide"));
        match.Run(0.5f);
        Assert.Equal(0, Ann.Feed<int>("Streak"));
        Assert.Equal("", Ann.Feed<string>("Banner"));

        Kills(1);
        Assert.Equal("1ST KILL", Ann.Feed<string>("Banner"));
    }

    [Fact]
    public void Kill_confirmations_queue_one_after_the_other_on_one_widget()
    {
        Ann.Feed("LocalKill", "Ben", "Rifle", false);
        Ann.Feed("LocalKill", "Cid", "Shotgun", true);
        match.Step();

        Assert.Equal(new[] { "Ben|KILLED IN ACTION|RIFLE <b>+50</b>" }, Ann.Feed<string[]>("Confirmations"));
        // Long enough for one confirmation to end and the next to take the widget, but too short
        // for both. In list mode the same time clears both, because they run side by side.
        match.Run(2.6f);
        Assert.Equal(new[] { "Cid|HEADSHOT!|SHOTGUN <b>+50</b>\nHEADSHOT! +25" }, Ann.Feed<string[]>("Confirmations"));
        match.Run(2.6f);
        Assert.Empty(Ann.Feed<string[]>("Confirmations"));
    }

    [Fact]
    public void Kill_confirmations_in_a_list_show_together_the_newest_first()
    {
        Ann.Feed("ShowKillsAs", "List");

        Ann.Feed("LocalKill", "Ben", "Rifle", false);
        Ann.Feed("LocalKill", "Cid", "Rifle", false);
        match.Step();

        Assert.Equal(new[] { "Cid|KILLED IN ACTION|RIFLE <b>+50</b>", "Ben|KILLED IN ACTION|RIFLE <b>+50</b>" }, Ann.Feed<string[]>("Confirmations"));
        match.Run(2.6f);
        Assert.Empty(Ann.Feed<string[]>("Confirmations"));
    }
}
