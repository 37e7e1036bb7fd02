/*
 * Drives the menu that opens from a scoreboard row, through the clients of one CombatMatch in
 * which Ann is the master. Each test lets the match settle, shows the board on the acting client,
 * clicks a row by name and then chooses an option by its label. The driver calls go through a
 * client's Run, so the menu that is clicked and read is that client's own.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Scoreboard;

public sealed class ScoreboardMenuTests
{
    [Theory]
    // Who clicks, whose row, then the options as they show: kick only for the master, never on its own row or a bot's.
    [InlineData("Ann", "Ben", "Ben", "KICK:on", "CLOSE:on")]
    [InlineData("Ann", "Ann", "Ann", "KICK:off", "CLOSE:on")]
    [InlineData("Ann", "bot", "", "KICK:off", "CLOSE:on")]
    [InlineData("Ben", "Ann", "Ann", "KICK:off", "CLOSE:on")]
    [InlineData("Ben", "Ben", "Ben", "KICK:off", "CLOSE:on")]
    public void Clicking_a_row_opens_the_menu_for_that_player_with_kick_only_where_it_applies(string clicker, string row, string target, string kick, string close)
    {
        using var match = new CombatMatch();
        // A clicker other than "Ann" plays as Ben, so the data rows must name one of these two.
        var client = clicker == "Ann" ? match.Ann : match.Ben;
        match.Run(3f);
        client.Run(() => ScoreboardDriver.Show(true));
        match.Step(2);
        Assert.False(client.Run(ScoreboardMenuDriver.Shown));

        Assert.True(client.Run(() => ScoreboardMenuDriver.ClickRow(row)), $"no row for {row}");

        Assert.True(client.Run(ScoreboardMenuDriver.Shown));
        // A bot's row still opens the menu, but with no player as its target.
        Assert.Equal(target, client.Run(ScoreboardMenuDriver.Target));
        Assert.Equal(new[] { kick, close }, client.Run(ScoreboardMenuDriver.Options));
        client.Run(() => ScoreboardMenuDriver.Choose("CLOSE"));
        Assert.False(client.Run(ScoreboardMenuDriver.Shown));
    }

    [Fact]
    public void The_master_kicks_through_the_menu_and_a_non_master_choosing_kick_removes_no_one()
    {
        using var match = new CombatMatch();
        match.Run(3f);
        match.Ben.Run(() => ScoreboardDriver.Show(true));
        match.Ben.Run(() => ScoreboardMenuDriver.ClickRow("Cid"));
        match.Ben.Run(() => ScoreboardMenuDriver.Choose("KICK"));
        // The wait gives a kick time to reach Cid's client; without it his staying in the room
        // would prove nothing.
        match.Run(1f);
        Assert.True(match.Cid.Run(GameDriver.InRoom));
        // A refused kick leaves the menu open, while the master's accepted kick below closes it.
        Assert.True(match.Ben.Run(ScoreboardMenuDriver.Shown));

        match.Ann.Run(() => ScoreboardDriver.Show(true));
        match.Ann.Run(() => ScoreboardMenuDriver.ClickRow("Cid"));
        match.Ann.Run(() => ScoreboardMenuDriver.Choose("KICK"));
        match.Run(2f);

        Assert.False(match.Cid.Run(GameDriver.InRoom));
        Assert.True(match.Ben.Run(GameDriver.InRoom));
        Assert.False(match.Ann.Run(ScoreboardMenuDriver.Shown));
    }
}
