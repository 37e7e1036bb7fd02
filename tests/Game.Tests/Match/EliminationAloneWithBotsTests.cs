/*
 * Checks that a lone player in an elimination room with bots gets a first round, whether the team
 * is picked at once or eight seconds after the map opens. Enter returns only once the round runs.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class EliminationAloneWithBotsTests : IDisposable
{
    private readonly EliminationMatch match = new("Ann");

    public void Dispose() => match.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    public void A_player_alone_with_bots_starts_the_first_round_by_picking_a_team(float pickAfter)
    {
        match.Enter(EliminationMatch.Room(bots: true), pickAfter, ["Team2"]);

        var ann = match.Host;
        Assert.True(ann.Run(() => MatchDriver.HasBody()));
        Assert.Equal(4, ann.Run(() => EliminationDriver.Alive("Team1")).Length);
        // Ann holds one of the four Team2 places, the same size as the team she left empty.
        Assert.Contains("Ann", ann.Run(() => EliminationDriver.Alive("Team2")));
        Assert.Equal(4, ann.Run(() => EliminationDriver.Alive("Team2")).Length);
    }
}
