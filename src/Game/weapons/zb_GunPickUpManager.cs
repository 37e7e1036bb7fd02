/*
 * Keeps the table of weapons on the ground, keyed by object name, in step between peers. ThrowGun
 * and SendPickUp change nothing locally: they raise an event that also comes back to its sender,
 * and OnEvent passes it to CreateThrown or TakeUp. Because the name is the key used in requests,
 * peers must build the same names from the same events. Events stamped before this scene woke
 * count as replayed, which relaxes the check on the thrower's body, shortens the weapon's life and
 * gives nothing to the local player.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Creates thrown weapons on every peer and removes taken ones everywhere, through one raised event kept in the
/// room's cache, so that a late joiner replays what was thrown and what was taken. The server orders the events:
/// when two players take the same weapon at once, the first request wins on every peer and the second finds
/// nothing. What a request carries is checked: a peer takes weapons for itself only, throws only from its own
/// body, and the ammunition is the one the weapon on the ground holds, not the one the request claims.
/// </summary>
public sealed class zb_GunPickUpManager : zb_GunPickUpManagerBase
{
    public const string MissingGunWarning = "This Gun does not exist in this scene";
    private const int PickUpType = 0;
    private const int ThrowType = 1;
    private const int MaxNameLength = 96;

    public float ForceImpulse = 350f;

    /// <summary>
    /// Names compare ordinally, so case matters. An entry leaves when its weapon is taken or when
    /// the weapon unregisters on destruction.
    /// </summary>
    private readonly Dictionary<string, zb_GunPickUpBase> lying = new(StringComparer.Ordinal);
    private Action<PropertyTable>? handler;
    /// <summary>
    /// Room time at Awake; an event stamped earlier than this is treated as replayed.
    /// </summary>
    private double wokeAt;

    /// <summary>The names of the weapons lying here, in name order.</summary>
    public IEnumerable<string> LyingNames => lying.Keys.Order(StringComparer.Ordinal);

    protected override void Awake()
    {
        base.Awake();
        wokeAt = RoomsNetwork.Time;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // One delegate is kept so that OnDisable removes the same one that was added, and enabling
        // again reuses it.
        handler ??= OnEvent;
        zb_RelayNetwork.AddNetworkCallback(PropertiesKeys.WeaponPickUpEvent, handler);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (handler != null)
            zb_RelayNetwork.RemoveNetworkCallback(handler);
    }

    /// <summary>
    /// If "Rifle7" is taken by another weapon, the newcomer becomes "Rifle7#2", then "Rifle7#3" and
    /// so on. Registering the same weapon again keeps its name. The object is renamed too, since
    /// PickUp sends the object's name as the key.
    /// </summary>
    public override void Register(zb_GunPickUpBase pickUp)
    {
        var name = pickUp.gameObject.name;
        // Every peer sees the same events in the same order, so a clash gets the same new name everywhere.
        for (var n = 2; lying.TryGetValue(name, out var other) && other != pickUp; n++)
            name = pickUp.gameObject.name + "#" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        pickUp.gameObject.name = name;
        lying[name] = pickUp;
    }

    public override void Unregister(zb_GunPickUpBase pickUp)
    {
        // The identity check keeps a weapon from removing an entry that now belongs to another one
        // of the same name.
        if (lying.TryGetValue(pickUp.gameObject.name, out var known) && known == pickUp)
            lying.Remove(pickUp.gameObject.name);
    }

    public override void ThrowGun(ThrowData data)
    {
        if (data.Data is not { Length: >= 2 })
            return;
        // The random number makes clashes between one player's throws rare; Register settles those
        // that remain. The sender picks it once, so all peers receive the same suffix.
        var suffix = RoomsNetwork.NickName + GameRandom.Range(0, 9999).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Raise(new PropertyTable
        {
            { "type", ThrowType },
            { "name", suffix },
            { "gunID", data.GunID },
            { "info", new[] { data.Data[0], data.Data[1], zb_GameManager.LocalPlayerViewID } },
            { "destroy", data.AutoDestroy },
            { "origin", data.Origin },
            { "dir", data.Direction },
            { "time", RoomsNetwork.Time },
        });
    }

    public override void SendPickUp(PickUpData data) => Raise(new PropertyTable
    {
        { "type", PickUpType },
        { "name", data.Identifier },
        { "gunID", data.GunID },
        { "bullets", data.Ammunition.Bullets },
        { "clips", data.Ammunition.Clips },
        { "actorID", RoomsNetwork.LocalPlayer?.ActorNumber ?? -1 },
        { "time", RoomsNetwork.Time },
    });

    /// <summary>
    /// Receivers.All includes the sender, which therefore creates or removes the weapon by the same
    /// path as everyone else.
    /// </summary>
    private static void Raise(PropertyTable data) => RoomsNetwork.RaiseEvent(PropertiesKeys.WeaponPickUpEvent, data,
        new RaiseEventOptions { Receivers = ReceiverGroup.All, CachingOption = EventCaching.AddToRoomCacheGlobal }, SendOptions.SendReliable);

    private void OnEvent(PropertyTable data)
    {
        // Neither ThrowGun nor SendPickUp writes "sender", yet both handlers compare against it,
        // so an event arriving without it is dropped.
        if (!TryInt(data, "type", out var type) || !TryInt(data, "sender", out var sender) || !TryInt(data, "gunID", out var gunID)
            || data["name"] is not string name || name.Length > MaxNameLength)
        {
            Debug.LogWarning("Weapon pick-up event dropped: it does not have the expected fields.");
            return;
        }
        // Sent before this scene woke: a late joiner replaying the room's cache.
        var replayed = data["time"] is double time && time < wokeAt;
        var sentAt = data["time"] as double? ?? RoomsNetwork.Time;
        if (type == ThrowType)
            CreateThrown(data, sender, gunID, name, replayed, sentAt);
        else if (type == PickUpType)
            TakeUp(data, sender, gunID, name, replayed);
    }

    private void CreateThrown(PropertyTable data, int sender, int gunID, string suffix, bool replayed, double sentAt)
    {
        // The finite checks are needed beside the length check, because a NaN length compares
        // false with 1.01 and would pass. The limit leaves a unit direction some room for
        // rounding: length 1.004 gives about 1.008 and passes, 1.01 gives about 1.02 and is
        // dropped.
        if (data["info"] is not int[] { Length: 3 } info || data["origin"] is not Vector3 origin || data["dir"] is not Vector3 direction
            || data["destroy"] is not bool autoDestroy || !IsFinite(origin) || !IsFinite(direction) || direction.LengthSquared() > 1.01f)
        {
            Debug.LogWarning("Weapon throw from actor " + sender + " dropped: it does not have the expected fields.");
            return;
        }
        var weapons = zb_GameData.Instance?.AllWeapons;
        // The gun ID is used as an index into the configured weapons, so it must lie within the
        // list.
        if (weapons == null || gunID < 0 || gunID >= weapons.Count)
        {
            Debug.LogWarning("Weapon throw from actor " + sender + " dropped: weapon " + gunID + " is not configured.");
            return;
        }
        var weapon = weapons[gunID];
        var template = string.IsNullOrEmpty(weapon.PickUpTemplate) ? null : Templates.Find(weapon.PickUpTemplate);
        if (template == null)
        {
            Debug.LogError(weapon.Name + ": its weapon record has no pick-up template.");
            return;
        }
        var thrower = RelayView.Find(info[2]);
        if (thrower != null && thrower.OwnerActorNr != sender)
        {
            Debug.LogWarning("Weapon throw from actor " + sender + " dropped: the body it names is not its own.");
            return;
        }
        // A live throw needs its body in this scene; a replayed one may go on without it, as the
        // thrower may have left since.
        if (thrower == null && !replayed)
            return;
        // A throw replayed 6 seconds after it was sent has 15 - 6 = 9 seconds left. After 20
        // seconds the result is -5, and a weapon that destroys itself is not created at all.
        var lifeLeft = zb_GunPickUp.DefaultLife - (float)(RoomsNetwork.Time - sentAt);
        if (replayed && autoDestroy && lifeLeft <= 0f)
            return;
        var go = Instantiate(template, origin, Quaternion.Identity);
        var pickUp = go.GetComponent<zb_GunPickUp>();
        if (pickUp == null)
        {
            Destroy(go);
            return;
        }
        if (thrower != null && go.GetComponent<Collider>() is { } own)
        {
            // Keeps the weapon from bumping into the body it leaves; true includes inactive
            // colliders.
            foreach (var collider in thrower.gameObject.GetComponentsInChildren<Collider>(true))
                Physics.IgnoreCollision(collider, own, true);
        }
        go.GetComponent<Rigidbody>()?.AddForce(direction * ForceImpulse, ForceMode.Force);
        // These fields and the parent must be set before the pick-up's Start runs, which reads the
        // lifetime and uses the parent to start the grace period.
        pickUp.GunID = gunID;
        pickUp.Ammunition = new AmmoInformation { Clips = Math.Max(0, info[0]), Bullets = Math.Max(0, info[1]) };
        pickUp.AutoDestroy = autoDestroy;
        if (replayed)
            pickUp.DestroyIn = lifeLeft;
        // The name must be final before Register, which uses it as the key.
        go.name = template.Name + suffix;
        go.transform.SetParent(transform, true);
        Register(pickUp);
    }

    private void TakeUp(PropertyTable data, int sender, int gunID, string name, bool replayed)
    {
        if (!TryInt(data, "actorID", out var actorID) || actorID != sender)
        {
            Debug.LogWarning("Weapon pick-up from actor " + sender + " dropped: a player takes weapons for itself only.");
            return;
        }
        // The gun ID must match as well as the name, so a request naming a different weapon takes
        // nothing.
        if (!lying.TryGetValue(name, out var pickUp) || !pickUp.IsAlive() || pickUp.GunID != gunID)
        {
            Debug.LogWarning(MissingGunWarning);
            return;
        }
        // Removed from the table before the object is destroyed, so a second request for the name
        // finds nothing even if destruction comes later.
        lying.Remove(name);
        // Only the taker's own peer hands out the weapon, and not on replay, which would grant it
        // a second time.
        if (!replayed && RoomsNetwork.LocalPlayer?.ActorNumber == actorID)
        {
            zb_EventHandler.PickUpGunEvent(new GunPickUpData
            {
                ID = gunID,
                ItemObject = pickUp.gameObject,
                Clips = pickUp.Ammunition.Clips,
                Bullets = pickUp.Ammunition.Bullets,
            });
        }
        Destroy(pickUp.gameObject);
    }

    /// <summary>
    /// Accepts the integer types a number may arrive as. A missing or other value gives false, and
    /// so does a long outside int's range, such as 3000000000, through the checked cast.
    /// </summary>
    private static bool TryInt(PropertyTable data, string key, out int value)
    {
        value = 0;
        try
        {
            switch (data[key])
            {
                case int i: value = i; return true;
                case byte b: value = b; return true;
                case short s: value = s; return true;
                case long l: value = checked((int)l); return true;
                default: return false;
            }
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
