/*
 * Checks the scoreboard as several clients of one bot match see it: who has a row, in which table,
 * in what order and with which marks. A test enters a room, shows the board on the clients it
 * looks at, changes the match through one client and runs it on so that the change reaches the
 * others. It then reads the rows back as text split at '|'. Clients named after the teams in Enter
 * stay out of the match at first, which is how Cid can join late or be left out.
 */
using Gryd.Game.Tests.Bots;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Scoreboard;

public sealed class ScoreboardTests : IDisposable
{
    /// <summary>
    /// The order of the names fixes the indexes behind Ann, Ben and Cid. xUnit builds a new
    /// instance of the class for each test case, so no case sees another's match.
    /// </summary>
    private readonly BotMatch match = new("Ann", "Ben", "Cid");

    public void Dispose() => match.Dispose();

    private GameClient Ann => match.Players[0];
    private GameClient Ben => match.Players[1];
    private GameClient Cid => match.Players[2];

    /// <summary>
    /// Compares the scores with a sorted copy of themselves. Rows with equal scores pass in either
    /// order, so the tie rule needs its own test.
    /// </summary>
    private static void AssertBestFirst(GameClient peer, string table)
    {
        var scores = peer.Scores(table);
        Assert.Equal(scores.OrderByDescending(s => s), scores);
    }

    /// <summary>
    /// Mode, then the teams of Ann and Ben in that order, then the tables expected. FFA puts both
    /// on Team1 yet shows one table called All.
    /// </summary>
    public static TheoryData<string, string[], string[]> Modes => new()
    {
        { "TDM", ["Team1", "Team2"], ["Team1", "Team2"] },
        { "FFA", ["Team1", "Team1"], ["All"] },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_peer_lists_every_player_and_bot_in_its_table_best_first_and_follows_a_kill(string mode, string[] teams, string[] tables)
    {
        match.Enter(mode, "Warehouse", teams, Cid);
        Ann.Run(() => BotDriver.KeepOnly(Array.Empty<string>()));
        foreach (var peer in new[] { Ann, Ben })
            peer.Run(() => ScoreboardDriver.Show(true));

        foreach (var peer in new[] { Ann, Ben })
        {
            Assert.Equal(tables, peer.Run(() => ScoreboardDriver.ShownTables()));
            // The expected names come from the peer's own bot records plus the players. With one
            // table that is each bot, Ann and Ben; with two, the first holds the Team1 bots and
            // Ann, and Team2 is checked below with Ben. Both sides are sorted by name because
            // order is checked separately.
            var expected = tables.Length == 1
                ? peer.Run(() => BotDriver.Records()).Select(r => r.Split('|')[0]).Append("Ann").Append("Ben")
                : peer.Run(() => BotDriver.RecordNames(tables[0])).Append("Ann");
            Assert.Equal(expected.Order(StringComparer.Ordinal), peer.Names(tables[0]).Order(StringComparer.Ordinal));
            if (tables.Length == 2)
                Assert.Equal(peer.Run(() => BotDriver.RecordNames("Team2")).Append("Ben").Order(StringComparer.Ordinal), peer.Names("Team2").Order(StringComparer.Ordinal));
            // Ending in "|bot" also means that no kick mark follows on a bot's row.
            Assert.All(peer.Rows(tables[0]).Where(r => r.StartsWith("BOT ", StringComparison.Ordinal)), r => Assert.EndsWith("|bot", r));
        }

        // The damage is far more than Ben survives, so one hit gives Ann a kill and Ben a death.
        Ann.Run(() => CombatDriver.Hit("Ben", 500, 0, "Player"));
        match.Run(1f);

        foreach (var peer in new[] { Ann, Ben })
        {
            var ann = peer.Row(tables[0], "Ann").Split('|');
            Assert.Equal("1", ann[1]);
            Assert.True(int.Parse(ann[3]) > 0);
            // The last table is Team2 in TDM and All in FFA, which is where Ben stands in either
            // mode.
            Assert.Equal("1", peer.Row(tables[^1], "Ben").Split('|')[2]);
            foreach (var table in tables)
                AssertBestFirst(peer, table);
        }
    }

    [Fact]
    public void Bot_kills_show_on_every_peer_and_equal_scores_put_the_bot_above_the_player()
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"], Cid);
        Ann.Run(() => BotDriver.KeepOnly(Array.Empty<string>()));
        Ann.Run(() => ScoreboardDriver.Show(true));
        Ben.Run(() => ScoreboardDriver.Show(true));
        // The name is taken before the hit, so the same bot can be looked up on both peers
        // afterwards.
        var enemy = Ann.Run(() => BotDriver.RecordNames("Team2"))[0];

        Ann.Run(() => BotDriver.PlayerHits(enemy, 500, 0));
        match.Run(1f);

        Assert.All(new[] { Ann, Ben }, peer => Assert.Equal("1", peer.Row("Team2", enemy).Split('|')[2]));
        // Dying earns no points, so all of Team2 is level at 0. That makes the next check one of
        // the tie rule alone: Ben must come last, below the bots.
        Assert.All(new[] { Ann, Ben }, peer => Assert.All(peer.Scores("Team2"), s => Assert.Equal(0, s)));
        Assert.All(new[] { Ann, Ben }, peer => Assert.Equal("Ben", peer.Names("Team2")[^1]));
    }

    [Fact]
    public void The_local_row_is_marked_and_only_the_master_sees_kick_buttons_on_other_players()
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team1"], Cid);
        Ann.Run(() => ScoreboardDriver.Show(true));
        Ben.Run(() => ScoreboardDriver.Show(true));

        // Both players share a team so that one table holds a local row and another player's row.
        // Ann, the master, gets "kick" on Ben's row and not on her own, while Ben gets no mark on
        // Ann's.
        Assert.Equal("Ann|0|0|0|local", Ann.Row("Team1", "Ann"));
        Assert.Equal("Ben|0|0|0|kick", Ann.Row("Team1", "Ben"));
        Assert.Equal("Ann|0|0|0", Ben.Row("Team1", "Ann"));
        Assert.Equal("Ben|0|0|0|local", Ben.Row("Team1", "Ben"));
        Assert.DoesNotContain(Ann.Rows("Team1"), r => r.StartsWith("BOT ", StringComparison.Ordinal) && r.EndsWith("|kick", StringComparison.Ordinal));
    }

    [Fact]
    public void Style_tags_in_a_peer_role_reach_no_row_as_rich_text()
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"], Cid);
        Ben.Run(() => ScoreboardDriver.PublishRole("<size=90><color=#ff0000>[Boss]</color></size>"));
        // The role is published by Ben and read on Ann's client, so it needs time to arrive.
        match.Run(0.5f);
        Ann.Run(() => ScoreboardDriver.Show(true));

        // The size and color tags are gone, but the square brackets are plain text and stay in
        // front of the name.
        Assert.Equal("[Boss] Ben", Ann.Run(() => ScoreboardDriver.RawName("Ben")));
        Assert.Equal("Ann", Ann.Run(() => ScoreboardDriver.RawName("Ann")));
    }

    [Fact]
    public void A_player_without_a_team_is_counted_as_a_spectator_and_gets_a_row_once_on_a_team()
    {
        // Cid is not held back here and only two teams are given, so he is in the room without
        // one.
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        // Before the board is first shown the text is still empty, not a count of zero.
        Assert.Equal("", Ann.Run(() => ScoreboardDriver.SpectatorsText()));
        Ann.Run(() => ScoreboardDriver.Show(true));

        Assert.Equal("<b>1</b> SPECTATORS", Ann.Run(() => ScoreboardDriver.SpectatorsText()));
        Assert.DoesNotContain("Cid", Ann.Names("Team1").Concat(Ann.Names("Team2")));

        Cid.Run(() => CombatDriver.JoinTeam("Team2"));
        match.Run(1f);

        Assert.Equal("<b>0</b> SPECTATORS", Ann.Run(() => ScoreboardDriver.SpectatorsText()));
        Assert.Contains("Cid", Ann.Names("Team2"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_late_joiner_gets_a_row_and_a_leaver_loses_it_unless_auto_update_is_off(bool autoUpdate)
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"], Cid);
        Ann.Run(() => ScoreboardDriver.Show(true));
        Ann.Run(() => ScoreboardDriver.AutoUpdate(autoUpdate));

        match.JoinLate(Cid, "Team2");
        // With updates off the joiner appears only after the board is shown again. The leaver
        // below gets no such second Show, so his row is still there and the expected value is
        // !autoUpdate, true for false.
        if (!autoUpdate)
            Ann.Run(() => ScoreboardDriver.Show(true));
        Assert.Contains("Cid", Ann.Names("Team2"));
        Assert.DoesNotContain("Cid", Ann.Names("Team1"));

        match.Leave(Cid);
        Assert.Equal(!autoUpdate, Ann.Names("Team2").Contains("Cid"));
    }

    [Fact]
    public void A_player_changing_team_leaves_the_old_table_then_shows_in_the_new_one()
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"], Cid);
        Ann.Run(() => ScoreboardDriver.Show(true));
        // Proves that the row was in the old table, so its absence later means that it moved.
        Assert.Contains("Ben", Ann.Names("Team2"));

        Ben.Run(() => CombatDriver.JoinTeam("Team1"));
        match.Run(1f);

        Assert.DoesNotContain("Ben", Ann.Names("Team2"));
        Assert.Contains("Ben", Ann.Names("Team1"));
    }

    [Fact]
    public void The_scoreboard_key_shows_it_while_held_and_a_block_keeps_it_shut()
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"], Cid);
        Assert.False(Ann.Run(() => ScoreboardDriver.Shown()));
        Assert.Empty(Ann.Run(() => ScoreboardDriver.ShownTables()));

        Ann.Run(() => ScoreboardDriver.HoldKey(true));
        // The key is read as frames pass, so its effect shows only after stepping.
        match.Step(2);
        Assert.True(Ann.Run(() => ScoreboardDriver.Shown()));
        Assert.Equal(["Team1", "Team2"], Ann.Run(() => ScoreboardDriver.ShownTables()));
        // Holding the key on Ann's client must not open the board on Ben's.
        Assert.False(Ben.Run(() => ScoreboardDriver.Shown()));

        Ann.Run(() => ScoreboardDriver.HoldKey(false));
        match.Step(2);
        Assert.False(Ann.Run(() => ScoreboardDriver.Shown()));
        Assert.Empty(Ann.Run(() => ScoreboardDriver.ShownTables()));

        // The block is set before the key goes down, so the held key has to find it already in
        // force.
        Ann.Run(() => ScoreboardDriver.Block(true));
        Ann.Run(() => ScoreboardDriver.HoldKey(true));
        match.Step(2);
        Assert.Empty(Ann.Run(() => ScoreboardDriver.ShownTables()));
    }
}
