/*
 * Lets the demonstration pilot play offline matches and judges it from outside, by what the
 * player's body, gun and events show. The first test samples a long match and adds up movement,
 * turning, hits and reloads until it has seen enough of each. The others check that no pilot
 * exists unless a demonstration is asked for, and that DemoPilot.InPlay is false from death until
 * the respawn cover has lifted.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

/// <summary>The pilot that plays the local player in a demonstration, in an offline team deathmatch with bots.</summary>
public sealed class DemoPilotTests : LobbyTest
{
    [Fact]
    public void The_pilot_joins_a_team_walks_turns_fires_reloads_and_hits_enemies_with_the_players_own_controls()
    {
        var shots = 0;
        var hits = 0;
        // Subscribed before Launch, so that no early shot or hit is missed.
        zb_EventHandler.onLocalPlayerFire += _ => shots++;
        zb_EventHandler.onLocalPlayerHitEnemy += _ => hits++;
        Launch(new GameStartOptions { Offline = true, Map = "Warehouse", Mode = "TDM", Bots = 8, QuickStart = true, Demo = true }, offline: true);

        Require(() => zb_GameManager.Instance?.LocalPlayer.IsAlive() == true, "a body of the local player", 30f);
        Assert.NotEqual(Team.None, zb_GRYD.LocalPlayer.Team);
        var body = zb_GameManager.Instance!.LocalPlayer!;
        var travelled = 0f;
        var turned = 0f;
        var (last, lastYaw) = (body.transform.position, Yaw(body));
        var hitOrKill = false;
        var reloaded = false;
        var (gun, magazine) = ((zb_Gun?)null, 0);
        // Samples every half second for at most 180 game seconds, and stops early once all four
        // goals are met.
        for (var t = 0f; t < 180f && !(hitOrKill && reloaded && travelled > 20f && turned > 90f); t += 0.5f)
        {
            Run(0.5f);
            // A dead or missing player is not measured, but the time still counts towards the
            // limit.
            if (zb_GameManager.Instance?.LocalPlayer is not { } now || !now.IsAlive())
                continue;
            // A respawn brings a new body elsewhere. Measuring restarts from it, or the jump to
            // the spawn point would count as walking.
            if (now != body)
                (body, last, lastYaw) = (now, now.transform.position, Yaw(now));
            travelled += Vector3.Distance(Vectors.Flat(last), Vectors.Flat(body.transform.position));
            // The difference wraps round: from 170 to -170 degrees is a turn of 20, not 340.
            turned += MathF.Abs(Mathf.DeltaAngle(lastYaw, Yaw(body)));
            (last, lastYaw) = (body.transform.position, Yaw(body));
            hitOrKill = hits > 0 || RoomsNetwork.LocalPlayer.GetKills() > 0;
            var current = zb_GameManager.Instance.LocalPlayerReferences?.gunManager?.CurrentGun;
            // Counts only a refill of the same gun that still had bullets at the last sample: 7
            // then 30 counts, 0 then 30 does not, and neither does a change of gun.
            reloaded |= current != null && current == gun && current.bulletsLeft > magazine && magazine > 0;
            (gun, magazine) = (current, current?.bulletsLeft ?? 0);
        }

        Assert.True(travelled > 20f, $"walked only {travelled:0.0} m");
        Assert.True(turned > 90f, $"turned only {turned:0} degrees");
        Assert.True(shots > 0, "no shot left the gun");
        Assert.True(hitOrKill, $"{shots} shots and not one hit");
        Assert.True(reloaded, $"{shots} shots and no magazine was refilled before it ran dry (the gun itself reloads an empty one)");
    }

    [Fact]
    public void Without_a_demonstration_nothing_presses_the_players_keys()
    {
        Launch(new GameStartOptions { Offline = true, Map = "Warehouse", Mode = "TDM", Bots = 2, QuickStart = true }, offline: true);
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        // Time enough for a pilot, if there were one, to answer the name window.
        Run(5f);

        Assert.Null(EngineObject.FindObjectOfType<DemoPilot>());
        Assert.True(Showing(zb_LobbyUI.PlayerNameWindow), "the name window was answered by someone");
    }

    [Fact]
    public void While_the_piloted_player_waits_to_respawn_a_camera_shows_the_match_and_it_is_not_in_play()
    {
        Launch(new GameStartOptions { Offline = true, Map = "Warehouse", Mode = "TDM", Bots = 2, QuickStart = true, Demo = true }, offline: true);
        Require(() => DemoPilot.InPlay, "the local player in play", 30f);
        var roomCamera = zb_UIReferences.Instance!.RoomCamera!;
        Assert.False(roomCamera.activeSelf);

        var health = zb_GameManager.Instance!.LocalPlayerReferences!.playerHealthManager!;
        // Tried again until it returns true, since the player cannot die while the spawn
        // protection lasts.
        Require(() => health.Suicide(), "the end of the spawn protection");
        Run(1f);

        // Either camera will do, as long as one is active.
        Assert.True(roomCamera.activeSelf || zb_KillCamBase.Instance is { gameObject.activeSelf: true }, "nothing shows the world while the player is dead");
        Assert.False(DemoPilot.InPlay);
        Require(() => zb_GameManager.Instance.LocalPlayer.IsAlive(), "the respawn", 15f);
        Assert.False(roomCamera.activeSelf);
        // Being alive is not yet being in play: the respawn's black cover still hides the view,
        // and the flag may rise only once it is gone.
        Assert.False(DemoPilot.InPlay, "the black cover of the respawn was not counted");
        Require(() => DemoPilot.InPlay, "the cover lifted", 2f);
    }

    /// <summary>
    /// Heading in degrees, from -180 to 180: facing +Z gives 0 and facing +X gives 90. Height plays
    /// no part.
    /// </summary>
    private static float Yaw(GameObject body)
    {
        var forward = body.transform.forward;
        return MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
    }
}
