/*
 * Tests the course of a match apart from its scoring rules: respawns, how a round is finished,
 * which mode logic registers, and which body a player gets. Ann is driven through the team menu or
 * by direct calls, and Ben mainly shows what another client sees. Changes need a few frames or
 * some run time to take effect, so a Step or Run stands between most actions and their asserts.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class GameManagerTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    private GameClient Ann => match.Players[0];

    [Fact]
    public void A_respawn_after_six_seconds_fades_out_after_two_and_brings_a_new_body_after_four()
    {
        // The delay of 6 is not the time until the new body: the fade starts at 2 seconds and the
        // body comes at 4. The checks fall at 1.95, 3.9, 4.05 and 4.65 seconds, just before or
        // after each change.
        match.Enter(MatchPeers.Room());
        match.Click(Ann, "Join Team1");
        var first = Ann.Run(() => MatchDriver.BodyViewId());
        Assert.Equal(0f, Ann.Run(() => MatchDriver.FadeAlpha()));

        Ann.Run(() => MatchDriver.RespawnAfter(6f));
        match.Run(1.95f);
        Assert.Equal(0f, Ann.Run(() => MatchDriver.FadeAlpha()));
        match.Run(1.95f);
        Assert.Equal(1f, Ann.Run(() => MatchDriver.FadeAlpha()));
        // The screen is fully dark at 3.9 seconds but the old body is still in use, so the swap
        // happens out of sight.
        Assert.Equal(first, Ann.Run(() => MatchDriver.BodyViewId()));
        match.Run(0.15f);

        var second = Ann.Run(() => MatchDriver.BodyViewId());
        Assert.NotEqual(first, second);
        // Zero would also differ from the first id, so this rules out that Ann has merely lost her
        // body.
        Assert.NotEqual(0, second);
        // Ben sees Ann once, which shows that the old body was removed and not left beside the new
        // one.
        Assert.Equal(new[] { "Ann" }, match.Players[1].Run(() => MatchDriver.RemoteBodies()));
        match.Run(0.6f);
        Assert.Equal(0f, Ann.Run(() => MatchDriver.FadeAlpha()));
    }

    [Fact]
    public void After_the_match_time_is_over_a_spawn_only_removes_the_body()
    {
        match.Enter(MatchPeers.Room(time: 8));
        match.Click(Ann, "Join Team1");
        match.Run(8f);
        Assert.True(Ann.Run(() => MatchDriver.RoundIsOver()));
        Assert.True(Ann.Run(() => MatchDriver.HasBody()));

        // The spawn is refused, yet it still takes away the body Ann had when time ran out, on her
        // own client and on Ben's.
        Assert.False(Ann.Run(() => MatchDriver.SpawnWithCurrentTeam()));
        // The removal needs a moment to take effect and to reach Ben.
        match.Step(2);

        Assert.False(Ann.Run(() => MatchDriver.HasBody()));
        Assert.Empty(match.Players[1].Run(() => MatchDriver.RemoteBodies()));
    }

    [Fact]
    public void A_mode_without_logic_registers_nothing_and_a_player_choosing_a_team_mid_round_waits_for_the_next()
    {
        // Each client needs the settings for this mode before it enters a room that names it.
        foreach (var player in match.Players)
            player.Run(() => MatchDriver.AddWaitingModeSettings("SND"));
        match.Enter(MatchPeers.Room(mode: "SND", goal: 1));
        match.Step(2);
        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Playing", s));
        Assert.Contains("Warning: No Game Mode has been assigned yet!", Ann.Run(() => GameDriver.Log()));

        match.Click(Ann, "Join Team2");
        // With a goal of 1 this kill would end the round if any mode logic counted it; the score
        // stays at 0 and the round goes on.
        Ann.Run(() => MatchDriver.ScoreKill());
        match.Step(3);

        Assert.Equal("Team2", Ann.Run(() => MatchDriver.LocalTeam()));
        Assert.False(Ann.Run(() => MatchDriver.HasBody()));
        Assert.False(Ann.Run(() => MatchDriver.TeamMenuShown()));
        Assert.Equal(0, Ann.Run(() => MatchDriver.TeamScore("Team2")));
        Assert.False(Ann.Run(() => MatchDriver.RoundIsOver()));
    }

    [Fact]
    public void Only_the_first_matching_mode_logic_registers()
    {
        match.Enter(MatchPeers.Room());

        // The room has already registered its team deathmatch logic, so this second one must be
        // turned down with an error while the first stays.
        Ann.Run(() => MatchDriver.AddTeamDeathmatch());

        var log = Ann.Run(() => GameDriver.Log());
        Assert.Single(log, l => l == "Log: Game Mode: Team Deathmatch");
        Assert.Contains("Error: A GameMode has been assigned before, only 1 game mode can be assigned per match.", log);
    }

    [Fact]
    public void A_finish_handler_decides_rounds_that_end_by_time_or_mode_but_the_end_of_the_game_always_finishes_once()
    {
        match.Enter(MatchPeers.Room());
        // From here on the handler is asked about each round that ends by time or by mode logic,
        // and the round stays open.
        Ann.Run(() => MatchDriver.InstallFinishHandler());

        Ann.Run(() => MatchDriver.FinishRound("TimeUp"));
        Ann.Run(() => MatchDriver.FinishRound("GameModeLogic"));
        match.Step(2);
        Assert.Equal(new[] { "TimeUp", "GameModeLogic" }, Ann.Run(() => MatchDriver.HandledFinishCauses()));
        Assert.False(Ann.Run(() => MatchDriver.RoundIsOver()));
        Assert.Equal("Playing", Ann.Run(() => MatchDriver.MatchState()));

        // This cause ends the round in spite of the handler. It is sent twice to show that the
        // state changes to Finishing only once.
        Ann.Run(() => MatchDriver.FinishRound("GameFinish"));
        Ann.Run(() => MatchDriver.FinishRound("GameFinish"));
        match.Step(2);

        Assert.True(Ann.Run(() => MatchDriver.RoundIsOver()));
        Assert.Single(Ann.Run(() => MatchDriver.StateChanges()), s => s == "Finishing");
        Assert.Equal("Finishing", match.Players[1].Run(() => MatchDriver.MatchState()));
    }

    /// <summary>
    /// The first row shows the default bodies. In the others one team is given the default of the
    /// opposite team, so both spawn the same body and the team without an override must keep its
    /// own.
    /// </summary>
    [Theory]
    [InlineData("", "", "PlayerBody1", "PlayerBody2")]
    [InlineData("PlayerBody2", "", "PlayerBody2", "PlayerBody2")]
    [InlineData("", "PlayerBody1", "PlayerBody1", "PlayerBody1")]
    public void A_map_can_override_the_body_template_of_each_team(string override1, string override2, string team1Body, string team2Body)
    {
        match.Enter(MatchPeers.Room(), client => client.Run(() => MatchDriver.OverrideBodies(override1, override2)));

        match.Click(Ann, "Join Team1");
        match.Click(match.Players[1], "Join Team2");

        Assert.Equal(team1Body, Ann.Run(() => MatchDriver.LastBodyTemplate()));
        Assert.Equal(team2Body, match.Players[1].Run(() => MatchDriver.LastBodyTemplate()));
    }

    [Theory]
    [InlineData("TDM", "TDM", true)]
    [InlineData("TDM", "FFA", false)]
    [InlineData("FFA", "FFA", true)]
    [InlineData("SND", "TDM", false)]
    public void Objects_placed_for_one_mode_exist_only_in_matches_of_that_mode(string roomMode, string objectMode, bool kept)
    {
        match.Enter(MatchPeers.Room(mode: roomMode));

        // PlaceModeObject reports whether the object is still there after being placed, which
        // depends only on its mode matching that of the room.
        Assert.Equal(kept, Ann.Run(() => MatchDriver.PlaceModeObject(objectMode)));
    }

    [Fact]
    public void Spawn_filters_are_asked_once_each_in_order_and_the_first_refusal_cancels_the_spawn()
    {
        match.Enter(MatchPeers.Room());
        Ann.Run(() => MatchDriver.AddSpawnFilter("a", true));
        Ann.Run(() => MatchDriver.AddSpawnFilter("b", false));
        Ann.Run(() => MatchDriver.AddSpawnFilter("c", true));

        match.Click(Ann, "Join Team2");
        // Filter b refuses, so c is not asked and no body appears.
        Assert.Equal(new[] { "a:PlayerBody2:Team2", "b:PlayerBody2:Team2" }, Ann.Run(() => MatchDriver.SpawnFilterCalls()));
        Assert.False(Ann.Run(() => MatchDriver.HasBody()));

        // Filters a and b were used up by the first try, so only c is asked, and it agrees.
        Assert.True(Ann.Run(() => MatchDriver.SpawnWithCurrentTeam()));
        Assert.True(Ann.Run(() => MatchDriver.HasBody()));
        Assert.Equal("c:PlayerBody2:Team2", Ann.Run(() => MatchDriver.SpawnFilterCalls())[^1]);

        // No filter is left, so the count of calls stays at 3.
        Ann.Run(() => MatchDriver.SpawnWithCurrentTeam());
        Assert.Equal(3, Ann.Run(() => MatchDriver.SpawnFilterCalls()).Length);
    }
}
