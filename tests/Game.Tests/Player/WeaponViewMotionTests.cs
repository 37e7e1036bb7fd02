/*
 * Tests how the weapon in hand moves in the first-person view: aiming, recoil, reloading, running,
 * the scope and spent cases. The tests drive a spawned player with keys and then measure either
 * the motion's Displacement or the place of gun parts as seen from the camera. Points are brought
 * into the camera's space, where x is right, y up and z ahead, and dividing by z gives their place
 * on the screen. The weapon has its own field of view, overlayFieldOfView, so the limits of the
 * view are worked out from that and not from the camera's fieldOfView. Most tests settle for a
 * second first, so the drawing of the gun does not disturb the measurements.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class WeaponViewMotionTests : PlayerTest
{
    private const int FireButton = 323;
    private const int AimButton = 324;
    private const int ReloadKey = 114;
    private const int Slot2 = 50;

    private WeaponViewMotion Motion => Guns.GetComponent<WeaponViewMotion>()!;

    [Fact]
    public void Aiming_brings_the_gun_to_the_line_of_sight_and_narrows_the_view_by_the_guns_zoom_until_released()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var rifle = Guns.CurrentGun!;
        var camera = References.playerCamera!;
        Assert.Equal(References.DefaultCameraFOV, camera.fieldOfView, 0.5f);

        Hold(1.5f, AimButton);
        // Only the sideways and upward position is held against AimPosition; the distance from the
        // eye is left open here.
        Assert.Equal(rifle.AimPosition.X, rifle.transform.localPosition.X, 0.01f);
        Assert.Equal(rifle.AimPosition.Y, rifle.transform.localPosition.Y, 0.01f);
        Assert.Equal(rifle.Zoom, camera.fieldOfView, 0.5f);

        Release(AimButton);
        Seconds(1.5f);
        Assert.Equal(0f, Vector3.Distance(rifle.DefaultPos, rifle.transform.localPosition), 0.001f);
        Assert.Equal(References.DefaultCameraFOV, camera.fieldOfView, 0.5f);
    }

    [Theory]
    [InlineData("Rifle")]
    [InlineData("SMG")]
    [InlineData("Shotgun")]
    [InlineData("Pistol")]
    [InlineData("Launcher")]
    public void Aiming_lines_the_iron_sights_up_on_the_view_axis_and_the_arms_keep_their_hold(string weapon)
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        // ChangeToInstant takes an index into AllGuns, not a slot, which lets the test reach guns
        // that are in no slot.
        Guns.ChangeToInstant(Guns.AllGuns.FindIndex(g => g.name == weapon));
        Seconds(0.5f);
        var gun = Guns.CurrentGun!;
        var eye = References.playerCamera!.transform;
        var arms = References.cameraHolder!.Find("Weapons")!.Find("Arms")!.Children.ToArray();
        // Each arm's place in the gun's own space before aiming. If it is the same afterwards, the
        // arms moved with the gun and the hands still hold it where they did.
        var hold = arms.Select(a => gun.transform.InverseTransformPoint(a.position)).ToArray();

        Hold(1.5f, AimButton);

        var rear = gun.GetComponentsInChildren<ShapeRenderer>().Where(s => s.name == WeaponModels.RearSightName).Select(s => SeenTop(eye, s)).ToArray();
        var front = SeenTop(eye, Assert.Single(gun.GetComponentsInChildren<ShapeRenderer>(), s => s.name == WeaponModels.FrontSightName));
        Assert.Equal(2, rear.Length);
        // The rear sight is two posts with a notch between them. Their middle must lie on the view
        // axis, while the check below makes sure that the posts do not coincide.
        Assert.Equal(0f, (rear[0].X + rear[1].X) / 2f, 0.002f);
        Assert.True(MathF.Abs(rear[0].X - rear[1].X) > 0.005f, "the rear notch has no gap");
        Assert.All(rear, top => Assert.Equal(0f, top.Y, 0.002f));
        Assert.Equal(0f, front.X, 0.002f);
        Assert.Equal(0f, front.Y, 0.002f);
        // The front post must be farther away than the rear one, and the rear one beyond the near
        // plane, or it would be clipped from the picture.
        Assert.True(front.Z > rear[0].Z && rear[0].Z > References.playerCamera.nearClipPlane);
        // On a 1280 x 720 screen the post's tip and the notch's middle land within a pixel of the centre.
        var pixelsPerUnit = 360f / MathF.Tan(References.playerCamera.overlayFieldOfView * 0.5f * Mathf.Deg2Rad);
        // Offset divided by depth gives the place on the screen, and 360 is half the screen's
        // height. At a field of view of 55 degrees that makes about 692 pixels per unit, so one
        // pixel is an offset of some 0.0014 for each unit of depth.
        foreach (var seen in new[] { front, (rear[0] + rear[1]) / 2f })
        {
            Assert.InRange(seen.X / seen.Z * pixelsPerUnit, -1f, 1f);
            Assert.InRange(seen.Y / seen.Z * pixelsPerUnit, -1f, 1f);
        }
        for (var i = 0; i < arms.Length; i++)
            Assert.Equal(0f, Vector3.Distance(hold[i], gun.transform.InverseTransformPoint(arms[i].position)), 0.002f);
        Release(AimButton);
    }

    /// <summary>
    /// Aimed, a long gun's butt is under the cheek, below the view; higher up in front of the eye, the butt plate's back
    /// is seen end on, close up, and covers the bottom of the view like a block.
    /// </summary>
    [Theory]
    [InlineData("Rifle")]
    [InlineData("SMG")]
    [InlineData("Shotgun")]
    [InlineData("Sniper")]
    public void Aiming_a_long_gun_keeps_its_butt_out_of_view_and_its_stock_below_the_line_of_sight(string weapon)
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        Guns.ChangeToInstant(Guns.AllGuns.FindIndex(g => g.name == weapon));
        Seconds(0.5f);
        var gun = Guns.CurrentGun!;
        var eye = References.playerCamera!.transform;

        Hold(1.5f, AimButton);

        var butt = Assert.Single(gun.GetComponentsInChildren<ShapeRenderer>(includeInactive: true), s => s.name == WeaponModels.ButtName);
        // The slope of the view's bottom edge, about -0.52 at 55 degrees. A corner at y -0.3 and z
        // 0.5 has a slope of -0.6 and is out of view; a corner with z at or below 0 is behind the
        // eye and needs no slope.
        var bottom = -MathF.Tan(References.playerCamera.overlayFieldOfView * 0.5f * Mathf.Deg2Rad);
        var corners = Corners(butt).Select(eye.InverseTransformPoint).ToArray();
        Assert.All(corners, c => Assert.True(c.Z <= 0f || c.Y / c.Z < bottom, $"the butt's corner {c} is in view"));
        var stock = gun.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).Where(s => s.name == WeaponModels.StockName).SelectMany(Corners)
            .Select(eye.InverseTransformPoint).Where(c => c.Z > 0f).ToArray();
        // Assert.All passes on an empty list, so this makes sure that some of the stock is really
        // in front of the eye to be checked.
        Assert.NotEmpty(stock);
        Assert.All(stock, c => Assert.True(c.Y < -0.01f, $"the stock's corner {c} reaches up to the line of sight"));
        Release(AimButton);
    }

    /// <summary>
    /// Through every move the weapon in hand stays in the view: its parts' middle (the magazine aside) never drops below
    /// the view's bottom edge or off its side, frame by frame, once it has been drawn. The view is a 16:9 screen at the weapon's own field of view.
    /// </summary>
    [Theory]
    [InlineData("sprint")]
    [InlineData("jump")]
    [InlineData("sprint jump")]
    [InlineData("crouch")]
    [InlineData("crouch walk")]
    [InlineData("reload")]
    [InlineData("sprint reload")]
    [InlineData("switch")]
    [InlineData("fall")]
    public void The_weapon_in_hand_stays_in_view_through_every_move(string move)
    {
        Box("Ledge", new Vector3(0f, 0.75f, 2f), new Vector3(4f, 1.5f, 4f));
        // The fall starts on top of the ledge, just above its height of 1.5. The other moves start
        // on the ground well away from it, so that running forward does not meet it at once.
        Spawn(move == "fall" ? new Vector3(0f, 1.6f, 2f) : new Vector3(0f, 0.05f, -6f), settleSeconds: 1f);
        // Starts at the largest value, so the first frame watched replaces it.
        var worst = (Margin: float.MaxValue, When: "");
        // Steps frame by frame and keeps the smallest margin with the moment it occurred, so a
        // failure names the worst frame. Keys pressed by Hold stay down while it watches, until
        // they are released.
        void Watch(float seconds, string when)
        {
            for (var t = 0f; t < seconds; t += Harness.PeerHarness.Frame)
            {
                Step();
                var margin = ViewMargin();
                if (margin < worst.Margin)
                    worst = (margin, $"{when} at {t:0.00} s");
            }
        }

        switch (move)
        {
            case "sprint":
                Hold(0.2f, Forward, RunKey);
                Watch(1.2f, "running");
                break;
            case "jump":
                Tap(JumpKey);
                Watch(1.2f, "in the air and landing");
                break;
            case "sprint jump":
                Hold(0.5f, Forward, RunKey);
                Tap(JumpKey);
                Watch(1.2f, "jumping on the run");
                break;
            case "crouch":
                Hold(0.1f, CrouchKey);
                Watch(1f, "crouched");
                break;
            case "crouch walk":
                Hold(0.1f, CrouchKey, Forward);
                Watch(1f, "walking crouched");
                break;
            case "reload":
            case "sprint reload":
                // A few rounds are fired first so that the magazine has room for a reload.
                Hold(0.3f, FireButton);
                Release(FireButton);
                Seconds(0.3f);
                if (move == "sprint reload")
                    Hold(0.3f, Forward, RunKey);
                Tap(ReloadKey);
                Watch(Guns.CurrentGun!.ReloadTime + 0.5f, "reloading");
                break;
            case "switch":
                Tap(Slot2);
                Seconds(0.1f);
                // The gun is out of view while weapons change, so watching begins only once the
                // switch is over. The 3 s limit keeps the loop from running forever, and the check
                // after it tells a switch that never ended from a gun out of view.
                for (var waited = 0f; !Guns.CanSwich && waited < 3f; waited += Harness.PeerHarness.Frame)
                    Step();
                Assert.True(Guns.CanSwich && Guns.CurrentGun!.name == "Pistol", "the pistol was never drawn");
                Seconds(0.4f);
                Watch(1f, "after drawing the pistol");
                break;
            case "fall":
                Hold(0.1f, Forward);
                Watch(1.5f, "walking off a ledge and landing");
                break;
        }
        Release(Forward, RunKey, CrouchKey);

        // A margin of 0.05 keeps the middle of the gun at least a twentieth of the half view
        // inside the nearest edge.
        Assert.True(worst.Margin > 0.05f, $"the weapon is out of view {worst.When}: margin {worst.Margin:0.000}");
    }

    /// <summary>How far inside the view's nearest edge the middle of the weapon's parts is, as a share of the half view; below 0 it is out.</summary>
    private float ViewMargin()
    {
        var camera = References.playerCamera!;
        // A reload takes the magazine out of sight on purpose; the rest of the gun stays.
        var parts = Guns.CurrentGun!.GetComponentsInChildren<ShapeRenderer>()
            .Where(s => s.visible && s.name is not (WeaponModels.MagazineName or WeaponModels.MagazineTipName)).ToArray();
        // The mean of the parts' positions in the camera's space. Each part counts the same,
        // whatever its size.
        var middle = parts.Aggregate(Vector3.Zero, (sum, s) => sum + camera.transform.InverseTransformPoint(s.transform.position)) / parts.Length;
        // A middle at or before the near plane is not drawn, and dividing by a depth of zero or
        // less would give a meaningless place, so it counts as fully out.
        if (middle.Z <= camera.nearClipPlane)
            return -1f;
        var up = MathF.Tan(camera.overlayFieldOfView * 0.5f * Mathf.Deg2Rad);
        var side = up * 16f / 9f;
        // The nearer edge decides. At 55 degrees up is 0.52 and side 0.93, so a middle at (0.2,
        // -0.2, 0.5) has margins of about 0.57 sideways and 0.23 in height, and 0.23 is returned.
        return MathF.Min(1f - MathF.Abs(middle.X / middle.Z) / side, 1f - MathF.Abs(middle.Y / middle.Z) / up);
    }

    /// <summary>
    /// The three low bits of i choose the side on x, y and z of a box one unit wide in its own
    /// space: i = 5 gives (0.5, -0.5, 0.5). TransformPoint then applies the box's size, turn and
    /// place.
    /// </summary>
    private static IEnumerable<Vector3> Corners(ShapeRenderer box) =>
        Enumerable.Range(0, 8).Select(i => box.transform.TransformPoint(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f)));

    /// <summary>The middle of a sight's top edge, as the eye sees it: x right, y up, z ahead.</summary>
    private static Vector3 SeenTop(Transform eye, ShapeRenderer sight) =>
        eye.InverseTransformPoint(sight.transform.TransformPoint(new Vector3(0f, 0.5f, 0f)));

    [Fact]
    public void The_weapon_in_hand_keeps_its_own_field_of_view_without_a_settings_value()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));

        Assert.Equal(55f, References.playerCamera!.overlayFieldOfView);
    }

    [Fact]
    public void A_shot_kicks_the_weapon_back_and_flashes_the_muzzle_and_both_settle_again()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var flash = Guns.CurrentGun!.muzzleFlash!;
        // The flash may be hidden in either of two ways, by an inactive object or by an invisible
        // renderer, so both must be on for it to count as seen.
        Assert.False(flash.activeInHierarchy && flash.GetComponent<ShapeRenderer>()!.visible);

        Gryd.Engine.Input.feed.Press(FireButton);
        // Only a few frames pass between the shot and the checks, because kick and flash both fade
        // within the second that follows.
        Step(2);
        Release(FireButton);
        Step();

        Assert.True(Motion.Displacement > 0.01f);
        Assert.True(flash.activeInHierarchy && flash.GetComponent<ShapeRenderer>()!.visible);
        Seconds(1f);
        Assert.False(flash.GetComponent<ShapeRenderer>()!.visible);
        Assert.Equal(0f, Motion.Displacement, 0.005f);
    }

    [Fact]
    public void A_reload_dips_the_weapon_most_at_half_time_and_brings_it_back_when_the_magazine_is_full()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var rifle = Guns.CurrentGun!;
        Hold(0.3f, FireButton);
        Release(FireButton);
        Seconds(0.5f);

        Tap(ReloadKey);
        Step();
        var start = Time.time;
        // The reload need not begin in the frame of the key press, so the test steps until it
        // does. The 2 s limit ends the loop if it never begins, and the check after it then fails.
        while (!rifle.isReloading && Time.time - start < 2f)
            Step();
        Assert.True(rifle.isReloading);
        // The samples are taken at 0.5, 0.9 and 1.2 of the reload time: deepest dip, on the way
        // back, and finished.
        Seconds(rifle.ReloadTime * 0.5f);
        var halfway = Motion.Displacement;
        Assert.True(halfway > 0.04f, $"dip at half time {halfway}");
        Seconds(rifle.ReloadTime * 0.4f);
        Assert.True(Motion.Displacement < halfway);

        Seconds(rifle.ReloadTime * 0.3f);
        Assert.False(rifle.isReloading);
        Assert.Equal(rifle.BulletsPerMagazine, rifle.bulletsLeft);
        Assert.Equal(0f, Motion.Displacement, 0.01f);
    }

    [Fact]
    public void A_reload_takes_the_magazine_out_of_sight_and_puts_it_back_before_the_magazine_is_full()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var rifle = Guns.CurrentGun!;
        var magazine = rifle.transform.Find("Model/" + WeaponModels.MagazineName)!;
        // The magazine's resting place relative to its parent, taken before the reload, so the
        // gun's own dip does not count as a shift of the magazine.
        var home = magazine.localPosition;
        var eye = References.playerCamera!.transform;
        Hold(0.3f, FireButton);
        Release(FireButton);
        Seconds(0.5f);

        Tap(ReloadKey);
        var start = Time.time;
        while (!rifle.isReloading && Time.time - start < 2f)
            Step();
        Assert.True(rifle.isReloading);
        Seconds(rifle.ReloadTime * 0.45f);
        // Below the bottom edge of the weapon's view, seen from the eye.
        var seen = eye.InverseTransformPoint(magazine.position);
        var bottom = -MathF.Tan(References.playerCamera.overlayFieldOfView * 0.5f * Mathf.Deg2Rad);
        Assert.True(seen.Y / seen.Z < bottom, $"the magazine is still in view at {seen}");

        // Now 0.8 of the reload time has passed: the magazine is already home while the reload
        // still runs. The last wait brings it to 1.2, when the reload must be over.
        Seconds(rifle.ReloadTime * 0.35f);
        Assert.True(rifle.isReloading);
        Assert.Equal(0f, Vector3.Distance(home, magazine.localPosition), 0.001f);
        Seconds(rifle.ReloadTime * 0.4f);
        Assert.False(rifle.isReloading);
        Assert.Equal(0f, Vector3.Distance(home, magazine.localPosition), 0.001f);
    }

    [Fact]
    public void Running_lowers_and_turns_the_weapon_aside_and_stopping_brings_it_back()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);

        Hold(1f, Forward, RunKey);
        Assert.Equal(PlayerState.Running, Controller.State);
        Assert.True(Motion.Displacement > 0.05f);
        // The dot product with the identity is the cosine of half the turn, so 0.99 stands for a
        // turn of about 16 degrees.
        Assert.True(Quaternion.Dot(Guns.transform.localRotation, Quaternion.Identity) < 0.99f);

        Release(Forward, RunKey);
        Seconds(1f);
        Assert.Equal(0f, Motion.Displacement, 0.01f);
    }

    [Theory]
    [InlineData("Sniper", true)]
    [InlineData("Rifle", false)]
    public void Aiming_a_scoped_weapon_fades_the_scope_in_over_its_model_and_letting_go_brings_the_model_back(string weapon, bool scoped)
    {
        var canvas = new GameObject("Display");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // The scope is part of the display, so the HUD is built before the player spawns and the
        // scope's instance is read only after that.
        PlayerHud.Build(canvas.transform);
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var gun = Draw(weapon);
        var model = gun.transform.Find("Model")!.gameObject;
        var scope = zb_ScopeUI.Instance!;

        // A short aim of 0.1 s, let go again, must not leave the scope up or the model hidden
        // later on.
        Hold(0.1f, AimButton);
        Release(AimButton);
        Seconds(0.6f);
        Assert.Equal(0f, scope.Opacity);
        Assert.True(model.activeSelf);

        Hold(0.8f, AimButton);
        Assert.Equal(scoped ? 1f : 0f, scope.Opacity);
        // The model is hidden only while a scope covers the view; the rifle has none and stays
        // visible all the time.
        Assert.Equal(!scoped, model.activeSelf);

        Release(AimButton);
        Seconds(0.5f);
        Assert.Equal(0f, scope.Opacity);
        Assert.True(model.activeSelf);
    }

    [Theory]
    [InlineData("Rifle", 1)]
    [InlineData("Launcher", 0)]
    public void A_shot_throws_a_spent_case_out_to_the_right_when_the_weapon_data_asks_for_it(string weapon, int expected)
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var gun = Draw(weapon);
        // The cast reaches the pool's own list, which holds idle shells too, so a thrown case is
        // one that is both active and visible.
        var shells = ((zb_ObjectPooling)zb_ObjectPoolingBase.Instance!).pools[WeaponTemplates.ShellName].PoolList;

        Gryd.Engine.Input.feed.Press(FireButton);
        Step(2);
        Release(FireButton);
        Step();
        var thrown = shells.Where(s => s is { activeSelf: true } && s.GetComponentInChildren<ShapeRenderer>()!.visible).ToList();
        Assert.Equal(expected, thrown.Count);
        if (expected == 0)
            return;
        var shell = thrown[0]!;
        var start = shell.transform.position;
        Seconds(0.3f);
        // Measured along the camera holder's right, so the check holds whichever way the player
        // faces.
        Assert.True(Vector3.Dot(shell.transform.position - start, References.cameraHolder!.right) > 0.2f);
        // By now 2.3 s have passed since the case was first seen: it must be hidden and have
        // dropped more than 1 below its start.
        Seconds(2f);
        Assert.False(shell.GetComponentInChildren<ShapeRenderer>()!.visible);
        Assert.True(shell.transform.position.Y < start.Y - 1f);
    }

    /// <summary>
    /// Puts a gun in hand directly, without a slot, a key or the switching wait, so guns that are
    /// not equipped can be tested too. The former gun is switched off first so that two models are
    /// not shown at once. The name must exist in AllGuns, as First throws otherwise.
    /// </summary>
    private zb_Gun Draw(string weapon)
    {
        var gun = Guns.AllGuns.First(g => g.name == weapon);
        Guns.CurrentGun?.gameObject.SetActive(false);
        Guns.CurrentGun = gun;
        gun.gameObject.SetActive(true);
        Seconds(0.5f);
        return gun;
    }
}
