using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Poses a bot's soldier of shapes from its animation parameters, as there is no skeleton: the legs walk or run by
/// speed, the body sinks when crouching, the arms go through a reload. The hidden pieces the bot falls apart with
/// swing their legs in a plain stride of their own. At death the soldier's pieces ride on those as they fall; a
/// body without them lies down once the animator stops.
/// </summary>
public sealed class BotPose : Behaviour
{
    /// <summary>The animator's upper-body state while the weapon reloads.</summary>
    private const int ReloadingState = 2;

    private const float FallStrideDegrees = 35f;

    private Transform? model;
    private SoldierBody? soldier;
    private Transform? leftFall;
    private Transform? rightFall;
    private Animator? animator;
    private zb_AIAnimation? animation;
    private float fallStridePhase;
    private bool riding;

    public SoldierPose Pose { get; } = new();

    public void Setup(Transform bodyModel, SoldierBody body, Transform leftFallLeg, Transform rightFallLeg)
    {
        model = bodyModel;
        soldier = body;
        leftFall = leftFallLeg;
        rightFall = rightFallLeg;
    }

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (model == null || soldier == null || animator == null)
            return;
        if (!animator.enabled)
        {
            animation ??= GetComponent<zb_AIAnimation>();
            if (animation is { mRigidBody.Count: > 0 })
            {
                RideTheFall(soldier);
                return;
            }
            model.localRotation = Quaternion.Slerp(model.localRotation, Rotation.Euler(-90f, 0f, 0f), Math.Clamp(Time.deltaTime * 6f, 0f, 1f));
            return;
        }
        SoldierPose.Sink(model, animator.GetBool("Crouch"), Time.deltaTime);
        var speed = animator.GetFloat("Speed");
        fallStridePhase += Time.deltaTime * speed * 2.2f;
        var swing = MathF.Sin(fallStridePhase) * FallStrideDegrees * Math.Clamp(speed / 4f, 0f, 1f);
        if (leftFall != null)
            leftFall.localRotation = Rotation.Euler(swing, 0f, 0f);
        if (rightFall != null)
            rightFall.localRotation = Rotation.Euler(-swing, 0f, 0f);
        Pose.Apply(soldier, speed, false, animator.GetInteger("UpperState") == ReloadingState, Time.deltaTime);
    }

    /// <summary>
    /// Hangs the soldier's legs on the falling legs and the rest of it on the falling torso, once. Each piece first
    /// takes its carrier's turn, as a turned piece under an unevenly scaled one would be sheared.
    /// </summary>
    private void RideTheFall(SoldierBody body)
    {
        if (riding || leftFall == null || rightFall == null || body.Torso.transform.parent is not { } torso)
            return;
        riding = true;
        Ride(body.LeftLeg.transform, leftFall, true);
        Ride(body.RightLeg.transform, rightFall, true);
        Ride(body.Shoulders, torso, false);
        if (model!.Find("Hips") is { } hips)
            Ride(hips, torso, false);
    }

    private static void Ride(Transform piece, Transform carrier, bool onIt)
    {
        piece.rotation = carrier.rotation;
        if (onIt)
            piece.position = carrier.position;
        piece.SetParent(carrier, true);
    }
}
