using Gryd.Game.Tests.Bots;
using Gryd.Game.Tests.Harness;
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
        Ann.Run(() => BotDriver.KeepOnly(Array.Empty<string>()));
        var bots = Ann.Run(() => BotDriver.RecordNames("All"));
        Assert.NotEmpty(bots);
        var killerWeapon = Ann.Run(() => BotDriver.WeaponName(bots[1]));
        Assert.NotEqual("", killerWeapon);

        Ben.Run(() => BotDriver.PlayerHits(bots[0], 500, 0));
        match.Run(0.5f);
        Assert.Equal(("Shotgun", 1, 1), (Ben.Run(() => GunRaceDriver.InHand()), Ben.Run(() => GunRaceDriver.Step()), Ben.Run(() => CombatDriver.Kills())));
        Assert.Equal(0, Ann.Run(() => GunRaceDriver.Step()));

        Ben.Run(() => CombatDriver.BotHitsLocal(bots[1], "All", 500, 0));
        match.Run(0.5f);
        match.Require(() => Ben.Run(() => MatchDriver.HasBody()), 5f, "Ben's next body");
        match.Run(0.5f);
        Assert.Equal(("Shotgun", 1), (Ben.Run(() => GunRaceDriver.InHand()), Ben.Run(() => GunRaceDriver.Step())));
        Assert.Equal(killerWeapon, Ann.Run(() => BotDriver.WeaponName(bots[1])));
        Assert.All(match.InRoom, p => Assert.Equal("PLAYER WINNING:\n<color=black>Ben | 2/3</color>", p.Run(() => GunRaceDriver.LeaderText())));
    }
}
