/*
 * Exercises the rules that hold around a match whatever mode is played: respawning, ending a
 * round, registering a mode, choosing body templates and filtering spawns. Ann's client is driven
 * through its match probe or by menu clicks, and Ben's is the second peer that shows what
 * travelled over the network. Tests run seconds for timed behaviour and step a few frames where a
 * change only has to take effect or reach Ben. A body appears only after a team has been picked,
 * so most spawn checks begin with that click.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class GameManagerTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    private GameClient Ann => match.Players[0];

    /// <summary>
    /// Traces one respawn on the clock: at 1.95 s the screen is still clear, at 3.9 s it is fully
    /// faded with the old body in place, at 4.05 s the new body exists, and at 4.65 s the view is
    /// clear again. The body therefore changes two seconds before the six that were passed in.
    /// </summary>
    [Fact]
    public void A_respawn_after_six_seconds_fades_out_after_two_and_brings_a_new_body_after_four()
    {
        match.Enter(MatchPeers.Room());
        match.Click(Ann, "Join Team1");
        var first = Ann.Match<int>("BodyViewId");
        Assert.Equal(0f, Ann.Match<float>("FadeAlpha"));

        Ann.Match("RespawnAfter", 6f);
        match.Run(1.95f);
        Assert.Equal(0f, Ann.Match<float>("FadeAlpha"));
        match.Run(1.95f);
        Assert.Equal(1f, Ann.Match<float>("FadeAlpha"));
        Assert.Equal(first, Ann.Match<int>("BodyViewId"));
        match.Run(0.15f);

        var second = Ann.Match<int>("BodyViewId");
        Assert.NotEqual(first, second);
        // Zero would also differ from the first id, so it is ruled out separately.
        Assert.NotEqual(0, second);
        // Ben sees a single Ann, so the old body has gone from his side as well.
        Assert.Equal(new[] { "Ann" }, match.Players[1].Match<string[]>("RemoteBodies"));
        match.Run(0.6f);
        Assert.Equal(0f, Ann.Match<float>("FadeAlpha"));
    }

    [Fact]
    public void After_the_match_time_is_over_a_spawn_only_removes_the_body()
    {
        match.Enter(MatchPeers.Room(time: 8));
        match.Click(Ann, "Join Team1");
        match.Run(8f);
        Assert.True(Ann.Match<bool>("RoundIsOver"));
        // Running out of time leaves the body standing; it is the spawn call below that removes
        // it.
        Assert.True(Ann.Match<bool>("HasBody"));

        // The call reports false because no new body comes, yet it still takes the old one away.
        Assert.False(Ann.Match<bool>("SpawnWithCurrentTeam"));
        match.Step(2);

        Assert.False(Ann.Match<bool>("HasBody"));
        Assert.Empty(match.Players[1].Match<string[]>("RemoteBodies"));
    }

    /// <summary>
    /// The goal is 1, so a counted kill would finish the round at once. With no mode logic
    /// registered the kill adds nothing to the team and the round runs on.
    /// </summary>
    [Fact]
    public void A_mode_without_logic_registers_nothing_and_a_player_choosing_a_team_mid_round_waits_for_the_next()
    {
        match.Enter(MatchPeers.Room(mode: "DM", goal: 1));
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

        // Entering the room has already registered the mode. The second attempt logs an error, and
        // the registration line must appear exactly once.
        Ann.Match("AddTeamDeathmatch");

        var log = Ann.Call<string[]>("Log");
        Assert.Single(log, l => l == "Log: Game Mode: Team Deathmatch");
        Assert.Contains("Error: A GameMode has been assigned before, only 1 game mode can be assigned per match.", log);
    }

    /// <summary>
    /// With a handler installed, TimeUp and GameModeLogic are passed to it and the round stays
    /// open. GameFinish ends the round despite the handler, and a repeated GameFinish causes no
    /// second change to Finishing.
    /// </summary>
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

    /// <summary>
    /// Each override touches its own team and the other keeps its default. In the second row Team1
    /// is given PlayerBody2, which Team2 has anyway, so both end up with the same body.
    /// </summary>
    [Theory]
    [InlineData("", "", "PlayerBody1", "PlayerBody2")]
    [InlineData("PlayerBody2", "", "PlayerBody2", "PlayerBody2")]
    [InlineData("", "PlayerBody1", "PlayerBody1", "PlayerBody1")]
    public void A_map_can_override_the_body_template_of_each_team(string override1, string override2, string team1Body, string team2Body)
    {
        // The callback sets the overrides on each client, before either player picks a team and
        // spawns.
        match.Enter(MatchPeers.Room(), client => client.Match("OverrideBodies", override1, override2));

        match.Click(Ann, "Join Team1");
        match.Click(match.Players[1], "Join Team2");

        Assert.Equal(team1Body, Ann.Match<string>("LastBodyTemplate"));
        Assert.Equal(team2Body, match.Players[1].Match<string>("LastBodyTemplate"));
    }

    [Theory]
    [InlineData("TDM", "TDM", true)]
    [InlineData("TDM", "FFA", false)]
    [InlineData("FFA", "FFA", true)]
    [InlineData("SND", "TDM", false)]
    public void Objects_placed_for_one_mode_exist_only_in_matches_of_that_mode(string roomMode, string objectMode, bool kept)
    {
        match.Enter(MatchPeers.Room(mode: roomMode));

        Assert.Equal(kept, Ann.Match<bool>("PlaceModeObject", objectMode));
    }

    /// <summary>
    /// A filter is used up once asked. The first spawn asks a and b and stops at b's refusal, the
    /// second asks only c and succeeds, and the third asks nobody, so the list stays at three
    /// calls.
    /// </summary>
    [Fact]
    public void Spawn_filters_are_asked_once_each_in_order_and_the_first_refusal_cancels_the_spawn()
    {
        match.Enter(MatchPeers.Room());
        Ann.Match("AddSpawnFilter", "a", true);
        Ann.Match("AddSpawnFilter", "b", false);
        Ann.Match("AddSpawnFilter", "c", true);

        match.Click(Ann, "Join Team2");
        Assert.Equal(new[] { "a:PlayerBody2:Team2", "b:PlayerBody2:Team2" }, Ann.Match<string[]>("SpawnFilterCalls"));
        Assert.False(Ann.Match<bool>("HasBody"));

        Assert.True(Ann.Match<bool>("SpawnWithCurrentTeam"));
        Assert.True(Ann.Match<bool>("HasBody"));
        Assert.Equal("c:PlayerBody2:Team2", Ann.Match<string[]>("SpawnFilterCalls")[^1]);

        Ann.Match("SpawnWithCurrentTeam");
        Assert.Equal(3, Ann.Match<string[]>("SpawnFilterCalls").Length);
    }
}
