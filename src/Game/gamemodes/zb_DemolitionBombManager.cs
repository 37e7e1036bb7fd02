/*
 * Runs the bomb's rules in two halves, asking and applying. Update turns held input and, on the
 * master client, bot positions into messages; OnBombEvent checks each message's sender and the
 * bomb's state before a Receive method changes Bomb. The countdown is worked out on each peer from
 * the shared plant time, but only the master client reports the round's result. The local player's
 * action lives in isPlating, isDefusing and progress, the bots' in botActor and botProgress, so
 * the two never mix. ResetRound clears both and puts the bomb back for another round.
 */
using System.Collections;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The bomb's actions in demolition: the local player's pick-up, plant and defuse with their timed bars, the
/// master client's for its bots, the drop of a fallen carrier and the detonation countdown. Every action travels
/// as a bomb message that each peer checks before it moves its bomb.
/// </summary>
public sealed class zb_DemolitionBombManager : Behaviour
{
    /// <summary>
    /// Only PlayerDeath makes a difference to the cancel methods: it skips the weapon release.
    /// </summary>
    public enum CancelOpCause
    {
        PlayerDeath = 0,
        PlayerInput = 1,
        GameReset = 2,
    }

    private const string ModeName = "Demolition bomb";
    private const string InteractAction = "Interact";
    /// <summary>
    /// These numbers travel in the "type" key and OnBombEvent switches on them, so all peers need
    /// the same values.
    /// </summary>
    private const int PickUpType = 1;
    private const int DropType = 2;
    private const int PlantType = 3;
    private const int DefuseType = 4;
    /// <summary>How close a body must be to touch, or to defuse, the bomb.</summary>
    private const float ReachRange = 1.8f;
    /// <summary>Moving this far from where a plant or a defuse began cancels it.</summary>
    private const float MoveTolerance = 0.3f;
    /// <summary>
    /// The bomb stays lying until a pick-up message is handled; without this pause a bot beside it
    /// would send one every frame.
    /// </summary>
    private const float BotReportInterval = 0.5f;

    private static zb_DemolitionBombManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_DemolitionBombManager?> instanceSlot = new();

    public zb_DemolitionBomb? Bomb;
    public List<zb_DemolitionBombZone> Zones = new();
    public bool isPlating;
    public bool isDefusing;
    /// <summary>
    /// Fraction done of the local plant or defuse. Both share it, and Hold sets it to 0 at each
    /// start.
    /// </summary>
    public float progress;
    /// <summary>
    /// Seconds left, recomputed each frame while the bomb ticks; the last value can fall slightly
    /// below zero.
    /// </summary>
    public float detonationTime;
    /// <summary>
    /// Counts as holding the interact input while true, just like the key itself.
    /// </summary>
    public bool isPlantButtonPressed;
    public bool isDefuseButtonPressed;
    public bool isLocalInZone;
    public zb_DemolitionBombZone? plantingZone;
    public AudioClip? PlantedClip;
    public AudioClip? DefusedClip;
    public AudioClip? BlastClip;
    public AudioSource? Source;

    private Vector3 actionStart;
    /// <summary>
    /// Set when an action is cancelled with the input still held; Hold then does nothing until it
    /// has seen the input released.
    /// </summary>
    private bool awaitRelease;
    /// <summary>
    /// The status stays Actived after the blast, so this flag is what keeps the blast from
    /// repeating and a late defuse from counting.
    /// </summary>
    private bool detonated;
    private float nextBotReport;
    /// <summary>
    /// View id of the bot whose work botProgress measures, 0 for none. Unlike progress, botProgress
    /// is in seconds.
    /// </summary>
    private int botActor;
    private float botProgress;

    public static zb_DemolitionBombManager? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_DemolitionBombManager>();
            return instance;
        }
    }

    public bool isLocalPlayerTheCarrier => Bomb is { bombStatus: zb_DemolitionBomb.BombStatus.Carried } bomb && bomb.Carrier is { IsLocalPlayer: true };

    public bool canLocalPlant => isLocalInZone && isLocalPlayerTheCarrier;

    /// <summary>
    /// A fraction rather than a percentage: 9 seconds left of a DetonationTime of 45 gives 0.2. The
    /// clamp keeps a countdown that has run past zero at 0.
    /// </summary>
    public float getFinalCountPercentage => Mode is { } mode && mode.DetonationTime > 0 ? Math.Max(detonationTime, 0f) / mode.DetonationTime : 0f;

    /// <summary>
    /// Null while the mode is not active, so one null test lets callers skip both cases.
    /// </summary>
    private static zb_Demolition? Mode => zb_Demolition.Instance is { isActive: true } mode ? mode : null;

    private static zb_DemolitionUI? UI => zb_DemolitionUI.Instance;

    #region Sending

    public void SendPickUp(int viewID) =>
        Send(new PropertyTable { { "type", PickUpType }, { "carrierID", RoomsNetwork.LocalPlayer?.ActorNumber ?? 0 }, { "viewID", viewID } });

    private void SendDrop(Vector3 position, Quaternion rotation) =>
        Send(new PropertyTable { { "type", DropType }, { "position", position }, { "rotation", rotation } });

    /// <summary>
    /// The time is taken at sending, so a slow message does not lengthen the countdown: one that
    /// arrives 0.2 s late starts with 0.2 s already gone.
    /// </summary>
    private void SendPlant(Vector3 position, Quaternion rotation, string zone, int viewID) => Send(new PropertyTable
    {
        { "type", PlantType }, { "position", position }, { "rotation", rotation }, { "time", RoomsNetwork.Time }, { "zone", zone }, { "viewID", viewID },
    });

    private void SendDefuse(int viewID) => Send(new PropertyTable { { "type", DefuseType }, { "viewID", viewID } });

    private static void Send(PropertyTable data) => zb_RelayNetwork.Instance?.SendDataOverNetwork(PropertiesKeys.DMBombEvent, data);

    #endregion

    #region Zones

    public void OnLocalEnterZone(zb_DemolitionBombZone zone)
    {
        isLocalInZone = true;
        plantingZone = zone;
    }

    public void OnLocalExitZone(zb_DemolitionBombZone zone)
    {
        // Where zones touch, the player can enter the second before leaving the first; the late
        // exit must not clear the zone it now stands in.
        if (plantingZone != zone)
            return;
        isLocalInZone = false;
        plantingZone = null;
        // Once isLocalInZone is false, LocalActions no longer calls Hold for the plant, so it has
        // to be cancelled here.
        if (isPlating)
            CancelPlant(CancelOpCause.PlayerInput);
    }

    /// <summary>
    /// Tests positions, for bots; the local player's zone comes from the trigger calls above. Where
    /// zones overlap, the first in the list wins.
    /// </summary>
    public zb_DemolitionBombZone? ZoneAt(Vector3 point) => Zones.FirstOrDefault(z => z.IsAlive() && z.Contains(point));

    #endregion

    #region Every frame

    protected override void Update()
    {
        // Outside a running round neither input nor the countdown advances.
        if (Mode is not { } mode || Bomb == null || !mode.IsRoundRunning)
            return;
        LocalActions(mode);
        CountDown(mode);
        if (RoomsNetwork.IsMasterClient)
            BotActions(mode);
    }

    private void LocalActions(zb_Demolition mode)
    {
        if (zb_GameManager.Instance?.LocalPlayer is not { } body || !body.IsAlive() || !zb_GRYD.LocalPlayer.IsAlive)
            return;
        var hold = zb_Input.isButton(InteractAction);
        var key = zb_Input.GetButtonName(InteractAction).ToUpperInvariant();
        var team = zb_GRYD.LocalPlayer.Team;
        // Planting is tried first and returns, so a single press cannot also feed the defuse bar.
        if (canLocalPlant)
        {
            Hold(body, hold || isPlantButtonPressed, ref isPlating, mode.plantDuration, OnLocalPlant, () => CancelPlant(CancelOpCause.PlayerInput));
            UI?.ShowHint(isPlating ? null : string.Format(zb_DemolitionUI.PlantHint, key));
            return;
        }
        var inReach = team != mode.terroristsTeam && Bomb!.isAvailableToDefuse && Vector3.Distance(body.transform.position, Bomb.transform.position) <= ReachRange;
        if (inReach)
        {
            Hold(body, hold || isDefuseButtonPressed, ref isDefusing, mode.defuseDuration, OnLocalDefuse, () => CancelDefuse(CancelOpCause.PlayerInput));
            UI?.ShowHint(isDefusing ? null : string.Format(zb_DemolitionUI.DefuseHint, key));
            return;
        }
        // Reached when the player has stepped out of reach or the bomb is no longer ticking. Hold
        // is not called then, so an open defuse must be ended here.
        if (isDefusing)
            CancelDefuse(CancelOpCause.PlayerInput);
        UI?.ShowHint(null);
    }

    /// <summary>Holding the interact input fills the bar; letting go or moving away cancels it.</summary>
    private void Hold(GameObject body, bool held, ref bool running, int duration, Action done, Action cancel)
    {
        var position = body.transform.position;
        if (awaitRelease)
        {
            // The frame that sees the release only clears the flag; a new action can start from
            // the next frame.
            awaitRelease = held;
            return;
        }
        if (!running)
        {
            if (!held)
                return;
            // This writes the caller's isPlating or isDefusing. It must be true before cancel()
            // can run, because the cancel methods return at once when their flag is false.
            running = true;
            progress = 0f;
            actionStart = position;
            // Blocked until ReleaseWeapons, so each way out of an action has to lead there, a
            // death excepted.
            zb_GameManager.Instance?.LocalPlayerReferences?.gunManager?.BlockAllWeapons();
        }
        // Height is left out of the distance. A shift of 0.2 on X and 0.25 on Z is about 0.32,
        // which is over the tolerance and cancels.
        if (!held || Vector3.Distance(Flat(position), Flat(actionStart)) > MoveTolerance)
        {
            // A plant cut short by a step starts again only with a fresh press.
            awaitRelease = held;
            cancel();
            return;
        }
        // With a duration of 5 and frames of 0.02 s each frame adds 0.004, so the bar fills in
        // about 250 frames. The lower bound avoids dividing by zero and lets a duration of 0
        // finish in its first frame.
        progress += Time.deltaTime / Math.Max(duration, 0.001f);
        UI?.ShowProgress(progress);
        if (progress < 1f)
            return;
        running = false;
        UI?.ShowProgress(null);
        done();
    }

    /// <summary>
    /// Only asks for the plant; ReceivePlant is what changes the bomb, once the message has passed
    /// its checks.
    /// </summary>
    private void OnLocalPlant()
    {
        if (zb_GameManager.Instance?.LocalPlayer is not { } body || plantingZone == null)
            return;
        // Ground casts from 0.5 above the point over a length of 5, so it finds a floor down to
        // 4.5 below the body; failing that, the body's own position is used.
        var (position, rotation) = Ground(body.transform.position);
        SendPlant(position, rotation, plantingZone.ZoneName, zb_GameManager.LocalPlayerViewID);
        zb_KillFeedBase.Instance?.SendTeamHighlightMessage(RoomsNetwork.NickName, $"has planted the bomb in <b>{plantingZone.ZoneName}</b>", zb_GRYD.LocalPlayer.Team);
        ReleaseWeapons();
    }

    /// <summary>
    /// The bomb's state and the end of the round are left to ReceiveDefuse.
    /// </summary>
    private void OnLocalDefuse()
    {
        SendDefuse(zb_GameManager.LocalPlayerViewID);
        zb_KillFeedBase.Instance?.SendTeamHighlightMessage(RoomsNetwork.NickName, "has defuse the bomb!", zb_GRYD.LocalPlayer.Team);
        ReleaseWeapons();
    }

    public void CancelPlant(CancelOpCause cause)
    {
        // Lets every stopping path call this freely: without a plant under way, neither the bar
        // nor the weapons are touched.
        if (!isPlating)
            return;
        isPlating = false;
        progress = 0f;
        UI?.ShowProgress(null);
        if (cause != CancelOpCause.PlayerDeath)
            ReleaseWeapons();
    }

    public void CancelDefuse(CancelOpCause cause)
    {
        if (!isDefusing)
            return;
        isDefusing = false;
        progress = 0f;
        UI?.ShowProgress(null);
        UI?.ShowHint(null);
        if (cause != CancelOpCause.PlayerDeath)
            ReleaseWeapons();
    }

    private static void ReleaseWeapons() => zb_GameManager.Instance?.LocalPlayerReferences?.gunManager?.ReleaseWeapons(false);

    /// <summary>The round is over: every action stops, and the bomb stops ticking.</summary>
    public void StopAll()
    {
        // Ends a blast still playing, and the next call drops a round finish that CountDown has
        // queued but not yet sent.
        StopAllCoroutines();
        CancelInvoke();
        Bomb?.bombEffects?.SetActive(false);
        CancelPlant(CancelOpCause.GameReset);
        CancelDefuse(CancelOpCause.GameReset);
        // Forgetting the bot makes Work count from zero in the next round, even for the same bot.
        botActor = 0;
        botProgress = 0f;
        Source?.Stop();
    }

    public void ResetRound(Team attackers)
    {
        // StopAll leaves detonated, detonationTime and the bomb's status alone; they last until
        // they are cleared here.
        StopAll();
        detonated = false;
        detonationTime = 0f;
        Bomb?.ResetToInit(attackers);
        UI?.ResetRound();
    }

    private void CountDown(zb_Demolition mode)
    {
        if (Bomb is not { bombStatus: zb_DemolitionBomb.BombStatus.Actived } bomb || detonated)
            return;
        // Worked out afresh from the network clock instead of summed per frame, so slow frames
        // cause no drift. With a DetonationTime of 45, a plant at 100 and a clock at 112.5, 32.5
        // seconds are left and the panel shows 33.
        detonationTime = (float)(bomb.plantedTime - RoomsNetwork.Time) + mode.DetonationTime;
        UI?.ShowPlanted(bomb.plantedZone, Math.Max(0, (int)MathF.Ceiling(detonationTime)));
        if (detonationTime > 0f)
            return;
        detonated = true;
        bomb.bombEffects?.SetActive(false);
        UI?.ShowPlanted(null, 0);
        StartCoroutine(Blast(bomb.transform.position));
        // One peer reports the result, a second after the blast begins; the others only play the
        // effects.
        if (RoomsNetwork.IsMasterClient)
            Invoke(() => mode.SendRoundFinish(zb_Demolition.BombOutcome, mode.terroristsTeam), 1f);
    }

    /// <summary>
    /// Three bursts half a second apart, the first on the bomb and the other two at random points
    /// within 5 units of it. The coroutine only shows fire and plays sound; the round's result does
    /// not depend on it.
    /// </summary>
    private IEnumerator Blast(Vector3 at)
    {
        for (var i = 0; i < 3; i++)
        {
            var blast = new GameObject("Bomb Blast");
            blast.transform.position = at + (i == 0 ? Vector3.Zero : GameRandom.insideUnitSphere * 5f);
            ShapeParts.Add(blast.transform, "Fire", ShapeKind.Sphere, Vector3.Zero, Vector3.One * 4f, new Color(1f, 0.55f, 0.1f, 0.85f));
            blast.AddComponent<zb_DestroyAfter>().destroyAfter = 1f;
            if (Source != null && BlastClip != null)
                Source.PlayOneShot(BlastClip);
            yield return new WaitForSeconds(0.5f);
        }
    }

    #endregion

    #region The master client's bots

    private void BotActions(zb_Demolition mode)
    {
        if (zb_AIMananger.Instance is not { } bots || Bomb == null)
            return;
        var bomb = Bomb;
        switch (bomb.bombStatus)
        {
            // Covers Initial and Droped together. The time test comes first, so the bots are not
            // searched during the pause.
            case var _ when bomb.IsLying:
                if (Time.time >= nextBotReport && bots.AllBots.FirstOrDefault(b => Alive(b) && b.AITeam == mode.terroristsTeam && Near(b, bomb.transform.position)) is { } finder)
                {
                    nextBotReport = Time.time + BotReportInterval;
                    SendPickUp(finder.GetRelayView()!.ViewID);
                }
                break;
            // A bomb carried by a human player matches no case, so nothing is done for it here.
            case zb_DemolitionBomb.BombStatus.Carried when bomb.Carrier is { IsBot: true } carrier
                && carrier.View.GetComponent<zb_AIShooter>() is { } planter && Alive(planter):
                if (ZoneAt(planter.transform.position) is { } zone && Work(carrier.ViewID, mode.plantDuration))
                {
                    // Work has just reset itself, so a second plant message would need another
                    // full duration.
                    var (position, rotation) = Ground(planter.transform.position);
                    SendPlant(position, rotation, zone.ZoneName, carrier.ViewID);
                    zb_KillFeedBase.Instance?.SendTeamHighlightMessage(planter.AIName, $"has planted the bomb in <b>{zone.ZoneName}</b>", planter.AITeam);
                }
                else if (ZoneAt(planter.transform.position) == null)
                {
                    // Leaving the zone loses the work done; a bot that comes back starts again
                    // from zero.
                    botActor = 0;
                }
                break;
            case zb_DemolitionBomb.BombStatus.Actived:
                // The first match in the list does the work. If a bot earlier in the list comes
                // near, it takes over and Work starts from zero for it.
                var defuser = bots.AllBots.FirstOrDefault(b => Alive(b) && b.AITeam != mode.terroristsTeam && Near(b, bomb.transform.position));
                if (defuser == null)
                    botActor = 0;
                else if (Work(defuser.GetRelayView()!.ViewID, mode.defuseDuration))
                {
                    SendDefuse(defuser.GetRelayView()!.ViewID);
                    zb_KillFeedBase.Instance?.SendTeamHighlightMessage(defuser.AIName, "has defuse the bomb!", defuser.AITeam);
                }
                break;
        }
    }

    /// <summary>One bot at a time plants or defuses; answers true once it has worked for <paramref name="duration"/> seconds.</summary>
    private bool Work(int viewID, int duration)
    {
        // A change of bot discards the seconds gathered so far, so two bots cannot add up their
        // time.
        if (botActor != viewID)
        {
            botActor = viewID;
            botProgress = 0f;
        }
        botProgress += Time.deltaTime;
        if (botProgress < duration)
            return false;
        botActor = 0;
        botProgress = 0f;
        return true;
    }

    /// <summary>
    /// The view test is what allows callers to use GetRelayView()! on a bot that passed.
    /// </summary>
    private static bool Alive(zb_AIShooter bot) => bot.IsAlive() && !bot.isDeath && bot.GetRelayView() is { ViewID: not 0 };

    private static bool Near(zb_AIShooter bot, Vector3 point) => Vector3.Distance(Flat(bot.transform.position), Flat(point)) <= ReachRange;

    #endregion

    #region Deaths

    /// <summary>The local player died: its action stops, and as the carrier it drops the bomb where it fell.</summary>
    public void OnLocalDeath()
    {
        // Cancelled with PlayerDeath, so the weapons are left as they are.
        CancelPlant(CancelOpCause.PlayerDeath);
        CancelDefuse(CancelOpCause.PlayerDeath);
        // A zone left set would keep canLocalPlant true for a carrier that comes back elsewhere.
        isLocalInZone = false;
        plantingZone = null;
        if (isLocalPlayerTheCarrier && zb_GameManager.Instance?.LocalPlayer is { } body && body.IsAlive())
        {
            var (position, rotation) = Ground(body.transform.position);
            SendDrop(position, rotation);
        }
    }

    public void OnBotDeath(string botName)
    {
        // Bots belong to the master client, so it alone sends the drop and the other peers stay
        // silent.
        if (!RoomsNetwork.IsMasterClient || Bomb is not { bombStatus: zb_DemolitionBomb.BombStatus.Carried } bomb)
            return;
        if (bomb.Carrier is { IsBot: true } carrier && carrier.Name == botName)
        {
            var (position, rotation) = Ground(carrier.Position);
            SendDrop(position, rotation);
        }
    }

    /// <summary>The master client drops a bomb whose carrier's body is gone, as if it had fallen.</summary>
    protected override void LateUpdate()
    {
        if (!RoomsNetwork.IsMasterClient || Mode == null || Bomb is not { bombStatus: zb_DemolitionBomb.BombStatus.Carried } bomb || bomb.Carrier != null)
            return;
        // The body is gone, so the bomb's own last followed position takes its place.
        var (position, rotation) = Ground(bomb.transform.position);
        // With the id at 0, ReceiveDrop accepts the message on the master client's authority. The
        // status is left at Carried because ReceiveDrop requires it.
        bomb.carrierViewID = 0;
        SendDrop(position, rotation);
    }

    #endregion

    #region Receiving

    public void OnBombEvent(EventData photonEvent)
    {
        var sender = photonEvent.Sender;
        // With no active mode or no bomb the message is ignored without a report; the malformed
        // ones below are reported through ModePayload.Drop.
        if (Mode is not { } mode || Bomb is not { } bomb)
            return;
        if (photonEvent.CustomData is not PropertyTable data || !ModePayload.TryInt(data, "type", out var type))
        {
            ModePayload.Drop(ModeName, sender, "no type");
            return;
        }
        switch (type)
        {
            case PickUpType:
                ReceivePickUp(mode, bomb, data, sender);
                break;
            case DropType:
                ReceiveDrop(bomb, data, sender);
                break;
            case PlantType:
                ReceivePlant(mode, bomb, data, sender);
                break;
            case DefuseType:
                ReceiveDefuse(mode, bomb, data, sender);
                break;
            default:
                ModePayload.Drop(ModeName, sender, "unknown type " + type);
                break;
        }
    }

    private void ReceivePickUp(zb_Demolition mode, zb_DemolitionBomb bomb, PropertyTable data, int sender)
    {
        // Ties the named body to the sender, so a peer cannot pick up for somebody else's body.
        if (!ModePayload.TryInt(data, "viewID", out var viewID) || !ModePayload.SpeaksFor(sender, viewID))
        {
            ModePayload.Drop(ModeName, sender, "a pick-up for a body it does not own");
            return;
        }
        GiveTo(mode, bomb, viewID);
    }

    /// <summary>The master client hands the bomb to an attacker at a round's start.</summary>
    public void AssignCarrier(int viewID)
    {
        // Sends nothing: only the calling peer's bomb changes, under the same checks as for a
        // received pick-up.
        if (Mode is { } mode && Bomb is { } bomb)
            GiveTo(mode, bomb, viewID);
    }

    private static void GiveTo(zb_Demolition mode, zb_DemolitionBomb bomb, int viewID)
    {
        // The first pick-up handled wins. When two attackers touch the bomb together, the second
        // message finds it Carried and ends here.
        if (!bomb.IsLying)
            return;
        if (FlagCarrier.Find(viewID) is not { IsAlive: true } carrier || carrier.Team != mode.terroristsTeam)
        {
            Debug.LogError("Couldn't find the carrier view");
            return;
        }
        bomb.PickUp(carrier);
        UI?.ShowCarrier(carrier.IsLocalPlayer);
    }

    private static void ReceiveDrop(zb_DemolitionBomb bomb, PropertyTable data, int sender)
    {
        if (!ModePayload.TryVector(data, "position", out var position) || !ModePayload.TryRotation(data, "rotation", out var rotation))
        {
            ModePayload.Drop(ModeName, sender, "a missing or wrong pose");
            return;
        }
        var carrier = bomb.carrierViewID;
        // Accepted from whoever speaks for the carrier, or from the master client, which also
        // drops for bodies that are gone. With a carrier id of 0 only the master client passes.
        if (bomb.bombStatus != zb_DemolitionBomb.BombStatus.Carried || !(carrier != 0 && ModePayload.SpeaksFor(sender, carrier)) && !ModePayload.FromMaster(sender))
        {
            ModePayload.Drop(ModeName, sender, "it does not carry the bomb");
            return;
        }
        bomb.Drop(position, rotation);
        UI?.ShowCarrier(false);
    }

    private void ReceivePlant(zb_Demolition mode, zb_DemolitionBomb bomb, PropertyTable data, int sender)
    {
        // The time must be finite: NaN would fail the countdown's test for more than zero seconds
        // and detonate at once.
        if (!ModePayload.TryVector(data, "position", out var position) || !ModePayload.TryRotation(data, "rotation", out var rotation)
            || data["time"] is not double time || !double.IsFinite(time) || data["zone"] is not string zone || !ModePayload.TryInt(data, "viewID", out var viewID))
        {
            ModePayload.Drop(ModeName, sender, "a missing or wrong key");
            return;
        }
        // The body named must be the very one this peer sees carrying the bomb, and the zone name
        // must match one in Zones.
        if (bomb.bombStatus != zb_DemolitionBomb.BombStatus.Carried || bomb.carrierViewID != viewID || !ModePayload.SpeaksFor(sender, viewID)
            || Zones.All(z => z.ZoneName != zone))
        {
            ModePayload.Drop(ModeName, sender, "a plant by a body that does not carry the bomb, or in no zone");
            return;
        }
        // A plant time ahead of the server's clock would stretch the countdown.
        bomb.Plant(position, rotation, Math.Min(time, RoomsNetwork.Time), zone);
        // Lets CountDown run for this plant.
        detonated = false;
        UI?.ShowCarrier(false);
        UI?.ShowPlanted(zone, mode.DetonationTime);
        if (Source != null && PlantedClip != null)
            Source.PlayOneShot(PlantedClip);
        // Pauses the match timer on each peer that accepts the plant; the bomb's countdown reads
        // RoomsNetwork.Time instead.
        zb_MatchTimeManagerBase.Instance?.Pause(true);
    }

    private void ReceiveDefuse(zb_Demolition mode, zb_DemolitionBomb bomb, PropertyTable data, int sender)
    {
        if (!ModePayload.TryInt(data, "viewID", out var viewID) || !ModePayload.SpeaksFor(sender, viewID)
            || FlagCarrier.Find(viewID) is not { } defuser || defuser.Team == mode.terroristsTeam)
        {
            ModePayload.Drop(ModeName, sender, "a defuse by a body it does not own, or by an attacker");
            return;
        }
        // Two defusers can finish almost together, or one just after the countdown ends; such a
        // late message is ordinary and is passed over without a report.
        if (bomb.bombStatus != zb_DemolitionBomb.BombStatus.Actived || detonated)
            return;
        bomb.Defuse();
        // Ends a defuse the local player still has under way when a teammate finishes first, and
        // frees its weapons.
        CancelDefuse(CancelOpCause.PlayerInput);
        UI?.ShowPlanted(null, 0);
        if (Source != null && DefusedClip != null)
            Source.PlayOneShot(DefusedClip);
        if (RoomsNetwork.IsMasterClient)
            mode.SendRoundFinish(zb_Demolition.BombOutcome, mode.terroristsTeam.OppsositeTeam());
    }

    #endregion

    /// <summary>
    /// Removes height, so steps and slopes do not count in the distances.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The floor under <paramref name="point"/>, where a bomb is put down.</summary>
    private static (Vector3, Quaternion) Ground(Vector3 point) =>
        Physics.Raycast(point + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 5f) ? (hit.point, Quaternion.Identity) : (point, Quaternion.Identity);
}
