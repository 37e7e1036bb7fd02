using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The local player's look: mouse input turns the body (yaw) and the camera (pitch), optionally smoothed and
/// clamped; a tilt and a vertical offset (recoil) sit on top of the camera.
/// </summary>
public sealed class MouseLook : MouseLookBase
{
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    /// <summary>
    /// The targets are the source of truth: Move overwrites or eases the transforms toward them, so
    /// a turn made only on a transform does not last.
    /// </summary>
    public Quaternion m_CharacterTargetRot = Quaternion.Identity;
    public Quaternion m_CameraTargetRot = Quaternion.Identity;
    public bool InvertVertical;
    public bool InvertHorizontal;
    public float verticalRotation;
    public float horizontalRotation;
    public float sensitivity = 3f;
    public float aimSensitivity = 3f;
    public Quaternion extraRotation = Quaternion.Identity;
    public Transform? m_CameraTransform;
    public Transform? m_CharacterBody;
    public Queue<float> rotArrayX = new();
    public Queue<float> rotArrayY = new();
    public float rotAverageX;
    public float rotAverageY;
    public bool ClampHorizontal;
    public Vector2 horizontalClamp = new(-360f, 360f);
    public zb_PlayerReferences? playerReferences;
    public MouseLookSettings lookSettings = new();
    public float tiltValue;
    public float tiltTarget;
    public float verticalOffset;

    public float CurrentSensitivity { get; set; } = 3f;

    public bool onlyCameraTransform { get; private set; }

    public override Vector2 HorizontalLimits
    {
        get => horizontalClamp;
        set => horizontalClamp = value;
    }

    /// <summary>
    /// X is the upper limit of the view and Y the lower one, since negative pitch looks up.
    /// </summary>
    public override Vector2 VerticalLimits
    {
        get => new(MinimumX, MaximumX);
        set
        {
            MinimumX = value.X;
            MaximumX = value.Y;
        }
    }

    /// <summary>The camera's local pitch in degrees, in [0, 360).</summary>
    public float VerticalAngle => m_CameraTransform != null ? Rotation.ToEuler(m_CameraTransform.localRotation).X : 0f;

    public override void Init(Transform character, Transform camera)
    {
        m_CharacterBody = character;
        m_CameraTransform = camera;
        m_CharacterTargetRot = character.localRotation;
        m_CameraTargetRot = camera.localRotation;
        FetchSettings();
        playerReferences = character.gameObject.GetComponent<zb_PlayerReferences>();
        lookSettings = zb_GameData.Instance?.mouseLookSettings ?? new MouseLookSettings();
    }

    /// <summary>Reads the player's sensitivity and invert options; called again whenever the settings change.</summary>
    public void FetchSettings()
    {
        // Passing the current value as the fallback keeps it when the profile lacks the setting.
        sensitivity = LookSettingValues.Float("Sensitivity", sensitivity);
        aimSensitivity = LookSettingValues.Float("Aim Sensitivity", aimSensitivity);
        InvertHorizontal = LookSettingValues.Bool("MouseH Invert", InvertHorizontal);
        InvertVertical = LookSettingValues.Bool("MouseV Invert", InvertVertical);
        // Starts from the unaimed sensitivity; OnAimChange puts the aim scaling on top.
        CurrentSensitivity = sensitivity;
    }

    public override void UpdateLook(Transform character, Transform camera, zb_Ladder? ladder)
    {
        if (zb_UtilityHelper.isMobile)
        {
            // The sensitivity is applied once, in Move, as for the mouse.
            var input = zb_TouchPad.Instance?.GetInput(1f) ?? Vector2.Zero;
            Move(input.X, input.Y, character, camera, ladder);
            return;
        }
        if (!zb_RoomMenu.isCursorLocked)
            return;
        Move(zb_GameInput.MouseX, zb_GameInput.MouseY, character, camera, ladder);
    }

    public void Move(float inputX, float inputY, Transform character, Transform camera, zb_Ladder? ladder)
    {
        var smoothing = lookSettings.useSmoothing;
        if (ladder == null)
        {
            var x = CurrentSensitivity * inputX * (InvertHorizontal ? -1f : 1f);
            horizontalRotation = x;
            if (smoothing)
                x = Smooth(rotArrayX, x, ref rotAverageX);
            m_CharacterTargetRot *= Rotation.Euler(0f, x, 0f);
        }
        else
        {
            // On a ladder, horizontal input does not turn the body, which eases toward the
            // ladder's heading instead. A direction with no flat part has no heading and is
            // skipped.
            var look = Vectors.Flat(ladder.GetLookDirection());
            if (look.LengthSquared() > 1e-6f)
                m_CharacterTargetRot = Quaternion.Slerp(m_CharacterTargetRot, Rotation.LookRotation(look), Time.deltaTime * 5f);
        }

        var y = CurrentSensitivity * inputY * (InvertVertical ? -1f : 1f);
        verticalRotation = y;
        if (smoothing)
            y = Smooth(rotArrayY, y, ref rotAverageY);
        // Positive pitch looks down, so the sign is flipped: an input worth 2 degrees raises the
        // view by 2.
        m_CameraTargetRot *= Rotation.Euler(-y, 0f, 0f);
        // The body is not written in this mode, so the camera takes the horizontal turn as well.
        if (onlyCameraTransform)
            m_CameraTargetRot *= Rotation.Euler(0f, horizontalRotation, 0f);

        if (clampVerticalRotation)
            m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        // The yaw is limited on the accumulated target, so movement past the limit is not stored
        // and turning back responds at once.
        if (ClampHorizontal)
        {
            var euler = Rotation.ToEuler(m_CharacterTargetRot);
            euler.Y = ClampAngle(euler.Y, horizontalClamp.X, horizontalClamp.Y);
            m_CharacterTargetRot = Rotation.Euler(euler);
        }

        // Added after the pitch clamp, so recoil can carry the view past the vertical limits
        // without changing the target.
        var cameraTarget = m_CameraTargetRot * extraRotation;
        if (lookSettings.lerpMovement)
        {
            // The rate is the share of the remaining turn made this frame: a smoothTime of 15 at
            // 0.02 seconds covers 30 percent, so larger values follow faster and zero stops the
            // view.
            var rate = lookSettings.smoothTime * Time.deltaTime;
            if (!onlyCameraTransform)
                character.localRotation = Quaternion.Slerp(character.localRotation, m_CharacterTargetRot, rate);
            camera.localRotation = Quaternion.Slerp(camera.localRotation, cameraTarget, rate);
            return;
        }
        if (!onlyCameraTransform)
            character.localRotation = m_CharacterTargetRot;
        camera.localRotation = cameraTarget;
    }

    /// <summary>
    /// Spreads each frame's turn evenly over the last <c>framesOfSmoothing</c> frames: a moving average over a
    /// fixed window, so a movement turns exactly as far as without smoothing and stops once the window has passed.
    /// </summary>
    private float Smooth(Queue<float> samples, float value, ref float average)
    {
        var window = Math.Max(1, (int)MathF.Round(lookSettings.framesOfSmoothing));
        samples.Enqueue(value);
        while (samples.Count > window)
            samples.Dequeue();
        var sum = 0f;
        foreach (var sample in samples)
            sum += sample;
        average = sum / window;
        return average;
    }

    /// <summary>The per-frame step of the extras: the tilt eases toward its target and the offset rotation is rebuilt.</summary>
    public void Update()
    {
        // The tilt moves 4 degrees per second, so reaching 2 degrees takes half a second; one call
        // moves it at most 1 degree, however long the frame.
        tiltValue = Mathf.MoveTowards(tiltValue, tiltTarget, Mathf.Min(4f * Time.deltaTime, 1f));
        extraRotation = Rotation.Euler(verticalOffset, 0f, tiltValue);
    }

    public override void SetTiltAngle(float angle) => tiltTarget = angle;

    public override void SetVerticalOffset(float amount)
    {
        verticalOffset = amount;
        // Rebuilt here too, so the next Move shows the new offset without waiting for Update.
        extraRotation = Rotation.Euler(verticalOffset, 0f, tiltValue);
    }

    /// <summary>Folds the recoil offset into the camera, so the view stays where the recoil left it.</summary>
    public override void CombineVerticalOffset()
    {
        m_CameraTargetRot *= extraRotation;
        verticalOffset = 0f;
        extraRotation = Rotation.Euler(0f, 0f, tiltValue);
        // The folded recoil may exceed the limits: without tilt, a pitch of -85 with an offset of
        // -10 gives -95, which comes back to -90 under the default limits.
        m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
    }

    public void OnAimChange(bool isAiming)
    {
        if (!isAiming)
        {
            CurrentSensitivity = sensitivity;
            return;
        }
        CurrentSensitivity = sensitivity * aimSensitivity;
        if (lookSettings.aimSensitivityAdjust == MouseLookSettings.AimSensitivityAdjust.Relative
            && playerReferences is { playerCamera: { } camera, DefaultCameraFOV: > 0f } references)
            CurrentSensitivity *= AimedFieldOfView(references, camera) / references.DefaultCameraFOV;
    }

    /// <summary>
    /// The field of view the aim zooms to: the weapon's zoom. The camera only starts its move there on the frame the
    /// aim begins, so its current value would leave the turn rate as it was.
    /// </summary>
    private static float AimedFieldOfView(zb_PlayerReferences references, Camera camera) =>
        references.gunManager?.CurrentGun is { BlockAimFoV: false, Zoom: > 0f } gun ? gun.Zoom : camera.fieldOfView;

    public override void LookAt(Transform reference, bool extrapolate)
    {
        var euler = Rotation.ToEuler(reference.rotation);
        m_CharacterTargetRot = Rotation.Euler(0f, euler.Y, 0f);
        // DeltaAngle turns a pitch from [0, 360) into a signed one, so 350 becomes -10.
        m_CameraTargetRot = Rotation.Euler(Mathf.DeltaAngle(0f, euler.X), 0f, 0f);
        if (extrapolate)
            ApplyTargets();
    }

    /// <summary>
    /// An influence of 0 keeps the camera's present direction and 1 faces the given one. Without
    /// extrapolate only the targets change, and the transforms follow at the next Move. A near-zero
    /// direction is ignored, as it gives no heading.
    /// </summary>
    public void LookAt(Vector3 direction, bool extrapolate, float influence)
    {
        if (m_CameraTransform == null || direction.LengthSquared() < 1e-8f)
            return;
        var target = Quaternion.Slerp(m_CameraTransform.rotation, Rotation.LookRotation(direction), influence);
        var euler = Rotation.ToEuler(target);
        m_CharacterTargetRot = Rotation.Euler(0f, euler.Y, 0f);
        m_CameraTargetRot = Rotation.Euler(euler.X, 0f, 0f);
        if (extrapolate)
            ApplyTargets();
    }

    public void UseOnlyCameraRotation() => onlyCameraTransform = true;

    /// <summary>After a camera-only turn the body takes the camera's heading and the camera keeps only its pitch.</summary>
    public void PortBodyOrientationToCamera()
    {
        onlyCameraTransform = false;
        if (m_CharacterBody == null || m_CameraTransform == null)
            return;
        // Both angles are read before the body turns, because turning it would also swing a camera
        // parented to it.
        var yaw = Rotation.ToEuler(m_CameraTransform.rotation).Y;
        var pitch = Rotation.ToEuler(m_CameraTransform.localRotation).X;
        m_CharacterBody.rotation = Rotation.Euler(0f, yaw, 0f);
        m_CameraTransform.localRotation = Rotation.Euler(pitch, 0f, 0f);
        // The targets must take over the new pose, or the next Move would turn the view back to
        // the old one.
        m_CharacterTargetRot = m_CharacterBody.localRotation;
        m_CameraTargetRot = m_CameraTransform.localRotation;
        m_CameraTransform.localRotation = m_CameraTargetRot * extraRotation;
    }

    public override void ClampHorizontalRotation(float min, float max)
    {
        horizontalClamp = new Vector2(min, max);
        ClampHorizontal = true;
    }

    public override void UnClampHorizontal() => ClampHorizontal = false;

    /// <summary>
    /// Writes the pose at once, bypassing the easing and the camera-only mode that Move respects.
    /// </summary>
    private void ApplyTargets()
    {
        if (m_CharacterBody != null)
            m_CharacterBody.localRotation = m_CharacterTargetRot;
        if (m_CameraTransform != null)
            m_CameraTransform.localRotation = m_CameraTargetRot * extraRotation;
    }

    private Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        // Near a half turn W approaches zero and the divisions below would blow up, so the
        // rotation is returned unclamped.
        if (MathF.Abs(q.W) < 1e-6f)
            return q;
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        // For a pure pitch, X over W is the tangent of half the angle. A pitch of 100 gives 1.19,
        // which reads back as 100, is clamped to 90 and is stored as 1. Setting W to 1 breaks unit
        // length, hence the final normalize.
        var angleX = 2f * Mathf.Rad2Deg * MathF.Atan(q.X);
        angleX = Mathf.Clamp(angleX, MinimumX, MaximumX);
        q.X = MathF.Tan(0.5f * Mathf.Deg2Rad * angleX);
        return Quaternion.Normalize(q);
    }

    /// <summary>Clamps an angle in [0, 360) to [min, max]; min above max names a range through 0.</summary>
    public static float ClampAngle(float angle, float min, float max) => zb_MathUtility.Clamp360Angle(angle, min, max);
}
