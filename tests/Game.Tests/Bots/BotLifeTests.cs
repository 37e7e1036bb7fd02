/*
 * Plays bot fights in a room shared by Ann and Ben and checks that both clients agree on which
 * bots live, die and score. A test first calls Enter, which opens the map and puts each player in
 * a team, with Ann's client as the master. Commands mostly go through Ann's probes, the match is
 * advanced by frames or seconds, and the outcome is then read from each peer separately. The last
 * test removes Ann, so Ben's client has to take over the running bots.
 */
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Bots;

public sealed class BotLifeTests : IDisposable
{
    private readonly BotMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    private (Harness.GameClient Ann, Harness.GameClient Ben) Enter()
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        return (match.Players[0], match.Players[1]);
    }

    [Fact]
    public void A_killed_bot_comes_back_after_the_respawn_time_with_its_record_credited_on_every_peer()
    {
        var (ann, ben) = Enter();
        var killer = ann.Bot<string[]>("RecordNames", "Team1")[0];
        var victim = ann.Bot<string[]>("RecordNames", "Team2")[0];

        ann.Bot("BotHits", killer, victim, 500, 0);
        match.Step(3);

        Assert.All(match.Players, p => Assert.DoesNotContain(victim, p.Bot<string[]>("LivingBodies")));
        // A record reads name, team, kills, deaths, points and state, split by bars. One kill
        // gives 1, 0 and 50 here, while the victim's line gets 0, 1 and 0.
        Assert.All(match.Players, p => Assert.Contains($"{killer}|Team1|1|0|50|Playing", p.Bot<string[]>("Records")));
        Assert.All(match.Players, p => Assert.Contains($"{victim}|Team2|0|1|0|Death", p.Bot<string[]>("Records")));
        // The two waits bracket the respawn: the victim is still gone about 4.6 seconds after the
        // hit and back by about 5.2.
        match.Run(4.6f);
        Assert.DoesNotContain(victim, ann.Bot<string[]>("LivingBodies"));

        match.Run(0.6f);
        Assert.All(match.Players, p => Assert.Contains(victim, p.Bot<string[]>("LivingBodies")));
        // One body per name shows that the respawn left no second copy of the bot on a peer.
        Assert.All(match.Players, p => Assert.Equal(1, p.Bot<int>("BodyCount", victim)));
        Assert.Equal(ann.Bot<string[]>("Records"), ben.Bot<string[]>("Records"));
    }

    [Fact]
    public void A_player_killing_a_bot_is_credited_on_its_own_peer_and_the_bot_death_on_every_peer()
    {
        var (ann, ben) = Enter();
        var victim = ann.Bot<string[]>("RecordNames", "Team2")[0];

        // Health goes from 100 to 40 with the first hit, and the second hit of 60 exceeds what is
        // left, so it kills.
        ann.Bot("PlayerHits", victim, 60, 0);
        match.Step(3);
        Assert.All(match.Players, p => Assert.Equal(40, p.Bot<int>("Health", victim)));
        ann.Bot("PlayerHits", victim, 60, 0);
        match.Step(3);

        Assert.Equal(1, ann.Combat<int>("Kills"));
        // Each peer keeps its own player's kill count, so Ben's stays at zero although he sees the
        // bot's death.
        Assert.Equal(0, ben.Combat<int>("Kills"));
        Assert.All(match.Players, p => Assert.Contains($"{victim}|Team2|0|1|0|Death", p.Bot<string[]>("Records")));
        Assert.Equal(new[] { "Ann>" + victim + ":Rifle:False" }, ann.Combat<string[]>("LocalKillEvents"));
    }

    [Fact]
    public void Bots_kill_each_other_and_the_statistics_match_on_every_peer()
    {
        var (ann, ben) = Enter();

        match.Run(120f);

        var records = ann.Bot<string[]>("Records");
        Assert.Equal(records, ben.Bot<string[]>("Records"));
        var kills = records.Select(r => r.Split('|')).Select(f => (Team: f[1], Kills: int.Parse(f[2]))).ToList();
        Assert.True(kills.Where(k => k.Team == "Team1").Sum(k => k.Kills) > 0, string.Join("; ", records));
        Assert.True(kills.Where(k => k.Team == "Team2").Sum(k => k.Kills) > 0, string.Join("; ", records));
        Assert.True(ann.Combat<int>("Deaths") + ben.Combat<int>("Deaths") > 0, "no bot ever killed a player");
    }

    [Fact]
    public void When_the_master_leaves_the_new_master_runs_the_same_bots_without_duplicates_and_fills_the_place()
    {
        var (ann, ben) = Enter();
        var before = ben.Bot<string[]>("RecordNames", "Team1").Concat(ben.Bot<string[]>("RecordNames", "Team2")).ToArray();
        // Eight places less two players leave six bots, three in each team.
        Assert.Equal(6, before.Length);

        match.Leave(ann);
        match.Run(2f);

        var after = ben.Bot<string[]>("RecordNames", "Team1").Concat(ben.Bot<string[]>("RecordNames", "Team2")).ToArray();
        // Ann's empty place raises Team1 from three bots to four and the total from six to seven,
        // while the six old names stay.
        Assert.Equal(4, ben.Bot<string[]>("RecordNames", "Team1").Length);
        Assert.Empty(before.Except(after));
        Assert.Equal(7, after.Length);
        Assert.All(after, name => Assert.Equal(1, ben.Bot<int>("BodyCount", name)));
        var running = ben.Bot<string[]>("MasterBots");
        // Intersect keeps the order of LivingBodies, so this demands that each bot the new master
        // runs is alive and that both lists agree in order.
        Assert.Equal(running, ben.Bot<string[]>("LivingBodies").Intersect(running).ToArray());
        Assert.All(running, name => Assert.True(ben.Bot<bool>("NavigationEnabled", name), name + " has no navigation on the new master"));
        var positions = running.ToDictionary(n => n, n => ben.Bot<float[]>("Position", n));
        match.Run(10f);
        // Having a body and navigation is not enough: at least one bot must have moved.
        // SequenceEqual compares the coordinates, since two arrays are otherwise equal only by
        // reference.
        Assert.Contains(running, n => !ben.Bot<float[]>("Position", n).SequenceEqual(positions[n]));
    }
}
