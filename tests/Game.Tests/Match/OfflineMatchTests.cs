using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class OfflineMatchTests : IDisposable
{
    private readonly MatchPeers match = new("Ann");

    public void Dispose() => match.Dispose();

    [Fact]
    public void Offline_team_deathmatch_offers_the_team_buttons_never_ends_by_goal_and_names_no_winner()
    {
        var solo = match.Host;
        solo.Restart();
        solo.Run(() => MatchDriver.Prepare());
        match.Configure(waitingRoom: true);
        solo.Run(() => MatchDriver.GoOffline());
        match.Step(3);
        Assert.True(solo.Run(() => GameDriver.CreateRoom("offline", 1, MatchPeers.Room(time: 10, goal: 2))));
        match.Step(3);
        solo.Run(() => MatchDriver.LoadScene("Warehouse"));
        match.Step(3);

        Assert.True(solo.Run(() => MatchDriver.TeamMenuShown()));
        match.Click(solo, "Join Team1");
        solo.Run(() => MatchDriver.ScoreKill());
        solo.Run(() => MatchDriver.ScoreKill());
        match.Step(3);
        Assert.Equal(2, solo.Run(() => MatchDriver.TeamScore("Team1")));
        Assert.False(solo.Run(() => MatchDriver.RoundIsOver()));

        match.Run(10f);

        Assert.True(solo.Run(() => MatchDriver.RoundIsOver()));
        Assert.Equal("No One", solo.Run(() => MatchDriver.RoundWinner()));
    }
}
