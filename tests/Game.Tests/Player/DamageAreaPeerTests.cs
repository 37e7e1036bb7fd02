/*
 * Checks that a damage area placed on Ann's own client costs her the same health on every peer,
 * whether it burns once or repeats.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Players;

public sealed class DamageAreaPeerTests
{
    [Fact]
    public void A_one_time_area_burns_once_on_entry()
    {
        using var match = new CombatMatch();

        Assert.True(match.Ann.Run(() => CombatDriver.DamageAreaAtLocal("OneTime", 15)));
        match.Run(2f);

        Assert.All(match.HealthOf("Ann"), h => Assert.Equal(85, h));
    }

    [Fact]
    public void A_repeating_area_hurts_every_second_while_inside_and_stops_on_leaving()
    {
        using var match = new CombatMatch();

        match.Ann.Run(() => CombatDriver.DamageAreaAtLocal("Repeting", 10));
        match.Run(2.5f);
        // Entry costs 10 at once and each full second inside 10 more, so 2.5 seconds leave 100 -
        // 30 = 70.
        Assert.All(match.HealthOf("Ann"), h => Assert.Equal(70, h));

        match.Ann.Run(() => CombatDriver.StepAside());
        // Three more seconds inside would have cost about 30 more, so an unchanged 70 shows that
        // leaving ended the damage.
        match.Run(3f);
        Assert.All(match.HealthOf("Ann"), h => Assert.Equal(70, h));
    }
}
