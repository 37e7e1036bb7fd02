/*
 * Takes a player's hits, healing, regeneration and death through one set of fields that each peer
 * keeps for its own copy. Hits come in through DoDamage, Suicide, repeating damage or
 * DoFallDamage; the first three pass the checks in GetDamage, a fall makes its own, and both end
 * in SyncDamage. SyncDamage gives feedback, subtracts, and at zero calls Die, which splits into
 * DieOwn on the victim's peer and DieRemote elsewhere. Healing runs the other way: the owner works
 * out a new total and sends it to PickUpHealth. Awake must run first, because the owner check
 * depends on the view it fetches.
 */
using System.Collections;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// A player's health on every copy of its body. The peer that produces a hit decides whether it counts and sends
/// one buffered <see cref="SyncDamage"/> to all; every copy applies it, so every peer reaches zero and runs the death
/// itself. The victim's peer counts the death, the killer's peer the kill and the score. The call goes through the
/// server so that every peer applies concurrent hits in the same order and agrees on who landed the last one.
/// </summary>
public sealed class zb_PlayerHealthManager : zb_PlayerHealthManagerBase
{
    public const int FallWeaponID = 103;
    /// <summary>
    /// The wait before regeneration runs down at 1.15 per second, so the default 4 lasts about 3.5
    /// seconds.
    /// </summary>
    private const float RegenerationDelayFactor = 1.15f;
    private const float DestroyDelay = 0.3f;
    /// <summary>
    /// Given in the body's own axes and subtracted from its position: an unrotated body at (0, 10,
    /// 0) gets a fall source at (0, 5, -1), below and behind it.
    /// </summary>
    private static readonly Vector3 FallSourceOffset = new(0f, 5f, 1f);

    /// <summary>
    /// Starting value only: Awake copies it into currentHealth, which is the number that hits and
    /// healing change.
    /// </summary>
    public int health = 100;
    public int maxHealth = 100;
    public float StartRegenerateIn = 4f;
    /// <summary>
    /// Health sends per second, each worth at most one point: 3 means a send about every 0.33
    /// seconds and up to 3 points a second.
    /// </summary>
    public float RegenerationSpeed = 3f;
    public int RegenerateUpTo = 100;
    public Color HealthEmptyColor = new(0.9f, 0.15f, 0.1f, 1f);
    public Color HealthFullColor = new(0.95f, 0.95f, 0.95f, 1f);
    public Color CurColor = Color.black;
    public ShakerPresent damageShakerPresent = new();
    public List<AudioClip> HitsSound = new();
    public List<AudioClip> InjuredSounds = new();
    public bool m_HealthRegeneration = true;
    public Text? HealthTextUI;
    public Image? HealthBar;
    public bool isDead;
    public string lastDamageGiverActor = "";
    public float TimeToRegenerate = 4f;
    /// <summary>
    /// Whole seconds of spawn protection left. Each copy counts its own down, and while it is above
    /// zero both GetDamage and SyncDamage drop hits.
    /// </summary>
    public int protecTime;
    public RepetingDamageInfo? repetingDamageInfo;
    public CanvasGroup? DamageAlpha;
    /// <summary>
    /// Target strength of the hurt overlay. A hit raises it, DamageUI holds it for uiFadeDelay
    /// seconds and then lowers it to zero.
    /// </summary>
    public float damageAlphaValue;
    public float uiFadeDelay;
    public Team thisPlayerTeam;
    public bool showIndicator;
    /// <summary>
    /// Holds the time of the last regeneration send; Regenerate measures the interval from it.
    /// </summary>
    public float nextHealthSend;
    public int currentHealth;

    private zb_PlayerReferences? playerReferences;
    private RelayView? view;
    private bool subscribed;
    /// <summary>This copy's kill is credited already: a repeated or late call credits nothing.</summary>
    private bool killCredited;

    public bool HealthRegeneration
    {
        get => m_HealthRegeneration;
        set => m_HealthRegeneration = value;
    }

    public bool isProtectionEnable => protecTime > 0;

    /// <summary>
    /// False as well while there is no view, so without a connection the owner-only paths simply do
    /// nothing.
    /// </summary>
    private bool IsOwnPlayer => view != null && view.IsMine;

    protected override void Awake()
    {
        base.Awake();
        if (!RoomsNetwork.IsConnected)
            return;
        playerReferences = gameObject.GetComponent<zb_PlayerReferences>();
        view = GetRelayView();
        // Buffered hits of a late joiner's copy are replayed before its first frame.
        currentHealth = health;
        // The game's data replaces the field values set on the body; without it those values
        // stand.
        if (zb_GameData.Instance is { } data)
        {
            m_HealthRegeneration = data.HealthRegeneration;
            protecTime = data.SpawnProtectedTime;
            showIndicator = data.showDamageIndicator;
        }
    }

    protected override void Start()
    {
        if (!RoomsNetwork.IsConnected)
            return;
        thisPlayerTeam = TeamOf(view?.InstantiationData);
        if (IsOwnPlayer)
        {
            zb_GRYD.LocalPlayer.IsAlive = true;
            gameObject.name = RoomsNetwork.NickName;
            UpdateUI();
        }
        // The countdown is scheduled only if there is protection to count. With 3 seconds,
        // OnProtectCount brings it to 2, 1 and 0 at one-second steps and then cancels itself.
        if (protecTime < 1)
            return;
        if (IsOwnPlayer)
            zb_UIReferences.Instance?.OnSpawnCount(protecTime);
        InvokeRepeating(OnProtectCount, 1f, 1f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Only the owner listens to these events, and the flag keeps a body that is enabled twice
        // from handling each event twice.
        if (!IsOwnPlayer || subscribed)
            return;
        zb_GameManager.LocalPlayerViewID = view!.ViewID;
        zb_EventHandler.onPickUpHealth += OnPickUpHealth;
        zb_EventHandler.onRoundEnd += OnRoundEnd;
        zb_RelayCallbacks.PlayerEnteredRoom += OnPlayerEnteredRoom;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unsubscribe();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Disabling may have unsubscribed already; the flag makes the second call do nothing. The
        // events are static, so a handler left behind would still be called on a destroyed body.
        Unsubscribe();
    }

    public override void OnUpdate()
    {
        if (!IsOwnPlayer)
            return;
        DamageUI();
        Regenerate();
    }

    public override void DoDamage(DamageData damageData) => GetDamage(damageData);

    /// <summary>Accepts or refuses a hit produced on this peer; an accepted hit goes to every peer.</summary>
    public void GetDamage(DamageData e)
    {
        // With damageEnable off, a hit needs a known attacker, who must be on another team unless
        // friendly fire is on. With it on, no team check is made here.
        if (!damageEnable)
        {
            if (e.GRYDActor == null)
                return;
            if (e.GRYDActor.Team == thisPlayerTeam && !RoomRules.FriendlyFire)
                return;
        }
        if (protecTime > 0 || zb_GameManager.Instance?.GameMatchState == MatchState.Waiting)
            return;
        // The arguments must keep the order and types of SyncDamage's parameters, which is why the
        // cause travels as an int. The last one names the peer that produced the hit, which for a
        // bot's shot is not the killer.
        view?.RPC(nameof(SyncDamage), RpcTarget.AllBufferedViaServer, e.Damage, e.From, (int)e.Cause, e.Direction, e.isHeadShot, e.GunID, RoomsNetwork.LocalPlayer);
    }

    [NetworkCall]
    public void SyncDamage(int damage, string killer, int cause, Vector3 hitDirection, bool isHeatShot, int weaponID, Player? m_sender)
    {
        // Hits still under way when the player dies stop here, so Die runs once per copy.
        // Protection is tested again because this copy's countdown may differ from the sender's.
        if (isDead || protecTime > 0)
            return;
        var damageCause = (DamageCause)cause;
        // This gates only the feedback and the killer's name. The subtraction below runs either
        // way, since the sender has already accepted the hit.
        if (damageEnable && currentHealth >= 0)
        {
            if (!IsOwnPlayer)
            {
                // Only the peer that produced the hit shows the hit marker. Bot hits are left out
                // because they carry the player of the peer that sent them, who did not shoot.
                if (m_sender != null && m_sender.NickName == RoomsNetwork.NickName && damageCause != DamageCause.Bot)
                {
                    BodyHitFeedback.Show();
                    zb_EventHandler.DispatchLocalPlayerHitEnemy(new GRYDHitData(gameObject.name, damage, transform.position, transform));
                }
            }
            else
            {
                // Health is not yet reduced here, so the damage is taken off in the formula: 80
                // health and 30 damage of 100 give 0.5, while 100 health and 10 damage give 0.1,
                // raised to 0.25 so that small hits still show. The cast prevents integer
                // division.
                damageAlphaValue = Math.Max(0.25f, 1f - (currentHealth - damage) / (float)maxHealth);
                uiFadeDelay = StartRegenerateIn;
                zb_EventHandler.DoPlayerCameraShake(damageShakerPresent, "damage", 1f);
                if (showIndicator)
                    zb_DamageIndicatorBase.Instance?.SetHit(hitDirection);
                TimeToRegenerate = StartRegenerateIn;
                zb_EventHandler.DispatchLocalPlayerReceiveDamage(damage);
            }
            PlayRandom(damageCause is DamageCause.FallDamage or DamageCause.Fire ? InjuredSounds : HitsSound);
            // Kept in a field because DieRemote compares it with the local nickname to decide who
            // is credited.
            lastDamageGiverActor = killer;
        }
        // A survivor returns inside this block: 30 health less 20 leaves 10. A second 20 gives
        // -10, which falls through, is set to 0 and leads to Die.
        if (currentHealth > 0)
        {
            currentHealth -= damage;
            if (IsOwnPlayer)
                UpdateUI();
            if (currentHealth > 0)
                return;
        }
        currentHealth = 0;
        if (IsOwnPlayer)
        {
            // Cleared before the event goes out, so its listeners already see the local player as
            // dead.
            zb_GRYD.LocalPlayer.IsAlive = false;
            zb_EventHandler.DispatchPlayerLocalDeathEvent();
        }
        Die(lastDamageGiverActor, isHeatShot, damageCause, weaponID, hitDirection, m_sender);
    }

    public override void DoFallDamage(int damage)
    {
        var data = zb_GameData.Instance;
        // Falls are judged on the owner's peer alone, and missing game data means no fall damage.
        // The call skips GetDamage, so the protection and waiting checks are repeated in this
        // method.
        if (!IsOwnPlayer || data is not { allowFallDamage: true } || protecTime > 0)
            return;
        if (playerReferences?.firstPersonController?.State == PlayerState.InVehicle)
            return;
        if (zb_GameManager.Instance?.GameMatchState == MatchState.Waiting)
            return;
        var source = transform.position - transform.TransformDirection(FallSourceOffset);
        // The victim's own nickname goes in as killer, which is how DieOwn recognises a death
        // without an opponent.
        view?.RPC(nameof(SyncDamage), RpcTarget.AllBufferedViaServer, damage, RoomsNetwork.NickName, (int)DamageCause.FallDamage, source, false, FallWeaponID, RoomsNetwork.LocalPlayer);
    }

    public override bool Suicide()
    {
        if (!IsOwnPlayer || !zb_GRYD.LocalPlayer.IsAlive || protecTime >= 1)
            return false;
        // Sent as an ordinary hit, which GetDamage may still refuse, for example while the match
        // is waiting. The true below therefore means the request was made, not that the player
        // died.
        GetDamage(new DamageData { Damage = 500, From = RoomsNetwork.NickName, Direction = transform.position });
        return true;
    }

    public override int GetHealth() => currentHealth;

    public override int GetMaxHealth() => maxHealth;

    public override bool IsDeath() => isDead;

    /// <summary>
    /// The amount is the new total, not an increment: 65 sets health to 65, capped at maxHealth. A
    /// copy that is dead or at zero ignores it, so a late heal cannot revive it.
    /// </summary>
    [NetworkCall]
    public void PickUpHealth(int t_amount)
    {
        if (currentHealth > 0 && !isDead)
            currentHealth = Math.Min(t_amount, maxHealth);
    }

    /// <summary>
    /// Sent by the owner straight to a newcomer. Regeneration calls are not buffered, so replayed
    /// calls alone would leave the newcomer's copy with a different number.
    /// </summary>
    [NetworkCall]
    public void RpcSyncHealth(int newHealth, NetworkCallInfo info)
    {
        if (view != null && info.View.ViewID == view.ViewID)
            currentHealth = newHealth;
    }

    public override void SetHealth(int amount, bool replace)
    {
        if (!IsOwnPlayer || isDead)
            return;
        // With 40 health and an amount of 25, adding gives 65 and replacing gives 25.
        var newHealth = (replace ? 0 : currentHealth) + amount;
        currentHealth = newHealth;
        if (newHealth > maxHealth)
        {
            currentHealth = maxHealth;
            damageAlphaValue = 1f;
        }
        uiFadeDelay = 0f;
        UpdateUI();
        // The uncapped total is sent, because PickUpHealth caps it on arrival. This copy is
        // already up to date, so only the others are called.
        view?.RPC(nameof(PickUpHealth), RpcTarget.OthersBuffered, newHealth);
    }

    public override void DoRepetingDamage(RepetingDamageInfo info)
    {
        repetingDamageInfo = info;
        // Dropping the earlier schedule first keeps one repeat running at a time; the new info
        // replaces the old. A rate of zero or less gives a single hit.
        CancelInvoke(MakeDamageRepeting);
        if (info.Rate <= 0f)
            Invoke(MakeDamageRepeting, 0f);
        else
            InvokeRepeating(MakeDamageRepeting, 0f, Math.Max(info.Rate, 0.00001f));
    }

    public override void CancelRepetingDamage() => CancelInvoke(MakeDamageRepeting);

    public override void DestroyEntity()
    {
        if (!Application.isQuitting)
            RelayView.NetworkDestroy(gameObject);
    }

    private void MakeDamageRepeting()
    {
        if (repetingDamageInfo == null)
        {
            CancelRepetingDamage();
            return;
        }
        // Without a template the hit counts as map damage. The info's Damage replaces the
        // template's, and since each tick goes through GetDamage, protection and team rules apply
        // to it too.
        var data = repetingDamageInfo.DamageData ?? new DamageData { Cause = DamageCause.Map, Direction = Vector3.Zero };
        data.Damage = repetingDamageInfo.Damage;
        GetDamage(data);
    }

    private void Die(string killer, bool isHeadshot, DamageCause cause, int gunID, Vector3 hitPos, Player? sender)
    {
        isDead = true;
        transform.SetParent(null, true);
        if (playerReferences?.characterController is { } controller)
            controller.enabled = false;
        var manager = zb_GameManager.Instance;
        if (manager?.GetGRYDPlayer(gameObject.name) is { } actor)
            actor.isAlive = false;
        var weapon = zb_GameData.Instance?.GetWeapon(gunID);
        // The ragdoll takes what it needs from the body first; the loop after it then hides the
        // body's remaining children.
        Ragdoll(hitPos, weapon?.Type is GunType.Grenade or GunType.Launcher);
        foreach (var child in transform.Children)
            child.gameObject.SetActive(false);
        // Weapon kills are named after the weapon, or left empty if its ID is unknown; other
        // causes use the enum's name, such as "FallDamage".
        var killMethod = cause is DamageCause.Player or DamageCause.Bot or DamageCause.Explosion ? weapon?.Name ?? "" : cause.ToString();
        if (!IsOwnPlayer)
            DieRemote(isHeadshot, killMethod, gunID);
        else
            DieOwn(killer, isHeadshot, cause, gunID, sender);
    }

    private void Ragdoll(Vector3 hitPos, bool explosive)
    {
        if (playerReferences == null)
            return;
        var info = new RagdollInfo { ForcePosition = hitPos, IsFromExplosion = explosive, AutoDestroy = true };
        if (!IsOwnPlayer)
        {
            playerReferences.Ragdoll.Ragdolled(info);
            return;
        }
        info.Velocity = playerReferences.characterController?.velocity ?? Vector3.Zero;
        // When guns are not dropped, the weapon models go along in the ragdoll's right hand;
        // otherwise DropWeapon throws the gun later in the death sequence.
        if (zb_GameData.Instance?.DropGunOnDeath != true)
            info.RightHandChild = playerReferences.playerNetwork?.NetGunsRoot;
        playerReferences.Ragdoll.SetLocalRagdoll(info);
    }

    private void DieRemote(bool isHeadshot, string killMethod, int gunID)
    {
        // Each remote copy makes this test, and it holds on the peer whose nickname landed the
        // last hit.
        if (lastDamageGiverActor == RoomsNetwork.NickName)
            AddKill(isHeadshot, killMethod, gunID);
        if (zb_GameData.Instance is { showDeathIcons: true } && !isOneTeamMode && thisPlayerTeam == zb_GRYD.LocalPlayer.Team)
            zb_ObjectPoolingBase.Instance?.Instantiate("deathicon", transform.position, transform.rotation);
        zb_EventHandler.DispatchRemotePlayerDeath(GRYDPlayer.BuildFromView(view, true, false));
    }

    private void DieOwn(string killer, bool isHeadshot, DamageCause cause, int gunID, Player? sender)
    {
        var data = zb_GameData.Instance;
        var manager = zb_GameManager.Instance;
        if (GetGameMode.GetGameModeInfo()?.onPlayerDie == GameModeSettings.OnPlayerDie.SpawnAfterDelay)
            manager?.RespawnLocalPlayerAfter(-1f, true);
        var local = RoomsNetwork.LocalPlayer;
        // A death by a bot counts only if the game data treats bots like real players; without
        // that data it is not counted.
        if (local != null && (cause != DamageCause.Bot || data?.howConsiderBotsEliminations == BotKillConsideration.SameAsRealPlayers))
            local.PostDeaths(1);
        ShowKillCam(killer, gunID, sender);
        if (zb_Elimination.IsRunning)
            zb_Elimination.Instance!.OnLocalDeath();
        if (killer == RoomsNetwork.NickName)
        {
            var text = cause == DamageCause.FallDamage ? Localized(20, "Death by Fall") : Localized(19, "Has committed suicide");
            KillFeedLines.SendTeamHighlight(RoomsNetwork.NickName, text, zb_GRYD.LocalPlayer.Team);
        }
        if (data?.DropGunOnDeath == true)
            DropWeapon();
        // A bot's name matches no peer's nickname in DieRemote, so the victim's peer reports the
        // kill and credits the bot.
        if (cause == DamageCause.Bot)
        {
            // The line's team is the killer's, as in every other kill line: here the bot's.
            var botTeam = zb_AIMananger.Instance?.GetBotStatistics(killer)?.Team ?? zb_GRYD.LocalPlayer.Team.OppsositeTeam();
            KillFeedLines.SendWeaponKill(killer, gameObject.name, botTeam, gunID, isHeadshot);
            zb_AIMananger.Instance?.SetBotKill(killer);
        }
        // Only the victim's peer starts this, so a single peer asks for the networked body to be
        // destroyed.
        StartCoroutine(DestroyAfterDeath());
    }

    /// <summary>The kill cam frames the killer, or for a suicide the fallen "YOU" copy.</summary>
    private void ShowKillCam(string killer, int gunID, Player? sender)
    {
        var fallen = playerReferences?.Ragdoll.ragdoll;
        if (fallen.IsAlive())
            fallen!.name = "YOU";
        // The sender is passed on as the killer only if the names match. For a bot's hit the
        // sender is the peer that reported it, so this stays null.
        var realKiller = sender != null && sender.NickName == killer ? sender : null;
        zb_KillCamBase.Instance?.SetTarget(new KillCamInfo
        {
            Target = transform,
            TargetName = killer,
            GunID = gunID,
            FallbackTarget = fallen.IsAlive() ? fallen!.transform : null,
            RealPlayer = realKiller,
        }).SetActive(true);
    }

    /// <summary>The weapon in hand falls where the hands were, for anyone to take.</summary>
    private void DropWeapon()
    {
        if (playerReferences?.gunManager is not { } guns)
            return;
        // Without weapon models the gun starts one unit above the body's origin.
        var hands = playerReferences.playerNetwork?.NetGunsRoot?.position ?? transform.position + Vector3.UnitY;
        guns.ThrowCurrent(true, hands + transform.forward);
    }

    /// <summary>Credits the local player with the kill of this remote copy, once per victim body.</summary>
    private void AddKill(bool isHeadshot, string m_weapon, int gunID)
    {
        var local = RoomsNetwork.LocalPlayer;
        if (local == null || view == null || killCredited || !zb_GameManager.KillsCount)
            return;
        killCredited = true;
        KillFeedLines.SendWeaponKill(RoomsNetwork.NickName, gameObject.name, zb_GRYD.LocalPlayer.Team, gunID, isHeadshot);
        local.PostKill(1);
        var rewards = zb_GameData.Instance?.ScoreReward ?? new ScoreRewards();
        var score = rewards.ScorePerKill + (isHeadshot ? rewards.ScorePerHeadShot : 0);
        zb_EventHandler.DispatchLocalKillEvent(new KillInfo
        {
            Killer = lastDamageGiverActor,
            Killed = gameObject.name,
            KillMethod = m_weapon,
            byHeadShot = isHeadshot,
        });
        // The kill is already posted above; score is added only in a one-team mode or for a victim
        // of another team. A team mate killed by friendly fire therefore brings no score.
        if (isOneTeamMode || (thisPlayerTeam != Team.All && thisPlayerTeam != zb_GRYD.LocalPlayer.Team))
            local.PostScore(score);
        zb_GameManager.Instance?.OnLocalPlayerKill();
        if (zb_GunRace.IsRunning)
            zb_GunRace.Instance!.GetNextGun();
    }

    private IEnumerator DestroyAfterDeath()
    {
        yield return new WaitForSeconds(DestroyDelay);
        DestroyEntity();
    }

    private void OnProtectCount()
    {
        protecTime -= 1;
        if (IsOwnPlayer)
            zb_UIReferences.Instance?.OnSpawnCount(protecTime);
        if (protecTime <= 0)
            CancelInvoke(OnProtectCount);
    }

    private void Regenerate()
    {
        if (!m_HealthRegeneration || currentHealth <= 0 || currentHealth >= RegenerateUpTo)
            return;
        // During the wait the candidate equals current health, so the periodic send only repeats
        // the present value to the other copies.
        var candidate = currentHealth;
        if (TimeToRegenerate <= 0f)
        {
            candidate = currentHealth + 1;
            uiFadeDelay = 0f;
        }
        else
        {
            TimeToRegenerate -= RegenerationDelayFactor * Time.deltaTime;
        }
        if (Time.time - nextHealthSend >= 1f / RegenerationSpeed)
        {
            nextHealthSend = Time.time;
            // Health rises only when this call reaches PickUpHealth, on this copy too. Until then
            // each frame works out the same candidate again, 58 from 57, so frames between sends
            // add nothing.
            view?.RPC(nameof(PickUpHealth), RpcTarget.All, candidate);
        }
        UpdateUI();
    }

    /// <summary>
    /// The hurt fades whether or not this body has an overlay of its own: the display follows
    /// <see cref="damageAlphaValue"/>, so it has to fall back to zero here.
    /// </summary>
    private void DamageUI()
    {
        if (damageAlphaValue <= 0f)
        {
            damageAlphaValue = 0f;
            if (DamageAlpha != null)
                DamageAlpha.alpha = 0f;
            return;
        }
        // The overlay moves towards its target at 6 per second, so even a full change takes about
        // a sixth of a second.
        if (DamageAlpha != null)
            DamageAlpha.alpha = Mathf.MoveTowards(DamageAlpha.alpha, damageAlphaValue, Math.Min(6f * Time.deltaTime, 1f));
        // After the hold the value drops by 1 per second: 0.5 is gone in half a second. The last
        // step can pass below zero, which the check at the top resets.
        if (uiFadeDelay > 0f)
            uiFadeDelay -= Time.deltaTime;
        else
            damageAlphaValue -= Time.deltaTime;
    }

    /// <summary>A full bar is 100 points whatever the maximum is.</summary>
    private void UpdateUI()
    {
        var fill = Math.Max(currentHealth, 0) * 0.01f;
        CurColor = Color.Lerp(HealthEmptyColor, HealthFullColor, fill);
        if (HealthTextUI != null)
        {
            HealthTextUI.text = currentHealth.ToString(System.Globalization.CultureInfo.InvariantCulture);
            HealthTextUI.color = CurColor;
        }
        if (HealthBar != null)
        {
            HealthBar.fillAmount = fill;
            HealthBar.color = CurColor;
        }
    }

    private void OnPickUpHealth(int amount) => SetHealth(amount, false);

    /// <summary>
    /// Reaches only the owner's copy, where GetDamage from then on refuses hits that have no
    /// attacker.
    /// </summary>
    private void OnRoundEnd() => damageEnable = false;

    private void OnPlayerEnteredRoom(Player player) => view?.RPC(nameof(RpcSyncHealth), player, currentHealth);

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        zb_EventHandler.onPickUpHealth -= OnPickUpHealth;
        zb_EventHandler.onRoundEnd -= OnRoundEnd;
        zb_RelayCallbacks.PlayerEnteredRoom -= OnPlayerEnteredRoom;
        subscribed = false;
    }

    private void PlayRandom(List<AudioClip> clips)
    {
        // An empty list plays nothing; indexing it would throw.
        if (clips.Count > 0)
            AudioSource.PlayClipAtPoint(clips[GameRandom.Range(0, clips.Count)], transform.position);
    }


    private static string Localized(int id, string fallback)
    {
        var text = zb_Localization.Instance?.GetText(id);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }

    /// <summary>
    /// The first instantiation value must be text that parses as a Team, with matching case for
    /// names; missing data, another type or an unknown name gives Team.None.
    /// </summary>
    private static Team TeamOf(object?[]? data) =>
        data is { Length: > 0 } && data[0] is string name && Enum.TryParse<Team>(name, out var team) ? team : Team.None;
}
