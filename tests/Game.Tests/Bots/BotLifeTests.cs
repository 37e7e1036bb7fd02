/*
 * Follows bots through death, respawn, scoring and a change of master in a TDM match of two peers.
 * Each test calls Enter, causes or awaits kills through Ann's client, steps the match so that the
 * news can travel, and compares what both peers report. Records are strings split by bars: name,
 * team, kills, deaths, a value that goes from 0 to 50 with one kill, and state.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Bots;

public sealed class BotLifeTests : IDisposable
{
    private readonly BotMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    /// <summary>
    /// Ann is first in the list and therefore the master; she joins Team1 and Ben joins Team2.
    /// </summary>
    private (Harness.GameClient Ann, Harness.GameClient Ben) Enter()
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        return (match.Players[0], match.Players[1]);
    }

    [Fact]
    public void A_killed_bot_comes_back_after_the_respawn_time_with_its_record_credited_on_every_peer()
    {
        var (ann, ben) = Enter();
        var killer = ann.Run(() => BotDriver.RecordNames("Team1"))[0];
        var victim = ann.Run(() => BotDriver.RecordNames("Team2"))[0];

        ann.Run(() => BotDriver.BotHits(killer, victim, 500, 0));
        match.Step(3);

        Assert.All(match.Players, p => Assert.DoesNotContain(victim, p.Run(() => BotDriver.LivingBodies())));
        Assert.All(match.Players, p => Assert.Contains($"{killer}|Team1|1|0|50|Playing", p.Run(() => BotDriver.Records())));
        Assert.All(match.Players, p => Assert.Contains($"{victim}|Team2|0|1|0|Death", p.Run(() => BotDriver.Records())));
        // The victim must still be missing here and be back 0.6 seconds later, which pins the
        // respawn to between about 4.6 and 5.2 seconds after the kill.
        match.Run(4.6f);
        Assert.DoesNotContain(victim, ann.Run(() => BotDriver.LivingBodies()));

        match.Run(0.6f);
        Assert.All(match.Players, p => Assert.Contains(victim, p.Run(() => BotDriver.LivingBodies())));
        // A body made twice, or an old one left beside the new, would give a count above 1.
        Assert.All(match.Players, p => Assert.Equal(1, p.Run(() => BotDriver.BodyCount(victim))));
        Assert.Equal(ann.Run(() => BotDriver.Records()), ben.Run(() => BotDriver.Records()));
    }

    [Fact]
    public void A_player_killing_a_bot_is_credited_on_its_own_peer_and_the_bot_death_on_every_peer()
    {
        var (ann, ben) = Enter();
        var victim = ann.Run(() => BotDriver.RecordNames("Team2"))[0];

        // The first 60 leaves 40 of 100 health and the second kills. The check between them shows
        // that the damage itself reaches both peers.
        ann.Run(() => BotDriver.PlayerHits(victim, 60, 0));
        match.Step(3);
        Assert.All(match.Players, p => Assert.Equal(40, p.Run(() => BotDriver.Health(victim))));
        ann.Run(() => BotDriver.PlayerHits(victim, 60, 0));
        match.Step(3);

        Assert.Equal(1, ann.Run(() => CombatDriver.Kills()));
        Assert.Equal(0, ben.Run(() => CombatDriver.Kills()));
        Assert.All(match.Players, p => Assert.Contains($"{victim}|Team2|0|1|0|Death", p.Run(() => BotDriver.Records())));
        // The list must hold exactly one event, so the first hit, which did not kill, may not add
        // one.
        Assert.Equal(new[] { "Ann>" + victim + ":Rifle:False" }, ann.Run(() => CombatDriver.LocalKillEvents()));
    }

    [Fact]
    public void Bots_kill_each_other_and_the_statistics_match_on_every_peer()
    {
        var (ann, ben) = Enter();

        match.Run(120f);

        var records = ann.Run(() => BotDriver.Records());
        Assert.Equal(records, ben.Run(() => BotDriver.Records()));
        var kills = records.Select(r => r.Split('|')).Select(f => (Team: f[1], Kills: int.Parse(f[2]))).ToList();
        Assert.True(kills.Where(k => k.Team == "Team1").Sum(k => k.Kills) > 0, string.Join("; ", records));
        Assert.True(kills.Where(k => k.Team == "Team2").Sum(k => k.Kills) > 0, string.Join("; ", records));
        var playerDeaths = ann.Run(() => CombatDriver.Deaths()) + ben.Run(() => CombatDriver.Deaths());
        Assert.True(playerDeaths > 0, "no bot ever killed a player");
        // Every kill a bot made is on its record, of bots and of players; a death may still be on its way.
        var botDeaths = records.Sum(r => int.Parse(r.Split('|')[3]));
        // With 7 bot deaths and 3 player deaths, the bots' records must hold 9 to 11 kills.
        Assert.InRange(kills.Sum(k => k.Kills), botDeaths + playerDeaths - 1, botDeaths + playerDeaths + 1);
    }

    [Fact]
    public void When_the_master_leaves_the_new_master_runs_the_same_bots_without_duplicates_and_fills_the_place()
    {
        var (ann, ben) = Enter();
        var before = ben.Run(() => BotDriver.RecordNames("Team1")).Concat(ben.Run(() => BotDriver.RecordNames("Team2"))).ToArray();
        // The room has eight places and two players, which leaves three bots in each team.
        Assert.Equal(6, before.Length);

        match.Leave(ann);
        match.Run(2f);

        var after = ben.Run(() => BotDriver.RecordNames("Team1")).Concat(ben.Run(() => BotDriver.RecordNames("Team2"))).ToArray();
        // A bot takes Ann's place in Team1, so that team goes from three bots to four and the
        // total from six to seven.
        Assert.Equal(4, ben.Run(() => BotDriver.RecordNames("Team1")).Length);
        Assert.Empty(before.Except(after));
        Assert.Equal(7, after.Length);
        Assert.All(after, name => Assert.Equal(1, ben.Run(() => BotDriver.BodyCount(name))));
        var running = ben.Run(() => BotDriver.MasterBots());
        // Intersect keeps the order of the living bodies, so this holds only if each bot the new
        // master runs is alive and both lists share one order.
        Assert.Equal(running, ben.Run(() => BotDriver.LivingBodies()).Intersect(running).ToArray());
        Assert.All(running, name => Assert.True(ben.Run(() => BotDriver.NavigationEnabled(name)), name + " has no navigation on the new master"));
        var positions = running.ToDictionary(n => n, n => ben.Run(() => BotDriver.Position(n)));
        match.Run(10f);
        // Enabled navigation does not prove that the new master moves the bots. One that has moved
        // is enough, as others may be standing still.
        Assert.Contains(running, n => !ben.Run(() => BotDriver.Position(n)).SequenceEqual(positions[n]));
    }
}
