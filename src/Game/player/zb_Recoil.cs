/*
 * Shots feed SetRecoil, which only stores a target angle and a speed; OnUpdate does the moving,
 * frame by frame, while the current gun is firing. Start must have run first, since OnUpdate does
 * nothing until the pivot exists. AutomaticallyComeBack picks the mode, and Recoil is shared by
 * both.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The camera kick of the local player's shots: either a pivot that tips up while firing and comes back by
/// itself, or an offset on the look that stays where it left the view.
/// </summary>
public sealed class zb_Recoil : zb_RecoilBase
{
    public float MaxRecoil = 5f;
    public bool AutomaticallyComeBack = true;
    public Transform? m_Transform;
    public Vector3 RecoilRot;
    public float Recoil;
    public float RecoilSpeed = 2f;
    public bool wasFiring;
    public float lerpRecoil;
    private zb_PlayerReferences? playerReferences;

    protected override void Start()
    {
        playerReferences = gameObject.GetComponentInParent<zb_PlayerReferences>(includeInactive: true);
        var pivot = new GameObject("Recoil");
        pivot.transform.SetParent(transform.parent, false);
        pivot.transform.localPosition = Vector3.Zero;
        pivot.transform.localRotation = Quaternion.Identity;
        // Keeps the world pose, so slipping the pivot in between does not move the view.
        transform.SetParent(pivot.transform, true);
        m_Transform = pivot.transform;
        RecoilRot = pivot.transform.localEulerAngles;
    }

    public override void SetRecoil(RecoilData data)
    {
        if (zb_UtilityHelper.isMobile && zb_MobileControlSettings.Instance is { disableRecoil: true })
            return;
        // Shots add up to the cap: with MaxRecoil 5, a kick of 2 on top of 4 gives 5.
        Recoil = Mathf.Clamp(Recoil + data.Amount, 0f, MaxRecoil);
        RecoilSpeed = data.Speed;
    }

    public override void OnUpdate()
    {
        if (m_Transform == null || playerReferences?.gunManager?.CurrentGun is not { } gun)
            return;
        var rate = Time.deltaTime * RecoilSpeed;
        if (gun.isFiring)
        {
            if (AutomaticallyComeBack)
            {
                m_Transform.localRotation = Quaternion.Slerp(m_Transform.localRotation, Rotation.Euler(-Recoil, 0f, 0f), rate);
            }
            else
            {
                // The cap of 1 stops a long frame from overshooting Recoil.
                lerpRecoil = Mathf.Lerp(lerpRecoil, Recoil, Mathf.Min(rate, 1f));
                Look?.SetVerticalOffset(-lerpRecoil);
            }
            wasFiring = true;
            return;
        }
        if (AutomaticallyComeBack)
        {
            m_Transform.localRotation = Quaternion.Slerp(m_Transform.localRotation, Rotation.Euler(RecoilRot), rate);
            // Reads back the tilt still left, so a new burst builds on it: a pitch of 357 degrees
            // gives 3.
            Recoil = Mathf.DeltaAngle(0f, -m_Transform.localEulerAngles.X);
            return;
        }
        // Lets the merge below run once per burst, not on every idle frame.
        if (!wasFiring)
            return;
        Recoil = lerpRecoil = 0f;
        Look?.CombineVerticalOffset();
        wasFiring = false;
    }

    private MouseLookBase? Look => playerReferences?.firstPersonController?.GetMouseLook();
}
