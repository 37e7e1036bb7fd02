namespace Gryd.Game;

/// <summary>Anything a bullet, blade or blast can hurt.</summary>
public interface IGRYDDamageable
{
    void ReceiveDamage(DamageData damageData);
}
