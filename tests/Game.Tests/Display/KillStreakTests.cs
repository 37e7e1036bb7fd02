/*
 * Covers what a player sees and earns for kills in a row: streak banners, their extra score, and
 * the confirmation for each kill. A single client enters a match and joins a team in the
 * constructor, and kills are then reported directly on that client without a real victim. Most
 * tests set the streak rules first, report kills, let the match run, and read the banner or score.
 * Timing matters, because banners and confirmations leave the screen by themselves.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Display;

public sealed class KillStreakTests : IDisposable
{
    /// <summary>
    /// Long enough for one banner to go and a waiting one to appear, yet short enough that the
    /// second is still up.
    /// </summary>
    private const float BannerGone = 3f + 0.5f;
    private readonly MatchPeers match = new("Ann");

    /// <summary>
    /// The order matters: combat is prepared before the room is entered, and a team can only be
    /// joined once inside. The last second lets the join settle before kills are reported.
    /// </summary>
    public KillStreakTests()
    {
        Ann.Run(() => CombatDriver.Prepare(0, false, false));
        match.Enter(MatchPeers.Room());
        Ann.Run(() => CombatDriver.JoinTeam("Team1"));
        match.Run(1f);
    }

    public void Dispose() => match.Dispose();

    private Harness.GameClient Ann => match.Players[0];

    /// <summary>
    /// All kills are reported before the single step, so no banner can run out between them.
    /// </summary>
    private void Kills(int count, bool headShot = false)
    {
        for (var i = 0; i < count; i++)
            Ann.Run(() => KillFeedDriver.LocalKill("Ben", "Rifle", headShot));
        match.Step();
    }

    /// <summary>
    /// The last two digits decide first: 111 ends in 11 and takes "th", while 101 ends in 01 and
    /// takes "st". Zero and negative numbers get no suffix.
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

    /// <summary>
    /// The table has 5 entries, so 9 kills use the fifth one, but the number in the banner still
    /// comes from the streak. With override on, each banner replaces the one before and none is
    /// left queued.
    /// </summary>
    [Theory]
    [InlineData(1, "1ST KILL")]
    [InlineData(9, "9TH KILL")]
    [InlineData(12, "12TH KILL")]
    [InlineData(22, "22ND KILL")]
    [InlineData(101, "101ST KILL")]
    public void A_streak_past_the_table_reuses_its_last_entry_with_the_running_count(int kills, string banner)
    {
        Ann.Run(() => KillFeedDriver.SetStreakRules(5, 0, true, "KillCount", false));

        Kills(kills);

        Assert.Equal(kills, Ann.Run(() => KillFeedDriver.Streak()));
        Assert.Equal(banner, Ann.Run(() => KillFeedDriver.Banner()));
        Assert.Equal(0, Ann.Run(() => KillFeedDriver.QueuedBanners()));
    }

    [Fact]
    public void Without_override_a_new_streak_waits_for_the_shown_banner_to_go()
    {
        Ann.Run(() => KillFeedDriver.SetStreakRules(5, 0, false, "KillName", false));

        // Both kills arrive together: the first takes the banner and the second has to queue.
        Kills(2);
        Assert.Equal("STREAK 1", Ann.Run(() => KillFeedDriver.Banner()));
        Assert.Equal(1, Ann.Run(() => KillFeedDriver.QueuedBanners()));

        match.Run(BannerGone);
        Assert.Equal("STREAK 2", Ann.Run(() => KillFeedDriver.Banner()));
        match.Run(BannerGone);
        Assert.Equal("", Ann.Run(() => KillFeedDriver.Banner()));
    }

    [Theory]
    [InlineData(false, "STREAK 1+HS")]
    [InlineData(true, "HEAD HUNTER")]
    public void A_head_shot_adds_the_badge_or_with_priority_shows_its_own_banner(bool priority, string banner)
    {
        Ann.Run(() => KillFeedDriver.SetStreakRules(5, 0, true, "KillName", priority));

        Kills(1, headShot: true);

        Assert.Equal(banner, Ann.Run(() => KillFeedDriver.Banner()));
    }

    [Fact]
    public void A_skipped_entry_shows_no_banner_and_pays_no_extra_score_but_still_counts()
    {
        Ann.Run(() => KillFeedDriver.SetStreakRules(3, 10, true, "KillCount", false));
        // Entries count from 0, so entry 1 belongs to the second kill.
        Ann.Run(() => KillFeedDriver.SkipStreakEntry(1));

        Kills(1);
        // Lets the first banner go, so that the empty banner after the second kill can only come
        // from the skipped entry.
        match.Run(BannerGone);
        Kills(1);
        Assert.Equal("", Ann.Run(() => KillFeedDriver.Banner()));
        Kills(1);

        Assert.Equal("3RD KILL", Ann.Run(() => KillFeedDriver.Banner()));
        // Two of the three kills pay the extra 10; the skipped one pays nothing.
        Assert.Equal(20, Ann.Run(() => CombatDriver.Score()));
    }

    [Fact]
    public void A_death_ends_the_streak_and_hides_its_banner_at_once()
    {
        // With override off, kills two and three wait behind the first banner, so the death has to
        // clear the queue as well as the banner on show.
        Ann.Run(() => KillFeedDriver.SetStreakRules(5, 0, false, "KillCount", false));
        Kills(3);
        Assert.Equal("1ST KILL", Ann.Run(() => KillFeedDriver.Banner()));

        Assert.True(Ann.Run(() => CombatDriver.Suicide()));
        match.Run(0.5f);
        Assert.Equal(0, Ann.Run(() => KillFeedDriver.Streak()));
        Assert.Equal("", Ann.Run(() => KillFeedDriver.Banner()));

        Kills(1);
        Assert.Equal("1ST KILL", Ann.Run(() => KillFeedDriver.Banner()));
    }

    [Fact]
    public void Kill_confirmations_queue_one_after_the_other_on_one_widget()
    {
        Ann.Run(() => KillFeedDriver.LocalKill("Ben", "Rifle", false));
        Ann.Run(() => KillFeedDriver.LocalKill("Cid", "Shotgun", true));
        match.Step();

        Assert.Equal(new[] { "Ben|KILLED IN ACTION|RIFLE <b>+50</b>" }, Ann.Run(() => KillFeedDriver.Confirmations()));
        // One wait of 2.6 s is enough for the first confirmation to give way to the second, and
        // another for the second to go.
        match.Run(2.6f);
        Assert.Equal(new[] { "Cid|HEADSHOT!|SHOTGUN <b>+50</b>\nHEADSHOT! +25" }, Ann.Run(() => KillFeedDriver.Confirmations()));
        match.Run(2.6f);
        Assert.Empty(Ann.Run(() => KillFeedDriver.Confirmations()));
    }

    [Fact]
    public void Kill_confirmations_in_a_list_show_together_the_newest_first()
    {
        Ann.Run(() => KillFeedDriver.ShowKillsAs("List"));

        Ann.Run(() => KillFeedDriver.LocalKill("Ben", "Rifle", false));
        Ann.Run(() => KillFeedDriver.LocalKill("Cid", "Rifle", false));
        match.Step();

        Assert.Equal(new[] { "Cid|KILLED IN ACTION|RIFLE <b>+50</b>", "Ben|KILLED IN ACTION|RIFLE <b>+50</b>" }, Ann.Run(() => KillFeedDriver.Confirmations()));
        // In a list both run at the same time, so a single wait clears them together.
        match.Run(2.6f);
        Assert.Empty(Ann.Run(() => KillFeedDriver.Confirmations()));
    }
}
