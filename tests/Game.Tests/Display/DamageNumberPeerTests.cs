/*
 * Runs several clients in one match, lands hits through one client's drivers, steps the match so
 * the others can react, then reads the floating texts on each display. Hits by bots are mixed in
 * to show that they add no number, even on the peer that runs them.
 */
using Gryd.Game.Tests.Bots;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Display;

/// <summary>Damage numbers are the shooter's own: no other peer shows a number for a hit it did not land.</summary>
public sealed class DamageNumberPeerTests
{
    private const int Rifle = 0;

    private static string[] Numbers(GameClient client) => client.Run(() => FloatingTextDriver.Showing());

    [Fact]
    public void A_players_hit_on_another_player_shows_its_damage_on_the_shooters_display_alone()
    {
        using var match = new CombatMatch();

        match.Ann.Run(() => CombatDriver.Hit("Ben", 30, Rifle, "Player"));
        match.Step(3);
        match.Ann.Run(() => CombatDriver.BotHitsLocal("BOT Zed", "Team2", 20, Rifle));
        match.Step(3);

        Assert.Equal(["30"], Numbers(match.Ann));
        Assert.Empty(Numbers(match.Ben));
        Assert.Empty(Numbers(match.Cid));
        // Two seconds outlast the number, while the pool still holds its one text object.
        match.Run(2f);
        Assert.Empty(Numbers(match.Ann));
        Assert.Equal(1, match.Ann.Run(() => FloatingTextDriver.PoolSize()));
    }

    [Fact]
    public void A_players_hit_on_a_bot_shows_on_the_shooters_display_alone_and_bots_hitting_bots_show_nothing()
    {
        using var match = new BotMatch("Ann", "Ben");
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        var team2Bots = match.Host.Run(() => BotDriver.RecordNames("Team2"));
        var team1Bots = match.Host.Run(() => BotDriver.RecordNames("Team1"));
        var (ann, ben) = (match.Players[0], match.Players[1]);

        // Health is read before the bot's hit so that the drop of 40 proves it landed; otherwise
        // Ann's empty display could just mean that nothing happened.
        var health = ann.Run(() => BotDriver.Health(team1Bots[1]));
        ben.Run(() => BotDriver.PlayerHits(team1Bots[0], 25, Rifle));
        ann.Run(() => BotDriver.BotHits(team2Bots[0], team1Bots[1], 40, Rifle));
        match.Step(3);

        Assert.Equal(health - 40, ann.Run(() => BotDriver.Health(team1Bots[1])));
        Assert.Equal(["25"], Numbers(ben));
        Assert.Empty(Numbers(ann));
    }
}
