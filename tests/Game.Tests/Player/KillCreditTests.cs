/*
 * Checks that a kill is credited again in a second room, where the victim's new body carries the
 * same view id as the one killed in the first. Ann and Ben play the same round twice with the same
 * clients, so anything a client remembers about earlier kills is still there in the second room.
 */
using Gryd.Game.Tests.Harness;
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
            player.Run(() => CombatDriver.Prepare(0, false, true));
        var victimViews = new List<int>();

        for (var room = 0; room < 2; room++)
        {
            match.Enter(MatchPeers.Room());
            // No body exists until a team is joined, so the view id must be back at -1 in the
            // second room too.
            Assert.Equal(-1, ann.Run(() => MatchDriver.LocalViewId()));
            ann.Run(() => CombatDriver.JoinTeam("Team1"));
            ben.Run(() => CombatDriver.JoinTeam("Team2"));
            match.Run(1.2f);
            // Read before the hit, because the body goes with the death.
            victimViews.Add(ben.Run(() => MatchDriver.BodyViewId()));

            ann.Run(() => CombatDriver.Hit("Ben", 100, Rifle, "Player"));
            match.Step(10);

            // Kills and score start anew in each room, so the second round expects the same
            // numbers.
            Assert.Equal((1, 50), (ann.Run(() => CombatDriver.Kills()), ann.Run(() => CombatDriver.Score())));
            ann.Run(() => GameDriver.LeaveRoom());
            ben.Run(() => GameDriver.LeaveRoom());
            match.Run(1f);
        }

        // Without equal ids the second kill would prove nothing about remembered ones. The kill
        // events, unlike the score, add up over both rooms.
        Assert.Equal(victimViews[0], victimViews[1]);
        Assert.Equal(2, ann.Run(() => CombatDriver.LocalKillEvents()).Length);
    }
}
