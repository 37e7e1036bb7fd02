using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Match;

/// <summary>
/// A peer whose link loses every unreliable message it sends: what the game sends once and needs everywhere still
/// arrives, since a lossy link may drop any unreliable message.
/// </summary>
public sealed class LossyLinkTests
{
    private static void LoseUnreliableSends(GameClient player) => player.Run(() => RoomsNetwork.Client.DropsUnreliableSends = true);

    [Fact]
    public void The_start_countdown_of_a_master_on_a_lossy_link_still_ends_and_starts_the_match_everywhere()
    {
        using var match = new MatchPeers("Ann", "Ben");
        match.Configure(countDown: true, countDownTime: 3);
        LoseUnreliableSends(match.Host);
        match.Enter(MatchPeers.Room(time: 300));

        match.Run(5f);

        Assert.All(match.All(() => MatchDriver.TimeState()), s => Assert.Equal("Started", s));
        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Playing", s));
        Assert.All(match.All(() => MatchDriver.CountdownText()), t => Assert.Equal("", t));
    }

    /// <summary>Ann's link is the lossy one; each line is posted on her side and must reach Ben and Cid.</summary>
    [Theory]
    [InlineData("kill line", "Ann|Rifle|Ben")]
    [InlineData("chat line", "[ALL] [Ann]:hello there")]
    public void A_line_posted_by_a_peer_on_a_lossy_link_reaches_every_other_peer(string line, string shown)
    {
        using var match = new CombatMatch();
        LoseUnreliableSends(match.Ann);

        if (line == "kill line")
            match.Ann.Run(() => KillFeedDriver.PostKill("Ann", "Ben", 0, false));
        else
            Say(match, match.Ann, "hello there");
        match.Run(0.5f);

        foreach (var other in new[] { match.Ben, match.Cid })
            Assert.Contains(shown, other.Run(() => line == "kill line" ? KillFeedDriver.Lines() : RoomChatDriver.Lines()));
    }

    private static void Say(CombatMatch match, GameClient player, string text)
    {
        player.Run(() => RoomChatDriver.PressChatKey(false));
        match.Step(2);
        player.Run(() => RoomChatDriver.Type(text));
        match.Step(2);
        player.Run(() => RoomChatDriver.PressEnter());
    }
}
