/*
 * Takes a hit on a bot from the client that caused it through to the bot's death. The public
 * DoDamage overloads filter the hit and send it as an RPC; RpcDoDamage then subtracts it on each
 * peer, picks a new target for the bot and calls Die once health drops below 1. Die shuts the bot
 * down locally, lets one client credit the kill, and leaves the manager call and the destroy
 * message to the master client. Repeating damage is a timer that feeds the same DoDamage path. The
 * shooter's isDeath flag is the shared guard: once it is set, later hits are ignored both when
 * sent and when received.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// A bot's health. Whoever produced a hit announces it to every peer, and every peer runs the same arithmetic;
/// a kill is credited by the real player who made it, or by the master client when a bot made it.
/// </summary>
public sealed class zb_AIShooterHealth : zb_PlayerHealthManagerBase
{
    /// <summary>
    /// Appended to object names at death. RpcDoDamage looks for "(die)" in an attacker's name to
    /// avoid targeting the dead, so the two texts must stay in step.
    /// </summary>
    private const string DeadMark = " (die)";

    public int Health = 100;
    public zb_AIShooter? m_AIShooter;
    /// <summary>
    /// View ID behind the latest hit, or -1 before the first; a hit from a different ID releases
    /// the bot's focus on its target.
    /// </summary>
    public int LastActorEnemy = -1;
    public RepetingDamageInfo? repetingDamageInfo;
    public zb_AIShooterReferences? references;
    public zb_AIShooterAgent? shooterAgent;

    protected override void Awake()
    {
        base.Awake();
        references = GetComponent<zb_AIShooterReferences>();
        m_AIShooter = GetComponent<zb_AIShooter>();
        shooterAgent = m_AIShooter as zb_AIShooterAgent;
    }

    public override int GetHealth() => Health;

    public override int GetMaxHealth() => 100;

    /// <summary>
    /// Changes only this peer's copy and does not clamp: with replace false, a negative amount
    /// subtracts. Death is decided in RpcDoDamage, not here.
    /// </summary>
    public override void SetHealth(int amount, bool replace) => Health = replace ? amount : Health + amount;

    public override bool Suicide() => false;

    /// <summary>
    /// A missing shooter reads as alive, which is why the damage methods also test m_AIShooter for
    /// null.
    /// </summary>
    public override bool IsDeath() => m_AIShooter?.isDeath ?? false;

    public override void DoDamage(DamageData damageData)
    {
        if (damageData.GRYDActor is not { } attacker)
            return;
        var weaponName = WeaponNameOf(damageData.GunID);
        DoDamage(damageData.Damage, weaponName, damageData.Direction, damageData.ActorViewID, !attacker.isRealPlayer, attacker.Team, damageData.isHeadShot);
    }

    /// <summary>
    /// Negative IDs travel as text: -1 becomes "cmd:0" and -5 becomes "cmd:4". CreditLocalKill
    /// turns them back, so both conversions must change together.
    /// </summary>
    private static string WeaponNameOf(int gunID) =>
        gunID >= 0 ? zb_GameData.Instance?.GetWeapon(gunID).Name ?? "" : "cmd:" + Math.Abs(gunID + 1);

    public void DoDamage(int damage, string weaponName, Vector3 direction, int viewID, bool fromBot, Team team, bool isHeadshot)
    {
        if (IsDeath() || m_AIShooter == null)
            return;
        // Team hits are dropped here, before sending, because the RPC carries no team for
        // receivers to check. FFA and GR skip the test, so there bots of the shooter's own team
        // can be hit.
        if (GetGameMode is not (GameMode.FFA or GameMode.GR) && !RoomRules.FriendlyFire && team == m_AIShooter.AITeam)
            return;
        if (GetRelayView() is not { } view)
            return;
        // The call is written out and run here before RPC returns, and neither keeps the arguments, so a hit
        // refills this bot's one set of boxes; a hit made while one is being delivered gets its own.
        if (sendingDamage)
        {
            view.RPC(nameof(RpcDoDamage), RpcTarget.All, damage, weaponName, direction, viewID, fromBot, isHeadshot);
            return;
        }
        sendingDamage = true;
        try
        {
            view.RPC(nameof(RpcDoDamage), RpcTarget.All, DamageArgs(damage, weaponName, direction, viewID, fromBot, isHeadshot));
        }
        finally
        {
            // Reset even if the RPC throws; otherwise every later hit on this bot would take the
            // allocating path above.
            sendingDamage = false;
        }
    }

    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;
    /// <summary>
    /// Order and types must match RpcDoDamage's parameters. The int and Vector3 boxes belong to
    /// this bot and are overwritten in place; the two bool boxes are shared by all bots, so they
    /// are swapped and never written into.
    /// </summary>
    private readonly object?[] damageArgs = [0, "", Vector3.Zero, 0, BoxedFalse, BoxedFalse];
    private bool sendingDamage;

    private object?[] DamageArgs(int damage, string weaponName, Vector3 direction, int viewID, bool fromBot, bool isHeadshot)
    {
        Unsafe.Unbox<int>(damageArgs[0]!) = damage;
        damageArgs[1] = weaponName;
        Unsafe.Unbox<Vector3>(damageArgs[2]!) = direction;
        Unsafe.Unbox<int>(damageArgs[3]!) = viewID;
        damageArgs[4] = fromBot ? BoxedTrue : BoxedFalse;
        damageArgs[5] = isHeadshot ? BoxedTrue : BoxedFalse;
        return damageArgs;
    }

    [NetworkCall]
    public void RpcDoDamage(int damage, string weaponName, Vector3 direction, int viewID, bool fromBot, bool isHeadshot)
    {
        // Checked again on arrival: a hit sent before the bot died may land afterwards, and must
        // not run Die twice.
        if (IsDeath() || m_AIShooter == null)
            return;
        Health -= damage;
        if (viewID != LastActorEnemy)
            m_AIShooter.FocusOnSingleTarget = false;
        LastActorEnemy = viewID;
        if (RoomsNetwork.IsMasterClient)
            m_AIShooter.OnGetHit(direction);
        if (viewID == zb_GameManager.LocalPlayerViewID && !fromBot)
        {
            BodyHitFeedback.Show();
            zb_EventHandler.DispatchLocalPlayerHitEnemy(new GRYDHitData(gameObject.name, damage, transform.position, transform));
        }
        if (Health < 1)
        {
            Die(viewID, fromBot, isHeadshot, weaponName, direction);
            return;
        }
        if (zb_GameManager.Instance?.FindActor(viewID) is { } attacker && !attacker.name.Contains("(die)"))
        {
            var target = m_AIShooter.Target;
            // A living target is kept unless the attacker is more than 7 units closer. With the
            // target at 20, an attacker at 10 takes over (17 < 20), but one at 15 does not (22 >
            // 20).
            var nearer = target.IsAlive() && attacker != target &&
                Vector3.Distance(transform.position, attacker.position) + 7f < Vector3.Distance(transform.position, target!.position);
            if (!target.IsAlive() || nearer)
            {
                m_AIShooter.FocusOnSingleTarget = true;
                m_AIShooter.Target = attacker;
            }
        }
        references?.aiAnimation?.OnGetHit();
    }

    [NetworkCall]
    public void RpcSyncHealth(int health, NetworkCallInfo info)
    {
        if (FromMasterClient(info, nameof(RpcSyncHealth)))
            Health = health;
    }

    public override void DoRepetingDamage(RepetingDamageInfo info)
    {
        // Refuses only tiny positive rates; zero passes through to InvokeRepeating.
        if (info.Rate is > 0f and <= 0.00001f)
        {
            Debug.LogError("Repeating damage rate is too small.");
            return;
        }
        repetingDamageInfo = info;
        // Stops the previous timer, so a new repeating damage replaces the old one instead of
        // stacking.
        CancelInvoke(MakeDamageRepeting);
        InvokeRepeating(MakeDamageRepeting, 0f, info.Rate);
    }

    /// <summary>
    /// Each tick is sent as a hit by the local player of the client running the timer, so the
    /// friendly fire rule applies and a resulting kill is credited to that player.
    /// </summary>
    private void MakeDamageRepeting()
    {
        if (repetingDamageInfo == null)
        {
            CancelRepetingDamage();
            return;
        }
        var direction = repetingDamageInfo.DamageData?.Direction ?? Vector3.Zero;
        DoDamage(repetingDamageInfo.Damage, "[Burn]", direction, zb_GameManager.LocalPlayerViewID, false, zb_GRYD.LocalPlayer.Team, false);
    }

    public override void CancelRepetingDamage()
    {
        CancelInvoke(MakeDamageRepeting);
        repetingDamageInfo = null;
    }

    /// <summary>
    /// Removes the bot without going through Die: no health change, no kill credit, and no master
    /// client check.
    /// </summary>
    public override void DestroyEntity() =>
        GetRelayView()?.RPC(zb_AIShooterAgent.RPC_NAME, RpcTarget.AllBuffered,
            new PropertyTable { { "type", (int)AIRemoteCallType.DestroyBot }, { "instant", true } });

    private void Die(int viewID, bool fromBot, bool isHeadshot, string weaponName, Vector3 direction)
    {
        var bot = m_AIShooter!;
        // Set before anything else, so that a hit raised by the steps below is already ignored.
        bot.isDeath = true;
        bot.OnDeath();
        gameObject.name += DeadMark;
        if (bot.AimTarget != null)
            bot.AimTarget.gameObject.name += DeadMark;
        references?.shooterWeapon?.OnDeath();
        bot.enabled = false;
        if (RoomsNetwork.IsMasterClient && bot.Agent is { enabled: true } agent)
            agent.isStopped = true;
        references?.namePlateDrawer?.SetActive(false);
        var manager = zb_GameManager.Instance;
        if (manager?.GetGRYDPlayer(bot.AIName) is { } actor)
            actor.isAlive = false;

        // Every peer runs Die, but at most one branch holds on one client: the killer's own for a
        // player, the master's for a bot. Crediting outside these tests would count a kill once
        // per peer.
        var counts = zb_GameManager.KillsCount;
        if (counts && viewID == zb_GameManager.LocalPlayerViewID && !fromBot)
            CreditLocalKill(bot, isHeadshot, weaponName);
        else if (counts && fromBot && RoomsNetwork.IsMasterClient)
            CreditBotKill(bot, viewID, isHeadshot, weaponName);

        if (zb_GameData.Instance is { showDeathIcons: true } && !isOneTeamMode && bot.AITeam == zb_GRYD.LocalPlayer.Team)
            zb_ObjectPoolingBase.Instance?.Instantiate("deathicon", transform.position, transform.rotation);
        zb_EventHandler.DispatchRemotePlayerDeath(GRYDPlayer.BuildFromView(GetRelayView(), false, false));
        zb_AIMananger.Instance?.SetBotDeath(bot.AIName);

        if (!RoomsNetwork.IsMasterClient)
            return;
        zb_AIMananger.Instance?.OnBotDeath(bot);
        var message = new PropertyTable {
            { "type", (int)AIRemoteCallType.DestroyBot },
            { "direction", direction },
            { zb_AIShooterAgent.SentTimeKey, RoomsNetwork.Time },
        };
        if (weaponName.Contains("Grenade"))
            message["explosion"] = true;
        GetRelayView()?.RPC(zb_AIShooterAgent.RPC_NAME, RpcTarget.All, message);
    }

    private void CreditLocalKill(zb_AIShooter bot, bool isHeadshot, string weaponName)
    {
        var data = zb_GameData.Instance;
        var weaponID = data?.GetWeaponID(weaponName) ?? -1;
        // Builds the negative ID for the kill feed: "cmd:4" is stripped to "4" and gives -5. A
        // name with no weapon ID that is not a number gives -1.
        if (weaponID == -1 || weaponName.Contains("cmd:"))
        {
            weaponName = weaponName.Replace("cmd:", "");
            weaponID = -(int.TryParse(weaponName, out var icon) ? icon + 1 : 1);
        }
        var local = RoomsNetwork.LocalPlayer;
        var localTeam = zb_GRYD.LocalPlayer.Team;
        KillFeedLines.SendWeaponKill(RoomsNetwork.NickName, bot.AIName, localTeam, weaponID, isHeadshot);
        var consideration = data?.howConsiderBotsEliminations ?? BotKillConsideration.SameAsRealPlayers;
        var oneTeam = GetGameMode is GameMode.FFA or GameMode.GR;
        var enemy = bot.AITeam != Team.All && bot.AITeam != localTeam;
        // A kill counts in one-team modes or against another team. Any setting except
        // DoNotCountAtAll posts it, but only SameAsRealPlayers adds score and headshots below.
        if (consideration != BotKillConsideration.DoNotCountAtAll && (oneTeam || enemy))
        {
            local?.PostKill(1);
            zb_RoomSettings.IncreaseMatchPersistData("bot-kills", 1f);
        }
        if (consideration == BotKillConsideration.SameAsRealPlayers)
        {
            var rewards = data?.ScoreReward ?? new ScoreRewards();
            var score = rewards.ScorePerKill + (isHeadshot ? rewards.ScorePerHeadShot : 0);
            if (isHeadshot && zb_GameManager.Instance is { } manager)
                manager.Headshots++;
            if (enemy)
                local?.PostScore(score);
        }
        zb_EventHandler.DispatchLocalKillEvent(new KillInfo
        {
            Killer = RoomsNetwork.NickName,
            Killed = string.IsNullOrEmpty(bot.AIName) ? gameObject.name.Replace("(die)", "").Trim() : bot.AIName,
            KillMethod = weaponName,
            byHeadShot = isHeadshot,
        });
        zb_GameManager.Instance?.SetPoint(1, GameMode.TDM, localTeam);
        if (zb_GunRace.IsRunning)
            zb_GunRace.Instance!.GetNextGun();
    }

    private void CreditBotKill(zb_AIShooter bot, int viewID, bool isHeadshot, string weaponName)
    {
        var killer = RelayView.Find(viewID)?.GetComponent<zb_AIShooter>();
        var killerName = "Unknown";
        var killerTeam = Team.None;
        if (killer != null)
        {
            // The killer may have died before its shot landed, so the death mark is removed to
            // recover the name it had alive.
            killerName = string.IsNullOrEmpty(killer.AIName) ? killer.name.Replace(DeadMark, "") : killer.AIName;
            killerTeam = killer.AITeam;
            zb_AIMananger.Instance?.SetBotKill(killerName);
        }
        else
        {
            // The kill is still announced, under "Unknown" and Team.None, but no bot is given the
            // kill.
            Debug.Log("Bot who kill this bot can't be found");
        }
        KillFeedLines.SendWeaponKill(killerName, bot.AIName, killerTeam, zb_GameData.Instance?.GetWeaponID(weaponName) ?? -1, isHeadshot);
    }
}
