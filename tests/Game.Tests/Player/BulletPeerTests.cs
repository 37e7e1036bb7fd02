/*
 * Checks who loses health when a player's or a bot's bullet strikes a body or a hit box. Each test
 * builds its own CombatMatch, fires on one client and runs the match for 0.3 seconds so that the
 * hit can reach the other peers. It then compares the victim's health as Ann, Ben and Cid each see
 * it.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Players;

public sealed class BulletPeerTests
{
    [Theory]
    [InlineData("Spine", 70)]
    [InlineData("Head", -1)]
    public void The_shooters_bullet_on_a_hit_box_hurts_every_copy_with_the_parts_multiplier(string bone, int expected)
    {
        using var match = new CombatMatch();

        Assert.True(match.Ann.Run(() => CombatDriver.Shoot("Ben", bone, false)));
        match.Run(0.3f);

        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(expected, h));
        // An expected health of -1 stands for a body that is no longer alive, so that case must
        // also have given Ann one kill.
        Assert.Equal(expected < 0 ? 1 : 0, match.Ann.Run(() => CombatDriver.Kills()));
    }

    [Fact]
    public void A_remote_copy_of_a_shot_hurts_nobody()
    {
        using var match = new CombatMatch();

        Assert.True(match.Cid.Run(() => CombatDriver.Shoot("Ben", "Head", true)));
        match.Run(0.3f);

        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(100, h));
    }

    /// <summary>
    /// Ann is on Team1, so only a Team2 bot takes 35 from her 100. In FFA the bot shares the team
    /// All with her and hurts her all the same.
    /// </summary>
    [Theory]
    [InlineData("TDM", "Team1", 100)]
    [InlineData("TDM", "Team2", 65)]
    [InlineData("FFA", "All", 65)]
    public void A_bots_bullet_on_a_players_body_spares_the_bots_team_mates_in_team_modes(string mode, string botTeam, int expected)
    {
        using var match = new CombatMatch(mode);

        Assert.True(match.Ann.Run(() => CombatDriver.BotShootsLocal("BOT Hawk", botTeam, 35)));
        match.Run(0.3f);

        Assert.All(match.HealthOf("Ann"), h => Assert.Equal(expected, h));
    }

    [Theory]
    [InlineData("TDM", "Ann", "Team1", 100)]
    [InlineData("TDM", "Ann", "Team2", 70)]
    [InlineData("TDM", "Ben", "Team2", 100)]
    [InlineData("TDM", "Ben", "Team1", 70)]
    [InlineData("FFA", "Ben", "All", 70)]
    public void A_bots_bullet_on_a_hit_box_spares_the_bots_team_mates_on_either_team(string mode, string victim, string botTeam, int expected)
    {
        using var match = new CombatMatch(mode);
        // Single throws unless exactly one of the three clients in the room is the master, so the
        // bot's shot is fired on one peer only.
        var master = match.All.Single(p => p.Run(() => GameDriver.IsMasterClient()));

        Assert.True(master.Run(() => CombatDriver.BotShootsHitBox("BOT Hawk", botTeam, victim, "Spine")));
        match.Run(0.3f);

        Assert.All(match.HealthOf(victim), h => Assert.Equal(expected, h));
    }
}
