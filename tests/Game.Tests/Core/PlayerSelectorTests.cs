/*
 * Checks which bot body zb_PlayerSelector.GetBotForTeam picks: a random filled entry from an
 * enabled selector in the scene, or else the team's name from zb_GameData. The constructor sets
 * both configured names, so the fallback results are known.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Core;

public class PlayerSelectorTests : GameTest
{
    public PlayerSelectorTests()
    {
        var data = zb_GameData.Instance!;
        data.BotTeam1 = "BotBlue";
        data.BotTeam2 = "BotRed";
    }

    /// <summary>
    /// Values that are not a playing team, All and None, get the body of Team1.
    /// </summary>
    [Theory]
    [InlineData(Team.Team1, "BotBlue")]
    [InlineData(Team.Team2, "BotRed")]
    [InlineData(Team.All, "BotBlue")]
    [InlineData(Team.None, "BotBlue")]
    public void Without_the_add_on_a_bot_gets_the_configured_body_of_its_team(Team team, string expected)
    {
        Assert.Equal(expected, zb_PlayerSelector.GetBotForTeam(team));
    }

    [Fact]
    public void A_switched_on_add_on_draws_among_the_team_s_filled_entries_only()
    {
        // A fixed seed makes the forty draws repeatable, so both names turn up on every run.
        GameRandom.Seed(3);
        var selector = new GameObject("Selector").AddComponent<zb_PlayerSelector>();
        selector.Team1Bots = ["Scout", "", "Heavy"];
        selector.Team2Bots = [""];

        var drawn = Enumerable.Range(0, 40).Select(_ => zb_PlayerSelector.GetBotForTeam(Team.Team1)).ToHashSet();

        Assert.Equal(["Heavy", "Scout"], drawn.Order());
        // Team2 has only a blank entry, so nothing can be drawn and the configured name is used.
        Assert.Equal("BotRed", zb_PlayerSelector.GetBotForTeam(Team.Team2));
    }

    [Fact]
    public void A_switched_off_add_on_is_passed_over()
    {
        var selector = new GameObject("Selector").AddComponent<zb_PlayerSelector>();
        selector.Team1Bots = ["Scout"];
        selector.enabled = false;

        Assert.Equal("BotBlue", zb_PlayerSelector.GetBotForTeam(Team.Team1));
    }
}
