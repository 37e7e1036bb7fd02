/*
 * Turns the first contact that counts into an explosion. InitProjectile must follow placement,
 * because it pushes the rocket along its own forward axis; the collision then spawns the blast,
 * hands it radius and data, and retires the rocket.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A launcher's rocket: pushed once at launch, it bursts on its first accepted contact.</summary>
public sealed class zb_GrenadeLauncherProjectile : zb_ProjectileBase
{
    private const float NetworkLaunchGrace = 0.005f;

    public Template? explosionTemplate;
    public bool Pooled;
    public float ExplosionRadius;
    public bool detecting;
    public BulletData? bulletData;
    public float instanceTime;

    private Rigidbody? body;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Arms the rocket again on each reuse from the pool.
        detecting = true;
    }

    public override void InitProjectile(BulletData data)
    {
        bulletData = data;
        // The launcher passes the blast radius in this field.
        ExplosionRadius = data.ImpactForce;
        body ??= gameObject.GetComponent<Rigidbody>();
        if (body != null)
        {
            // A reused body may still carry its last speed; from rest and with the template's mass
            // of 1, the impulse gives exactly data.Speed.
            body.velocity = System.Numerics.Vector3.Zero;
            body.AddForce(transform.forward * data.Speed, ForceMode.Impulse);
        }
        instanceTime = Time.time;
    }

    protected override void OnCollisionEnter(Collision collision) => OnHit(collision);

    private void OnHit(Collision collision)
    {
        if (!detecting || bulletData == null)
            return;
        // A replayed rocket ignores contacts in its first 5 ms.
        if (bulletData.isNetwork && Time.time - instanceTime < NetworkLaunchGrace)
            return;
        var manager = zb_GameManager.Instance;
        if (!bulletData.isNetwork && manager?.LocalPlayer != null && collision.transform.root == manager.LocalPlayer.transform)
            return;
        if (explosionTemplate != null)
        {
            var blast = EngineObject.Instantiate(explosionTemplate, collision.GetContact(0).point, transform.rotation);
            if (blast.GetComponent<zb_ExplosionBase>() is { } explosion)
            {
                bulletData.Position = transform.position;
                explosion.SetRadius(ExplosionRadius);
                explosion.InitExplosion(bulletData, manager?.LocalActor);
            }
        }
        // Keeps a second contact from bursting the rocket again before it is gone.
        detecting = false;
        if (Pooled)
            gameObject.SetActive(false);
        else
            Destroy(gameObject);
    }
}
