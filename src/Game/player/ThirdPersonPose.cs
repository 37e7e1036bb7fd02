using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Poses the body others see from where its player looks and what its body does: the head and the shoulders with
/// the arms and the gun pitch with the look, the head fully and the shoulders by <see cref="ShoulderShare"/>, so an
/// aim up or down reads from afar. The legs walk or run by how fast the body moves over the ground, and the stance,
/// the jump and the reload streamed by the owner pose the rest.
/// </summary>
public sealed class ThirdPersonPose : Behaviour
{
    private const float MaxPitch = 80f;

    public Transform? Look;
    public Transform? Head;
    public Transform? Shoulders;
    public float ShoulderShare = 0.9f;
    public Transform? LeftLeg;
    public Transform? RightLeg;
    public SoldierBody? Body;
    public Transform? Model;
    private zb_PlayerNetwork? network;
    private Vector3 lastPosition;
    private bool placed;

    public SoldierPose Pose { get; } = new();

    public StrideBlend Stride => Pose.Stride;

    /// <summary>Degrees the look points down (negative: up), seen from the body.</summary>
    public float Pitch { get; private set; }

    protected override void Awake() => network = GetComponent<zb_PlayerNetwork>();

    protected override void LateUpdate()
    {
        PoseBody();
        if (Look == null)
            return;
        var forward = Vector3.TransformNormal(Look.forward, Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation)));
        Pitch = Math.Clamp(-MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Mathf.Rad2Deg, -MaxPitch, MaxPitch);
        if (Head != null)
            Head.localRotation = Rotation.Euler(Pitch, 0f, 0f);
        if (Shoulders != null)
            Shoulders.localRotation = Rotation.Euler(Pitch * ShoulderShare, 0f, 0f);
    }

    /// <summary>Speed from the body's own travel, which also covers bodies moved by the network.</summary>
    private void PoseBody()
    {
        var position = transform.position;
        var travelled = position - lastPosition;
        lastPosition = position;
        var speed = placed && Time.deltaTime > 0f ? new Vector2(travelled.X, travelled.Z).Length() / Time.deltaTime : 0f;
        placed = true;
        if (Body == null || Model == null)
            return;
        var crouched = network?.NetworkBodyState == PlayerState.Crouching;
        var inAir = network is { m_ReceivedNetworkUpdate: true, networkIsGrounded: false };
        var reloading = network?.FPState == PlayerFPState.Reloading;
        SoldierPose.Sink(Model, crouched, Time.deltaTime);
        Pose.Apply(Body, speed, inAir, reloading, Time.deltaTime);
    }
}
