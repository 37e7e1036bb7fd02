using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Moves the first-person weapons in hand from the guns' and the body's real state: they come up from below when
/// drawn, kick back with each shot, dip and roll and come back up over the reload time while the magazine goes out
/// of sight and back, and are lowered and turned aside while running. Each turn pivots on the hand holding the gun,
/// so the gun turns where it is held instead of swinging round the eye and out of the view. Aiming is the gun's own
/// move toward its aim position.
/// </summary>
public sealed class WeaponViewMotion : Behaviour
{
    public Vector3 HolsteredOffset = new(0f, -0.3f, -0.05f);
    public Vector3 HolsteredAngles = new(35f, 0f, 0f);
    public Vector3 ReloadOffset = new(0f, -0.05f, 0f);
    public Vector3 ReloadAngles = new(12f, 0f, 25f);
    public Vector3 RunOffset = new(0.02f, -0.03f, -0.04f);
    public Vector3 RunAngles = new(10f, -22f, 10f);
    public Vector3 KickOffset = new(0f, 0.01f, -0.06f);
    public float KickPitch = -5f;
    public float FollowSpeed = 12f;

    /// <summary>The point the turns pivot on, in the holder's space: the hand on a gun's grip.</summary>
    public Vector3 Pivot = new(0.16f, -0.19f, 0.5f);
    public float KickRecovery = 10f;

    /// <summary>How far below its gun a magazine goes during a reload, in the model's metres: out of sight.</summary>
    public float MagazineDrop = 0.22f;

    private zb_GunManager? guns;
    private zb_FirstPersonControllerBase? movement;
    private Vector3 restPosition;
    private Vector3 shift;
    private float kick;
    private readonly Dictionary<zb_Gun, (Transform Part, Vector3 Home)[]> magazines = new();

    protected override void Awake()
    {
        guns = gameObject.GetComponent<zb_GunManager>();
        movement = gameObject.GetComponentInParent<zb_PlayerReferences>(includeInactive: true)?.firstPersonController;
        restPosition = transform.localPosition;
    }

    protected override void OnEnable() => zb_EventHandler.onLocalPlayerFire += OnFire;

    protected override void OnDisable() => zb_EventHandler.onLocalPlayerFire -= OnFire;

    private void OnFire(int gunID) => kick = 1f;

    protected override void LateUpdate()
    {
        var offset = Vector3.Zero;
        var angles = Vector3.Zero;
        if (guns != null && !guns.CanSwich && !guns.isFastFire)
        {
            offset = HolsteredOffset;
            angles = HolsteredAngles;
        }
        else if (guns?.CurrentGun is { isReloading: true } reloading)
        {
            var dip = MathF.Sin(MathF.PI * reloading.ReloadProgress);
            offset = ReloadOffset * dip;
            angles = ReloadAngles * dip;
        }
        else if (movement is { State: PlayerState.Running, isGrounded: true } && guns?.CurrentGun is not { isAiming: true })
        {
            offset = RunOffset;
            angles = RunAngles;
        }
        offset += KickOffset * kick;
        angles.X += KickPitch * kick;
        kick = Mathf.MoveTowards(kick, 0f, KickRecovery * Time.deltaTime);
        var rate = Mathf.Clamp01(FollowSpeed * Time.deltaTime);
        shift = Vector3.Lerp(shift, offset, rate);
        transform.localRotation = Quaternion.Slerp(transform.localRotation, Rotation.Euler(angles), rate);
        transform.localPosition = restPosition + shift + Pivot - Vector3.Transform(Pivot, transform.localRotation);
        MoveMagazine(guns?.CurrentGun);
    }

    /// <summary>
    /// How far out its magazine is <paramref name="progress"/> through a reload, 0 in place to 1 out of sight: it
    /// comes down over the first third, stays out while the new one is fetched, and goes back up before the end.
    /// </summary>
    public static float MagazineOut(float progress)
    {
        static float Ease(float t) => t * t * (3f - 2f * t);
        return progress switch
        {
            < 0.15f => 0f,
            < 0.35f => Ease((progress - 0.15f) / 0.2f),
            < 0.55f => 1f,
            < 0.75f => 1f - Ease((progress - 0.55f) / 0.2f),
            _ => 0f,
        };
    }

    private void MoveMagazine(zb_Gun? gun)
    {
        if (gun == null)
            return;
        if (!magazines.TryGetValue(gun, out var parts))
            magazines[gun] = parts = gun.transform.Find("Model")?.Children
                .Where(c => c.name is WeaponModels.MagazineName or WeaponModels.MagazineTipName)
                .Select(c => (c, c.localPosition)).ToArray() ?? [];
        var away = gun.isReloading ? MagazineOut(gun.ReloadProgress) : 0f;
        foreach (var (part, home) in parts)
            part.localPosition = home + new Vector3(0f, -MagazineDrop, 0.03f) * away;
    }

    /// <summary>How far the hand holding the weapons is from its resting place, in metres.</summary>
    public float Displacement => Vector3.Distance(transform.localPosition + Vector3.Transform(Pivot, transform.localRotation), restPosition + Pivot);
}
