/*
 * Keeps pitch and yaw as its own state and rebuilds the camera's rotation from them in every
 * Update, then moves along the rotated axes. Because of that, code that turns the transform
 * directly must also refresh the angles, as Start and ResetView do through TakeAngles.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>Flies the camera: hold the right mouse button to look (or use the right stick), WASD or the left stick to move, Q and E down and up, Shift to hurry.</summary>
public sealed class FlyCamera : Behaviour
{
    private const float Speed = 6f;
    private const float Sensitivity = 0.15f;
    private const float StickDegreesPerSecond = 60f;
    private float pitch, yaw;
    private Vector3 startPosition;
    private Quaternion startRotation;

    protected override void Start()
    {
        startPosition = transform.position;
        startRotation = transform.rotation;
        TakeAngles();
    }

    /// <summary>Puts the camera back where it started.</summary>
    public void ResetView()
    {
        transform.SetPositionAndRotation(startPosition, startRotation);
        TakeAngles();
    }

    private void TakeAngles()
    {
        var euler = transform.eulerAngles;
        // Euler angles may come back as 0 to 360, so 352 is read as -8; otherwise the clamp in
        // Update would snap it to 89.
        pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        yaw = euler.Y;
    }

    protected override void Update()
    {
        var looking = Engine.Input.GetMouseButton(1);
        Cursor.lockState = looking ? CursorLockMode.Locked : CursorLockMode.None;
        if (looking)
        {
            var delta = Engine.Input.mouseDelta;
            yaw += delta.X * Sensitivity;
            // Stopping short of 90 degrees keeps the view from tipping over the vertical.
            pitch = Math.Clamp(pitch - delta.Y * Sensitivity, -89f, 89f);
        }
        yaw += Engine.Input.GetAxisRaw("Right Stick X") * StickDegreesPerSecond * Time.deltaTime;
        pitch = Math.Clamp(pitch - Engine.Input.GetAxisRaw("Right Stick Y") * StickDegreesPerSecond * Time.deltaTime, -89f, 89f);
        transform.rotation = Rotation.Euler(pitch, yaw, 0f);

        var move = new Vector3(Engine.Input.GetAxisRaw("Horizontal"), Rise(), Engine.Input.GetAxisRaw("Vertical"));
        // Shortens only moves longer than 1, so diagonals are no faster while a half-pushed stick
        // still moves slowly.
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var hurry = Engine.Input.GetKey(KeyCode.LeftShift) ? 3f : 1f;
        transform.position += Vector3.Transform(move, transform.rotation) * Speed * hurry * Time.deltaTime;
    }

    private static float Rise() =>
        (Engine.Input.GetKey(KeyCode.E) ? 1f : 0f) - (Engine.Input.GetKey(KeyCode.Q) ? 1f : 0f);
}
