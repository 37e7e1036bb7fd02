/*
 * Turns a thrown object into a blast, by fuse or by contact as explosionMethod decides.
 * InitProjectile has to be called first: it stores the throw's data and, for the Timer method,
 * starts Counter once a second. OnCollisionEnter serves only the OnImpact method. Both paths spawn
 * the explosion template, pass on the data where the type calls for it, and destroy this object.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A thrown explosive: goes off after its fuse or on its first contact and spawns its blast.</summary>
public sealed class zb_Projectile : zb_ProjectileBase
{
    public ProjectileType m_Type;
    public ExplosionMethod explosionMethod;

    /// <summary>Fuse in whole seconds; at least one second passes whatever the value.</summary>
    public int TimeToExploit = 3;
    public Template? explosion;
    public int ID;
    public string mName = "";
    public bool isNetwork;
    public float speed;
    public float impactForce;
    public float damage;
    public BulletData? bulletData;

    public override void InitProjectile(BulletData data)
    {
        damage = data.Damage;
        impactForce = data.ImpactForce;
        speed = data.Speed;
        ID = data.WeaponID;
        mName = data.WeaponName;
        isNetwork = data.isNetwork;
        bulletData = data;
        if (explosionMethod == ExplosionMethod.Timer)
            InvokeRepeating(Counter, 1f, 1f);
    }

    /// <summary>
    /// Counts one second per call: a fuse of 3 goes 2, 1, 0 and explodes on the third call, three
    /// seconds after InitProjectile.
    /// </summary>
    public void Counter()
    {
        TimeToExploit -= 1;
        if (TimeToExploit > 0)
            return;
        var blast = explosion != null ? EngineObject.Instantiate(explosion, transform.position, Quaternion.Identity) : null;
        // A blast without a thrower's actor and view is still spawned, but it is not given any
        // explosion data.
        if (blast != null && m_Type == ProjectileType.Grenade && bulletData?.GRYDActor?.ActorView != null)
            blast.GetComponent<zb_ExplosionBase>()?.InitExplosion(bulletData, bulletData.GRYDActor);
        CancelInvoke(Counter);
        Destroy(gameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Contacts with other projectiles are ignored, as is any contact before InitProjectile has
        // supplied the data.
        if (explosionMethod != ExplosionMethod.OnImpact || collision.gameObject.CompareTag("Projectile") || bulletData == null)
            return;
        Destroy(gameObject);
        var contact = collision.GetContact(0);
        var blast = explosion != null
            ? EngineObject.Instantiate(explosion, contact.point, Rotation.FromToRotation(Vector3.UnitZ, contact.normal))
            : null;
        if (blast != null)
        {
            switch (m_Type)
            {
                case ProjectileType.Grenade:
                    blast.GetComponent<zb_ExplosionBase>()?.InitExplosion(bulletData, bulletData.GRYDActor);
                    break;
                case ProjectileType.Molotov when bulletData.GRYDActor != null:
                    blast.GetComponent<zb_DamageArea>()?.SetInfo(bulletData.GRYDActor.Name, isNetwork);
                    break;
            }
        }
        // The push follows the projectile's own forward direction and applies only if the object
        // hit has a rigidbody.
        collision.rigidbody?.AddForce(transform.forward * impactForce, ForceMode.Impulse);
    }
}
