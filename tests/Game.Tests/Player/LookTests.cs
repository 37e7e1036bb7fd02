/*
 * Checks how MouseLook turns input into the yaw of a body and the pitch of its head, and how
 * recoil adds up. The constructor builds a small rig, a body with a camera head as its child, and
 * the tests feed movements straight into Move and read the angles back. With the sensitivity of 3
 * set there, one unit of input turns 3 degrees. Only the tests of mouse input and tilt go through
 * UpdateLook or Update, and those need engine frames.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class LookTests : GameTest
{
    private readonly Transform body;
    private readonly Transform head;
    private readonly zb_PlayerReferences references;
    private readonly MouseLook look = new();

    public LookTests()
    {
        var character = new GameObject("Player");
        references = character.AddComponent<zb_PlayerReferences>();
        body = character.transform;
        head = new GameObject("Head").transform;
        head.SetParent(body, false);
        references.playerCamera = head.gameObject.AddComponent<Camera>();
        look.Init(body, head);
        look.lookSettings = new MouseLookSettings { aimSensitivityAdjust = MouseLookSettings.AimSensitivityAdjust.Fixed };
        look.sensitivity = 3f;
        look.aimSensitivity = 0.5f;
        // The sensitivity in force is held apart from the base value, so both are set to 3 here.
        look.CurrentSensitivity = 3f;
        Frames(1);
    }

    /// <summary>
    /// Engine angles run from 0 to 360; DeltaAngle makes them signed, so a turn to the left reads
    /// -15 and not 345.
    /// </summary>
    private float Yaw => Mathf.DeltaAngle(0f, body.eulerAngles.Y);

    private float Pitch => Mathf.DeltaAngle(0f, head.localEulerAngles.X);

    /// <summary>
    /// An input of 10 at sensitivity 3 and aim factor 0.5 turns 15 degrees. Relative also
    /// multiplies by the current field of view over the default one, so 30 of 60 halves that to
    /// 7.5.
    /// </summary>
    [Theory]
    [InlineData(MouseLookSettings.AimSensitivityAdjust.Fixed, 60f, 15f)]
    [InlineData(MouseLookSettings.AimSensitivityAdjust.Relative, 30f, 7.5f)]
    [InlineData(MouseLookSettings.AimSensitivityAdjust.Relative, 60f, 15f)]
    public void Aiming_scales_the_turn_by_the_aim_sensitivity_and_relative_zoom(MouseLookSettings.AimSensitivityAdjust adjust, float fov, float yaw)
    {
        look.lookSettings.aimSensitivityAdjust = adjust;
        references.DefaultCameraFOV = 60f;
        references.playerCamera!.fieldOfView = fov;

        look.OnAimChange(true);
        look.Move(10f, 0f, body, head, null);
        Assert.Equal(yaw, Yaw, 0.01f);

        look.OnAimChange(false);
        Assert.Equal(3f, look.CurrentSensitivity);
    }

    /// <summary>
    /// With three frames of smoothing, an input of 2 is worth 6 degrees but turns only 2 in its
    /// first frame. Two still frames after the last movement empty the window, giving 6 degrees for
    /// one moving frame and 24 for four.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Smoothing_spreads_a_movement_over_frames_without_changing_how_far_it_turns(int movingFrames)
    {
        look.lookSettings.useSmoothing = true;
        look.lookSettings.framesOfSmoothing = 3;

        look.Move(2f, 1f, body, head, null);
        Assert.Equal(2f, Yaw, 0.01f);
        for (var frame = 1; frame < movingFrames; frame++)
            look.Move(2f, 1f, body, head, null);
        for (var frame = 0; frame < 2; frame++)
            look.Move(0f, 0f, body, head, null);
        Assert.Equal(6f * movingFrames, Yaw, 0.01f);
        Assert.Equal(-3f * movingFrames, Pitch, 0.01f);

        // Further still frames must not turn the view any more.
        for (var frame = 0; frame < 10; frame++)
            look.Move(0f, 0f, body, head, null);
        Assert.Equal(6f * movingFrames, Yaw, 0.01f);
        Assert.Equal(-3f * movingFrames, Pitch, 0.01f);
    }

    /// <summary>
    /// Upward input lowers the pitch angle. An input of 200 is worth 600 degrees and stops at -90,
    /// while twice 10 gives -60 and stays inside the limits.
    /// </summary>
    [Theory]
    [InlineData(200f, -90f)]
    [InlineData(-200f, 90f)]
    [InlineData(10f, -60f)]
    public void The_pitch_stops_at_its_limits(float input, float pitch)
    {
        look.Move(0f, input, body, head, null);
        look.Move(0f, input, body, head, null);

        Assert.Equal(pitch, Pitch, 0.05f);
    }

    /// <summary>
    /// When min is greater than max the allowed range passes through zero, so 300 to 60 holds both
    /// 330 and 30. An angle outside goes to the nearer limit: 200 is 100 degrees from 300 but 140
    /// from 60.
    /// </summary>
    [Theory]
    [InlineData(200f, 300f, 60f, 300f)]
    [InlineData(100f, 300f, 60f, 60f)]
    [InlineData(30f, 300f, 60f, 30f)]
    [InlineData(330f, 300f, 60f, 330f)]
    [InlineData(10f, 20f, 90f, 20f)]
    [InlineData(120f, 20f, 90f, 90f)]
    [InlineData(50f, 20f, 90f, 50f)]
    public void The_yaw_clamp_knows_ranges_through_zero(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MouseLook.ClampAngle(angle, min, max));

    [Fact]
    public void A_clamped_yaw_keeps_the_body_inside_the_limits()
    {
        look.ClampHorizontalRotation(300f, 60f);

        // The input is divided by the sensitivity, so it is worth 90 degrees, of which the clamp
        // lets 60 through.
        look.Move(90f / 3f, 0f, body, head, null);
        Assert.Equal(60f, Yaw, 0.05f);

        look.UnClampHorizontal();
        look.Move(30f / 3f, 0f, body, head, null);
        // 60 + 30 = 90 shows that the 30 degrees cut off by the clamp were dropped and not kept
        // for later.
        Assert.Equal(90f, Yaw, 0.05f);
    }

    [Fact]
    public void Inverted_axes_turn_the_other_way_once()
    {
        look.InvertHorizontal = true;
        look.InvertVertical = true;

        look.Move(5f, 5f, body, head, null);

        // Without inversion the same input gives 15 and -15. Inverting twice on the way would
        // bring those signs back.
        Assert.Equal(-15f, Yaw, 0.01f);
        Assert.Equal(15f, Pitch, 0.01f);
    }

    [Fact]
    public void Mouse_input_is_ignored_while_the_cursor_is_free()
    {
        zb_RoomMenu.isCursorLocked = false;
        Gryd.Engine.Input.feed.AddMouseDelta(new Vector2(40f, 0f));
        Frames(1);

        look.UpdateLook(body, head, null);

        Assert.Equal(0f, Yaw);
    }

    [Fact]
    public void The_tilt_eases_to_its_target_and_the_vertical_offset_sits_on_top_of_the_camera()
    {
        look.SetTiltAngle(-22f);
        for (var i = 0; i < 20; i++)
        {
            Frames(1);
            look.Update();
        }
        // The tilt moves 4/60 of a degree per frame, about -1.33 after 20 frames, and is still far
        // from its target of -22.
        Assert.Equal(-Mathf.Min(4f / 60f, 1f) * 20f, look.tiltValue, 0.01f);

        look.SetVerticalOffset(-4f);
        look.Move(0f, 0f, body, head, null);
        Assert.Equal(-4f, Pitch, 0.5f);

        // Combining moves the offset into the look itself: the offset returns to 0 while the
        // camera stays at -4, so the view does not jump.
        look.CombineVerticalOffset();
        look.Move(0f, 0f, body, head, null);
        Assert.Equal(0f, look.verticalOffset);
        Assert.Equal(-4f, Pitch, 0.5f);
    }

    [Fact]
    public void Recoil_grows_per_shot_up_to_its_maximum()
    {
        var recoil = head.gameObject.AddComponent<zb_Recoil>();

        for (var shot = 0; shot < 4; shot++)
            recoil.SetRecoil(new RecoilData(2f, 6f));

        // Four shots of 2 would make 8, but the component stops at its maximum of 5. The speed is
        // taken over from the shot and does not add up.
        Assert.Equal(5f, recoil.Recoil);
        Assert.Equal(6f, recoil.RecoilSpeed);
    }

    public override void Dispose()
    {
        // The cursor flag and the input feed are static and outlive the test, so they are reset
        // before the base class cleans up.
        zb_RoomMenu.isCursorLocked = false;
        Gryd.Engine.Input.feed.ReleaseAll();
        base.Dispose();
    }
}
