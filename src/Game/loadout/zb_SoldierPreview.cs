/*
 * Draws a soldier from flat UI images and shows one held weapon at a time, with its name below.
 * Build makes the body and one hidden shape per configured weapon, numbered by its place in
 * AllWeapons; ShowWeapon later switches on the shape with the wanted number. Both ShowWeapon and
 * the shape's own OnEnable report to OnWeaponShown, which records ActiveWeapon and passes the gun
 * type to the animator. Instance finds the preview in the scene and keeps it in a session slot.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The class screen's soldier, drawn in the team's colours, holding the weapon last chosen.</summary>
public sealed class zb_SoldierPreview : Behaviour
{
    public const string GunTypeParameter = "GunType";

    private static zb_SoldierPreview? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_SoldierPreview?> instanceSlot = new();

    public GameObject? soldierReference;
    public Animator? playerAnimator;
    public List<zb_SoldierPreviewWeapons> weapons = new();
    public Text? weaponNameText;

    /// <summary>
    /// Searches again whenever the cached preview is null or no longer alive, and yields null when
    /// the search finds none.
    /// </summary>
    public static zb_SoldierPreview? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_SoldierPreview>();
            return instance;
        }
    }

    public zb_SoldierPreviewWeapons? ActiveWeapon { get; private set; }

    /// <summary>The soldier in a panel of <paramref name="size"/>, with one held weapon per weapon of the configuration.</summary>
    public static zb_SoldierPreview Build(Transform parent, Vector2 offset, Vector2 size)
    {
        var root = new GameObject("Soldier Preview");
        MenuKit.Rect(root, parent, new Vector2(0.5f, 0.5f), offset, size);
        root.AddComponent<Image>().color = MenuKit.Field;
        var preview = root.AddComponent<zb_SoldierPreview>();
        preview.playerAnimator = root.AddComponent<Animator>();
        var soldier = new GameObject("Soldier");
        MenuKit.Rect(soldier, root.transform, new Vector2(0.5f, 0.5f), new Vector2(-40f, -10f), new Vector2(200f, 380f));
        preview.soldierReference = soldier;
        var team = zb_GameData.Instance?.Team1Color ?? MenuKit.Accent;
        // The cloth is the team colour at 55% per channel, so 0.8 becomes 0.44; this sets helmet,
        // vest and legs off from the body and arm.
        var cloth = new Color(team.r * 0.55f, team.g * 0.55f, team.b * 0.55f, 1f);
        Part(soldier.transform, "Head", new Vector2(0f, -150f), new Vector2(64f, 64f), new Color(0.85f, 0.7f, 0.58f, 1f), "circle");
        Part(soldier.transform, "Helmet", new Vector2(0f, -170f), new Vector2(72f, 30f), cloth, "rounded");
        Part(soldier.transform, "Body", new Vector2(0f, -40f), new Vector2(110f, 150f), team, "rounded");
        Part(soldier.transform, "Vest", new Vector2(0f, -50f), new Vector2(84f, 90f), cloth, "rounded");
        // The legs are 150 high around 110, so they start at 35, exactly where the body (150 high
        // around -40) ends.
        Part(soldier.transform, "Left Leg", new Vector2(-28f, 110f), new Vector2(42f, 150f), cloth, "rounded");
        Part(soldier.transform, "Right Leg", new Vector2(28f, 110f), new Vector2(42f, 150f), cloth, "rounded");
        Part(soldier.transform, "Arm", new Vector2(60f, -30f), new Vector2(120f, 30f), team, "rounded");
        // Counts along AllWeapons from 0, so a GunID is also the index ShowWeapon uses to look up
        // the name.
        var gunID = 0;
        foreach (var gun in zb_GameData.Instance?.AllWeapons ?? [])
        {
            var shape = WeaponShape.Build("Held " + gun.Name, root.transform, gun.Type, new Vector2(90f, -30f), HeldSize(gun.Type));
            shape.SetActive(false);
            var held = shape.AddComponent<zb_SoldierPreviewWeapons>();
            (held.GunID, held.Type, held.preview) = (gunID++, gun.Type, preview);
            preview.weapons.Add(held);
        }
        preview.weaponNameText = MenuKit.Label("Held Weapon", root.transform, "", 24, new Vector2(0f, size.Y / 2f - 30f), new Vector2(size.X - 40f, 34f), FontStyle.Bold, colour: MenuKit.Dim);
        return preview;
    }

    /// <summary>
    /// Hides every shape before showing one, so at most one is visible. An unknown gunID leaves
    /// none shown, ActiveWeapon null and the name blank, while the animator keeps its last gun
    /// type.
    /// </summary>
    public void ShowWeapon(int gunID)
    {
        foreach (var weapon in weapons)
            weapon.gameObject.SetActive(false);
        ActiveWeapon = null;
        var shown = weapons.Find(w => w.GunID == gunID);
        shown?.gameObject.SetActive(true);
        // The page may be closed, so the weapon's own enable hook may not run yet.
        if (shown != null)
            OnWeaponShown(shown);
        // ActiveWeapon is set only when the ID was found among the shapes, which keeps an unknown
        // ID from being used as an index into AllWeapons.
        if (weaponNameText != null)
            weaponNameText.text = ActiveWeapon == null ? "" : zb_GameData.Instance?.AllWeapons[gunID].Name.ToUpperInvariant() ?? "";
    }

    /// <summary>
    /// May run twice for one ShowWeapon, from the shape's OnEnable and from the direct call; both
    /// set the same values, so the repeat changes nothing.
    /// </summary>
    internal void OnWeaponShown(zb_SoldierPreviewWeapons weapon)
    {
        ActiveWeapon = weapon;
        playerAnimator?.SetInteger(GunTypeParameter, (int)weapon.Type);
    }

    private static Vector2 HeldSize(GunType type) => type switch
    {
        GunType.Pistol or GunType.Knife => new Vector2(110f, 44f),
        GunType.Grenade => new Vector2(60f, 40f),
        _ => new Vector2(260f, 90f),
    };

    private static void Part(Transform soldier, string name, Vector2 offset, Vector2 size, Color colour, string sprite)
    {
        var part = new GameObject(name);
        MenuKit.Rect(part, soldier, new Vector2(0.5f, 0.5f), offset, size);
        var image = part.AddComponent<Image>();
        image.color = colour;
        image.spriteName = sprite;
        // Keeps the body parts out of pointer hit tests.
        image.raycastTarget = false;
    }
}
