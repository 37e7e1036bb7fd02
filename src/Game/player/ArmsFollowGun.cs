using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Keeps the first-person hands on the weapon in hand: the right on its grip, the left on its fore grip (or out of
/// view when it has none), with the forearms and upper arms bent back to shoulders below the view. The hands follow
/// the gun's every move (aiming, reloading, drawing), so they never slip off it.
/// </summary>
public sealed class ArmsFollowGun : Behaviour
{
    private const float UpperLength = 0.3f;
    private const float ForeLength = 0.3f;
    private const float UpperThickness = 0.095f;

    public zb_GunManager? Guns;
    public Transform? RightHand;
    public Transform? LeftHand;
    public Transform? RightUpper;
    public Transform? LeftUpper;
    public Vector3 RightShoulder = new(0.3f, -0.42f, 0f);
    public Vector3 LeftShoulder = new(-0.24f, -0.42f, 0f);

    private readonly Dictionary<zb_Gun, (Transform? Grip, Transform? Support)> holds = new();

    protected override void LateUpdate()
    {
        if (Guns?.CurrentGun is not { } gun || !gun.gameObject.activeSelf)
            return;
        if (!holds.TryGetValue(gun, out var hold))
            holds[gun] = hold = (gun.transform.Find("Model/" + WeaponModels.GripName), gun.transform.Find("Model/" + WeaponModels.SupportName));
        var up = transform.InverseTransformDirection(gun.transform.up);
        Reach(RightHand, RightUpper, hold.Grip, RightShoulder, new Vector3(1f, -1f, -0.3f), up);
        Reach(LeftHand, LeftUpper, hold.Support, LeftShoulder, new Vector3(-1f, -1f, -0.3f), up);
    }

    private void Reach(Transform? hand, Transform? upper, Transform? target, Vector3 shoulder, Vector3 pole, Vector3 up)
    {
        if (hand == null || upper == null)
            return;
        var held = target != null;
        hand.gameObject.SetActive(held);
        upper.gameObject.SetActive(held);
        if (!held)
            return;
        var at = transform.InverseTransformPoint(target!.position);
        shoulder = LimbReach.WithinReach(shoulder, at, UpperLength + ForeLength);
        var elbow = LimbReach.Elbow(shoulder, at, UpperLength, ForeLength, pole);
        hand.localPosition = at;
        hand.localRotation = Rotation.LookRotation(at - elbow, up);
        LimbReach.Lay(upper, shoulder, elbow, UpperThickness);
    }
}
