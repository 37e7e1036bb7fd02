using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Poses a bot's soldier of shapes from its animation parameters, as there is no skeleton: the legs walk or run by
/// speed, the body sinks when crouching, the arms go through a reload. At death a body whose pieces have physics
/// bodies falls apart on its own; any other lies down once the animator stops.
/// </summary>
public sealed class BotPose : Behaviour
{
    /// <summary>The animator's upper-body state while the weapon reloads.</summary>
    private const int ReloadingState = 2;

    private Transform? model;
    private SoldierBody? soldier;
    private Animator? animator;
    private zb_AIAnimation? animation;

    public SoldierPose Pose { get; } = new();

    public void Setup(Transform bodyModel, SoldierBody body)
    {
        model = bodyModel;
        soldier = body;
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
                return;
            model.localRotation = Quaternion.Slerp(model.localRotation, Rotation.Euler(-90f, 0f, 0f), Math.Clamp(Time.deltaTime * 6f, 0f, 1f));
            return;
        }
        SoldierPose.Sink(model, animator.GetBool("Crouch"), Time.deltaTime);
        Pose.Apply(soldier, animator.GetFloat("Speed"), false, animator.GetInteger("UpperState") == ReloadingState, Time.deltaTime);
    }
}
