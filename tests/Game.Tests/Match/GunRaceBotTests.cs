/*
 * Plays a two-player gun race with bots in the room and checks who moves along the weapon list
 * when a bot dies or kills. Probe calls land the hits, the match is stepped so the results reach
 * the peers, and the state is then read from each client's own copy of the game.
 */
using Gryd.Game.Tests.Bots;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

public sealed class GunRaceBotTests : IDisposable
{
    private readonly GunRaceMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    private Harness.GameClient Ann => match["Ann"];
    private Harness.GameClient Ben => match["Ben"];

    [Fact]
    public void A_bot_kill_advances_the_player_a_bot_keeps_its_weapon_and_a_death_by_a_bot_keeps_the_step()
    {
        match.Enter(true, null);
        Ann.Bot("KeepOnly", new object[] { Array.Empty<string>() });
        var bots = Ann.Bot<string[]>("RecordNames", "All");
        Assert.NotEmpty(bots);
        var killerWeapon = Ann.Bot<string>("WeaponName", bots[1]);
        // Two empty names would also match at the end, so the weapon recorded here has to be a
        // real one.
        Assert.NotEqual("", killerWeapon);

        Ben.Bot("PlayerHits", bots[0], 500, 0);
        match.Run(0.5f);
        Assert.Equal(("Shotgun", 1, 1), (Ben.Race<string>("InHand"), Ben.Race<int>("Step"), Ben.Combat<int>("Kills")));
        Assert.Equal(0, Ann.Race<int>("Step"));

        Ben.Combat("BotHitsLocal", bots[1], "All", 500, 0);
        match.Run(0.5f);
        match.Require(() => Ben.Match<bool>("HasBody"), 5f, "Ben's next body");
        match.Run(0.5f);
        Assert.Equal(("Shotgun", 1), (Ben.Race<string>("InHand"), Ben.Race<int>("Step")));
        Assert.Equal(killerWeapon, Ann.Bot<string>("WeaponName", bots[1]));
        // The text shows the step plus one: Ben's single kill puts him at step 1, which reads 2/3.
        Assert.All(match.InRoom, p => Assert.Equal("PLAYER WINNING:\n<color=black>Ben | 2/3</color>", p.Race<string>("LeaderText")));
    }
}
