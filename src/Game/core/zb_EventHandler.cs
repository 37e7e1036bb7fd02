/*
 * Decouples gameplay code from whatever reacts to it: one side raises an event through a static
 * method, the other has added a delegate to the matching static property. Each property reads and
 * writes a SessionSlot, so several games in one process keep separate subscriber lists, chosen by
 * the current GameSession. Subscribing with += is therefore a get, a combine and a set on that
 * session's value. Subscribe, raise and unsubscribe while the same session is current; a -= under
 * another session finds nothing to remove and leaves the handler in place. Nothing is queued or
 * replayed.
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

    /// <summary>
    /// A plain delegate property, not a C# event: outside code can also assign or invoke it. Use +=
    /// and -=, because = would drop the other subscribers.
    /// </summary>
    public static Action<int>? onPickUpHealth { get => onPickUpHealthSlot.Value; set => onPickUpHealthSlot.Value = value; }
    /// <summary>
    /// The static field holds only the slot, shared by all sessions; the delegate itself lives in
    /// the session. No factory is passed, and null stands for an event without subscribers.
    /// </summary>
    private static readonly SessionSlot<Action<int>?> onPickUpHealthSlot = new();
    public static Action<Vector3, int>? onAirKit { get => onAirKitSlot.Value; set => onAirKitSlot.Value = value; }
    private static readonly SessionSlot<Action<Vector3, int>?> onAirKitSlot = new();
    /// <summary>
    /// The arguments are bullets, projectiles and gun ID, in that order; all three are int, so the
    /// compiler does not catch a swap. A raise runs each subscriber even after one has returned
    /// true, and keeps only the last result: answers of true, then false, give false.
    /// </summary>
    public static Func<int, int, int, bool>? onAmmoPickUp { get => onAmmoPickUpSlot.Value; set => onAmmoPickUpSlot.Value = value; }
    private static readonly SessionSlot<Func<int, int, int, bool>?> onAmmoPickUpSlot = new();
    public static Action<KillInfo>? onLocalKill { get => onLocalKillSlot.Value; set => onLocalKillSlot.Value = value; }
    private static readonly SessionSlot<Action<KillInfo>?> onLocalKillSlot = new();
    public static Action? onRoundEnd { get => onRoundEndSlot.Value; set => onRoundEndSlot.Value = value; }
    private static readonly SessionSlot<Action?> onRoundEndSlot = new();
    public static Action<float>? onPlayerLand { get => onPlayerLandSlot.Value; set => onPlayerLandSlot.Value = value; }
    private static readonly SessionSlot<Action<float>?> onPlayerLandSlot = new();
    /// <summary>
    /// Deaths are split over three events: this one, onRemotePlayerDeath with the player record,
    /// and onBotDeath with just a name. No raise here forwards to another, so a listener interested
    /// in every death needs all three.
    /// </summary>
    public static Action? onLocalPlayerDeath { get => onLocalPlayerDeathSlot.Value; set => onLocalPlayerDeathSlot.Value = value; }
    private static readonly SessionSlot<Action?> onLocalPlayerDeathSlot = new();
    public static Action<GRYDPlayer>? onRemotePlayerDeath { get => onRemotePlayerDeathSlot.Value; set => onRemotePlayerDeathSlot.Value = value; }
    private static readonly SessionSlot<Action<GRYDPlayer>?> onRemotePlayerDeathSlot = new();
    /// <summary>
    /// A component that subscribes after the spawn is not told about it. It has to look for an
    /// existing body itself, for example through zb_GRYD.LocalPlayerReferences.
    /// </summary>
    public static Action? onLocalPlayerSpawn { get => onLocalPlayerSpawnSlot.Value; set => onLocalPlayerSpawnSlot.Value = value; }
    private static readonly SessionSlot<Action?> onLocalPlayerSpawnSlot = new();
    public static Action<ShakerPresent, string, float>? onLocalPlayerShake { get => onLocalPlayerShakeSlot.Value; set => onLocalPlayerShakeSlot.Value = value; }
    private static readonly SessionSlot<Action<ShakerPresent, string, float>?> onLocalPlayerShakeSlot = new();
    /// <summary>
    /// Five bools told apart by position alone: chrab, anti, bloom, ssao, motionb. Handlers must
    /// declare them in this order, as a swap still compiles.
    /// </summary>
    public static Action<bool, bool, bool, bool, bool>? onEffectChange { get => onEffectChangeSlot.Value; set => onEffectChangeSlot.Value = value; }
    private static readonly SessionSlot<Action<bool, bool, bool, bool, bool>?> onEffectChangeSlot = new();
    public static Action<GunPickUpData>? onPickUpGun { get => onPickUpGunSlot.Value; set => onPickUpGunSlot.Value = value; }
    private static readonly SessionSlot<Action<GunPickUpData>?> onPickUpGunSlot = new();
    public static Action<int>? onChangeWeapon { get => onChangeWeaponSlot.Value; set => onChangeWeaponSlot.Value = value; }
    private static readonly SessionSlot<Action<int>?> onChangeWeaponSlot = new();
    /// <summary>
    /// One event covers both creation and destruction, so handlers have to test IsAlive. GRYDActor
    /// and NetworkView may be null and need a check before use.
    /// </summary>
    public static Action<PlayerChangeData>? onRemoteActorChange { get => onRemoteActorChangeSlot.Value; set => onRemoteActorChangeSlot.Value = value; }
    private static readonly SessionSlot<Action<PlayerChangeData>?> onRemoteActorChangeSlot = new();
    /// <summary>
    /// Separate from onMatchStateChanged: raising one does not raise the other, even when the new
    /// state is Playing.
    /// </summary>
    public static Action? onMatchStart { get => onMatchStartSlot.Value; set => onMatchStartSlot.Value = value; }
    private static readonly SessionSlot<Action?> onMatchStartSlot = new();
    public static Action<bool>? onLocalAimChanged { get => onLocalAimChangedSlot.Value; set => onLocalAimChangedSlot.Value = value; }
    private static readonly SessionSlot<Action<bool>?> onLocalAimChangedSlot = new();
    public static Action? onGameSettingsChange { get => onGameSettingsChangeSlot.Value; set => onGameSettingsChangeSlot.Value = value; }
    private static readonly SessionSlot<Action?> onGameSettingsChangeSlot = new();
    public static Action<bool>? onGamePause { get => onGamePauseSlot.Value; set => onGamePauseSlot.Value = value; }
    private static readonly SessionSlot<Action<bool>?> onGamePauseSlot = new();
    public static Action<string>? onBotDeath { get => onBotDeathSlot.Value; set => onBotDeathSlot.Value = value; }
    private static readonly SessionSlot<Action<string>?> onBotDeathSlot = new();
    /// <summary>
    /// No method of this class raises this event; code that does so invokes the delegate read from
    /// the property, with a null check.
    /// </summary>
    public static Action? onBotsInitializated { get => onBotsInitializatedSlot.Value; set => onBotsInitializatedSlot.Value = value; }
    private static readonly SessionSlot<Action?> onBotsInitializatedSlot = new();
    /// <summary>
    /// Carries no class, so the new one must be stored before the raise; a listener that reads it
    /// during the raise would otherwise get the old one.
    /// </summary>
    public static Action? onPlayerClassChanged { get => onPlayerClassChangedSlot.Value; set => onPlayerClassChangedSlot.Value = value; }
    private static readonly SessionSlot<Action?> onPlayerClassChangedSlot = new();
    public static Action<int>? onLocalPlayerFire { get => onLocalPlayerFireSlot.Value; set => onLocalPlayerFireSlot.Value = value; }
    private static readonly SessionSlot<Action<int>?> onLocalPlayerFireSlot = new();
    public static Action<GRYDHitData>? onLocalPlayerHitEnemy { get => onLocalPlayerHitEnemySlot.Value; set => onLocalPlayerHitEnemySlot.Value = value; }
    private static readonly SessionSlot<Action<GRYDHitData>?> onLocalPlayerHitEnemySlot = new();
    public static Action<MatchState>? onMatchStateChanged { get => onMatchStateChangedSlot.Value; set => onMatchStateChangedSlot.Value = value; }
    private static readonly SessionSlot<Action<MatchState>?> onMatchStateChangedSlot = new();
    public static Action<RoomUILayers>? onUIMaskChanged { get => onUIMaskChangedSlot.Value; set => onUIMaskChangedSlot.Value = value; }
    private static readonly SessionSlot<Action<RoomUILayers>?> onUIMaskChangedSlot = new();
    public static Action<GRYDLocalNotification>? onLocalNotification { get => onLocalNotificationSlot.Value; set => onLocalNotificationSlot.Value = value; }
    private static readonly SessionSlot<Action<GRYDLocalNotification>?> onLocalNotificationSlot = new();
    /// <summary>
    /// The first argument is the state left, the second the state entered. Both have the same type,
    /// so reversed handler parameters compile unnoticed.
    /// </summary>
    public static Action<PlayerState, PlayerState>? onLocalPlayerStateChanged { get => onLocalPlayerStateChangedSlot.Value; set => onLocalPlayerStateChangedSlot.Value = value; }
    private static readonly SessionSlot<Action<PlayerState, PlayerState>?> onLocalPlayerStateChangedSlot = new();
    public static Action<int>? onLocalPlayerAmmoUpdate { get => onLocalPlayerAmmoUpdateSlot.Value; set => onLocalPlayerAmmoUpdateSlot.Value = value; }
    private static readonly SessionSlot<Action<int>?> onLocalPlayerAmmoUpdateSlot = new();
    public static Action<int>? onlocalPlayerReceiveDamage { get => onlocalPlayerReceiveDamageSlot.Value; set => onlocalPlayerReceiveDamageSlot.Value = value; }
    private static readonly SessionSlot<Action<int>?> onlocalPlayerReceiveDamageSlot = new();
    public static Action<GRYDCoin>? onCoinUpdate { get => onCoinUpdateSlot.Value; set => onCoinUpdateSlot.Value = value; }
    private static readonly SessionSlot<Action<GRYDCoin>?> onCoinUpdateSlot = new();
    public static Action? onRoomPropertiesReset { get => onRoomPropertiesResetSlot.Value; set => onRoomPropertiesResetSlot.Value = value; }
    private static readonly SessionSlot<Action?> onRoomPropertiesResetSlot = new();

    /// <summary>
    /// Reads the property once and calls that delegate, so a handler that unsubscribes midway
    /// cannot turn it into null, though a removed one may still be called in this raise. An
    /// exception in a subscriber skips those after it and reaches the caller. Nothing is returned,
    /// so unlike OnAmmo the caller does not learn whether the health was used.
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

    public static void PlayerLocalSpawnEvent(bool chrab, bool anti, bool bloom, bool ssao, bool motionb) => onEffectChange?.Invoke(chrab, anti, bloom, ssao, motionb);

    public static void PickUpGunEvent(GunPickUpData e) => onPickUpGun?.Invoke(e);

    public static void ChangeWeaponEvent(int GunID) => onChangeWeapon?.Invoke(GunID);

    public static void DispatchRemoteActorChange(PlayerChangeData changeData) => onRemoteActorChange?.Invoke(changeData);

    public static void CallOnMatchStart() => onMatchStart?.Invoke();

    /// <summary>
    /// No previous value is kept or compared: passing true twice notifies twice. Callers that want
    /// only real changes must check first.
    /// </summary>
    public static void DispatchLocalAimEvent(bool isAiming) => onLocalAimChanged?.Invoke(isAiming);

    public static void DispatchGameSettingsChange() => onGameSettingsChange?.Invoke();

    public static void DispatchGamePauseEvent(bool paused) => onGamePause?.Invoke(paused);

    public static void EventBotDeath(string botName) => onBotDeath?.Invoke(botName);

    /// <summary>The class is not passed on: listeners read the current class themselves.</summary>
    public static void DispatchPlayerClassChange(PlayerClass newClass) => onPlayerClassChanged?.Invoke();

    public static void DispatchLocalPlayerFire(int gunID) => onLocalPlayerFire?.Invoke(gunID);

    public static void DispatchLocalPlayerHitEnemy(GRYDHitData hitData) => onLocalPlayerHitEnemy?.Invoke(hitData);

    /// <summary>
    /// A handler that raises this again runs the inner raise to its end before the outer one goes
    /// on. If the first of two handlers answers Starting by dispatching Playing, the second hears
    /// Playing first and Starting last.
    /// </summary>
    public static void DispatchMatchStateChange(MatchState state) => onMatchStateChanged?.Invoke(state);

    public static void DispatchUIMaskChange(RoomUILayers layers) => onUIMaskChanged?.Invoke(layers);

    public static void DispatchLocalPlayerStateChange(PlayerState from, PlayerState to) => onLocalPlayerStateChanged?.Invoke(from, to);

    public static void DispatchLocalPlayerAmmoUpdate(int newAmmocount) => onLocalPlayerAmmoUpdate?.Invoke(newAmmocount);

    public static void DispatchLocalPlayerReceiveDamage(int damage) => onlocalPlayerReceiveDamage?.Invoke(damage);

    /// <summary>
    /// Passes the coin without an old or new amount, so any change to it should be made before the
    /// raise.
    /// </summary>
    public static void DispatchCoinUpdate(GRYDCoin updatedCoin) => onCoinUpdate?.Invoke(updatedCoin);

    public static void DispatchRoomPropertiesReset() => onRoomPropertiesReset?.Invoke();
}
