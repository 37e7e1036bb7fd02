/*
 * Connects game code that reports something with components that react to it, without either
 * knowing the other. Each event is a static delegate field, and the methods below raise them with
 * a null check, so a raise without subscribers does nothing. The fields are shared by the whole
 * client and keep subscribers reachable until they unsubscribe or GameLoop.Resetting clears the
 * lists. Subscriptions meant for a new run must therefore be made after the reset, as
 * GameProbe.Start does by calling RecordRelays last.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The local game events. Components subscribe when enabled and unsubscribe when disabled; a raise runs every
/// subscriber at once on the caller's stack, in subscription order. A subscriber added or removed during a raise
/// takes part from the next raise on.
/// </summary>
public static class zb_EventHandler
{
    /// <summary>A remote player's or a bot's networked body was created or destroyed.</summary>
    public readonly record struct PlayerChangeData(string PlayerName, GRYDPlayer? GRYDActor, bool IsAlive, RelayView? NetworkView);

    /// <summary>A world reset starts a new run with empty lists.</summary>
    static zb_EventHandler() => GameLoop.Resetting += () => zb_RelayCallbacks.ClearStaticLists(typeof(zb_EventHandler));

    /// <summary>
    /// These are plain delegate fields, not C# events, so other code can also invoke or assign
    /// them. Subscribe with +=, because a plain = drops the other subscribers. The static
    /// constructor runs before the first access to a field, so the reset hook is in place before
    /// anyone subscribes.
    /// </summary>
    public static Action<int>? onPickUpHealth;
    public static Action<Vector3, int>? onAirKit;
    /// <summary>
    /// Every subscriber runs even after one has accepted, and earlier answers are lost: true
    /// followed by false makes OnAmmo return false.
    /// </summary>
    public static Func<int, int, int, bool>? onAmmoPickUp;
    public static Action<KillInfo>? onLocalKill;
    public static Action? onRoundEnd;
    public static Action<float>? onPlayerLand;
    public static Action? onLocalPlayerDeath;
    public static Action<GRYDPlayer>? onRemotePlayerDeath;
    public static Action? onLocalPlayerSpawn;
    public static Action<ShakerPresent, string, float>? onLocalPlayerShake;
    public static Action<bool, bool, bool, bool, bool>? onEffectChange;
    public static Action<GunPickUpData>? onPickUpGun;
    public static Action<int>? onChangeWeapon;
    /// <summary>
    /// The actor and the view in the data may be null, so check both before use.
    /// </summary>
    public static Action<PlayerChangeData>? onRemoteActorChange;
    public static Action? onMatchStart;
    public static Action<bool>? onLocalAimChanged;
    public static Action? onGameSettingsChange;
    public static Action<bool>? onGamePause;
    public static Action<string>? onBotDeath;
    public static Action? onBotsInitializated;
    public static Action? onPlayerClassChanged;
    public static Action<int>? onLocalPlayerFire;
    public static Action<GRYDHitData>? onLocalPlayerHitEnemy;
    public static Action<MatchState>? onMatchStateChanged;
    public static Action<RoomUILayers>? onUIMaskChanged;
    /// <summary>
    /// Raised by the GRYDLocalNotification constructor, so creating the value is what announces it;
    /// raising it again here would show it twice to listeners.
    /// </summary>
    public static Action<GRYDLocalNotification>? onLocalNotification;
    public static Action<PlayerState, PlayerState>? onLocalPlayerStateChanged;
    public static Action<int>? onLocalPlayerAmmoUpdate;
    public static Action<int>? onlocalPlayerReceiveDamage;
    public static Action<GRYDCoin>? onCoinUpdate;
    public static Action? onRoomPropertiesReset;

    /// <summary>
    /// An exception in a subscriber reaches the caller and keeps the later subscribers from
    /// running; this holds for the other raises too.
    /// </summary>
    public static void DispatchPickUpHealth(int health) => onPickUpHealth?.Invoke(health);

    public static void DispatchDropEvent(Vector3 t_position, int type) => onAirKit?.Invoke(t_position, type);

    /// <summary>Whether the ammunition was taken: the last subscriber's answer, and false when nobody listens.</summary>
    public static bool OnAmmo(int bullets, int projectiles, int gunID) => onAmmoPickUp?.Invoke(bullets, projectiles, gunID) ?? false;

    public static void DispatchLocalKillEvent(KillInfo killInfo) => onLocalKill?.Invoke(killInfo);

    public static void DispatchRoundEndEvent() => onRoundEnd?.Invoke();

    public static void DispatchPlayerLandEvent(float impactAmount) => onPlayerLand?.Invoke(impactAmount);

    public static void DispatchPlayerLocalDeathEvent() => onLocalPlayerDeath?.Invoke();

    public static void DispatchRemotePlayerDeath(GRYDPlayer player) => onRemotePlayerDeath?.Invoke(player);

    public static void DispatchPlayerLocalSpawnEvent() => onLocalPlayerSpawn?.Invoke();

    public static void DoPlayerCameraShake(ShakerPresent present, string key, float influence) => onLocalPlayerShake?.Invoke(present, key, influence);

    public static void SetEffectChange(bool chrab, bool anti, bool bloom, bool ssao, bool motionb) => onEffectChange?.Invoke(chrab, anti, bloom, ssao, motionb);

    /// <summary>
    /// Raises onEffectChange, exactly as SetEffectChange does; subscribers of onLocalPlayerSpawn
    /// are reached through DispatchPlayerLocalSpawnEvent instead.
    /// </summary>
    public static void PlayerLocalSpawnEvent(bool chrab, bool anti, bool bloom, bool ssao, bool motionb) => onEffectChange?.Invoke(chrab, anti, bloom, ssao, motionb);

    public static void PickUpGunEvent(GunPickUpData e) => onPickUpGun?.Invoke(e);

    public static void ChangeWeaponEvent(int GunID) => onChangeWeapon?.Invoke(GunID);

    public static void DispatchRemoteActorChange(PlayerChangeData changeData) => onRemoteActorChange?.Invoke(changeData);

    public static void CallOnMatchStart() => onMatchStart?.Invoke();

    public static void DispatchLocalAimEvent(bool isAiming) => onLocalAimChanged?.Invoke(isAiming);

    /// <summary>
    /// Carries no values, so new settings must be stored before this call for listeners to read
    /// them.
    /// </summary>
    public static void DispatchGameSettingsChange() => onGameSettingsChange?.Invoke();

    public static void DispatchGamePauseEvent(bool paused) => onGamePause?.Invoke(paused);

    public static void EventBotDeath(string botName) => onBotDeath?.Invoke(botName);

    /// <summary>The class is not passed on: listeners read the current class themselves.</summary>
    public static void DispatchPlayerClassChange(PlayerClass newClass) => onPlayerClassChanged?.Invoke();

    public static void DispatchLocalPlayerFire(int gunID) => onLocalPlayerFire?.Invoke(gunID);

    public static void DispatchLocalPlayerHitEnemy(GRYDHitData hitData) => onLocalPlayerHitEnemy?.Invoke(hitData);

    /// <summary>
    /// Passes only the new state; a listener that needs the earlier one must remember it, whereas
    /// onLocalPlayerStateChanged passes both.
    /// </summary>
    public static void DispatchMatchStateChange(MatchState state) => onMatchStateChanged?.Invoke(state);

    public static void DispatchUIMaskChange(RoomUILayers layers) => onUIMaskChanged?.Invoke(layers);

    public static void DispatchLocalPlayerStateChange(PlayerState from, PlayerState to) => onLocalPlayerStateChanged?.Invoke(from, to);

    public static void DispatchLocalPlayerAmmoUpdate(int newAmmocount) => onLocalPlayerAmmoUpdate?.Invoke(newAmmocount);

    public static void DispatchLocalPlayerReceiveDamage(int damage) => onlocalPlayerReceiveDamage?.Invoke(damage);

    public static void DispatchCoinUpdate(GRYDCoin updatedCoin) => onCoinUpdate?.Invoke(updatedCoin);

    /// <summary>
    /// GameProbe records this raise in the same list as the zb_RelayCallbacks events, so its place
    /// among them shows in RelayedCallbacks.
    /// </summary>
    public static void DispatchRoomPropertiesReset() => onRoomPropertiesReset?.Invoke();
}
