using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Turns the local player's view toward a direction with mouse movement only. How many degrees one pixel turns
/// depends on the player's inversion and smoothing settings and on the input's scale, so it is learnt from how
/// the look answered the movement sent before; the sensitivity in force (which aiming changes at once) is
/// taken out of what is learnt.
/// </summary>
public sealed class PilotLook
{
    private const float FirstGuessDegreesPerPixel = 0.1f;
    private const float Memory = 0.9f;
    private const float Share = 0.25f;
    private const float MaxDegreesPerSecond = 540f;
    private const float MaxPixelsPerFrame = 400f;

    private readonly Axis yaw = new();
    private readonly Axis pitch = new();

    /// <summary>
    /// Sends this frame's mouse movement to turn <paramref name="camera"/>, looked through with
    /// <paramref name="look"/>, toward <paramref name="direction"/>. The error is measured on the camera as it
    /// points now, recoil included, so the pilot pulls against the kick as a player does.
    /// </summary>
    public void Toward(MouseLook look, Transform camera, Vector3 direction)
    {
        var (lookYaw, lookPitch) = Angles(look);
        yaw.Learn(lookYaw);
        pitch.Learn(lookPitch);
        var (currentYaw, currentPitch) = Angles(camera.forward, camera.forward);
        var wanted = Vector3.Normalize(direction);
        var wantedYaw = MathF.Atan2(wanted.X, wanted.Z) * Mathf.Rad2Deg;
        var wantedPitch = MathF.Asin(Math.Clamp(wanted.Y, -1f, 1f)) * Mathf.Rad2Deg;
        var limit = MaxDegreesPerSecond * Time.deltaTime;
        var sensitivity = MathF.Max(look.CurrentSensitivity, 0.01f);
        var dx = yaw.Pixels(Mathf.DeltaAngle(currentYaw, wantedYaw), limit, sensitivity);
        var dy = pitch.Pixels(wantedPitch - currentPitch, limit, sensitivity);
        Input.feed.AddMouseDelta(new Vector2(dx, dy));
    }

    /// <summary>Heading and elevation in degrees of what the look aims at, before recoil.</summary>
    private static (float Yaw, float Pitch) Angles(MouseLook look)
    {
        var body = Vector3.Transform(Vector3.UnitZ, look.m_CharacterTargetRot);
        var camera = Vector3.Transform(Vector3.UnitZ, look.m_CameraTargetRot);
        return Angles(body, camera);
    }

    private static (float Yaw, float Pitch) Angles(Vector3 heading, Vector3 sight) =>
        (MathF.Atan2(heading.X, heading.Z) * Mathf.Rad2Deg, MathF.Asin(Math.Clamp(sight.Y, -1f, 1f)) * Mathf.Rad2Deg);

    /// <summary>One view angle: the pixels sent (weighted by the sensitivity) and the turn seen, both fading, give the degrees per pixel.</summary>
    private sealed class Axis
    {
        private float? last;
        private float sent;
        private float seen;
        private float pending;

        /// <summary>Takes in the angle now and how far it moved since the last frame.</summary>
        public void Learn(float angle)
        {
            var moved = last is { } before ? Mathf.DeltaAngle(before, angle) : 0f;
            last = angle;
            sent = sent * Memory + pending;
            seen = seen * Memory + moved;
            pending = 0f;
        }

        public float Pixels(float error, float limitDegrees, float sensitivity)
        {
            var perUnit = MathF.Abs(sent) > 5f && MathF.Abs(seen / sent) > 1e-4f ? seen / sent : FirstGuessDegreesPerPixel;
            var degrees = Math.Clamp(error * Share, -limitDegrees, limitDegrees);
            var pixels = Math.Clamp(degrees / (perUnit * sensitivity), -MaxPixelsPerFrame, MaxPixelsPerFrame);
            pending = pixels * sensitivity;
            return pixels;
        }
    }
}
