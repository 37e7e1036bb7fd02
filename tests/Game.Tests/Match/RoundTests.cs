/*
 * Checks what follows the end of a round for two clients on opposing teams: the finish countdown,
 * then either a fresh round or the final summary, depending on the room's round style. Most tests
 * start from PlayRoundWithOneKill, which returns with the round just over and Team1 one kill
 * ahead. From there the tests run past the 3 second finish count and compare both clients.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class RoundTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    /// <summary>
    /// The round lasts 10 seconds and 10 more are run after entering and joining, so it has ended
    /// on return. The first player's kill puts Team1 ahead, which decides the later score and
    /// summary checks.
    /// </summary>
    private void PlayRoundWithOneKill(int roundStyle)
    {
        match.Enter(MatchPeers.Room(time: 10, roundStyle: roundStyle));
        match.Click(match.Players[0], "Join Team1");
        match.Click(match.Players[1], "Join Team2");
        match.Players[0].Run(() => MatchDriver.ScoreKill());
        match.Run(10f);
    }

    [Fact]
    public void The_round_finish_screen_counts_down_after_the_round_ends()
    {
        PlayRoundWithOneKill(roundStyle: 1);

        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.True);
        Assert.All(match.All(() => MatchDriver.CrosshairShown()), Assert.False);
        Assert.All(match.All(() => MatchDriver.RoundCountdown()), c => Assert.Equal("3", c));
        match.Run(1f);
        Assert.All(match.All(() => MatchDriver.RoundCountdown()), c => Assert.Equal("2", c));
        Assert.All(match.All(() => MatchDriver.SummaryShown()), Assert.False);
    }

    [Fact]
    public void With_rounds_the_countdown_leads_to_a_new_round_with_the_players_data_reset()
    {
        PlayRoundWithOneKill(roundStyle: 0);
        Assert.Equal(1, match.Host.Run(() => MatchDriver.TeamScore("Team1")));

        // 3.2 seconds pass the finish count of 3 by a little, so the new round's clock has barely
        // left 10.
        match.Run(3.2f);

        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.False);
        Assert.All(match.All(() => MatchDriver.SummaryShown()), Assert.False);
        Assert.All(match.All(() => MatchDriver.CurrentTime()), t => Assert.InRange(t, 9.5f, 10f));
        Assert.All(match.All(() => MatchDriver.Kills()), k => Assert.Equal(0, k));
        Assert.All(match.All(() => MatchDriver.TeamScore("Team1")), s => Assert.Equal(0, s));
        // Nobody keeps a body or a team choice across rounds: the team menu is open again, and the
        // new round runs to its end even though no one joins.
        Assert.All(match.All(() => MatchDriver.HasBody()), Assert.False);
        Assert.All(match.All(() => MatchDriver.RoundWinner()), w => Assert.Equal("", w));
        Assert.All(match.All(() => MatchDriver.TeamMenuShown()), Assert.True);

        match.Run(10.5f);
        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.True);
    }

    [Fact]
    public void With_rounds_and_the_start_countdown_every_peer_counts_down_then_plays_the_whole_next_round()
    {
        match.Configure(countDown: true, countDownTime: 3);
        match.Enter(MatchPeers.Room(time: 10, roundStyle: 0));
        match.Click(match.Players[0], "Join Team1");
        match.Click(match.Players[1], "Join Team2");
        // The start count of 3 plus the 10 second round make 13, so 13.5 seconds end the first
        // round.
        match.Run(13.5f);
        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.True);

        match.Run(3.2f);
        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.False);
        // The finish screen is gone, yet the state is Starting and not Playing, because the start
        // countdown runs again before the second round.
        match.Run(1f);
        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.False);
        Assert.All(match.All(() => MatchDriver.RoundWinner()), w => Assert.Equal("", w));
        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Starting", s));

        match.Run(2.5f);
        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Playing", s));
        // Counted from entry, the first round ends near 13, its finish count near 16 and the new
        // start count near 19. The runs add up to 20.2 seconds, so about 1.2 of the 10 are used
        // and some 8.8 remain.
        Assert.All(match.All(() => MatchDriver.CurrentTime()), t => Assert.InRange(t, 8.5f, 9.2f));
        match.Click(match.Players[1], "Join Team2");
        Assert.True(match.Players[1].Run(() => MatchDriver.HasBody()));

        // 8 seconds leave a bit under one second on the clock; the 1.5 after that pass the end. A
        // round shortened by its countdown would already be over at the first check.
        match.Run(8f);
        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.False);
        match.Run(1.5f);
        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.True);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_one_match_the_countdown_leads_to_the_summary(int roundStyle)
    {
        PlayRoundWithOneKill(roundStyle);

        match.Run(3.2f);

        Assert.All(match.All(() => MatchDriver.SummaryShown()), Assert.True);
        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.True);
        // Results come in player order: the first player scored for Team1, the second was on
        // Team2.
        Assert.Equal(new[] { "VICTORY", "DEFEAT" }, match.All(() => MatchDriver.SummaryResult()));
    }
}
