/*
 * Throws bot grenades in a two-peer match and checks when a bot chooses to throw, where the
 * grenade goes off on both peers, how much it hurts and who gets the kill. Each test starts with
 * Lane, which enters the match, picks the thrower, freezes the other bots and sets up the bodies
 * and a low wall. The test then either lets the thrower think for itself or triggers ThrowGrenade
 * directly. Bots are driven through Ann, whose client is the master, while player bodies and walls
 * are placed on both peers.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Bots;

/// <summary>
/// A Team1 bot and Ben (Team2) on the open lane along z = -4 of the warehouse, Ben standing behind a low wall;
/// every other bot frozen out of the way, Ann's body far off.
/// </summary>
public sealed class BotGrenadeTests : IDisposable
{
    private const float LaneZ = -4f;
    private const float BenX = -1f;
    private const float BlastRadius = 7f;
    private const int GrenadeDamage = 100;

    private readonly BotMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    private GameClient Ann => match.Players[0];
    private GameClient Ben => match.Players[1];

    /// <summary>The thrower is a bot of the team other than the target's; the other player stands far off.</summary>
    private string Lane(float distance, bool thinking, bool protectBen, string target = "Ben")
    {
        // Despite its name, protectBen covers both players: it repeats the Prepare call that
        // BotMatch made with 0, now with 100,000, and does so before the map is entered.
        if (protectBen)
            foreach (var player in match.Players)
                player.Run(() => CombatDriver.Prepare(100_000, false, true));
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        var thrower = Ann.Run(() => BotDriver.LivingBodiesOf(target == "Ben" ? "Team1" : "Team2"))[0];
        // When thinking is false the list is empty, so no bot acts by itself and a throw comes
        // only from ThrowGrenade.
        Ann.Run(() => BotDriver.KeepOnly((thinking ? new[] { thrower } : Array.Empty<string>())));
        // The thrower stands down the lane at lower x: a distance of 24 puts it at x = -25, with
        // the target at x = -1.
        Ann.Run(() => BotDriver.Place(thrower, BenX - distance, LaneZ, BenX, LaneZ));
        // Held from the start: a thinking thrower would otherwise walk in while the lane settles, by how much
        // depending on when its first look falls, and stand nearer than the distance asked.
        if (thinking)
            Ann.Run(() => BotDriver.Hold(thrower));
        var bystander = target == "Ben" ? "Ann" : "Ben";
        foreach (var player in match.Players)
        {
            player.Run(() => CombatDriver.PlaceBody(bystander, -20f, 0f, 15f));
            player.Run(() => CombatDriver.PlaceBody(target, BenX, 0f, LaneZ));
            // Each peer builds its own wall, at x = -3, between the thrower and the target.
            player.Run(() => BotDriver.BuildLowWall(BenX - 2f, LaneZ, 4f, 90f, 0.9f));
        }
        match.Run(3f);
        Assert.True(Ann.Run(() => BotDriver.AimAtPlayer(thrower, target)));
        return thrower;
    }

    [Fact]
    public void A_bot_lobs_its_grenades_over_low_cover_at_a_far_enemy_and_holds_fire_after_each_throw()
    {
        var thrower = Lane(24f, thinking: true, protectBen: true);
        var throws = new List<float>();
        var shots = new List<float>();
        // Throws and shots are not watched directly: a drop in the grenades or rounds between two
        // steps marks one, stamped with the loop time t.
        var left = Ann.Run(() => BotDriver.Grenades(thrower));
        var rounds = Ann.Run(() => BotDriver.RoundsLeft(thrower));
        var copiesSeen = false;
        for (var t = 0f; t < 30f; t += 1f / 60f)
        {
            match.Step();
            // The fourth value of a grenade is 1 on the peer that only shows a copy and 0 on the
            // master, as the flight test below asserts.
            copiesSeen |= Ben.Run(() => BotDriver.GrenadesInFlight()).Any(g => g[3] == 1f);
            var grenades = Ann.Run(() => BotDriver.Grenades(thrower));
            if (grenades < left)
                throws.Add(t);
            left = grenades;
            var nowRounds = Ann.Run(() => BotDriver.RoundsLeft(thrower));
            // Only a drop is a shot; a rise, as after a reload, just becomes the new baseline.
            if (nowRounds < rounds)
                shots.Add(t);
            rounds = nowRounds;
        }

        Assert.NotEmpty(throws);
        // A bot starts with three grenades, so two throws seen must leave one. Two grenades spent
        // in a single step would break the sum.
        Assert.Equal(3 - throws.Count, left);
        Assert.True(copiesSeen, "the throw never reached the other peer");
        // The grenade leaves a fifth of a second into the throw, which holds every shot for 3.3 s from its start.
        Assert.All(throws, thrown => Assert.DoesNotContain(shots, shot => shot > thrown && shot < thrown + 3.3f - 0.2f - 0.05f));
        // Pairs each throw with the one after it. A single throw makes no pairs and passes.
        Assert.All(throws.Zip(throws.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 3.3f - 0.05f, $"throws at {pair.First} and {pair.Second}"));
        // Shows that the hold ends; without it, a bot that never fired again after its throw would
        // pass.
        Assert.Contains(shots, shot => shot > throws[0] + 3.3f);
    }

    /// <summary>
    /// Each case takes away one condition for a throw: at 14 the enemy is too near though three
    /// grenades are in hand, at 24 he is far enough but none are left.
    /// </summary>
    [Theory]
    [InlineData(14f, 3)]
    [InlineData(24f, 0)]
    public void A_bot_does_not_throw_at_a_near_enemy_or_without_grenades(float distance, int grenades)
    {
        var thrower = Lane(distance, thinking: true, protectBen: true);
        Ann.Run(() => BotDriver.SetGrenades(thrower, grenades));
        var rounds = Ann.Run(() => BotDriver.RoundsLeft(thrower));
        var fired = false;
        var thrown = false;
        for (var t = 0f; t < 15f; t += 1f / 60f)
        {
            match.Step();
            fired |= Ann.Run(() => BotDriver.RoundsLeft(thrower)) != rounds;
            thrown |= match.Players.Any(p => p.Run(() => BotDriver.GrenadesInFlight()).Length > 0);
        }

        Assert.True(fired, "the bot never fired, so it never came to choose");
        Assert.False(thrown);
        // The unchanged count also rules out a grenade spent without being seen in flight.
        Assert.Equal(grenades, Ann.Run(() => BotDriver.Grenades(thrower)));
    }

    /// <summary>Ann is the master client whose peer runs the bots' blasts: an enemy bot's grenade must hurt her too.</summary>
    [Theory]
    [InlineData("Ben")]
    [InlineData("Ann")]
    public void A_thrown_grenade_flies_on_both_peers_to_the_same_place_and_hurts_by_distance_there(string target)
    {
        // Ann's peer runs the blasts of the bots, so with self damage off, a bot's grenade
        // mistaken for her own would leave her unhurt. The case with Ann as target catches that.
        foreach (var player in match.Players)
            player.Run(() => CombatDriver.SelfGrenadeDamage(false));
        var thrower = Lane(20f, thinking: false, protectBen: false, target);

        Ann.Run(() => BotDriver.ThrowGrenade(thrower));
        float[]? annBlast = null, benBlast = null;
        var real = new List<float[]>();
        var copies = new List<float[]>();
        Assert.True(match.RunUntil(() =>
        {
            real.AddRange(Ann.Run(() => BotDriver.GrenadesInFlight()));
            copies.AddRange(Ben.Run(() => BotDriver.GrenadesInFlight()));
            // FirstOrDefault gives null until there is a blast, so the look is repeated each step
            // and the first blast found is then kept.
            annBlast ??= Ann.Run(() => BotDriver.Blasts()).FirstOrDefault();
            benBlast ??= Ben.Run(() => BotDriver.Blasts()).FirstOrDefault();
            return annBlast != null && benBlast != null;
        }, 6f), "the grenade did not go off on both peers");
        // Gives the damage a few steps to reach both peers before their health values are
        // compared.
        match.Step(3);

        Assert.All(real, g => Assert.Equal(0f, g[3]));
        Assert.All(copies, g => Assert.Equal(1f, g[3]));
        // Compares the earliest sighting on each peer. These may fall in different steps of the
        // flight, hence the tolerance.
        Assert.True(Distance(real[0], copies[0]) < 0.3f, $"thrown from {Show(real[0])} here, {Show(copies[0])} there");
        Assert.True(Distance(annBlast!, benBlast!) < 0.5f, $"went off at {Show(annBlast!)} here, {Show(benBlast!)} there");
        var fromTarget = Distance(annBlast!, [BenX, 0f, LaneZ]);
        // Outside the radius the expected damage would be 0, and the health check below would pass
        // with nobody hurt.
        Assert.True(fromTarget < BlastRadius, $"went off {fromTarget} away from {target}");
        // Damage falls in a straight line from 100 at the centre to 0 at the radius: a blast 3.5
        // away takes 100 * 3.5 / 7 = 50 and leaves 50 health.
        var expected = 100 - Math.Clamp((int)(GrenadeDamage * (BlastRadius - fromTarget) / BlastRadius), 0, GrenadeDamage);
        Assert.All(match.Players, p => Assert.Equal(expected, p.Run(() => CombatDriver.Health(target))));
        Assert.Equal(2, Ann.Run(() => BotDriver.Grenades(thrower)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_grenade_kill_is_credited_to_the_bot_on_every_peer(bool playerVictim)
    {
        var thrower = Lane(20f, thinking: false, protectBen: false);
        var victim = "Ben";
        if (playerVictim)
        {
            // Leaves Ben 5 of his 100 health, so even a blast that lands some way off kills him.
            Ann.Run(() => CombatDriver.Hit("Ben", 95, 0, "Player"));
        }
        else
        {
            victim = Ann.Run(() => BotDriver.LivingBodiesOf("Team2"))[0];
            // Ben makes room for the bot victim, which takes his spot on the lane. The thrower
            // must then be aimed again, since Lane aimed it at Ben.
            foreach (var player in match.Players)
                player.Run(() => CombatDriver.PlaceBody("Ben", 20f, 0f, 15f));
            Ann.Run(() => BotDriver.Place(victim, BenX, LaneZ, BenX - 20f, LaneZ));
            Ann.Run(() => BotDriver.SetHealth(victim, 1));
            Ann.Run(() => BotDriver.Aim(thrower, victim));
        }
        match.Run(1f);

        Ann.Run(() => BotDriver.ThrowGrenade(thrower));
        // Long enough for the flight and the blast, yet shorter than the respawn time of about
        // five seconds, so a bot victim's record still reads Death.
        match.Run(4.5f);

        Assert.All(match.Players, p => Assert.Contains($"{thrower}|Team1|1|0|50|Playing", p.Run(() => BotDriver.Records())));
        Assert.All(match.Players, p => Assert.Equal(1, p.Run(() => BotDriver.TeamScore("Team1"))));
        if (playerVictim)
            Assert.Equal(1, Ben.Run(() => CombatDriver.Deaths()));
        else
            Assert.All(match.Players, p => Assert.Contains($"{victim}|Team2|0|1|0|Death", p.Run(() => BotDriver.Records())));
    }

    /// <summary>
    /// Uses only the first three values, so a grenade with its fourth value and a plain position
    /// can both be passed.
    /// </summary>
    private static float Distance(float[] a, float[] b) =>
        MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]) + (a[2] - b[2]) * (a[2] - b[2]));

    private static string Show(float[] p) => $"({p[0]:0.00}, {p[1]:0.00}, {p[2]:0.00})";
}
