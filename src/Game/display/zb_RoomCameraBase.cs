using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The map scene's free camera: a slow map preview before the first spawn, the spectator's flying eye after.</summary>
public abstract class zb_RoomCameraBase : zb_ManagedBehaviour
{
    private static zb_RoomCameraBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_RoomCameraBase?> instanceSlot = new();

    private Camera? cameraComponent;

    /// <summary>While set, the camera neither turns nor flies: another component has taken it over.</summary>
    public bool BlockSelfMovement;

    public static zb_RoomCameraBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_RoomCameraBase>(includeInactive: true);
            return instance;
        }
    }

    public Camera? GetCamera() => cameraComponent ??= gameObject.GetComponent<Camera>();

    public abstract CameraMode GetCameraMode();

    public abstract void SetCameraMode(CameraMode mode);

    public abstract void SetActive(bool active);

    public abstract void ResetCamera();
}
