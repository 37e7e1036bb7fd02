using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test harness sets and reads of one client's gun race: the race order, the local player's step and
/// weapons, the leader and the panel.
/// </summary>
public static class GunRaceDriver
{
    /// <summary>The dead come back after <paramref name="respawnSeconds"/>, so a race needs little waiting.</summary>
    public static void Prepare(float respawnSeconds)
    {
        if (zb_GameData.Instance is { } data)
            data.PlayerRespawnTime = respawnSeconds;
    }

    /// <summary>The map's race order, by weapon name, as a designer sets it; before the match starts.</summary>
    public static void UseGunOrder(string[] weaponNames)
    {
        if (zb_GunRace.Instance is not { } race || zb_GameData.Instance is not { } data)
            return;
        race.GunOrderList = weaponNames.Select(data.GetWeaponID).ToList();
    }

    public static bool IsRunning() => zb_GunRace.IsRunning;

    public static bool MatchOn() => zb_GunRace.Instance?.isMatchOn ?? false;

    public static int Step() => zb_GunRace.Instance?.CurrentLocalGun ?? -1;

    /// <summary>The weapon the local player holds, "" without a body.</summary>
    public static string InHand() => WeaponName(Guns()?.CurrentGun);

    /// <summary>The local player's equipment slots by weapon name, "" for an empty one.</summary>
    public static string[] Slots() => Guns()?.PlayerEquip.Select(WeaponName).ToArray() ?? [];

    public static string Leader() => zb_GunRace.Instance?.GetLeader().Name ?? "";

    public static string LeaderText() => zb_GunRaceUI.Instance?.ScoreText?.text ?? "";

    public static string ProgressText() => zb_GunRaceUI.Instance?.ProgressText?.text ?? "";

    public static bool PanelShown() => zb_GunRaceUI.Instance?.Content is { activeInHierarchy: true };

    public static bool EnteredGame() => zb_GameManager.Instance?.FirstSpawnDone ?? false;

    private static zb_GunManager? Guns() => zb_GameManager.Instance?.LocalPlayerReferences?.gunManager;

    private static string WeaponName(zb_Gun? gun) =>
        gun == null ? "" : zb_GameData.Instance?.GetWeapon(gun.GunID).Name ?? "";
}
