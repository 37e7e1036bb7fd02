/*
 * Races players against each other without bots and checks weapon, step and leader as each peer
 * sees them. Four clients are built for each test, but Dan is passed to Enter as a later player,
 * so the race starts with Ann, Ben and Cid. Kills go through GunRaceMatch.Kills, which waits until
 * the killer sees a living victim and then runs the match briefly, so asserts can follow directly.
 * With the default order a player needs three kills to win, one with each weapon.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

public sealed class GunRaceTests : IDisposable
{
    private readonly GunRaceMatch match = new("Ann", "Ben", "Cid", "Dan");

    public void Dispose() => match.Dispose();

    private Harness.GameClient Ann => match["Ann"];
    private Harness.GameClient Ben => match["Ben"];
    private Harness.GameClient Cid => match["Cid"];
    private Harness.GameClient Dan => match["Dan"];

    /// <summary>
    /// The step given here counts from 1, unlike GunRaceDriver.Step: a player with one kill is at
    /// Step 1 and shows as 2/3.
    /// </summary>
    private static string LeaderText(string name, int step, int weapons) => $"PLAYER WINNING:\n<color=black>{name} | {step}/{weapons}</color>";

    [Fact]
    public void Each_kill_hands_the_killer_the_next_weapon_and_the_last_one_wins_the_match_on_every_peer()
    {
        match.Enter(false, null, Dan);
        Assert.All(match.InRoom, p => Assert.Equal(("SMG", 0, "WEAPON 1 / 3"), (p.Run(() => GunRaceDriver.InHand()), p.Run(() => GunRaceDriver.Step()), p.Run(() => GunRaceDriver.ProgressText()))));
        Assert.All(match.InRoom, p => Assert.Equal(LeaderText("No One", 1, 3), p.Run(() => GunRaceDriver.LeaderText())));
        Assert.All(match.InRoom, p => Assert.True(p.Run(() => GunRaceDriver.PanelShown())));

        match.Kills(Ann, "Ben");
        Assert.Equal(("Shotgun", 1, "WEAPON 2 / 3"), (Ann.Run(() => GunRaceDriver.InHand()), Ann.Run(() => GunRaceDriver.Step()), Ann.Run(() => GunRaceDriver.ProgressText())));
        Assert.All(new[] { Ben, Cid }, p => Assert.Equal(0, p.Run(() => GunRaceDriver.Step())));
        // Read on Cid's client, so Ann's weapon change must have reached a peer that took no part
        // in the kill.
        Assert.Equal("Shotgun", Cid.Run(() => CombatDriver.ShownWeapon("Ann")));

        // Two kills take Cid from step 0 to 2. Ann, killed by the second, keeps her step 1 and her
        // Shotgun.
        match.Kills(Cid, "Ben");
        match.Kills(Cid, "Ann");
        Assert.Equal(("Sniper", 2), (Cid.Run(() => GunRaceDriver.InHand()), Cid.Run(() => GunRaceDriver.Step())));
        Assert.Equal(("Shotgun", 1), (Ann.Run(() => GunRaceDriver.InHand()), Ann.Run(() => GunRaceDriver.Step())));
        Assert.All(match.InRoom, p => Assert.Equal(LeaderText("Cid", 3, 3), p.Run(() => GunRaceDriver.LeaderText())));
        // Cid shows 3/3 but has only reached the Sniper; the round ends with his next kill, made
        // with it.
        Assert.All(match.InRoom, p => Assert.False(p.Run(() => MatchDriver.RoundIsOver())));

        match.Kills(Cid, "Ben");

        Assert.All(match.InRoom, p => Assert.Equal((true, "Cid", false), (p.Run(() => MatchDriver.RoundIsOver()), p.Run(() => MatchDriver.RoundWinner()), p.Run(() => GunRaceDriver.MatchOn()))));
        // The clients come in the order Ann, Ben, Cid, so only the last one sees itself as winner.
        Assert.Equal(new[] { false, false, true }, match.InRoom.Select(p => p.Run(() => MatchDriver.IsLocalPlayerWinner())));
        // The last kill completes the list: no weapon change, and the race starts over at the first weapon.
        Assert.Equal(("Sniper", 0, false), (Cid.Run(() => GunRaceDriver.InHand()), Cid.Run(() => GunRaceDriver.Step()), Cid.Run(() => GunRaceDriver.EnteredGame())));
        match.Require(() => match.InRoom.All(p => p.Run(() => MatchDriver.MatchState()) == "Finishing"), 3f, "the match to finish");

        // Nine kills would put Ann ahead of Cid's three. Set after the end, they must change
        // neither the winner nor the leader line.
        Ann.Run(() => GameDriver.SetPlayerProperty("Kills", 9));
        match.Run(0.5f);
        Assert.All(match.InRoom, p => Assert.Equal(("Cid", LeaderText("Cid", 3, 3)), (p.Run(() => MatchDriver.RoundWinner()), p.Run(() => GunRaceDriver.LeaderText()))));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_or_a_suicide_keeps_the_weapon_reached_and_the_next_body_spawns_with_it(bool suicide)
    {
        match.Enter(false, null, Dan);
        match.Kills(Ben, "Cid");
        Assert.Equal("Shotgun", Ben.Run(() => GunRaceDriver.InHand()));

        if (suicide)
            Assert.True(Ben.Run(() => CombatDriver.Suicide()));
        else
            match.Kills(Ann, "Ben");
        // The wait below passes at once if Ben still has his old body, so the death is given time
        // to take effect first.
        match.Run(0.5f);
        match.Require(() => Ben.Run(() => MatchDriver.HasBody()), 5f, "Ben's next body");
        match.Run(0.5f);

        // The kill count stays at 1 in both cases: neither dying nor suicide costs Ben the kill
        // that earned the Shotgun.
        Assert.Equal((1, "Shotgun", "WEAPON 2 / 3", 1), (Ben.Run(() => GunRaceDriver.Step()), Ben.Run(() => GunRaceDriver.InHand()), Ben.Run(() => GunRaceDriver.ProgressText()), Ben.Run(() => CombatDriver.Kills())));
        // The race weapon takes the class primary's slot.
        Assert.Equal("Shotgun", Ben.Run(() => GunRaceDriver.Slots())[0]);
        Assert.Equal("Shotgun", Ann.Run(() => CombatDriver.ShownWeapon("Ben")));
    }

    [Fact]
    public void With_equal_kills_every_peer_names_the_player_who_joined_first_as_leader()
    {
        match.Enter(false, null, Dan);
        // Cid scores before Ben, yet Ben must lead, which shows that the tie goes by order of
        // joining and not by who got the kill first.
        match.Kills(Cid, "Ann");
        match.Kills(Ben, "Ann");

        Assert.All(match.InRoom, p => Assert.Equal(("Ben", LeaderText("Ben", 2, 3)), (p.Run(() => GunRaceDriver.Leader()), p.Run(() => GunRaceDriver.LeaderText()))));
    }

    [Fact]
    public void A_late_joiner_starts_at_the_first_weapon_sees_the_leader_and_ends_the_match_with_the_others()
    {
        match.Enter(false, null, Dan);
        match.Kills(Ann, "Ben");
        match.Kills(Ann, "Cid");

        // Dan was absent for both of Ann's kills but must still see her at 3/3, while his own race
        // starts at step 0.
        match.JoinLate(Dan);
        match.Run(0.5f);
        Assert.Equal(("SMG", 0, "WEAPON 1 / 3", true), (Dan.Run(() => GunRaceDriver.InHand()), Dan.Run(() => GunRaceDriver.Step()), Dan.Run(() => GunRaceDriver.ProgressText()), Dan.Run(() => GunRaceDriver.MatchOn())));
        Assert.Equal(LeaderText("Ann", 3, 3), Dan.Run(() => GunRaceDriver.LeaderText()));

        match.Kills(Dan, "Ben");
        Assert.Equal("Shotgun", Dan.Run(() => GunRaceDriver.InHand()));
        match.Kills(Ann, "Dan");

        // InRoom is worked out afresh on each read, so it now includes Dan, and all four clients
        // must agree on the winner.
        Assert.All(match.InRoom, p => Assert.Equal((true, "Ann"), (p.Run(() => MatchDriver.RoundIsOver()), p.Run(() => MatchDriver.RoundWinner()))));
    }
}
