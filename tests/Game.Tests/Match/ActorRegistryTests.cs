/*
 * Checks the list of players a client keeps during a match: who is on it, in what order and on
 * which team, and what becomes of an entry when its body is replaced or its player leaves. The
 * constructor puts three clients in one room, Ann and Cid against Ben, and the tests then ask
 * Ann's client, and once Ben's, what it has registered.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class ActorRegistryTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben", "Cid");

    public ActorRegistryTests()
    {
        match.Enter(MatchPeers.Room());
        match.Click(Ann, "Join Team1");
        match.Click(Ben, "Join Team2");
        match.Click(Cid, "Join Team1");
        match.Step(3);
    }

    public void Dispose() => match.Dispose();

    private GameClient Ann => match.Players[0];
    private GameClient Ben => match.Players[1];
    private GameClient Cid => match.Players[2];

    [Fact]
    public void Remote_bodies_register_their_players_in_order_of_appearance_with_their_teams()
    {
        // Ann is missing from her own list of registered actors, yet the team query below does
        // return her, after Cid.
        Assert.Equal(new[] { "Ben", "Cid" }, Ann.Run(() => MatchDriver.RegisteredActors()));
        Assert.Equal(new[] { "Cid", "Ann" }, Ann.Run(() => MatchDriver.ActorsInTeam("Team1")));
        Assert.Equal(new[] { "Ben" }, Ann.Run(() => MatchDriver.Enemies()));
        Assert.Equal(new[] { "Ann", "Cid" }, Ben.Run(() => MatchDriver.Enemies()));
        // The inner call reads the view id on Ben's client and the outer one looks it up on Ann's,
        // so the id has to name the same body on both.
        Assert.Equal("Ben alive", Ann.Run(() => MatchDriver.ActorByView(Ben.Run(() => MatchDriver.BodyViewId()))));
        Assert.Equal("Ann alive", Ann.Run(() => MatchDriver.ActorByView(Ann.Run(() => MatchDriver.BodyViewId()))));
    }

    [Fact]
    public void A_respawned_body_replaces_its_actors_entry_instead_of_adding_a_second()
    {
        var first = Ben.Run(() => MatchDriver.BodyViewId());
        Ben.Run(() => MatchDriver.RespawnAfter(3f));
        match.Run(2.1f);
        // Unless the view id has changed, the checks below would pass on the old body and prove
        // nothing.
        Assert.NotEqual(first, Ben.Run(() => MatchDriver.BodyViewId()));

        Assert.Equal(new[] { "Ben alive", "Cid alive" }, Ann.Run(() => MatchDriver.ActorStates()));
        Assert.Equal("Ben alive", Ann.Run(() => MatchDriver.ActorByView(Ben.Run(() => MatchDriver.BodyViewId()))));
    }

    [Fact]
    public void A_player_who_leaves_keeps_a_dead_entry()
    {
        Ben.Run(() => MatchDriver.LeaveMatch());
        match.Run(0.5f);

        Assert.Equal(new[] { "Ben dead", "Cid alive" }, Ann.Run(() => MatchDriver.ActorStates()));
        Assert.Contains("Log: Player disconnected: Ben", Ann.Run(() => GameDriver.Log()));
    }
}
