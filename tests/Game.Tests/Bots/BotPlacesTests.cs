/*
 * Checks how bots and players share the eight places of a room: who fills them at the start, what
 * happens when a player joins or leaves, and that only the master may change the bots' statistics.
 * Most tests pass Ben to Enter as a later player, so Ann opens the map alone with the bots and Ben
 * joins afterwards if the test needs him. Two further checks cover the baked navigation of the
 * maps and the number of players a match waits for.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Bots;

public sealed class BotPlacesTests : IDisposable
{
    private readonly BotMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    [Theory]
    [InlineData("Warehouse")]
    [InlineData("Outpost")]
    public void One_player_and_bots_fill_both_teams_to_the_room_size(string map)
    {
        match.Enter("TDM", map, ["Team1"], match.Players[1]);
        var ann = match.Host;

        // Ann fills one of the four Team1 places, so three bots join her and four face her.
        Assert.Equal(3, ann.Run(() => BotDriver.LivingBodiesOf("Team1")).Length);
        Assert.Equal(4, ann.Run(() => BotDriver.LivingBodiesOf("Team2")).Length);
        Assert.Equal(7, ann.Run(() => BotDriver.Records()).Length);
        Assert.Equal(ann.Run(() => BotDriver.LivingBodies()), ann.Run(() => BotDriver.MasterBots()));
        var team1 = ann.Run(() => BotDriver.Places("Team1"));
        // A place reads as player name, comma, bot name, with only one side filled: Ann's has
        // nothing after the comma, and a bot's has nothing before it.
        Assert.Equal("Ann,", team1[0]);
        Assert.All(team1.Skip(1), p => Assert.StartsWith(",BOT ", p));
        Assert.All(ann.Run(() => BotDriver.Places("Team2")), p => Assert.StartsWith(",BOT ", p));
        Assert.True(ann.Run(() => BotDriver.NavigationBaked()));
        Assert.True(ann.Run(() => BotDriver.CoverSpots()) > 0);
    }

    [Theory]
    [InlineData("Warehouse", "CP")]
    [InlineData("Warehouse", "CTF")]
    [InlineData("Warehouse", "DM")]
    [InlineData("Outpost", "CP")]
    [InlineData("Outpost", "CTF")]
    [InlineData("Outpost", "DM")]
    [InlineData("Ridge", "CP")]
    [InlineData("Ridge", "CTF")]
    [InlineData("Ridge", "DM")]
    public void Every_spawn_and_mode_zone_stands_on_the_baked_navigation_and_every_mode_has_spawns(string map, string mode)
    {
        match.Enter(mode, map, ["Team1"], match.Players[1]);
        var ann = match.Host;

        Assert.True(ann.Run(() => BotDriver.NavigationBaked()));
        Assert.Empty(ann.Run(() => BotDriver.OffNavigation()));
        var summary = ann.Run(() => MatchDriver.MapSummary());
        foreach (var team in new[] { "SpawnAll", "SpawnTeam1", "SpawnTeam2" })
            Assert.Contains(summary, entry => entry.StartsWith(team + "=", StringComparison.Ordinal));
        // Backs up the check for zones off the navigation, which a mode without zones would pass.
        Assert.NotEmpty(ann.Run(() => BotDriver.ZoneNames()));
    }

    /// <summary>
    /// Ann and seven bots make eight, so a match that needs 8 starts and one that needs 9 keeps
    /// waiting.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void Bots_in_the_places_count_towards_the_players_a_match_waits_for(int required, bool starts)
    {
        // The required number is set in the callback that runs before the map's first frame, so it
        // is in place before the match can start its clock.
        match.Enter(MatchPeers.Room(time: 300), client => client.Run(() => MatchDriver.WaitForPlayers(required)), ["Team1"], match.Players[1]);

        match.Run(1f);

        Assert.Equal(7, match.Host.Run(() => BotDriver.Records()).Length);
        Assert.Equal(starts, match.Host.Run(() => MatchDriver.ClockInitialized()));
        // The text counts Ann alone, although the bots count towards the start.
        Assert.Equal(starts ? "" : "WAITING FOR PLAYERS <b>1 OF 9</b>", match.Host.Run(() => MatchDriver.WaitingText()));
    }

    [Fact]
    public void A_joining_player_takes_a_bots_place_on_every_peer_and_a_leavers_place_gets_a_fresh_bot()
    {
        var (ann, ben) = (match.Host, match.Players[1]);
        match.Enter("TDM", "Warehouse", ["Team1"], ben);
        var team2Before = ann.Run(() => BotDriver.RecordNames("Team2"));

        match.JoinLate(ben, "Team2");

        var team2Places = ann.Run(() => BotDriver.Places("Team2"));
        Assert.Equal("Ben,", team2Places[0]);
        Assert.Equal(team2Places, ben.Run(() => BotDriver.Places("Team2")));
        // Single throws unless exactly one bot lost its record to Ben.
        var replaced = team2Before.Except(ann.Run(() => BotDriver.RecordNames("Team2"))).Single();
        Assert.Equal(3, ann.Run(() => BotDriver.RecordNames("Team2")).Length);
        Assert.Equal(ann.Run(() => BotDriver.Records()), ben.Run(() => BotDriver.Records()));
        // The replaced bot loses its place and its record at once, but its body lives on.
        Assert.Contains(replaced, ann.Run(() => BotDriver.LivingBodies()));

        match.Leave(ben);

        var team2After = ann.Run(() => BotDriver.RecordNames("Team2"));
        Assert.Equal(4, team2After.Length);
        // Compares with the names from before Ben joined, so the bot he replaced does not count as
        // fresh if it returns, and Single would then throw.
        var fresh = team2After.Except(team2Before).Single();
        Assert.DoesNotContain(fresh, team2Before);
        // The fresh bot gets the very place that Ben held, the first of Team2.
        Assert.Equal("," + fresh, ann.Run(() => BotDriver.Places("Team2"))[0]);
    }

    [Fact]
    public void A_leaver_who_never_chose_a_team_frees_no_place_and_brings_no_bot()
    {
        var (ann, ben) = (match.Host, match.Players[1]);
        match.Enter("TDM", "Warehouse", ["Team1"], ben);
        var before = ann.Run(() => BotDriver.Records());

        // Ben enters the room but leaves the team menu alone, so he holds no place that a bot
        // could fill when he goes.
        match.JoinWithoutTeam(ben);
        match.Leave(ben);

        Assert.Equal(before, ann.Run(() => BotDriver.Records()));
        Assert.Empty(ann.Run(() => BotDriver.LivingBodiesOf("All")));
    }

    [Theory]
    [InlineData("SyncBotStat", 2)]
    [InlineData("SyncBotStat", 0)]
    [InlineData("SyncAllBotsStats", 0)]
    public void Bot_statistics_from_a_peer_that_is_not_the_master_change_nothing(string method, int command)
    {
        var (ann, ben) = (match.Host, match.Players[1]);
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        var records = ann.Run(() => BotDriver.Records());
        var bot = ann.Run(() => BotDriver.RecordNames("Team2"))[0];

        // The two methods take different arguments. The cast matters because the values are boxed:
        // SyncBotStat gets its command as a byte, SyncAllBotsStats as an int.
        object?[] args = method == "SyncBotStat" ? [bot, 0, (byte)command] : ["", command];
        // Ben is not the master, and his call goes to both peers, himself included, so the records
        // are compared on each.
        ben.Run(() => MatchDriver.CallOnAll(typeof(zb_AIMananger), method, args));
        match.Run(0.5f);

        Assert.Equal(records, ann.Run(() => BotDriver.Records()));
        Assert.Equal(records, ben.Run(() => BotDriver.Records()));
    }
}
