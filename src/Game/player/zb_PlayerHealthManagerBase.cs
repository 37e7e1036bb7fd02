namespace Gryd.Game;

/// <summary>The health of a player or a bot: how damage reaches it and how it dies.</summary>
public abstract class zb_PlayerHealthManagerBase : zb_ManagedBehaviour
{
    /// <summary>Damage over time: <see cref="Damage"/> every <see cref="Rate"/> seconds, shaped by an optional template.</summary>
    public sealed class RepetingDamageInfo
    {
        public int Damage { get; set; }
        public float Rate { get; set; }
        public DamageData? DamageData { get; set; }
    }

    /// <summary>Whether hits produced on this peer may hurt this copy without a team check.</summary>
    public bool damageEnable = true;

    public bool DamageEnabled
    {
        get => damageEnable;
        set => damageEnable = value;
    }

    public virtual void DoDamage(DamageData damageData) { }

    public virtual void DoFallDamage(int damage) { }

    public virtual bool Suicide() => false;

    public virtual int GetHealth() => 0;

    public virtual int GetMaxHealth() => 0;

    public virtual void SetHealth(int amount, bool replace) { }

    public virtual void DoRepetingDamage(RepetingDamageInfo info) { }

    public virtual void CancelRepetingDamage() { }

    public virtual void DestroyEntity() { }

    public virtual bool IsDeath() => false;
}
