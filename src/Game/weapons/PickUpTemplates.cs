using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The weapons that lie in the world: one template per configured weapon that names one, the weapon's model on a
/// small solid box that falls and rests, inside a trigger the player stands in to take it.
/// </summary>
public static class PickUpTemplates
{
    private const float TriggerRadius = 1.3f;
    private const float ModelScale = 1.6f;

    public static void Register()
    {
        foreach (var weapon in zb_GameData.Instance?.AllWeapons ?? [])
        {
            if (string.IsNullOrEmpty(weapon.PickUpTemplate) || Templates.Find(weapon.PickUpTemplate) != null)
                continue;
            var look = WeaponModels.Look(weapon.Type, weapon.Name);
            Templates.Register(weapon.PickUpTemplate, go => Build(go, look));
        }
    }

    /// <summary>Shots, casts and the kill cam pass through weapons on the ground.</summary>
    private const int IgnoreRaycast = 2;

    private static void Build(GameObject go, WeaponLook look)
    {
        go.layer = IgnoreRaycast;
        go.AddComponent<BoxCollider>().size = new Vector3(0.25f, 0.15f, 0.9f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 1f;
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        model.transform.localScale = new Vector3(ModelScale, ModelScale, ModelScale);
        model.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        WeaponModels.Build(model.transform, look, false);
        var trigger = new GameObject("Trigger") { layer = IgnoreRaycast };
        trigger.transform.SetParent(go.transform, false);
        var volume = trigger.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = TriggerRadius;
        go.AddComponent<zb_GunPickUp>();
    }

    /// <summary>A weapon the map places, resting where the designers put it and never going by itself.</summary>
    public static zb_GunPickUp? Place(zb_GunPickUpManagerBase manager, MapPickUp placed, int index)
    {
        var data = zb_GameData.Instance;
        var gunID = data?.GetWeaponID(placed.Weapon) ?? -1;
        if (data == null || gunID < 0 || Templates.Find(data.AllWeapons[gunID].PickUpTemplate) is not { } template)
        {
            Debug.LogError("Map weapon " + placed.Weapon + " has no pick-up template.");
            return null;
        }
        var go = EngineObject.Instantiate(template, new Vector3(placed.Position[0], placed.Position[1], placed.Position[2]), Rotation.Euler(0f, placed.Yaw, 0f));
        go.transform.SetParent(manager.transform.parent, true);
        go.name = template.Name + " " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (go.GetComponent<Rigidbody>() is { } body)
            body.isKinematic = true;
        var pickUp = go.GetComponent<zb_GunPickUp>()!;
        pickUp.GunID = gunID;
        pickUp.AutoDestroy = false;
        pickUp.Ammunition = new AmmoInformation { Bullets = placed.Bullets, Clips = placed.Clips };
        manager.Register(pickUp);
        return pickUp;
    }
}
