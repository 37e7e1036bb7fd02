/*
 * Turns the local player's nearness to a weapon on the ground into a pick-up request. Entering the
 * trigger stores the player and either shows the prompt at once or, in Raycast mode, hands a
 * target to the camera ray, whose focus callbacks show and hide it. OnUpdate then waits for the
 * interact key and calls PickUp, which only sends the request through the manager. The object goes
 * away when the manager handles the resulting event, or when its lifetime ends.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// A weapon lying in the world. The local player selects it by standing in its trigger (or, in Raycast mode, by
/// looking at it from inside), sees the prompt, and takes it with the interact key; a freshly thrown one cannot be
/// taken during its first two seconds, so a player does not pick straight back up what it just dropped.
/// </summary>
public sealed class zb_GunPickUp : zb_GunPickUpBase
{
    public const float DefaultLife = 15f;
    public const float ThrownGrace = 2f;

    public DetectMode m_DetectMode = DetectMode.Trigger;
    public bool PickupOnCollide = true;
    /// <summary>
    /// Seconds until removal, read once in Start and only when AutoDestroy is set, so a change must
    /// come before that.
    /// </summary>
    public float DestroyIn = DefaultLife;
    public Action? onPickUp;
    public bool isFocus;
    public zb_PlayerReferences? localPlayerIn;
    public bool localInsideTrigger;
    /// <summary>This pick-up's number with the camera ray while it looks for it (the ray hands it out).</summary>
    public byte uniqueLocal;

    private readonly CameraRayDetectable rayTarget = new();
    private zb_CameraRay? watchingRay;

    protected override void Awake()
    {
        base.Awake();
        rayTarget.onFocus = OnRayDetectedByPlayer;
        rayTarget.onUnfocus = OnUnDetectedByPlayer;
    }

    protected override void Start()
    {
        if (AutoDestroy)
            DestroyAfter(DestroyIn);
        // A thrown weapon is recognised by its parent, the manager's transform. While
        // PickupOnCollide is false, OnTriggerEnter ignores the player.
        if (m_DetectMode == DetectMode.Trigger && transform.parent == zb_GunPickUpManagerBase.Instance?.transform)
        {
            PickupOnCollide = false;
            Invoke(() => PickupOnCollide = true, ThrownGrace);
        }
    }

    /// <summary>
    /// With no room or no mode info the answer is true, so pick-ups stay allowed.
    /// </summary>
    private static bool ModeAllowsPickUps =>
        RoomsNetwork.CurrentRoom?.GetGameMode().GetGameModeInfo()?.allowedPickupWeapons ?? true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PickupOnCollide || zb_GameManager.Instance?.GameMatchState == MatchState.Waiting || !ModeAllowsPickUps)
            return;
        if (!other.gameObject.CompareTag(zb_GRYD.LOCAL_PLAYER_TAG) || other.gameObject.GetComponent<zb_PlayerReferences>() is not { } references)
            return;
        localInsideTrigger = true;
        localPlayerIn = references;
        // Where triggers overlap, the weapon entered last holds this place, so in Trigger mode one
        // key press asks for one weapon.
        if (zb_GunPickUpManagerBase.Instance is { } manager)
            manager.LastTrigger = this;
        if (m_DetectMode == DetectMode.Trigger)
            zb_PickUpUIBase.Instance?.OnOverWeapon(this);
        else
            WatchWithRay(references.gameObject.GetComponentInChildren<zb_CameraRay>());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!localInsideTrigger || !other.gameObject.CompareTag(zb_GRYD.LOCAL_PLAYER_TAG))
            return;
        Leave();
    }

    private void Leave()
    {
        localInsideTrigger = false;
        isFocus = false;
        zb_PickUpUIBase.Instance?.Hide(this);
        WatchWithRay(null);
        localPlayerIn = null;
    }

    /// <summary>
    /// Leaves the old ray before joining the new one, so the target is never left on a ray this
    /// object no longer tracks; null just stops watching.
    /// </summary>
    private void WatchWithRay(zb_CameraRay? ray)
    {
        watchingRay?.RemoveTrigger(rayTarget);
        watchingRay = ray;
        if (ray == null)
            return;
        rayTarget.Target = gameObject.GetComponentInChildren<Collider>();
        uniqueLocal = ray.AddTrigger(rayTarget);
    }

    public void OnRayDetectedByPlayer()
    {
        isFocus = true;
        zb_PickUpUIBase.Instance?.OnOverWeapon(this);
    }

    public void OnUnDetectedByPlayer()
    {
        isFocus = false;
        zb_PickUpUIBase.Instance?.Hide(this);
    }

    public override void OnUpdate()
    {
        if (!localInsideTrigger)
            return;
        // A player object that is gone may never cause a trigger exit, so the state is cleared
        // here.
        if (!localPlayerIn.IsAlive())
        {
            Leave();
            return;
        }
        if (!zb_GameInput.Interact(GameInputType.Down))
            return;
        var chosen = m_DetectMode == DetectMode.Raycast ? isFocus : zb_GunPickUpManagerBase.Instance?.LastTrigger == this;
        if (chosen)
            PickUp();
    }

    /// <summary>
    /// Asks for the weapon without granting it: another player's request may be ordered first, so
    /// onPickUp does not mean that the weapon was won.
    /// </summary>
    public override void PickUp()
    {
        if (!ModeAllowsPickUps)
            return;
        zb_GunPickUpManagerBase.Instance?.SendPickUp(new PickUpData(gameObject.name, GunID, Ammunition));
        zb_PickUpUIBase.Instance?.Hide(this);
        onPickUp?.Invoke();
    }

    /// <summary>
    /// A negative delay counts as zero.
    /// </summary>
    public override void DestroyAfter(float delay) => Destroy(gameObject, Math.Max(0f, delay));

    protected override void OnDestroy()
    {
        base.OnDestroy();
        zb_GunPickUpManagerBase.Instance?.Unregister(this);
        // Prompt and ray need cleaning up only if the local player was inside when the object went
        // away.
        if (!localInsideTrigger)
            return;
        zb_PickUpUIBase.Instance?.Hide(this);
        WatchWithRay(null);
    }
}
