using Gryd.Game.Tests.Bots;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

public sealed class GunRaceBotTests : IDisposable
{
    private readonly GunRaceMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    private Harness.GameClient Ann => match["Ann"];
    private Harness.GameClient Ben => match["Ben"];

    [Fact]
    public void A_bot_kill_advances_the_player_a_bots_kill_advances_the_bot_and_a_death_by_a_bot_keeps_the_step()
    {
        match.Enter(true, null);
        Ann.Bot("KeepOnly", new object[] { Array.Empty<string>() });
        var bots = Ann.Bot<string[]>("RecordNames", "All");
        Assert.NotEmpty(bots);
        Assert.All(match.InRoom, p => Assert.Equal("PLAYER WINNING:\n<color=black>No One | 1/3</color>", p.Race<string>("LeaderText")));

        Ben.Bot("PlayerHits", bots[0], 500, 0);
        match.Run(0.5f);
        Assert.Equal(("Shotgun", 1, 1), (Ben.Race<string>("InHand"), Ben.Race<int>("Step"), Ben.Combat<int>("Kills")));
        Assert.Equal(0, Ann.Race<int>("Step"));

        Ben.Combat("BotHitsLocal", bots[1], "All", 500, 0);
        match.Run(0.5f);
        match.Require(() => Ben.Match<bool>("HasBody"), 5f, "Ben's next body");
        match.Run(0.5f);
        Assert.Equal(("Shotgun", 1), (Ben.Race<string>("InHand"), Ben.Race<int>("Step")));
        Assert.All(match.InRoom, p => Assert.Equal("Shotgun", p.Bot<string>("WeaponName", bots[1])));
        Assert.All(match.InRoom, p => Assert.Equal("PLAYER WINNING:\n<color=black>Ben | 2/3</color>", p.Race<string>("LeaderText")));
    }

    [Fact]
    public void A_bot_climbs_the_list_with_its_kills_leads_the_race_and_wins_it_at_the_last_weapon()
    {
        match.Enter(true, null);
        Ann.Bot("KeepOnly", new object[] { Array.Empty<string>() });
        var bot = Ann.Bot<string[]>("RecordNames", "All")[0];
        Assert.All(match.InRoom, p => Assert.Equal("SMG", p.Bot<string>("WeaponName", bot)));

        for (var kill = 1; kill <= 2; kill++)
        {
            match.Require(() => Ben.Match<bool>("HasBody"), 5f, "Ben's body");
            Ben.Combat("BotHitsLocal", bot, "All", 500, 0);
            match.Run(0.5f);
            var leaderText = $"PLAYER WINNING:\n<color=black>{bot} | {kill + 1}/3</color>";
            Assert.All(match.InRoom, p => Assert.Equal(leaderText, p.Race<string>("LeaderText")));
            // There is no sniper model in a bot's hands: it keeps the last race weapon it has.
            Assert.All(match.InRoom, p => Assert.Equal("Shotgun", p.Bot<string>("WeaponName", bot)));
            Assert.All(match.InRoom, p => Assert.False(p.Match<bool>("RoundIsOver")));
        }

        match.Require(() => Ben.Match<bool>("HasBody"), 5f, "Ben's body");
        Ben.Combat("BotHitsLocal", bot, "All", 500, 0);
        match.Run(0.5f);

        Assert.All(match.InRoom, p => Assert.Equal((true, bot), (p.Match<bool>("RoundIsOver"), p.Match<string>("RoundWinner"))));
        Assert.All(match.InRoom, p => Assert.False(p.Match<bool>("IsLocalPlayerWinner")));
    }
}
