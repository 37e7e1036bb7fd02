using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Players;

public sealed class KillCreditTests : IDisposable
{
    private const int Rifle = 0;

    private readonly MatchPeers match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    [Fact]
    public void A_kill_in_a_second_room_is_credited_although_the_victims_body_has_the_same_view_id()
    {
        var (ann, ben) = (match.Host, match.Players[1]);
        foreach (var player in match.Players)
            player.Combat("Prepare", 0, false, true);
        var victimViews = new List<int>();

        for (var room = 0; room < 2; room++)
        {
            match.Enter(MatchPeers.Room());
            Assert.Equal(-1, ann.Match<int>("LocalViewId"));
            ann.Combat("JoinTeam", "Team1");
            ben.Combat("JoinTeam", "Team2");
            match.Run(1.2f);
            victimViews.Add(ben.Match<int>("BodyViewId"));

            ann.Combat("Hit", "Ben", 100, Rifle, "Player");
            match.Step(10);

            Assert.Equal((1, 50), (ann.Combat<int>("Kills"), ann.Combat<int>("Score")));
            ann.Do("LeaveRoom");
            ben.Do("LeaveRoom");
            match.Run(1f);
        }

        Assert.Equal(victimViews[0], victimViews[1]);
        Assert.Equal(2, ann.Combat<string[]>("LocalKillEvents").Length);
    }
}
