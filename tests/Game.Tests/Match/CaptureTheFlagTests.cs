/*
 * Plays capture the flag among up to four clients and checks that they agree on who holds each
 * flag, where it is and what it scores. A test first calls Enter, which seats the teams and waits
 * until they are in play; the helpers then set a body on a base or in the open and step the match,
 * so that flags change hands through the game itself. Results are read from the clients in the
 * room one by one, because a state that is right on one peer may not have reached another. The
 * last test sends raw messages instead of moving bodies.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

public sealed class CaptureTheFlagTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben", "Cid", "Dan");

    public CaptureTheFlagTests()
    {
        // Each client runs its own copy of the game, so the preparation is repeated on each,
        // before any of them enters a room.
        foreach (var player in match.Players)
            player.Run(() => CombatDriver.Prepare(0, false, false));
    }

    public void Dispose() => match.Dispose();

    private GameClient Ann => match.Players[0];
    private GameClient Ben => match.Players[1];
    private GameClient Cid => match.Players[2];
    private GameClient Dan => match.Players[3];

    /// <summary>Ann and Cid play for Team1, Ben and Dan for Team2; Dan comes later unless asked.</summary>
    private void Enter(int goal = 3, int time = 600, bool danLater = true)
    {
        GameClient[] later = danLater ? [Dan] : [];
        match.Enter(MatchPeers.Room(mode: "CTF", goal: goal, time: time), later);
        // Players who come later are not in the room yet, so they are skipped here; the test
        // itself brings them in with JoinLate and JoinTeam.
        foreach (var (player, team) in new[] { (Ann, "Team1"), (Ben, "Team2"), (Cid, "Team1"), (Dan, "Team2") }.Where(p => !later.Contains(p.Item1)))
            player.Run(() => CombatDriver.JoinTeam(team));
        // The helpers move bodies, so each peer needs one, and the match has to be in its Playing
        // state, before a test may go on.
        Assert.True(match.RunUntil(() => InRoom().All(p => p.Run(() => MatchDriver.HasBody()) && p.Run(() => MatchDriver.MatchState()) == "Playing"), 5f),
            "Gave up waiting for everyone in play");
    }

    /// <summary>
    /// The query runs again on each use, so Dan counts only from the moment he has joined. Answers
    /// come in the order of the names above, Ann first.
    /// </summary>
    private IEnumerable<GameClient> InRoom() => match.Players.Where(p => p.Run(() => GameDriver.InRoom()));

    /// <summary>The player walks onto the base of <paramref name="team"/>'s flag.</summary>
    private void GoToBase(GameClient player, string team, float dx = 0f)
    {
        // The base is read as x, y, z from the player's own client. The shift dx moves the landing
        // spot along x; the tests use 1 to bring a carrier in beside the own flag's base point.
        var home = player.Run(() => CaptureOfFlagDriver.Home(team));
        player.Run(() => CombatDriver.PlaceBody(player.NickName, home[0] + dx, home[1], home[2]));
        match.Step(3);
    }

    private void GoAway(GameClient player, float x, float z)
    {
        player.Run(() => CombatDriver.PlaceBody(player.NickName, x, 0.1f, z));
        match.Step(3);
    }

    /// <summary>
    /// One text for each client in the room: the flag's state, then its carrier or a dash, as in
    /// "PickUp Ben" or "InHome -".
    /// </summary>
    private string[] Flags(string team) => InRoom().Select(p => p.Run(() => CaptureOfFlagDriver.Flag(team))).ToArray();

    private static int Score(GameClient player) => player.Run(() => CaptureOfFlagDriver.LocalScore());

    [Fact]
    public void A_flag_taken_from_its_base_follows_its_carrier_and_scores_a_capture_at_the_own_base()
    {
        Enter();
        GoToBase(Ben, "Team1");
        Assert.All(Flags("Team1"), f => Assert.Equal("PickUp Ben", f));
        // Team1's flag comes first in this text, so TAKEN-HOME means that Ben has it while Team2's
        // own flag is still at its base.
        Assert.All(InRoom(), p => Assert.Equal("TAKEN-HOME", p.Run(() => CaptureOfFlagDriver.ShownFlagStates())));

        GoAway(Ben, 0f, 14f);
        match.Run(0.5f);
        var carried = Ben.Run(() => CaptureOfFlagDriver.FlagPosition("Team1"));
        // Ben stands at x 0, z 14. The flag may be up to 1 unit away from that point and still
        // counts as being with him.
        Assert.InRange(carried[0], -1f, 1f);
        Assert.InRange(carried[2], 13f, 15f);
        Assert.All(Flags("Team1"), f => Assert.Equal("PickUp Ben", f));

        GoToBase(Ben, "Team2", 1f);
        match.Run(0.5f);

        Assert.All(Flags("Team1"), f => Assert.Equal("InHome -", f));
        Assert.All(InRoom(), p => Assert.True(p.Run(() => CaptureOfFlagDriver.IsHome("Team1"))));
        Assert.All(InRoom(), p => Assert.Equal(1, p.Run(() => MatchDriver.TeamScore("Team2"))));
        Assert.All(InRoom(), p => Assert.Equal("0-1", p.Run(() => CaptureOfFlagDriver.ShownScores())));
        // Ben's 500 points are the total for the pick-up and the capture together; the two players
        // of Team1 gain nothing.
        Assert.Equal((0, 500, 0), (Score(Ann), Score(Ben), Score(Cid)));
    }

    [Fact]
    public void No_capture_while_the_own_flag_is_away_from_its_base()
    {
        Enter();
        GoToBase(Ann, "Team2");
        // Ann keeps Team2's flag out in the open, so Ben reaches his base with the enemy flag
        // while his own is missing, and the arrival must not score.
        GoAway(Ann, 0f, 14f);
        GoToBase(Ben, "Team1");
        GoToBase(Ben, "Team2", 1f);
        match.Run(1f);

        Assert.All(Flags("Team1"), f => Assert.Equal("PickUp Ben", f));
        Assert.All(Flags("Team2"), f => Assert.Equal("PickUp Ann", f));
        Assert.All(InRoom(), p => Assert.Equal(0, p.Run(() => MatchDriver.TeamScore("Team2"))));
    }

    [Fact]
    public void A_carrier_killed_drops_the_flag_which_an_owner_returns_by_touch_and_the_master_returns_after_the_delay()
    {
        Enter();
        // The delay is set on each peer, as each has its own copy of the game. Five seconds keeps
        // the timed part of the test short.
        foreach (var player in InRoom())
            player.Run(() => CaptureOfFlagDriver.SetReturnTime(5f));
        GoToBase(Ben, "Team1");
        GoAway(Ben, -10f, 14f);
        Ann.Run(() => CombatDriver.Hit("Ben", 500, 0, "Player"));
        match.Run(0.5f);

        Assert.All(Flags("Team1"), f => Assert.Equal("Dropped -", f));
        var lying = Cid.Run(() => CaptureOfFlagDriver.FlagPosition("Team1"));
        Assert.InRange(lying[0], -11f, -9f);
        Assert.InRange(lying[2], 13f, 15f);

        // Cid belongs to the team that owns the flag, so his touch sends it home. Half a second is
        // far less than the five second delay, which rules out the timer as the cause.
        GoAway(Cid, lying[0], lying[2]);
        match.Run(0.5f);
        Assert.All(Flags("Team1"), f => Assert.Equal("InHome -", f));
        Assert.All(InRoom(), p => Assert.True(p.Run(() => CaptureOfFlagDriver.IsHome("Team1"))));
        Assert.Equal(100, Score(Cid));

        // Cid is moved far away so that the second return cannot come from his touch; his score,
        // still 100 at the end, confirms it.
        GoAway(Cid, 20f, -14f);
        Assert.True(match.RunUntil(() => Ben.Run(() => MatchDriver.HasBody()), 10f), "Ben never came back");
        GoToBase(Ben, "Team1");
        GoAway(Ben, -10f, -14f);
        Ann.Run(() => CombatDriver.Hit("Ben", 500, 0, "Player"));
        // The delay is bracketed: after 4 seconds the flag still lies where it fell, and after 5.5
        // seconds it is home.
        match.Run(4f);
        Assert.All(Flags("Team1"), f => Assert.Equal("Dropped -", f));
        match.Run(1.5f);
        Assert.All(Flags("Team1"), f => Assert.Equal("InHome -", f));
        Assert.All(InRoom(), p => Assert.True(p.Run(() => CaptureOfFlagDriver.IsHome("Team1"))));
        Assert.Equal(100, Score(Cid));
    }

    [Fact]
    public void Two_enemies_touching_one_flag_in_the_same_frame_give_it_to_one_carrier_on_every_peer()
    {
        Enter(danLater: false);
        var home = Ben.Run(() => CaptureOfFlagDriver.Home("Team1"));
        // Both bodies are placed before the match steps, so neither client can have heard of the
        // other's claim when it makes its own.
        Ben.Run(() => CombatDriver.PlaceBody("Ben", home[0], home[1], home[2]));
        Dan.Run(() => CombatDriver.PlaceBody("Dan", home[0] + 0.5f, home[1], home[2]));
        match.Step(3);

        var flags = Flags("Team1");
        // Either player may get the flag. What matters is that the four peers give one and the
        // same answer, and that it names one of the two.
        Assert.Single(flags.Distinct());
        Assert.Contains(flags[0], new[] { "PickUp Ben", "PickUp Dan" });
    }

    [Fact]
    public void A_late_joiner_sees_both_carriers_with_the_flags_on_them()
    {
        Enter();
        GoToBase(Ann, "Team2");
        GoAway(Ann, -5f, 14f);
        GoToBase(Ben, "Team1");
        GoAway(Ben, 5f, -14f);

        // Both flags are already being carried when Dan joins, so he has missed the pick-ups and
        // has to learn the carriers on arrival.
        match.JoinLate(Dan);
        Dan.Run(() => CombatDriver.JoinTeam("Team2"));
        match.Run(1f);

        Assert.Equal("PickUp Ann", Dan.Run(() => CaptureOfFlagDriver.Flag("Team2")));
        Assert.Equal("PickUp Ben", Dan.Run(() => CaptureOfFlagDriver.Flag("Team1")));
        var onBen = Dan.Run(() => CaptureOfFlagDriver.FlagPosition("Team1"));
        Assert.InRange(onBen[0], 4f, 6f);
        Assert.InRange(onBen[2], -15f, -13f);
    }

    [Fact]
    public void Reaching_the_captures_to_win_ends_the_match_on_every_peer_with_that_team_the_winner()
    {
        Enter(goal: 1);
        GoToBase(Ben, "Team1");
        GoToBase(Ben, "Team2", 1f);
        match.Run(1f);

        Assert.All(InRoom(), p => Assert.True(p.Run(() => MatchDriver.RoundIsOver())));
        // Raven is the name shown for Team2, the side that made the one capture needed.
        Assert.All(InRoom(), p => Assert.Equal("Raven", p.Run(() => MatchDriver.RoundWinner())));
        // The values stand for Ann, Ben and Cid in that order; Dan never joined, so he gives none.
        Assert.Equal(new[] { false, true, false }, InRoom().Select(p => p.Run(() => MatchDriver.IsLocalPlayerWinner())));
    }

    [Fact]
    public void Equal_captures_at_time_up_leave_no_one_the_winner()
    {
        Enter(time: 10);
        // No one touches a flag, so the score is level when the 10 seconds run out; the limit of
        // 15 leaves some slack.
        Assert.True(match.RunUntil(() => InRoom().All(p => p.Run(() => MatchDriver.RoundIsOver())), 15f), "the time never ran out");
        match.Step(3);

        Assert.All(InRoom(), p => Assert.Equal("No One", p.Run(() => MatchDriver.RoundWinner())));
        Assert.All(InRoom(), p => Assert.False(p.Run(() => MatchDriver.IsLocalPlayerWinner())));
    }

    /// <summary>
    /// The table is built anew on each read, so a test may overwrite values in its payload. The
    /// texts "own" and "ben" stand for view ids that are known only once the bodies exist; "local"
    /// is handed to the driver as it is.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>> Forged => new()
    {
        { "a pick-up for another's body", new() { ["cmd"] = 0, ["state"] = 1, ["team"] = 2, ["player"] = "local", ["viewID"] = "ben" } },
        { "a return by a peer that is not the master", new() { ["cmd"] = 2, ["team"] = 1 } },
        { "a drop by a peer that carries nothing", new() { ["cmd"] = 1, ["team"] = 1, ["pos"] = new System.Numerics.Vector3(0f, 0f, 0f) } },
        { "a state as text", new() { ["cmd"] = 0, ["state"] = "1", ["team"] = 1, ["player"] = "local", ["viewID"] = "own" } },
        { "no team", new() { ["cmd"] = 0, ["state"] = 1, ["player"] = "local", ["viewID"] = "own" } },
        { "a state out of range", new() { ["cmd"] = 0, ["state"] = 9, ["team"] = 2, ["player"] = "local", ["viewID"] = "own" } },
        { "a view naming no body", new() { ["cmd"] = 0, ["state"] = 1, ["team"] = 2, ["player"] = "local", ["viewID"] = 123456 } },
        { "a late-joiner state from a peer", new() { ["cmd"] = 3, ["f1s"] = 1, ["f2s"] = 1, ["f1ca"] = "own" } },
        { "an unknown command", new() { ["cmd"] = 7 } },
        { "a command as text", new() { ["cmd"] = "0" } },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void A_message_that_does_not_fit_changes_no_flag_and_is_logged(string what, Dictionary<string, object?> payload)
    {
        Enter();
        var own = Cid.Run(() => CaptureOfFlagDriver.BodyViewId("Cid"));
        var ben = Cid.Run(() => CaptureOfFlagDriver.BodyViewId("Ben"));
        // The keys are copied to a list first, because the loop writes to the dictionary it would
        // otherwise be walking through.
        foreach (var key in payload.Keys.ToList())
            payload[key] = payload[key] switch { "own" => own, "ben" => ben, var v => v };
        var before = Ann.Run(() => GameDriver.Log()).Length;

        Cid.Run(() => CaptureOfFlagDriver.Send(payload));
        match.Step(5);

        Assert.All(Flags("Team1"), f => Assert.Equal("InHome -", f));
        Assert.All(Flags("Team2"), f => Assert.Equal("InHome -", f));
        // Only lines logged after the send are searched, so an earlier message cannot satisfy the
        // check. The case's description is shown if it fails.
        Assert.True(Ann.Run(() => GameDriver.Log()).Skip(before).Any(l => l.Contains("Capture the flag message from actor") || l.Contains("Not defined command")), what);
    }
}
