/*
 * Plays a one-player match to show when a class picked midway takes effect. Code passed to ann.Run
 * executes inside Ann's game, while the match's Run and Step move time on between those calls. The
 * weapons are read before the pick, after it and once more on the body that follows a suicide.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Loadout;

public sealed class ClassInMatchTests : IDisposable
{
    private readonly MatchPeers match = new("Ann");

    public void Dispose() => match.Dispose();

    [Fact]
    public void A_class_picked_during_the_match_arms_the_next_body_and_leaves_the_current_one_as_it_is()
    {
        var ann = match.Host;
        ann.Run(() => CombatDriver.Prepare(0, false, true));
        ann.Run(() => LoadoutDriver.UseDefaultLoadouts());
        match.Enter(MatchPeers.Room());
        ann.Run(() => CombatDriver.JoinTeam("Team1"));
        match.Run(1f);
        Assert.Equal([0, 4, 6, 5], ann.Run(() => LoadoutDriver.Equipment()));

        ann.Run(() => Engine.Input.feed.Tap(KeyCode.Escape));
        match.Step(2);
        Assert.True(ann.Run(() => LoadoutDriver.PickClass((int)PlayerClass.Recon)), "the class list is in the match menu");
        // Half a second passes on the living body, so a late change of its weapons would be
        // caught.
        match.Run(0.5f);
        Assert.Equal([0, 4, 6, 5], ann.Run(() => LoadoutDriver.Equipment()));
        Assert.Equal((int)PlayerClass.Recon, ann.Run(() => GameDriver.GetPrefInt("Gryd.playerclass")));

        Assert.True(ann.Run(() => CombatDriver.Suicide()));
        // The length is checked before the first element is read, as there may be no equipment
        // between two bodies. The old body's primary is 0, so it cannot end the wait early.
        Assert.True(match.RunUntil(() => ann.Run(() => MatchDriver.HasBody()) && ann.Run(() => LoadoutDriver.Equipment()).Length > 0
            && ann.Run(() => LoadoutDriver.Equipment())[0] != 0, 10f));
        Assert.Equal([3, 4, 6, 5], ann.Run(() => LoadoutDriver.Equipment()));
    }
}
