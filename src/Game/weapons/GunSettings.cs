/*
 * Holds the tuning values of one weapon and copies them onto a zb_Gun through ApplyTo. A property
 * that is not set when the object is filled keeps the initial value given here, so changing a
 * default changes each weapon that relies on it. Name, Scope and ExplosionRadius are not part of
 * the copy and have to be read from this object.
 */
using System.Numerics;

namespace Gryd.Game;

/// <summary>The designers' tuning of one first-person weapon, matched to the configured weapon list by name.</summary>
public sealed class GunSettings
{
    public string Name { get; set; } = "";
    public int BulletsPerClip { get; set; } = 30;
    public int NumberOfClips { get; set; } = 4;
    public int MaxNumberOfClips { get; set; } = 8;
    public float SpreadMin { get; set; } = 1f;
    public float SpreadMax { get; set; } = 3f;
    public float SpreadAimMultiplier { get; set; } = 0.5f;
    public float SpreadPerSecond { get; set; } = 0.2f;
    public float DecreaseSpreadPerSec { get; set; } = 0.5f;
    public float RecoilAmount { get; set; } = 5f;
    public float RecoilSpeed { get; set; } = 2f;
    public float BulletSpeed { get; set; } = 200f;
    public float BulletDropFactor { get; set; } = 1f;
    public int ImpactForce { get; set; } = 50;
    public int PelletsPerShot { get; set; } = 10;
    public int RoundsPerBurst { get; set; } = 3;
    public float LagBetweenBurst { get; set; } = 0.5f;
    public bool CanAuto { get; set; } = true;
    public bool CanSemi { get; set; } = true;
    public bool CanSingle { get; set; } = true;
    public float AimZoom { get; set; } = 50f;
    public float DelayFire { get; set; } = 0.85f;
    public string BulletName { get; set; } = "bullet";

    /// <summary>Every shot throws out a spent case.</summary>
    public bool EjectShell { get; set; }

    /// <summary>Aiming looks through a scope that covers the screen.</summary>
    public bool Scope { get; set; }

    /// <summary>Blast radius of a launcher's projectiles.</summary>
    public float ExplosionRadius { get; set; }

    /// <summary>
    /// Overwrites the gun's fields with a one-time copy: later changes to these settings reach the
    /// gun only through another call. Values go over as they are, with no range check, and a null
    /// gun throws. A newly added property needs its own line here to have an effect on the gun.
    /// </summary>
    public void ApplyTo(zb_Gun gun)
    {
        gun.bulletsPerClip = BulletsPerClip;
        gun.numberOfClips = NumberOfClips;
        gun.maxNumberOfClips = MaxNumberOfClips;
        // The two limits travel as one vector, minimum in X and maximum in Y, so the defaults give
        // (1, 3).
        gun.spreadMinMax = new Vector2(SpreadMin, SpreadMax);
        gun.spreadAimMultiplier = SpreadAimMultiplier;
        gun.spreadPerSecond = SpreadPerSecond;
        gun.decreaseSpreadPerSec = DecreaseSpreadPerSec;
        gun.RecoilAmount = RecoilAmount;
        gun.RecoilSpeed = RecoilSpeed;
        gun.bulletSpeed = BulletSpeed;
        gun.bulletDropFactor = BulletDropFactor;
        gun.impactForce = ImpactForce;
        gun.pelletsPerShot = PelletsPerShot;
        gun.roundsPerBurst = RoundsPerBurst;
        gun.lagBetweenBurst = LagBetweenBurst;
        gun.CanAuto = CanAuto;
        gun.CanSemi = CanSemi;
        gun.CanSingle = CanSingle;
        gun.aimZoom = AimZoom;
        gun.DelayFire = DelayFire;
        gun.BulletName = BulletName;
        gun.ejectShell = EjectShell;
    }
}
