using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Poses a bot's body of shapes from its animation parameters, as there is no skeleton: legs swing with speed,
/// the body sinks when crouching. At death a body whose pieces have physics bodies falls apart on its own; any
/// other lies down once the animator stops.
/// </summary>
public sealed class BotPose : Behaviour
{
    private const float CrouchHeight = 0.7f;
    private const float StrideDegrees = 35f;

    private Transform? model;
    private Transform? leftLeg;
    private Transform? rightLeg;
    private Animator? animator;
    private zb_AIAnimation? animation;
    private float stridePhase;

    public void Setup(Transform bodyModel)
    {
        model = bodyModel;
        leftLeg = bodyModel.Find("LeftLeg");
        rightLeg = bodyModel.Find("RightLeg");
    }

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (model == null || animator == null)
            return;
        if (!animator.enabled)
        {
            animation ??= GetComponent<zb_AIAnimation>();
            if (animation is { mRigidBody.Count: > 0 })
                return;
            model.localRotation = Quaternion.Slerp(model.localRotation, Rotation.Euler(-90f, 0f, 0f), Math.Clamp(Time.deltaTime * 6f, 0f, 1f));
            return;
        }
        var crouched = animator.GetBool("Crouch");
        var height = crouched ? CrouchHeight : 1f;
        model.localScale = new Vector3(1f, Mathf.Lerp(model.localScale.Y, height, Time.deltaTime * 10f), 1f);
        var speed = animator.GetFloat("Speed");
        stridePhase += Time.deltaTime * speed * 2.2f;
        var swing = MathF.Sin(stridePhase) * StrideDegrees * Math.Clamp(speed / 4f, 0f, 1f);
        if (leftLeg != null)
            leftLeg.localRotation = Rotation.Euler(swing, 0f, 0f);
        if (rightLeg != null)
            rightLeg.localRotation = Rotation.Euler(-swing, 0f, 0f);
    }
}
