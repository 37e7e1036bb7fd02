/*
 * Plays a class change in a running match through one peer, Ann. The test steers her by method
 * name through LoadoutProbe, so a renamed probe method only fails at run time.
 */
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
        ann.Combat("Prepare", 0, false, true);
        // Default loadouts are set before the room is entered, so the first body carries Assault's
        // 0, 4, 6, 5.
        ann.CallOn("LoadoutProbe", "UseDefaultLoadouts");
        match.Enter(MatchPeers.Room());
        ann.Combat("JoinTeam", "Team1");
        match.Run(1f);
        Assert.Equal([0, 4, 6, 5], ann.CallOn<int[]>("LoadoutProbe", "Equipment"));

        Assert.True(ann.CallOn<bool>("LoadoutProbe", "PickClass", (int)PlayerClass.Recon));
        match.Run(0.5f);
        Assert.Equal([0, 4, 6, 5], ann.CallOn<int[]>("LoadoutProbe", "Equipment"));
        Assert.Equal((int)PlayerClass.Recon, ann.Call<int>("GetPrefInt", "Gryd.playerclass"));

        Assert.True(ann.Combat<bool>("Suicide"));
        // A non-zero primary tells the new body from the old one, and the length check keeps the
        // index valid while no weapons are listed.
        Assert.True(match.RunUntil(() => ann.Match<bool>("HasBody") && ann.CallOn<int[]>("LoadoutProbe", "Equipment").Length > 0
            && ann.CallOn<int[]>("LoadoutProbe", "Equipment")[0] != 0, 10f));
        Assert.Equal([3, 4, 6, 5], ann.CallOn<int[]>("LoadoutProbe", "Equipment"));
    }
}
