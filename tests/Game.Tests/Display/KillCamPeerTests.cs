/*
 * Kills Ben in a three-player match and checks what his own kill cam then frames, where it stands
 * and what its panel says. Each test sets up Ben's client first, causes the death from whichever
 * client deals it, and steps the match before reading the result from Ben's side. The camera must
 * stay on only while he is dead, so the tests also follow the two ways it ends: his respawn and a
 * new round.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Display;

public sealed class KillCamPeerTests
{
    private const int Rifle = 0;

    /// <summary>
    /// The first column selects the branch of the switch that kills Ben. The last two rows share a
    /// death and differ in camera type, so only the framed target changes, not the panel.
    /// </summary>
    public static TheoryData<string, string, string, string> Deaths => new()
    {
        // How Ben dies, the camera type, what it then frames, and the panel's "killer|weapon|health".
        { "rifle", "OrbitTarget", "Ann", "Ann|RIFLE|HEALTH: 100" },
        { "rifle", "ObserveDeath", "Ben", "Ann|RIFLE|HEALTH: 100" },
        { "grenade", "OrbitTarget", "Ann", "Ann|GRENADE|HEALTH: 100" },
        { "suicide", "OrbitTarget", "YOU", "Ben|RIFLE|HEALTH: 0" },
        { "bot", "OrbitTarget", "YOU", "Ivan|SMG|" },
        { "bot", "ObserveDeath", "Ben", "Ivan|SMG|" },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void After_the_local_death_the_kill_cam_frames_the_killer_or_the_fallen_copy_and_the_panel_names_the_killer(
        string death, string type, string framed, string panel)
    {
        using var match = new CombatMatch();
        // The type is chosen before the death, since the camera is already running when the
        // asserts read it.
        match.Ben.Run(() => KillCamDriver.UseType(type));
        Assert.False(match.Ben.Run(KillCamDriver.On));

        switch (death)
        {
            case "rifle":
                match.Ann.Run(() => CombatDriver.Hit("Ben", 150, Rifle, "Player"));
                break;
            case "grenade":
                match.Ann.Run(() => CombatDriver.Explode("Ben", 1f, 0f, 300, 5f, false));
                break;
            case "suicide":
                Assert.True(match.Ben.Run(CombatDriver.Suicide));
                break;
            // The hit is run on Ben's own client, with the killer's name carrying the "(die)"
            // mark; the panel must show plain "Ivan" and leave the health part empty.
            case "bot":
                // The bot's body is not on this peer any more: its name comes with the dead mark bots carry.
                match.Ben.Run(() => CombatDriver.BotHitsLocal("Ivan (die)", "Team1", 150, 1));
                break;
        }
        match.Step(3);

        Assert.True(match.Ben.Run(KillCamDriver.On));
        Assert.Equal(framed, match.Ben.Run(KillCamDriver.Target));
        Assert.Equal(panel, match.Ben.Run(KillCamDriver.PanelText));
        Assert.True(match.Ben.Run(KillCamDriver.WeaponPictureShown));
        // Ann is alive, so the death must not switch on a kill cam on her client.
        Assert.False(match.Ann.Run(KillCamDriver.On));
        Assert.False(match.Ben.Run(KillCamDriver.RoomCameraOn));
    }

    [Fact]
    public void The_observing_camera_sits_behind_and_above_the_body_with_the_respawn_count_until_the_respawn_ends_it()
    {
        using var match = new CombatMatch();
        // The point is worked out while Ben still stands, before the death can move or replace his
        // body.
        var expected = match.Ben.Run(() => KillCamDriver.ObservePointOf("Ben"));

        match.Ann.Run(() => CombatDriver.Hit("Ben", 150, Rifle, "Player"));
        match.Step(3);

        var at = match.Ben.Run(KillCamDriver.CameraPosition);
        for (var i = 0; i < 3; i++)
            Assert.Equal(expected[i], at[i], 2f);
        // A respawn time of 5 s brings him back after two thirds of it: the count starts from the floor of just under 3.33.
        Assert.Equal("RESPAWN IN: 3", match.Ben.Run(KillCamDriver.Respawn));

        var lastCount = "";
        var waited = 0f;
        // Polls in steps of 0.05 s and gives up after 8 s, so a respawn that never comes fails the
        // next assert instead of hanging. The count is read before each step, which leaves
        // lastCount holding the last text seen while he was dead.
        while (!match.Ben.Run(CombatDriver.LocalAlive) && waited < 8f)
        {
            lastCount = match.Ben.Run(KillCamDriver.Respawn);
            match.Run(0.05f);
            waited += 0.05f;
        }
        Assert.True(match.Ben.Run(CombatDriver.LocalAlive), "Ben to respawn");
        Assert.Equal("RESPAWN IN: 0", lastCount);
        // Two thirds of 5 s is about 3.33 s; the range leaves room for the frames already stepped
        // and for the polling step.
        Assert.InRange(waited, 3f, 3.5f);
        Assert.False(match.Ben.Run(KillCamDriver.On));
        Assert.Equal("", match.Ben.Run(KillCamDriver.PanelText));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_round_from_the_match_clock_switches_the_kill_cam_off(bool keepData)
    {
        using var match = new CombatMatch();
        match.Ann.Run(() => CombatDriver.Hit("Ben", 150, Rifle, "Player"));
        match.Step(3);
        Assert.True(match.Ben.Run(KillCamDriver.On));

        // Called on Ben's client while he is still dead, so the camera goes off because of the
        // round and not a respawn. Keeping the data or not must make no difference.
        match.Ben.Run(() => KillCamDriver.StartNewRound(keepData));
        match.Step();

        Assert.False(match.Ben.Run(KillCamDriver.On));
        Assert.Equal("", match.Ben.Run(KillCamDriver.PanelText));
    }

    [Fact]
    public void A_wall_right_behind_the_body_pulls_the_observing_camera_to_just_in_front_of_it()
    {
        using var match = new CombatMatch();
        // The wall has to stand before the death, so that it is there when the camera is placed.
        match.Ben.Run(() => KillCamDriver.WallBehind("Ben", 1f));

        match.Ann.Run(() => CombatDriver.Hit("Ben", 150, Rifle, "Player"));
        match.Step(3);

        var distance = match.Ben.Run(() => KillCamDriver.DistanceBehind("Ben"));
        // The wall's face is 0.9 behind him: the camera stops 5% of that short of it.
        Assert.Equal(0.9f * 0.95f, distance, 2f);
    }
}
