/*
 * Plays the demolition mode with four clients, and a fifth who can join late, and checks the bomb
 * from pick-up to its end. Ann and Cid defend, Ben and Dan attack. Enter has to come first, as it
 * waits for a running round; TakeBomb must come before Plant, since only a carrier can plant. The
 * tests kill, move or hold the action at chosen moments, then compare the bomb's state, the round
 * and the team scores on the clients in the room. The last test sends raw bomb messages and
 * expects no change.
 */
using System.Numerics;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

public sealed class DemolitionTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben", "Cid", "Dan", "Eve");

    public DemolitionTests()
    {
        foreach (var player in match.Players)
            player.Run(() => CombatDriver.Prepare(0, false, false));
    }

    public void Dispose() => match.Dispose();

    private GameClient Ann => match.Players[0];
    private GameClient Ben => match.Players[1];
    private GameClient Cid => match.Players[2];
    private GameClient Dan => match.Players[3];
    private GameClient Eve => match.Players[4];

    /// <summary>Ann and Cid defend for Team1, Ben and Dan attack for Team2; Eve comes later when asked.</summary>
    private void Enter(int goal = 3)
    {
        // Eve is handed over as a latecomer, so she stays outside until a test calls JoinLate. The
        // goal is the number of rounds in this mode.
        match.Enter(MatchPeers.Room(mode: "DM", goal: goal, time: 180, roundStyle: 0), Eve);
        foreach (var (player, team) in new[] { (Ann, "Team1"), (Ben, "Team2"), (Cid, "Team1"), (Dan, "Team2") })
            player.Run(() => CombatDriver.JoinTeam(team));
        // A joined player is not yet in play: the round has to be running and the body there on
        // each of the four before anything can be tested.
        Assert.True(match.RunUntil(() => InRoom().All(p => p.Run(() => DemolitionDriver.RoundRunning()) && p.Run(() => MatchDriver.HasBody())), 10f),
            "Gave up waiting for the first round");
        match.Run(3f);
    }

    private IEnumerable<GameClient> InRoom() => match.Players.Where(p => p.Run(() => GameDriver.InRoom()));

    /// <summary>
    /// One text for each client in the room: the bomb's state, then its carrier or a dash, as in
    /// "Carried Ben".
    /// </summary>
    private string[] Bombs() => InRoom().Select(p => p.Run(() => DemolitionDriver.Bomb())).ToArray();

    private void Place(GameClient player, float[] at, float dx = 0f)
    {
        player.Run(() => CombatDriver.PlaceBody(player.NickName, at[0] + dx, at[1], at[2]));
        match.Step(3);
    }

    private void TakeBomb(GameClient attacker)
    {
        // The position is asked for at the moment of the call, so this works for a bomb at its
        // start as well as for one dropped elsewhere.
        Place(attacker, attacker.Run(() => DemolitionDriver.BombPosition()));
        match.Run(0.3f);
    }

    private void Plant(GameClient carrier)
    {
        // The player must already carry the bomb. Holding for 5.5 seconds is enough to finish a
        // plant, while the tests that break off after 2 are still in the middle of one.
        Place(carrier, carrier.Run(() => DemolitionDriver.Zone("A")));
        carrier.Run(() => DemolitionDriver.Hold(true));
        match.Run(5.5f);
        carrier.Run(() => DemolitionDriver.Hold(false));
        match.Run(0.3f);
    }

    private int[] Scores(string team) => InRoom().Select(p => p.Run(() => MatchDriver.TeamScore(team))).ToArray();

    [Fact]
    public void A_carrier_killed_drops_the_bomb_under_him_and_another_attacker_picks_it_up_there()
    {
        Enter();
        TakeBomb(Ben);
        Assert.All(Bombs(), b => Assert.Equal("Carried Ben", b));

        Place(Ben, [10f, 0.1f, -14f]);
        Ann.Run(() => CombatDriver.Hit("Ben", 500, 0, "Player"));
        match.Run(0.5f);

        Assert.All(Bombs(), b => Assert.Equal("Droped -", b));
        var lying = Cid.Run(() => DemolitionDriver.BombPosition());
        Assert.InRange(lying[0], 9f, 11f);
        Assert.InRange(lying[2], -15f, -13f);
        // The defenders are counted first: both of them live, and one attacker is left.
        Assert.All(InRoom(), p => Assert.Equal("2-1", p.Run(() => DemolitionDriver.Alive())));

        // Cid defends, so standing on the bomb must not give it to him. Dan then goes to the same
        // spot and does get it.
        Place(Cid, lying);
        match.Run(0.3f);
        Assert.All(Bombs(), b => Assert.Equal("Droped -", b));
        TakeBomb(Dan);
        Assert.All(Bombs(), b => Assert.Equal("Carried Dan", b));
    }

    [Fact]
    public void Planting_is_cancelled_by_moving_and_by_dying_and_a_plant_held_to_the_end_arms_the_bomb_on_every_peer()
    {
        Enter();
        TakeBomb(Ben);
        Place(Ben, Ben.Run(() => DemolitionDriver.Zone("A")));
        Assert.StartsWith("PRESS <b>[", Ben.Run(() => DemolitionDriver.Hint()));
        Ben.Run(() => DemolitionDriver.Hold(true));
        match.Run(2f);
        Assert.True(Ben.Run(() => DemolitionDriver.Busy()));
        // The action is still held while Ben is moved 1.5 units, so it is the movement that stops
        // the plant and not the release, which follows only after the check.
        Place(Ben, Ben.Run(() => DemolitionDriver.Zone("A")), 1.5f);
        match.Run(0.2f);
        Assert.False(Ben.Run(() => DemolitionDriver.Busy()));
        Ben.Run(() => DemolitionDriver.Hold(false));
        match.Run(5f);
        Assert.All(Bombs(), b => Assert.Equal("Carried Ben", b));

        Ben.Run(() => DemolitionDriver.Hold(true));
        match.Run(2f);
        Ann.Run(() => CombatDriver.Hit("Ben", 500, 0, "Player"));
        // The 2 seconds before the hit and these 4 would together be enough for a plant, so a bomb
        // found dropped shows that dying cancelled it.
        match.Run(4f);
        Assert.All(Bombs(), b => Assert.Equal("Droped -", b));

        TakeBomb(Dan);
        Plant(Dan);
        Assert.All(Bombs(), b => Assert.Equal("Actived -", b));
        Assert.All(InRoom(), p => Assert.StartsWith("BOMB HAS BEEN PLANTED IN <b>A</b>", p.Run(() => DemolitionDriver.Planted())));
        // The round clock stands still once the bomb is planted: 2 seconds later it shows the same
        // value.
        var clock = Ann.Run(() => MatchDriver.CurrentTime());
        match.Run(2f);
        Assert.Equal(clock, Ann.Run(() => MatchDriver.CurrentTime()));
    }

    [Fact]
    public void A_defender_defuses_the_planted_bomb_even_after_the_last_attacker_died_and_wins_the_round()
    {
        Enter();
        TakeBomb(Dan);
        Plant(Dan);
        // With both attackers dead the round would normally go to the defenders at once. A planted
        // bomb keeps it open, so Team1 has no point until Cid defuses.
        Ann.Run(() => CombatDriver.Hit("Ben", 500, 0, "Player"));
        Ann.Run(() => CombatDriver.Hit("Dan", 500, 0, "Player"));
        match.Run(1f);
        Assert.All(InRoom(), p => Assert.True(p.Run(() => DemolitionDriver.RoundRunning())));
        Assert.All(Scores("Team1"), s => Assert.Equal(0, s));

        Place(Cid, Cid.Run(() => DemolitionDriver.BombPosition()), 0.5f);
        Assert.StartsWith("PRESS <b>[", Cid.Run(() => DemolitionDriver.Hint()));
        Cid.Run(() => DemolitionDriver.Hold(true));
        match.Run(5.5f);

        Assert.All(Bombs(), b => Assert.Equal("Defused -", b));
        Assert.All(Scores("Team1"), s => Assert.Equal(1, s));
        Assert.All(Scores("Team2"), s => Assert.Equal(0, s));
        // Of 3 rounds, 1 is left after the first has ended; while that round is still running the
        // count reads 2, as the late joiner's test shows.
        Assert.All(InRoom(), p => Assert.Equal(1, p.Run(() => DemolitionDriver.RoundsLeft())));
    }

    [Fact]
    public void A_bomb_left_alone_detonates_for_the_attackers_and_the_next_round_starts_with_it_back_at_its_start()
    {
        Enter();
        var start = Ann.Run(() => DemolitionDriver.BombPosition());
        TakeBomb(Dan);
        Plant(Dan);
        // The bomb's time is bracketed: 29 seconds after planting nobody has scored, and after
        // 31.5 the attackers have their point.
        match.Run(29f);
        Assert.All(Scores("Team2"), s => Assert.Equal(0, s));
        match.Run(2.5f);

        Assert.All(Scores("Team2"), s => Assert.Equal(1, s));
        Assert.All(InRoom(), p => Assert.False(p.Run(() => DemolitionDriver.RoundRunning())));
        Assert.True(match.RunUntil(() => InRoom().All(p => p.Run(() => DemolitionDriver.RoundRunning())), 10f), "no next round");
        Assert.All(Bombs(), b => Assert.Equal("Initial -", b));
        // Only x is compared, with a small tolerance, against the place noted before Dan carried
        // the bomb away.
        Assert.All(InRoom(), p => Assert.Equal(start[0], p.Run(() => DemolitionDriver.BombPosition())[0], 0.01f));
    }

    [Fact]
    public void Every_round_counts_and_after_the_last_the_team_with_more_rounds_wins_the_match()
    {
        Enter(goal: 2);
        KillBoth();
        Assert.True(match.RunUntil(() => InRoom().All(p => !p.Run(() => DemolitionDriver.RoundRunning())), 3f), "the first round never ended");
        // The end of a round is not the end of the match: the first of two rounds is over here,
        // yet the match goes on.
        Assert.All(InRoom(), p => Assert.False(p.Run(() => MatchDriver.RoundIsOver())));
        Assert.True(match.RunUntil(() => InRoom().All(p => p.Run(() => DemolitionDriver.RoundRunning())), 12f), "no second round");
        match.RunUntil(() => InRoom().All(p => p.Run(() => MatchDriver.HasBody())), 10f);
        match.Run(3f);
        KillBoth();
        match.Run(2f);

        Assert.All(Scores("Team1"), s => Assert.Equal(2, s));
        Assert.All(InRoom(), p => Assert.True(p.Run(() => MatchDriver.RoundIsOver())));
        Assert.All(InRoom(), p => Assert.Equal("Delta", p.Run(() => MatchDriver.RoundWinner())));
        // The values stand for Ann, Ben, Cid and Dan; Eve is not in the room. Delta is the name
        // shown for Team1, so its two players win.
        Assert.Equal(new[] { true, false, true, false }, InRoom().Select(p => p.Run(() => MatchDriver.IsLocalPlayerWinner())));
    }

    /// <summary>
    /// No bomb is planted when this is called, so killing both attackers ends the round in favour
    /// of Team1.
    /// </summary>
    private void KillBoth()
    {
        Ann.Run(() => CombatDriver.Hit("Ben", 500, 0, "Player"));
        Ann.Run(() => CombatDriver.Hit("Dan", 500, 0, "Player"));
        match.Run(1f);
    }

    [Fact]
    public void A_late_joiner_during_a_planted_bomb_sees_it_ticking_and_the_rounds_left()
    {
        Enter();
        TakeBomb(Dan);
        Plant(Dan);

        match.JoinLate(Eve);
        match.Step(5);

        Assert.Equal("Actived -", Eve.Run(() => DemolitionDriver.Bomb()));
        // Eve joins no team, yet she must learn the bomb's state, its place and the rounds left
        // just from entering the room.
        Assert.Equal(2, Eve.Run(() => DemolitionDriver.RoundsLeft()));
        var there = Ann.Run(() => DemolitionDriver.BombPosition());
        Assert.Equal(there[0], Eve.Run(() => DemolitionDriver.BombPosition())[0], 0.01f);
    }

    /// <summary>
    /// Built anew on each read, so a test may change its payload. The second value names the
    /// sender; "own" and "ben" stand for the view ids of the sender's body and of Ben's, which
    /// exist only after Enter.
    /// </summary>
    public static TheoryData<string, string, Dictionary<string, object?>> Forged => new()
    {
        { "a defender takes the bomb", "Cid", new() { ["type"] = 1, ["carrierID"] = 3, ["viewID"] = "own" } },
        { "a pick-up for another's body", "Cid", new() { ["type"] = 1, ["carrierID"] = 2, ["viewID"] = "ben" } },
        { "a plant by one who carries nothing", "Cid", new() { ["type"] = 3, ["position"] = Vector3.Zero, ["rotation"] = Quaternion.Identity, ["time"] = 0.0, ["zone"] = "A", ["viewID"] = "own" } },
        { "a defuse of a bomb not planted", "Cid", new() { ["type"] = 4, ["viewID"] = "own" } },
        { "a drop with the position as text", "Ben", new() { ["type"] = 2, ["position"] = "0,0,0", ["rotation"] = Quaternion.Identity } },
        { "an unknown type", "Cid", new() { ["type"] = 9 } },
        { "no type", "Cid", new() { ["zone"] = "A" } },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void A_bomb_message_that_does_not_fit_changes_nothing(string what, string sender, Dictionary<string, object?> payload)
    {
        Enter();
        var from = match.Players.First(p => p.NickName == sender);
        var own = from.Run(() => DemolitionDriver.BodyViewId(sender));
        var ben = from.Run(() => DemolitionDriver.BodyViewId("Ben"));
        // The keys are copied to a list first, because the loop replaces values in the same
        // dictionary.
        foreach (var key in payload.Keys.ToList())
            payload[key] = payload[key] switch { "own" => own, "ben" => ben, var v => v };
        var before = Bombs();

        from.Run(() => DemolitionDriver.SendBomb(payload));
        match.Step(5);

        // The bomb must read the same as before on each peer, and the round must still be running,
        // so a refused message cannot have ended it either.
        Assert.Equal(before, Bombs());
        Assert.All(InRoom(), p => Assert.True(p.Run(() => DemolitionDriver.RoundRunning()), what));
    }
}
