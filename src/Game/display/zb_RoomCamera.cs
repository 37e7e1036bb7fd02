/*
 * Drives the map scene's room camera in one of two ways, chosen each update by currentCameraMode:
 * a steady turn for the map preview or free flight for the spectator. Awake records the starting
 * pose and field of view, and ResetCamera goes back to them, gliding through a coroutine when the
 * object is active and jumping otherwise. Flight keeps its view direction in rotationX and
 * rotationY, from which the local rotation is rebuilt on every update.
 */
using System.Collections;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The room camera: it turns on the spot as a map preview, and in spectator mode flies with the movement keys and
/// the mouse (Shift fast, Control slow, Q up, E down; jump frees or takes back the pointer).
/// </summary>
public sealed class zb_RoomCamera : zb_RoomCameraBase
{
    public bool autoRotation = true;
    public RoomCameraAxis rotationDirection = RoomCameraAxis.X;
    public float rotationSpeed = 4f;
    public float cameraSensitivity = 90f;
    public float climbSpeed = 4f;
    public float normalMoveSpeed = 10f;
    public float slowMoveFactor = 0.25f;
    public float fastMoveFactor = 3f;
    public float rotationX;
    public float rotationY;
    public Quaternion origiRotation;
    public Vector3 originPosition;
    public CameraMode currentCameraMode = CameraMode.MapPreview;
    public float defaultFov = 60f;

    private Transform? cachedTransform;
    private Coroutine? returning;

    protected override void Awake()
    {
        base.Awake();
        cachedTransform = transform;
        origiRotation = transform.localRotation;
        // The pose is kept in local space, as the return writes it; defaultFov keeps its preset 60
        // when there is no camera component.
        originPosition = transform.localPosition;
        if (GetCamera() is { } camera)
            defaultFov = camera.fieldOfView;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        cachedTransform = transform;
    }

    public override void OnUpdate()
    {
        if (BlockSelfMovement || cachedTransform == null)
            return;
        if (currentCameraMode == CameraMode.Spectator)
            Fly(cachedTransform);
        else if (autoRotation && rotationDirection != RoomCameraAxis.None)
            cachedTransform.rotation = Rotation.AngleAxis(rotationSpeed * Time.deltaTime, TurnAxis(cachedTransform)) * cachedTransform.rotation;
    }

    /// <summary>
    /// The axes are the camera's own, not the world's, so X tips it about its current right side;
    /// values other than Z and X use its up axis.
    /// </summary>
    private Vector3 TurnAxis(Transform t) => rotationDirection switch
    {
        RoomCameraAxis.Z => t.forward,
        RoomCameraAxis.X => t.right,
        _ => t.up,
    };

    private void Fly(Transform t)
    {
        var dt = Time.deltaTime;
        rotationX += zb_GameInput.MouseX * cameraSensitivity * dt;
        // Pitch stops at 90 degrees either way so the view cannot tip over backwards; yaw is left
        // to grow without a limit.
        rotationY = Mathf.Clamp(rotationY + zb_GameInput.MouseY * cameraSensitivity * dt, -90f, 90f);
        // Pitch is applied first and yaw after it about the vertical axis, which keeps the horizon
        // level however the two are mixed.
        t.localRotation = Rotation.AngleAxis(rotationX, Vector3.UnitY) * Rotation.AngleAxis(rotationY, new Vector3(-1f, 0f, 0f));
        // Shift is tested first and wins when both keys are held: 10 becomes 30 with Shift and 2.5
        // with Control. Climbing has its own speed, which neither key changes.
        var speed = normalMoveSpeed;
        if (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift))
            speed *= fastMoveFactor;
        else if (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl))
            speed *= slowMoveFactor;
        // The direction is read after the rotation was set, so movement follows this frame's view,
        // including up or down when the camera is pitched.
        t.position += t.forward * zb_GameInput.Vertical * speed * dt;
        t.position += t.right * zb_GameInput.Horizontal * speed * dt;
        if (Input.GetKey(KeyCode.Q))
            t.position += t.up * climbSpeed * dt;
        if (Input.GetKey(KeyCode.E))
            t.position -= t.up * climbSpeed * dt;
        if (zb_GameInput.GetInputManager("Jump", GameInputType.Down, true))
            zb_RoomMenu.Instance?.SetCursorLock(!zb_RoomMenu.isCursorLocked);
    }

    public override CameraMode GetCameraMode() => currentCameraMode;

    public override void SetCameraMode(CameraMode mode) => currentCameraMode = mode;

    public override void SetActive(bool active) => gameObject.SetActive(active);

    public override void ResetCamera()
    {
        currentCameraMode = CameraMode.MapPreview;
        // Without this the next flight would start from the old view angles, since Fly builds the
        // rotation from them alone.
        rotationX = rotationY = 0f;
        StopCoroutine(returning);
        // A coroutine needs an active object, so a hidden camera is put back in one step.
        if (gameObject.activeInHierarchy)
        {
            returning = StartCoroutine(ReturnToOrigin());
            return;
        }
        SetOrigin();
    }

    private IEnumerator ReturnToOrigin()
    {
        var t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime * 2f * Time.timeScale;
            var step = Mathf.Clamp01(t);
            // Each step starts from the current pose, not from a stored one, so the glide covers
            // most of the way early; a step of 1 lands on the origin whatever came before.
            transform.localPosition = Vector3.Lerp(transform.localPosition, originPosition, step);
            transform.localRotation = Quaternion.Slerp(transform.localRotation, origiRotation, step);
            if (GetCamera() is { } camera)
                camera.fieldOfView = Mathf.Lerp(camera.fieldOfView, defaultFov, step);
            yield return null;
        }
        // The preview turn may act between the coroutine's frames, so the exact pose is written
        // once more at the end.
        SetOrigin();
    }

    private void SetOrigin()
    {
        transform.localPosition = originPosition;
        transform.localRotation = origiRotation;
        if (GetCamera() is { } camera)
            camera.fieldOfView = defaultFov;
    }
}
