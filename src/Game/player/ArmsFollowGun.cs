using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Keeps the first-person arms on the weapon in hand: when the gun moves from its place in hand (to the sights,
/// for instance) the arms make the same move, so the hands stay where they hold it.
/// </summary>
public sealed class ArmsFollowGun : Behaviour
{
    public zb_GunManager? Guns;

    protected override void LateUpdate()
    {
        if (Guns?.CurrentGun is not { } gun || !gun.gameObject.activeSelf)
        {
            transform.localPosition = Vector3.Zero;
            transform.localRotation = Quaternion.Identity;
            return;
        }
        var turn = gun.transform.localRotation * Quaternion.Inverse(gun.defaultRotation);
        transform.localRotation = turn;
        transform.localPosition = gun.transform.localPosition - Vector3.Transform(gun.DefaultPos, turn);
    }
}
