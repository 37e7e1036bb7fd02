using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The arrow of incoming damage, which the local player's health points at whoever hurt it.</summary>
public abstract class zb_DamageIndicatorBase : Behaviour
{
    private static zb_DamageIndicatorBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_DamageIndicatorBase?> instanceSlot = new();

    public static zb_DamageIndicatorBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_DamageIndicatorBase>();
            return instance;
        }
    }

    /// <summary>Points at <paramref name="direction"/>, the world point the damage came from.</summary>
    public abstract void SetHit(Vector3 direction);
}
