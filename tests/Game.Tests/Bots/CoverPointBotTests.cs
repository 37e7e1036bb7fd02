using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Bots;

/// <summary>Bots in cover point: the master client reports them in and out of zones, and every peer counts them.</summary>
public sealed class CoverPointBotTests : IDisposable
{
    private readonly BotMatch match = new("Ann", "Ben", "Cid");

    public void Dispose() => match.Dispose();

    private GameClient Ann => match.Players[0];
    private GameClient Ben => match.Players[1];
    private GameClient Cid => match.Players[2];

    /// <summary>Ann (master) and Cid in Team1, Ben in Team2, with bots in the other places; every bot frozen.</summary>
    private void Enter()
    {
        match.Enter(Match.MatchPeers.Room("CP", map: "Warehouse", goal: 300, time: 600), ["Team1", "Team2", "Team1"]);
        match.Run(1f);
        Ann.Run(() => BotDriver.KeepOnly([]));
    }

    private string Bot(string team) => Ann.Run(() => BotDriver.LivingBodiesOf(team))[0];

    private static int Member(GameClient peer, string bot) => peer.Run(() => CoverPointDriver.BotMember(bot));

    /// <summary>The master client puts the frozen <paramref name="bot"/> in the zone, where it stays.</summary>
    private void PutInZone(GameClient master, string bot, float dx = 0f)
    {
        var centre = master.Run(() => CoverPointDriver.Centre(0));
        master.Run(() => BotDriver.Place(bot, centre[0] + dx, centre[2], centre[0] + dx, centre[2] + 5f));
        match.Step(3);
    }

    private string[] Zones() => match.InRoom.Select(p => p.Run(() => CoverPointDriver.Zone(0))).ToArray();

    [Fact]
    public void A_bot_alone_in_a_zone_takes_it_for_its_team_on_every_peer_and_earns_tickets_and_its_score()
    {
        Enter();
        var bot = Bot("Team2");
        PutInZone(Ann, bot);
        var member = Member(Ann, bot);
        Assert.All(match.Players, p => Assert.Equal(member, Member(p, bot)));
        Assert.All(Zones(), z => Assert.Equal($"Taking None - {member}", z));

        match.Run(7.5f);

        Assert.All(Zones(), z => Assert.Equal($"Taked Team2 - {member}", z));
        Assert.All(match.Players, p => Assert.Contains(p.Run(() => BotDriver.Records()), r => r.StartsWith($"{bot}|Team2|") && r.Split('|')[4] == "250"));
        match.Run(6f);
        Assert.All(match.Players, p => Assert.True(p.Run(() => MatchDriver.TeamScore("Team2")) >= 10));
        Assert.Single(match.Players.Select(p => p.Run(() => MatchDriver.TeamScore("Team2"))).Distinct());
    }

    [Fact]
    public void Bots_of_both_teams_contest_a_zone_and_one_killed_inside_leaves_it_to_the_other()
    {
        Enter();
        var (raven, delta) = (Bot("Team2"), Bot("Team1"));
        PutInZone(Ann, raven);
        match.Run(2f);
        PutInZone(Ann, delta, 1f);
        var (r, d) = (Member(Ann, raven), Member(Ann, delta));
        Assert.All(Zones(), z => Assert.Equal($"Contested None {d} {r}", z));
        var paused = Ann.Run(() => CoverPointDriver.Progress(0));
        match.Run(2f);
        Assert.All(match.Players, p => Assert.Equal(paused, p.Run(() => CoverPointDriver.Progress(0)), 0.05f));

        Ann.Run(() => BotDriver.BotHits(raven, delta, 500, 0));
        match.Step(5);

        Assert.All(Zones(), z => Assert.Equal($"Eviction None - {r}", z));
        match.Run(1f);
        Assert.All(match.Players, p => Assert.True(p.Run(() => CoverPointDriver.Progress(0)) > paused + 0.1f));
        match.Run(3f);
        // The killed bot comes back by now and would run for the zone.
        Ann.Run(() => BotDriver.KeepOnly([raven]));
        match.Run(7f * (1f - paused) - 3f);
        Assert.All(Zones(), z => Assert.Equal($"Taked Team2 - {r}", z));
    }

    [Fact]
    public void After_the_master_leaves_the_new_master_keeps_its_bots_in_the_zone_and_reports_them_leaving()
    {
        Enter();
        var bot = Bot("Team2");
        PutInZone(Ann, bot);
        var member = Member(Ann, bot);
        // The body's new place reaches the next master before the old one goes.
        match.Run(1f);

        match.Leave(Ann);
        // Ben runs the bots now: all but the one inside are kept still, so it holds the zone alone.
        Ben.Run(() => BotDriver.KeepOnly([bot]));
        match.Run(6f);

        Assert.All(Zones(), z => Assert.Equal($"Taked Team2 - {member}", z));
        Ben.Run(() => BotDriver.KeepOnly([]));
        match.Step(3);
        Assert.All(Zones(), z => Assert.Equal("Taked Team2 - -", z));
    }

    [Fact]
    public void A_late_joiner_sees_the_bots_inside_a_zone()
    {
        match.Enter(Match.MatchPeers.Room("CP", map: "Warehouse", goal: 300, time: 600), ["Team1", "Team2"], Cid);
        Ann.Run(() => BotDriver.KeepOnly([]));
        var bot = Bot("Team1");
        PutInZone(Ann, bot);
        match.Run(7.5f);

        match.JoinLate(Cid, "Team1");

        Assert.Equal($"Taked Team1 {Member(Ann, bot)} -", Cid.Run(() => CoverPointDriver.Zone(0)));
    }

    public static TheoryData<int, int, string, string> Claims => new()
    {
        // sender seat, zone, state, view: "bot" a frozen bot's body, "player" the sender's own body, or a number
        { 1, 0, "Taking", "bot" },
        { 2, 0, "Eviction", "bot" },
        { 0, 0, "Taking", "player" },
        { 0, 0, "Taking", "987654" },
        { 0, 3, "Taking", "bot" },
        { 0, 0, "Taked", "bot" },
        { 0, 0, "Eviction", "bot" },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_bot_claim_that_is_not_the_masters_or_names_no_bot_in_the_zone_is_dropped_with_a_log_line(int seat, int zone, string state, string view)
    {
        Enter();
        var sender = match.Players[seat];
        var bot = Bot("Team2");
        var viewID = view switch
        {
            "bot" => -Member(Ann, bot),
            "player" => sender.Run(() => MatchDriver.BodyViewId()),
            _ => int.Parse(view),
        };

        sender.Run(() => CoverPointDriver.ClaimBot(zone, state, viewID));
        match.Step(5);

        Assert.All(Zones(), z => Assert.Equal("Untaked None - -", z));
        var receiver = seat == 0 ? Ben : Ann;
        Assert.Contains(receiver.Run(() => GameDriver.Log()), l => l.Contains("Cover point message", StringComparison.Ordinal) && l.Contains("dropped", StringComparison.Ordinal));
    }
}
