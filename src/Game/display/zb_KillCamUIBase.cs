using System.Collections;
using System.Globalization;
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

    public abstract void Show(KillCamInfo info);

    public abstract void Hide();

    /// <summary>The name as shown: the killer's object name, or the target's when none was given, without "(die)".</summary>
    public static string DisplayName(KillCamInfo info)
    {
        var name = string.IsNullOrEmpty(info.TargetName) && info.Target.IsAlive() ? info.Target!.gameObject.name : info.TargetName;
        return name.Replace("(die)", "", StringComparison.Ordinal).Trim();
    }

    /// <summary>The configured weapon that killed, or none for a cause without one (a fall, the map).</summary>
    protected static zb_GunInfo? WeaponOf(int gunID) =>
        zb_GameData.Instance is { } data && gunID >= 0 && gunID < data.AllWeapons.Count ? data.AllWeapons[gunID] : null;

    /// <summary>"RESPAWN IN: n" counting down over the configured respawn time; the last value shown is 0.</summary>
    protected static IEnumerator RespawnCountdown(Text? label)
    {
        var respawnTime = zb_GameData.Instance?.PlayerRespawnTime ?? 0f;
        var format = zb_Localization.Instance?.GetText(38) ?? "RESPAWN IN: {0}";
        if (respawnTime <= 0f)
        {
            SetCount(label, format, 0);
            yield break;
        }
        var done = 0f;
        while (done < 1f)
        {
            done += Time.deltaTime / respawnTime;
            SetCount(label, format, Math.Max(0, (int)MathF.Floor(respawnTime * (1f - done))));
            yield return null;
        }
    }

    /// <summary>"HEALTH: n" of the named actor's body on this peer; empty when it has none.</summary>
    protected static string KillerHealth(string name)
    {
        var actor = zb_GameManager.Instance?.FindActor(name);
        if (actor?.Actor is not { } body || !body.IsAlive())
            return "";
        var health = body.gameObject.GetComponent<zb_PlayerHealthManagerBase>();
        return health == null ? "" : string.Format(CultureInfo.InvariantCulture, "HEALTH: {0}", health.GetHealth());
    }

    private static void SetCount(Text? label, string format, int seconds)
    {
        if (label != null)
            label.text = string.Format(CultureInfo.InvariantCulture, format, seconds);
    }
}
