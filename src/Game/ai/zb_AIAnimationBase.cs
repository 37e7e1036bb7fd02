using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Base of a bot's body animation: the body's animator and the transforms standing for its bones.</summary>
public abstract class zb_AIAnimationBase : Behaviour
{
    private Animator? bodyAnimator;

    protected Animator? BodyAnimator => bodyAnimator ??= GetComponent<zb_AIShooterReferences>()?.m_playerAnimator ?? GetComponent<Animator>();

    public Transform? GetHumanBone(HumanBodyBones bone) => BodyAnimator?.GetBoneTransform(bone);
}
