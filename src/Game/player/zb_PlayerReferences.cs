using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The parts of a player's body that other components reach through it.</summary>
public sealed class zb_PlayerReferences : Behaviour
{
    /// <summary>The point others aim at; the body itself when none is set.</summary>
    public Transform? AimTarget;

    public zb_PlayerHealthManagerBase? playerHealthManager;
    public zb_FirstPersonControllerBase? firstPersonController;
    public zb_PlayerNetwork? playerNetwork;
    public CharacterController? characterController;
    public zb_GunManager? gunManager;
    public zb_RecoilBase? recoil;

    /// <summary>The first-person camera and its field of view before any aim or run zoom.</summary>
    public Camera? playerCamera;
    public float DefaultCameraFOV = 60f;

    /// <summary>The camera holder of the first-person view: guns shoot along its forward.</summary>
    public Transform? cameraHolder;

    public RelayView? View => gameObject.GetComponent<RelayView>();

    /// <summary>The body's ragdoll; bodies built without one get it on first use.</summary>
    public zb_PlayerRagdoll Ragdoll => GetComponent<zb_PlayerRagdoll>() ?? gameObject.AddComponent<zb_PlayerRagdoll>();

    /// <summary>The view ray of the first-person camera (of the body when it has no camera holder), made on first use.</summary>
    public zb_CameraRay CameraRay
    {
        get
        {
            var view = cameraHolder != null ? cameraHolder.gameObject : gameObject;
            return view.GetComponent<zb_CameraRay>() ?? view.AddComponent<zb_CameraRay>();
        }
    }
}
