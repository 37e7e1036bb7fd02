/*
 * Plays an offline team match alone and checks that the goal does not end it, that the clock does,
 * and that no winner is named. The client is restarted and prepared again before it goes offline
 * and creates its own room.
 */
namespace Gryd.Game.Tests.Match;

public sealed class OfflineMatchTests : IDisposable
{
    private readonly MatchPeers match = new("Ann");

    public void Dispose() => match.Dispose();

    [Fact]
    public void Offline_team_deathmatch_offers_the_team_buttons_never_ends_by_goal_and_names_no_winner()
    {
        var solo = match.Host;
        solo.Do("Stop");
        solo.Do("Start");
        solo.Match("Prepare");
        match.Configure(waitingRoom: true);
        solo.Match("GoOffline");
        match.Step(3);
        Assert.True(solo.Call<bool>("CreateRoom", "offline", 1, MatchPeers.Room(time: 10, goal: 2)));
        match.Step(3);
        solo.Match("LoadScene", "Warehouse");
        match.Step(3);

        Assert.True(solo.Match<bool>("TeamMenuShown"));
        match.Click(solo, "Join Team1");
        solo.Match("ScoreKill");
        solo.Match("ScoreKill");
        match.Step(3);
        Assert.Equal(2, solo.Match<int>("TeamScore", "Team1"));
        // Two kills equal the goal of 2, yet the round goes on; only the ten seconds run next end
        // it.
        Assert.False(solo.Match<bool>("RoundIsOver"));

        match.Run(10f);

        Assert.True(solo.Match<bool>("RoundIsOver"));
        // Team1 leads at this point, and still no team is named offline.
        Assert.Equal("No One", solo.Match<string>("RoundWinner"));
    }
}
