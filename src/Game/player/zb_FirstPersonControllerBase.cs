/*
 * Defines what other code may ask of the player's movement: commands such as jumping and stopping,
 * read-outs such as speed and sprint view, and a shared State. Apart from State and GRYDController
 * the members are abstract, so a subclass supplies the behaviour.
 */
using System.Numerics;

namespace Gryd.Game;

/// <summary>The movement controller of the local player, as the look, guns, health and display see it.</summary>
public abstract class zb_FirstPersonControllerBase : zb_ManagedBehaviour
{
    private zb_FirstPersonController? concrete;

    /// <summary>
    /// Settable by any holder of the controller; zb_PlayerHealthManager reads it to refuse fall
    /// damage while InVehicle.
    /// </summary>
    public PlayerState State { get; set; }

    /// <summary>
    /// The cast is kept once it succeeds; for another subclass it gives null and is tried again at
    /// the next read.
    /// </summary>
    public zb_FirstPersonController? GRYDController => concrete ??= this as zb_FirstPersonController;

    public abstract Vector3 Velocity { get; set; }
    public abstract float VelocityMagnitude { get; set; }
    public abstract bool isControlable { get; set; }
    public abstract bool isGrounded { get; }
    public abstract void DoJump();
    public abstract void DoSlide();
    public abstract void DoDrop();
    public abstract void DoGliding();
    public abstract void Stop();
    public abstract void PlatformJump(float force);
    public abstract void UpdateMouseLook();
    public abstract void PlayFootStepSound();
    public abstract MouseLookBase GetMouseLook();
    public abstract zb_Footstep? GetFootStep();
    public abstract float GetSpeedOnState(PlayerState playerState, bool includeModifiers);
    public abstract float GetCurrentSpeed();
    public abstract PlayerRunToAimBehave GetRunToAimBehave();
    public abstract float GetHeadBobMagnitudes(bool vertical);
    public abstract float GetSprintFov();
}
