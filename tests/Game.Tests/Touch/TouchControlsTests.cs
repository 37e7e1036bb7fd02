/*
 * Plays the game by touch: simulated fingers press, drag and lift on the on-screen controls, and
 * the tests read the player, the guns and the view. Each test spawns a player first, finds
 * controls by object name and lets time pass with Step or Seconds. A finger keeps its number from
 * press to lift, and that number decides which control owns it: the stick, a button or the look
 * area. A press therefore needs a step of its own before the finger moves, or there is no drag to
 * see.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Touch;

public sealed class TouchControlsTests : TouchTest
{
    private const string StickName = "Movement Joystick";

    /// <summary>
    /// The push is a share of the way from the stick's centre to its edge, and the pace follows
    /// from how far it goes.
    /// </summary>
    public static TheoryData<float, PlayerState> StickPushes => new()
    {
        { 1f, PlayerState.Running },
        { 0.6f, PlayerState.Walking },
        { 0.08f, PlayerState.Stealth },
    };

    [Theory]
    [MemberData(nameof(StickPushes))]
    public void A_stick_drag_forward_moves_the_player_at_the_pace_of_the_push_and_lifting_the_finger_stops_it(float push, PlayerState expected)
    {
        SpawnInPlay(new Vector3(0f, 0.05f, 0f));
        var area = ScreenRectOf(StickName);

        Finger(1, area.center);
        Step();
        // Half the height is the full reach: a push of 0.6 puts the finger 0.3 of the height above
        // the centre.
        Finger(1, area.center + new Vector2(0f, area.height * 0.5f * push));
        Seconds(1.5f);

        Assert.Equal(expected, Controller.State);
        Assert.True(Body.transform.position.Z > 0.1f, $"moved to {Body.transform.position}");
        // A straight push must not drift sideways.
        Assert.Equal(0f, Body.transform.position.X, 0.05f);

        Lift(1);
        Seconds(1f);
        Assert.Equal(0f, Stick.Vertical);
        Assert.True(HorizontalSpeed < 0.1f, $"still moving at {HorizontalSpeed}");
        // A lifted finger must leave the list of ignored touches, or its number would stay barred
        // from the look when used again.
        Assert.DoesNotContain(1, zb_MobileUtility.ActiveIgnoreTouches!);
    }

    [Fact]
    public void A_drag_far_outside_the_stick_is_held_at_the_edge_in_its_direction()
    {
        SpawnInPlay(new Vector3(0f, 0.05f, 0f));
        var area = ScreenRectOf(StickName);

        Finger(1, area.center);
        Step();
        Finger(1, area.center + new Vector2(area.width * 3f, area.height * 3f));
        Step();

        // The input is cut to length 1 and keeps its direction, so on this diagonal both axes hold
        // about 0.707.
        Assert.Equal(1f, Stick.InputVector.Length(), 1e-4f);
        Assert.Equal(Stick.Horizontal, Stick.Vertical, 1e-4f);
        var knob = Stick.StickRect!.anchoredPosition;
        // The knob stops at width times EdgeWidth from the centre, and a diagonal shares that over
        // two axes. A width of 200 with an EdgeWidth of 0.5 would give 100 / 1.414, about 70.7 on
        // each.
        Assert.Equal(Stick.GetComponent<RectTransform>()!.sizeDelta.X * Stick.EdgeWidth / MathF.Sqrt(2f), knob.X, 0.01f);
    }

    [Fact]
    public void A_drag_on_the_free_area_turns_the_view_and_a_drag_that_began_on_a_button_does_not()
    {
        SpawnInPlay(new Vector3(0f, 0.05f, 0f));
        // A point in the upper middle of the screen, away from the controls.
        var free = new Vector2(Screen.width * 0.5f, Screen.height * 0.75f);

        Finger(2, CentreOf("Jump Button"));
        Step();
        Drag(2, CentreOf("Jump Button"), new Vector2(-300f, 0f), 10);
        Lift(2);
        Seconds(1f);
        // Taken before the second drag, so each drag is judged by itself.
        var still = Yaw;

        Finger(3, free);
        Step();
        Drag(3, free, new Vector2(300f, 0f), 10);

        Assert.Equal(0f, Mathf.DeltaAngle(0f, still), 0.01f);
        // DeltaAngle gives a signed turn, so a drag to the right is positive even where the raw
        // yaw wraps round. The wide range checks direction and rough size, not an exact
        // sensitivity.
        Assert.InRange(Mathf.DeltaAngle(0f, Yaw), 5f, 90f);
    }

    [Fact]
    public void Two_fingers_at_once_move_with_the_stick_and_look_with_the_other()
    {
        SpawnInPlay(new Vector3(0f, 0.05f, 0f));
        var area = ScreenRectOf(StickName);
        var free = new Vector2(Screen.width * 0.5f, Screen.height * 0.75f);

        Finger(1, area.center);
        Finger(2, free);
        Step();
        // 0.3 of the height is 0.6 of the reach, enough for the check above 0.5 below.
        Finger(1, area.center + new Vector2(0f, area.height * 0.3f));
        Drag(2, free, new Vector2(-300f, 0f), 30);

        Assert.True(Stick.Vertical > 0.5f);
        Assert.InRange(Mathf.DeltaAngle(0f, Yaw), -90f, -5f);
        Assert.True(HorizontalSpeed > 1f, $"moving at {HorizontalSpeed}");
    }

    [Fact]
    public void Lifting_the_look_finger_hands_the_look_to_another_free_finger_but_never_to_the_stick_finger()
    {
        SpawnInPlay(new Vector3(0f, 0.05f, 0f));
        Finger(1, CentreOf(StickName));
        Finger(2, new Vector2(600f, 500f));
        Step();
        // Finger 3 lands while finger 2 already has the look, so it has to wait its turn.
        Finger(3, new Vector2(900f, 500f));
        Step();
        Assert.Equal(2, zb_TouchPad.Instance!.m_TouchID);

        Lift(2);
        Step();
        Step();

        Assert.Equal(3, zb_TouchPad.Instance.m_TouchID);
        Lift(3);
        Step();
        Step();
        // Finger 1 is still down on the stick, yet the look goes to no one, shown as -1.
        Assert.Equal(-1, zb_TouchPad.Instance.m_TouchID);
    }

    [Fact]
    public void The_buttons_reload_jump_crouch_aim_and_switch_weapons()
    {
        SpawnInPlay(new Vector3(0f, 0.05f, 0f));
        var pressed = new List<FPSMobileButton>();
        zb_TouchHelper.onMobileButton += pressed.Add;
        var gun = Guns.CurrentGun!;

        // Makes room in the magazine, so there is something to reload.
        gun.bulletsLeft -= 5;
        TapControl("Reload Button");
        Seconds(0.3f);
        Assert.True(gun.isReloading);
        // Waits out the reload, so that it cannot affect the steps that follow.
        Seconds(gun.ReloadTime + 0.5f);

        TapControl("Jump Button");
        Step();
        Assert.Equal(PlayerState.Jumping, Controller.State);
        // The player has to land before crouching can be checked.
        Seconds(1.5f);

        // Crouch is a toggle: the first tap goes down, the second stands up again. Aim works in
        // the same way.
        TapControl("Crouch Button");
        Assert.Equal(PlayerState.Crouching, Controller.State);
        TapControl("Crouch Button");
        Assert.Equal(PlayerState.Idle, Controller.State);

        TapControl("Aim Button");
        Step();
        Assert.True(gun.isAiming);
        TapControl("Aim Button");
        Step();
        Assert.False(gun.isAiming);

        TapControl("Weapon Right Button");
        // A weapon change takes time, so the current gun is compared once it is over.
        Seconds(1.5f);
        Assert.NotSame(gun, Guns.CurrentGun);
        TapControl("Weapon Left Button");
        Seconds(1.5f);
        Assert.Same(gun, Guns.CurrentGun);

        // Each tap raises the event once and in order, including both taps of a toggle.
        Assert.Equal([FPSMobileButton.Reload, FPSMobileButton.Jump, FPSMobileButton.Crouch, FPSMobileButton.Crouch, FPSMobileButton.Aim,
            FPSMobileButton.Aim, FPSMobileButton.WeaponRight, FPSMobileButton.WeaponLeft], pressed);
    }

    [Fact]
    public void A_tap_on_fire_shoots_a_pistol_once_and_a_held_fire_keeps_a_rifle_shooting_until_the_finger_leaves_the_screen()
    {
        SpawnInPlay(new Vector3(0f, 0.05f, 0f));
        var rifle = Guns.CurrentGun!;
        Guns.ChangeToInstant(Guns.AllGuns.FindIndex(g => g.Info.Name == "Pistol"));
        Seconds(1f);
        var pistol = Guns.CurrentGun!;
        var pistolBullets = pistol.bulletsLeft;

        Finger(4, CentreOf("Fire Button"));
        // The finger rests for a whole second, so a single shot shows that the pistol does not
        // repeat.
        Seconds(1f);
        Lift(4);
        Step();
        Assert.Equal(pistolBullets - 1, pistol.bulletsLeft);

        Guns.ChangeToInstant(Guns.AllGuns.IndexOf(rifle));
        Seconds(1f);
        var before = rifle.bulletsLeft;
        Finger(4, CentreOf("Fire Button"));
        Seconds(0.5f);
        Assert.True(Helper.FireDown);
        Assert.True(rifle.isFiring);
        // The range allows for where the shots fall within the half second.
        Assert.InRange(before - rifle.bulletsLeft, 3, 6);

        Lift(4);
        Step();
        // Counted a step after the lift, so that what is measured is firing that goes on without a
        // finger.
        var after = rifle.bulletsLeft;
        Seconds(0.5f);
        Assert.False(Helper.FireDown);
        Assert.False(rifle.isFiring);
        Assert.Equal(after, rifle.bulletsLeft);
        Assert.Empty(zb_MobileUtility.ActiveIgnoreTouches!);
    }

    [Fact]
    public void With_a_sniper_pressing_fire_scopes_in_and_releasing_it_fires()
    {
        SpawnInPlay(new Vector3(0f, 0.05f, 0f));
        Guns.ChangeToInstant(Guns.AllGuns.FindIndex(g => g.Info.Name == "Sniper"));
        Seconds(1.5f);
        var sniper = Guns.CurrentGun!;
        var bullets = sniper.bulletsLeft;

        Finger(4, CentreOf("Fire Button"));
        Seconds(0.5f);
        Assert.True(sniper.isAiming);
        // While the finger is down the sniper only aims; the shot waits for the release.
        Assert.Equal(bullets, sniper.bulletsLeft);

        Lift(4);
        // The release needs two steps to show both the shot and the end of aiming.
        Step();
        Step();
        Assert.Equal(bullets - 1, sniper.bulletsLeft);
        Assert.False(Helper.isAim);
    }

    [Theory]
    [InlineData(Team.Team2, true)]
    [InlineData(Team.Team1, false)]
    public void Automatic_fire_shoots_an_enemy_that_stays_under_the_crosshair_and_never_a_team_mate(Team team, bool fires)
    {
        SpawnInPlay(new Vector3(0f, 0.05f, 0f));
        var camera = References.playerCamera!.transform;
        // The tag, the team and the collider are what mark this object as a bot under the
        // crosshair. It stands 10 units straight ahead of the camera.
        var bot = new GameObject("Bot") { tag = zb_GRYD.AI_TAG };
        bot.AddComponent<TargetBot>().AITeam = team;
        bot.transform.position = camera.position + camera.forward * 10f;
        bot.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        var gun = Guns.CurrentGun!;
        var bullets = gun.bulletsLeft;

        // An enemy must stay in view for a while before the gun fires. No shot is allowed by 0.3
        // seconds; by 1 second in all an enemy has been shot at and a team mate has not.
        Seconds(0.3f);
        Assert.Equal(bullets, gun.bulletsLeft);
        Seconds(0.7f);

        Assert.Equal(fires, gun.bulletsLeft < bullets);
        Assert.Equal(fires, zb_AutoWeaponFire.Instance!.HitSome);
    }

    [Fact]
    public void The_controls_show_in_play_and_hide_for_the_pause_the_round_end_and_with_the_setting_off()
    {
        Assert.False(Helper.IsCanvasVisible);
        SpawnInPlay(new Vector3(0f, 0.05f, 0f));
        Assert.True(Helper.IsCanvasVisible);

        var menu = new GameObject("Room Menu").AddComponent<zb_RoomMenu>();
        // A locked cursor means play. The pause button unlocks it and hides the controls, and
        // locking it again brings them back after a step.
        menu.SetCursorLock(true);
        TapControl("Pause Button");
        Assert.False(Helper.IsCanvasVisible);
        Assert.False(zb_RoomMenu.isCursorLocked);
        menu.SetCursorLock(true);
        Step();
        Assert.True(Helper.IsCanvasVisible);

        zb_UtilityHelper.isMobile = false;
        // The controls take up the changed flag when the settings event is raised.
        zb_EventHandler.DispatchGameSettingsChange();
        Assert.False(Helper.IsCanvasVisible);
        zb_UtilityHelper.isMobile = true;
        zb_EventHandler.DispatchGameSettingsChange();
        Assert.True(Helper.IsCanvasVisible);

        // The stick is held and pushed when the round ends, and the finger never lifts. Hiding the
        // controls must let go of it, or the player would keep walking.
        Finger(1, CentreOf(StickName));
        Step();
        Finger(1, CentreOf(StickName) + new Vector2(0f, 100f));
        Step();
        zb_EventHandler.DispatchRoundEndEvent();
        Step();
        Assert.False(Helper.IsCanvasVisible);
        Assert.False(Stick.IsHeld);
        Assert.Equal(0f, Stick.Vertical);
    }

    /// <summary>
    /// Layers are flags and can be joined with |, as the second case does. Each case lists the
    /// controls that must disappear; the rest must stay.
    /// </summary>
    public static TheoryData<MobileButtonsLayers, string[]> Layers => new()
    {
        { MobileButtonsLayers.MovementJoystick, ["Movement Joystick"] },
        { MobileButtonsLayers.WeaponButtons | MobileButtonsLayers.Chat, ["Fire Button", "Aim Button", "Reload Button", "Chat Button"] },
        { MobileButtonsLayers.MovementButtons, ["Jump Button", "Crouch Button"] },
        { MobileButtonsLayers.WeaponSelector, ["Weapon Left Button", "Weapon Right Button"] },
        { MobileButtonsLayers.All, ["Movement Joystick", "Fire Button", "Aim Button", "Reload Button", "Jump Button", "Crouch Button",
            "Weapon Left Button", "Weapon Right Button", "Chat Button"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Hiding_a_layer_hides_its_controls_only_and_showing_it_brings_them_back(MobileButtonsLayers layers, string[] hidden)
    {
        SpawnInPlay(new Vector3(0f, 0.05f, 0f));
        // Passing true includes inactive objects, so the list is complete whatever is shown at
        // this moment.
        var all = EngineObject.FindObjectsOfType<TouchControl>(true).Select(c => c.gameObject.name).ToArray();

        zb_MobileButtonLayers.HideLayers(layers);

        var shown = EngineObject.FindObjectsOfType<TouchControl>().Where(c => c.gameObject.activeInHierarchy).Select(c => c.gameObject.name);
        // Both sides are sorted, since the order in which objects are found is not part of the
        // check.
        Assert.Equal(all.Except(hidden).Order(), shown.Order());
        zb_MobileButtonLayers.ShowLayers(layers);
        Assert.All(all, name => Assert.True(Control(name).activeInHierarchy));
    }
}
