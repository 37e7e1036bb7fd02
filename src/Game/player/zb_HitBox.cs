using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Scales a hit by its body part and hands it to the character's hit box manager.</summary>
public sealed class zb_HitBox : zb_HitBoxBase, IGRYDDamageable
{
    public void ReceiveDamage(DamageData damageData)
    {
        damageData.Damage = (int)(damageData.Damage * hitBoxInfo.DamageMultiplier);
        damageData.isHeadShot = hitBoxInfo.Bone == HumanBodyBones.Head;
        hitBoxManager?.OnHit(damageData, this);
    }
}
