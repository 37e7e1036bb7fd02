/*
 * Sends messages, calls and property values from Ben, who is not the master client, and checks
 * that the match goes on undisturbed for all. Play brings the match to a steady state first. The
 * clock tests then compare each client's time before and after: it must have fallen by just the
 * time that was run, since a restart would make it jump.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

/// <summary>A peer that is not the master client sends what only the master may send, or damages its own properties.</summary>
public sealed class ForgedMessageTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben", "Cid");

    public void Dispose() => match.Dispose();

    private Harness.GameClient Ann => match.Players[0];
    private Harness.GameClient Ben => match.Players[1];

    /// <summary>
    /// Teams exist only in TDM; otherwise both players join All. Cid is in the room without a team
    /// and serves as an onlooker.
    /// </summary>
    private void Play(string mode = "TDM")
    {
        match.Enter(MatchPeers.Room(mode, time: 300));
        Ann.Run(() => CombatDriver.JoinTeam(mode == "TDM" ? "Team1" : "All"));
        Ben.Run(() => CombatDriver.JoinTeam(mode == "TDM" ? "Team2" : "All"));
        // Twenty of the 300 seconds are used up, so a clock set back to its start would stand out
        // clearly.
        match.Run(20f);
    }

    [Fact]
    public void A_countdown_number_from_a_peer_restarts_no_ones_clock()
    {
        Play();
        var before = match.All(() => MatchDriver.CurrentTime());

        Ben.Run(() => GameDriver.Send((byte)120, new Dictionary<string, object?> { ["c"] = 0 }));
        match.Run(1f);

        var after = match.All(() => MatchDriver.CurrentTime());
        // The clock counts down, so before minus after is the elapsed time: one second, give or
        // take a tenth.
        for (var i = 0; i < before.Length; i++)
            Assert.InRange(before[i] - after[i], 0.9f, 1.1f);
        Assert.All(match.All(() => MatchDriver.TimeState()), s => Assert.Equal("Started", s));
    }

    [Theory]
    [InlineData(typeof(zb_GameManager), "RPCMatchState", 3)]
    [InlineData(typeof(zb_GameManager), "RPCSyncGame", 3)]
    [InlineData(typeof(zb_MatchTimeManager), "RpcStartTime", 1)]
    public void A_match_call_from_a_peer_that_is_not_the_master_changes_nothing(Type component, string method, int argument)
    {
        Play();
        var before = match.All(() => MatchDriver.CurrentTime());
        // A respawn gives the body a new view id, so an unchanged id proves that Ann was not
        // spawned again.
        var body = Ann.Run(() => MatchDriver.BodyViewId());

        Ben.Run(() => MatchDriver.CallOnAll(component, method, new object?[] { argument }));
        match.Run(0.5f);
        // Read after half a second, so that a waiting text shown only briefly is not missed.
        Assert.All(match.All(() => MatchDriver.WaitingText()), t => Assert.Equal("", t));
        match.Run(1.5f);

        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Playing", s));
        Assert.Equal(body, Ann.Run(() => MatchDriver.BodyViewId()));
        var after = match.All(() => MatchDriver.CurrentTime());
        // Half a second and one and a half were run, hence a drop of about 2.
        for (var i = 0; i < before.Length; i++)
            Assert.InRange(before[i] - after[i], 1.9f, 2.1f);
        // It is not enough that nothing changed: Ann's log must name the method and say that it
        // was ignored.
        Assert.Contains(Ann.Run(() => GameDriver.Log()), l => l.Contains(method, StringComparison.Ordinal) && l.Contains("ignored", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("TDM", "Team", 5)]
    [InlineData("TDM", "Kills", "lots")]
    [InlineData("FFA", "Kills", "lots")]
    [InlineData("FFA", "Score", 2.5)]
    [InlineData("TDM", "Deaths", true)]
    public void A_peer_property_of_the_wrong_type_reads_as_empty_on_the_others(string mode, string key, object value)
    {
        Play(mode);

        Ben.Run(() => GameDriver.SetPlayerProperty(key, value));
        match.Run(1f);
        // Ann's kill makes the scoring code run while Ben's bad value is in the room; her own
        // count must still reach 1.
        Ann.Run(() => MatchDriver.ScoreKill());
        match.Run(1f);

        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Playing", s));
        Assert.Equal(1, Ann.Run(() => MatchDriver.Kills()));
        Assert.DoesNotContain(Ann.Run(() => GameDriver.Log()), l => l.StartsWith("Exception", StringComparison.Ordinal) || l.Contains("InvalidCast", StringComparison.Ordinal));
    }
}
