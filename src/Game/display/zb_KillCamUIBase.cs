using System.Collections;
using System.Globalization;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The panel shown with the kill cam: who killed the local player and when it comes back.</summary>
public abstract class zb_KillCamUIBase : Behaviour
{
    private static zb_KillCamUIBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_KillCamUIBase?> instanceSlot = new();

    public static zb_KillCamUIBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_KillCamUIBase>(includeInactive: true);
            return instance;
        }
    }

    private Coroutine? countdown;

    public abstract void Show(KillCamInfo info);

    public abstract void Hide();

    /// <summary>The name as shown: the killer's object name, or the target's when none was given, without "(die)".</summary>
    public static string DisplayName(KillCamInfo info)
    {
        var name = string.IsNullOrEmpty(info.TargetName) && info.Target.IsAlive() ? info.Target!.gameObject.name : info.TargetName;
        return name.Replace("(die)", "", StringComparison.Ordinal).Trim();
    }

    /// <summary>The configured weapon that killed, or none for a cause without one (a fall, the map).</summary>
    private static zb_GunInfo? WeaponOf(int gunID) =>
        zb_GameData.Instance is { } data && gunID >= 0 && gunID < data.AllWeapons.Count ? data.AllWeapons[gunID] : null;

    /// <summary>Shows what every panel shows of the killer and starts the respawn count; gives back the killer's shown name.</summary>
    protected string ShowKiller(KillCamInfo info, GameObject? content, Text? nameText, Text? healthText, Image? gunImage, Text? gunName, Image? levelIcon, Text? respawn)
    {
        var name = DisplayName(info);
        content?.SetActive(true);
        ShowWeapon(info.GunID, gunImage, gunName);
        if (nameText != null)
            nameText.text = name;
        levelIcon?.gameObject.SetActive(false);
        StopCoroutine(countdown);
        countdown = StartCoroutine(RespawnCountdown(respawn));
        if (healthText != null)
            healthText.text = KillerHealth(name);
        return name;
    }

    /// <summary>The killing weapon's name and its side view, drawn from bars as in the class screen; none for a cause without a weapon.</summary>
    private static void ShowWeapon(int gunID, Image? picture, Text? name)
    {
        var weapon = WeaponOf(gunID);
        if (picture != null)
        {
            // The picture only holds the drawn view: the weapons have no picture files.
            picture.color = Color.clear;
            for (var i = picture.transform.childCount - 1; i >= 0; i--)
                Destroy(picture.transform.GetChild(i).gameObject);
            if (weapon != null)
                WeaponShape.Build("Shape", picture.transform, weapon.Type, Vector2.Zero, picture.rectTransform.sizeDelta);
            picture.gameObject.SetActive(weapon != null);
        }
        if (name != null)
            name.text = weapon?.Name.ToUpperInvariant() ?? "";
    }

    /// <summary>
    /// "RESPAWN IN: n" counting down to the game manager's pending respawn, so that it reads 0 as the player comes
    /// back; hidden when no respawn is pending (modes that bring the dead back only with the next round).
    /// </summary>
    private static IEnumerator RespawnCountdown(Text? label)
    {
        var format = zb_Localization.Instance?.GetText(38) ?? "RESPAWN IN: {0}";
        while (zb_GameManager.Instance?.SecondsToRespawn is { } left)
        {
            SetCount(label, format, (int)MathF.Floor(left));
            if (left <= 0f)
                yield break;
            yield return null;
        }
        label?.gameObject.SetActive(false);
    }

    /// <summary>"HEALTH: n" of the named actor's body on this peer; empty when it has none.</summary>
    private static string KillerHealth(string name)
    {
        var actor = zb_GameManager.Instance?.FindActor(name);
        if (actor?.Actor is not { } body || !body.IsAlive())
            return "";
        var health = body.gameObject.GetComponent<zb_PlayerHealthManagerBase>();
        return health == null ? "" : string.Format(CultureInfo.InvariantCulture, "HEALTH: {0}", health.GetHealth());
    }

    private static void SetCount(Text? label, string format, int seconds)
    {
        if (label == null)
            return;
        label.gameObject.SetActive(true);
        label.text = string.Format(CultureInfo.InvariantCulture, format, seconds);
    }
}
