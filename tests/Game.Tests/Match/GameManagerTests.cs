using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class GameManagerTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    private GameClient Ann => match.Players[0];

    [Fact]
    public void A_respawn_after_six_seconds_brings_a_new_body_after_four()
    {
        match.Enter(MatchPeers.Room());
        match.Click(Ann, "Join Team1");
        var first = Ann.Match<int>("BodyViewId");

        Ann.Match("RespawnAfter", 6f);
        match.Run(3.9f);
        Assert.Equal(first, Ann.Match<int>("BodyViewId"));
        match.Run(0.15f);

        var second = Ann.Match<int>("BodyViewId");
        Assert.NotEqual(first, second);
        Assert.NotEqual(0, second);
        Assert.Equal(new[] { "Ann" }, match.Players[1].Match<string[]>("RemoteBodies"));
    }

    [Fact]
    public void After_the_match_time_is_over_a_spawn_only_removes_the_body()
    {
        match.Enter(MatchPeers.Room(time: 8));
        match.Click(Ann, "Join Team1");
        match.Run(8f);
        Assert.True(Ann.Match<bool>("RoundIsOver"));
        Assert.True(Ann.Match<bool>("HasBody"));

        Assert.False(Ann.Match<bool>("SpawnWithCurrentTeam"));
        match.Step(2);

        Assert.False(Ann.Match<bool>("HasBody"));
        Assert.Empty(match.Players[1].Match<string[]>("RemoteBodies"));
    }

    [Fact]
    public void A_mode_without_logic_registers_nothing_and_a_player_choosing_a_team_mid_round_waits_for_the_next()
    {
        match.Enter(MatchPeers.Room(mode: "SND", goal: 1));
        match.Step(2);
        Assert.All(match.All<string>("MatchState"), s => Assert.Equal("Playing", s));
        Assert.Contains("Warning: No Game Mode has been assigned yet!", Ann.Call<string[]>("Log"));

        match.Click(Ann, "Join Team2");
        Ann.Match("ScoreKill");
        match.Step(3);

        Assert.Equal("Team2", Ann.Match<string>("LocalTeam"));
        Assert.False(Ann.Match<bool>("HasBody"));
        Assert.False(Ann.Match<bool>("TeamMenuShown"));
        Assert.Equal(0, Ann.Match<int>("TeamScore", "Team2"));
        Assert.False(Ann.Match<bool>("RoundIsOver"));
    }

    [Fact]
    public void Only_the_first_matching_mode_logic_registers()
    {
        match.Enter(MatchPeers.Room());

        Ann.Match("AddTeamDeathmatch");

        var log = Ann.Call<string[]>("Log");
        Assert.Single(log, l => l == "Log: Game Mode: Team Deathmatch");
        Assert.Contains("Error: A GameMode has been assigned before, only 1 game mode can be assigned per match.", log);
    }

    [Fact]
    public void A_finish_handler_decides_rounds_that_end_by_time_or_mode_but_the_end_of_the_game_always_finishes_once()
    {
        match.Enter(MatchPeers.Room());
        Ann.Match("InstallFinishHandler");

        Ann.Match("FinishRound", "TimeUp");
        Ann.Match("FinishRound", "GameModeLogic");
        match.Step(2);
        Assert.Equal(new[] { "TimeUp", "GameModeLogic" }, Ann.Match<string[]>("HandledFinishCauses"));
        Assert.False(Ann.Match<bool>("RoundIsOver"));
        Assert.Equal("Playing", Ann.Match<string>("MatchState"));

        Ann.Match("FinishRound", "GameFinish");
        Ann.Match("FinishRound", "GameFinish");
        match.Step(2);

        Assert.True(Ann.Match<bool>("RoundIsOver"));
        Assert.Single(Ann.Match<string[]>("StateChanges"), s => s == "Finishing");
        Assert.Equal("Finishing", match.Players[1].Match<string>("MatchState"));
    }

    [Theory]
    [InlineData("", "", "PlayerBody1", "PlayerBody2")]
    [InlineData("PlayerBody2", "", "PlayerBody2", "PlayerBody2")]
    [InlineData("", "PlayerBody1", "PlayerBody1", "PlayerBody1")]
    public void A_map_can_override_the_body_template_of_each_team(string override1, string override2, string team1Body, string team2Body)
    {
        match.Enter(MatchPeers.Room(), client => client.Match("OverrideBodies", override1, override2));

        match.Click(Ann, "Join Team1");
        match.Click(match.Players[1], "Join Team2");

        Assert.Equal(team1Body, Ann.Match<string>("LastBodyTemplate"));
        Assert.Equal(team2Body, match.Players[1].Match<string>("LastBodyTemplate"));
    }
}
