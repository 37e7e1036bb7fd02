/*
 * Races Ann and Ben alongside bots and checks that a kill of a bot and a kill by a bot both
 * advance the killer. Both tests enter a room with bots and the default three-weapon order, then
 * read the bot names through Ann, the master client. The hits are made on Ben's client, and the
 * match runs for half a second after each one before the peers are compared. xUnit builds the
 * class anew for each test, so neither race carries over into the other.
 */
using Gryd.Game.Tests.Bots;
using Gryd.Game.Tests.Harness;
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
        Ann.Run(() => BotDriver.KeepOnly(Array.Empty<string>()));
        var bots = Ann.Run(() => BotDriver.RecordNames("All"));
        Assert.NotEmpty(bots);
        // Nobody leads before the first kill, and the number shown is the step plus one, so step 0
        // reads 1/3.
        Assert.All(match.InRoom, p => Assert.Equal("PLAYER WINNING:\n<color=black>No One | 1/3</color>", p.Run(() => GunRaceDriver.LeaderText())));

        Ben.Run(() => BotDriver.PlayerHits(bots[0], 500, 0));
        match.Run(0.5f);
        Assert.Equal(("Shotgun", 1, 1), (Ben.Run(() => GunRaceDriver.InHand()), Ben.Run(() => GunRaceDriver.Step()), Ben.Run(() => CombatDriver.Kills())));
        Assert.Equal(0, Ann.Run(() => GunRaceDriver.Step()));

        // This hit is made on the victim's own client and kills Ben, whose step must stay at 1
        // through the respawn.
        Ben.Run(() => CombatDriver.BotHitsLocal(bots[1], "All", 500, 0));
        match.Run(0.5f);
        match.Require(() => Ben.Run(() => MatchDriver.HasBody()), 5f, "Ben's next body");
        match.Run(0.5f);
        Assert.Equal(("Shotgun", 1), (Ben.Run(() => GunRaceDriver.InHand()), Ben.Run(() => GunRaceDriver.Step())));
        Assert.All(match.InRoom, p => Assert.Equal("Shotgun", p.Run(() => BotDriver.WeaponName(bots[1]))));
        // Ben and this bot now have one kill each, and the tie leaves Ben as leader.
        Assert.All(match.InRoom, p => Assert.Equal("PLAYER WINNING:\n<color=black>Ben | 2/3</color>", p.Run(() => GunRaceDriver.LeaderText())));
    }

    [Fact]
    public void A_bot_climbs_the_list_with_its_kills_leads_the_race_and_wins_it_at_the_last_weapon()
    {
        match.Enter(true, null);
        Ann.Run(() => BotDriver.KeepOnly(Array.Empty<string>()));
        var bot = Ann.Run(() => BotDriver.RecordNames("All"))[0];
        Assert.All(match.InRoom, p => Assert.Equal("SMG", p.Run(() => BotDriver.WeaponName(bot))));

        for (var kill = 1; kill <= 2; kill++)
        {
            match.Require(() => Ben.Run(() => MatchDriver.HasBody()), 5f, "Ben's body");
            Ben.Run(() => CombatDriver.BotHitsLocal(bot, "All", 500, 0));
            match.Run(0.5f);
            // One kill reads 2/3 and two read 3/3. Holding the last weapon is not yet a win: that
            // takes the third kill, after the loop.
            var leaderText = $"PLAYER WINNING:\n<color=black>{bot} | {kill + 1}/3</color>";
            Assert.All(match.InRoom, p => Assert.Equal(leaderText, p.Run(() => GunRaceDriver.LeaderText())));
            // There is no sniper model in a bot's hands: it keeps the last race weapon it has.
            Assert.All(match.InRoom, p => Assert.Equal("Shotgun", p.Run(() => BotDriver.WeaponName(bot))));
            Assert.All(match.InRoom, p => Assert.False(p.Run(() => MatchDriver.RoundIsOver())));
        }

        match.Require(() => Ben.Run(() => MatchDriver.HasBody()), 5f, "Ben's body");
        Ben.Run(() => CombatDriver.BotHitsLocal(bot, "All", 500, 0));
        match.Run(0.5f);

        Assert.All(match.InRoom, p => Assert.Equal((true, bot), (p.Run(() => MatchDriver.RoundIsOver()), p.Run(() => MatchDriver.RoundWinner()))));
        Assert.All(match.InRoom, p => Assert.False(p.Run(() => MatchDriver.IsLocalPlayerWinner())));
    }
}
