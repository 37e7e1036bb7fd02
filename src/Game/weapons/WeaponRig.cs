/*
 * Gives a body its camera holder, gun manager and weapons. For each index in the configured list,
 * Build makes the first-person gun and then the third-person model that refers to it. That index
 * is the ID given to the gun template, and models join NetworkGuns in the same order, so
 * reordering the list changes both.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Arms a player's body: every configured weapon as a holstered first-person gun under the camera holder and as a
/// hidden third-person model that replays the owner's shots on the other peers.
/// </summary>
public static class WeaponRig
{
    public const float EyeHeight = 1.6f;
    private static readonly Vector3 ModelsPosition = new(0.3f, 1.2f, 0.3f);
    /// <summary>
    /// One muzzle point serves each third-person model, whatever its weapon kind.
    /// </summary>
    private static readonly Vector3 ModelMuzzle = new(0f, 0f, 0.5f);

    public static void Build(GameObject body, zb_PlayerReferences references)
    {
        var camera = new GameObject("Camera Holder");
        camera.transform.SetParent(body.transform, false);
        camera.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        references.cameraHolder = camera.transform;
        references.gunManager = body.AddComponent<zb_GunManager>();
        var models = new GameObject("Network Guns");
        models.transform.SetParent(body.transform, false);
        models.transform.localPosition = ModelsPosition;
        // Without game data the list is empty: the body still gets its holders and manager, but no
        // weapons.
        var weapons = zb_GameData.Instance?.AllWeapons ?? new List<zb_GunInfo>();
        for (var id = 0; id < weapons.Count; id++)
        {
            var gun = WeaponTemplates.BuildGun(camera.transform, id);
            var model = BuildModel(models.transform, gun, body.transform);
            references.playerNetwork?.NetworkGuns.Add(model);
        }
    }

    private static zb_NetworkGun BuildModel(Transform parent, zb_Gun gun, Transform root)
    {
        var go = new GameObject(gun.name + " (third person)");
        // Switched off before it joins the body, so the model is not shown while half built.
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        var muzzle = new GameObject("Muzzle Flash");
        muzzle.transform.SetParent(go.transform, false);
        muzzle.transform.localPosition = ModelMuzzle;
        muzzle.SetActive(false);
        var model = go.AddComponent<zb_NetworkGun>();
        model.LocalGun = gun;
        model.WeaponID = gun.GunID;
        model.Root = root;
        model.MuzzleFlash = muzzle;
        model.Bullet = gun.grenade;
        return model;
    }
}
