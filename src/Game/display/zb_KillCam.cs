/*
 * Drives the camera shown after the local player's death. A caller passes a KillCamInfo to
 * SetTarget, which resolves it to a transform, opens the panel through Show and, in ObserveDeath,
 * places the view at once; SetActive then switches the object on. OnUpdate handles the watch
 * controls first and then moves the camera around or behind the shared target, as long as that
 * target is alive and canManipulate is set. The local player's spawn event clears both and
 * switches the object off again.
 */
using System.Collections;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The kill cam: after the local death it either orbits the killer under the player's look input, or sits behind
/// and above the place of death. Where the dead wait for the next round, fire and aim switch between the living
/// team mates it may watch.
/// </summary>
public sealed class zb_KillCam : zb_KillCamBase
{
    /// <summary>
    /// Progress per second of the opening zoom, so a full zoom takes 1 / 1.25 = 0.8 seconds.
    /// </summary>
    private const float ZoomSpeed = 1.25f;
    private const float ObserveBack = 2.5f;
    private const float ObserveUp = 1.5f;
    private const float ObserveLookUp = 1.75f;
    private const float WallMargin = 0.05f;
    private const float CeilingFraction = 0.4f;
    private const float OrbitProbeRadius = 0.2f;
    /// <summary>
    /// Slightly more than the probe radius, so the camera stops just short of the surface the probe
    /// touched.
    /// </summary>
    private const float OrbitWallGap = 0.21f;

    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMaxLimit = 80f;
    public float yMinLimit = -20f;
    public int layers = Physics.DefaultRaycastLayers;
    /// <summary>
    /// Orbit yaw in degrees, with y as the pitch; both persist between updates and are seeded by
    /// ZoomOut.
    /// </summary>
    public float x;
    public float y;
    /// <summary>
    /// Index into the list WatchableActors last gave to ChangeTarget; that list is rebuilt per
    /// call, so the index can be stale by the next one.
    /// </summary>
    public int CurrentTarget;
    public zb_GameManager? Manager;
    public bool canManipulate;
    public KillCameraType cameraType = KillCameraType.ObserveDeath;

    private bool firstRunDone;

    private static KillCameraType ConfiguredType => zb_GameData.Instance?.killCameraType ?? KillCameraType.ObserveDeath;

    protected override void OnEnable()
    {
        base.OnEnable();
        zb_EventHandler.onLocalPlayerSpawn += OnLocalSpawn;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        zb_EventHandler.onLocalPlayerSpawn -= OnLocalSpawn;
    }

    protected override void Start()
    {
        // Detaching, reading the configured type and zooming happen once; a repeated call leaves
        // the camera as it is.
        if (firstRunDone)
            return;
        firstRunDone = true;
        transform.SetParent(null, true);
        Manager = zb_GameManager.Instance;
        cameraType = ConfiguredType;
        // The observing view is placed by SetTarget; zooming out from the body would undo it.
        if (target.IsAlive() && cameraType == KillCameraType.OrbitTarget)
        {
            transform.LookAt(target!);
            StartCoroutine(ZoomOut());
        }
    }

    private void OnLocalSpawn()
    {
        target = null;
        canManipulate = false;
        zb_KillCamUIBase.Instance?.Hide();
        SetActive(false);
    }

    /// <summary>
    /// Moves from the target to a point 3 units back along the camera's view direction, which Start
    /// has just aimed at the target. It ends early if the target dies.
    /// </summary>
    private IEnumerator ZoomOut()
    {
        var end = target!.position + transform.TransformDirection(new Vector3(0f, 0f, -3f));
        var start = target.position;
        transform.position = start;
        var t = 0f;
        while (t < 1f && target.IsAlive())
        {
            t += Time.deltaTime * ZoomSpeed;
            transform.position = start + (end - start) * Mathf.Clamp01(t);
            transform.LookAt(target!);
            yield return null;
        }
        // Hands the reached angles to Orbit, which would otherwise turn the view from its old yaw
        // and pitch.
        var angles = transform.eulerAngles;
        x = angles.Y;
        y = angles.X;
    }

    public override void SetActive(bool active)
    {
        gameObject.SetActive(active);
        // Switching on turns the room camera off; switching off only hides the panel and leaves
        // the room camera to others.
        if (active)
            zb_RoomCameraBase.Instance?.SetActive(false);
        else
            zb_KillCamUIBase.Instance?.Hide();
    }

    public override zb_KillCamBase SetTarget(KillCamInfo info)
    {
        // A living Target is used directly in ObserveDeath or when no name is given. Otherwise the
        // name decides: scene object first, then the actor's body, then, only when orbiting, the
        // fallback. If nothing is found, the previous target and panel stay.
        var type = ConfiguredType;
        if (info.Target.IsAlive() && (type == KillCameraType.ObserveDeath || string.IsNullOrEmpty(info.TargetName)))
            return Show(info.Target!, info, type);
        if (string.IsNullOrEmpty(info.TargetName))
            return this;
        var found = GameObject.Find(info.TargetName);
        // The local player's own name as killer means there is no one else to show, so only the
        // fallback target will do.
        if (info.TargetName == RoomsNetwork.NickName)
        {
            if (!info.FallbackTarget.IsAlive())
                return this;
            found = info.FallbackTarget!.gameObject;
        }
        if (found == null)
        {
            if (zb_GameManager.Instance?.FindActor(info.TargetName) is { Actor: { } body } && body.IsAlive())
                found = body.gameObject;
            else if (type == KillCameraType.OrbitTarget && info.FallbackTarget.IsAlive())
                found = info.FallbackTarget!.gameObject;
        }
        if (found == null)
        {
            Debug.LogWarning("Couldn't found the kill cam target '" + info.TargetName + "'.");
            return this;
        }
        return Show(found.transform, info, type);
    }

    private zb_KillCamBase Show(Transform shown, KillCamInfo info, KillCameraType type)
    {
        target = shown;
        canManipulate = true;
        zb_KillCamUIBase.Instance?.Show(info);
        if (type == KillCameraType.ObserveDeath)
            Observe(shown);
        return this;
    }

    /// <summary>Behind and above the body, pulled in front of a wall behind it and under a low ceiling.</summary>
    private void Observe(Transform body)
    {
        var from = body.position;
        var position = from + Vector3.UnitY * ObserveUp - body.forward * ObserveBack;
        // A wall behind the body replaces the raised position with a point 5% of the way from the
        // hit back to the body, at the height of the ray.
        if (Physics.Raycast(from, -body.forward, out var wall, ObserveBack, layers, QueryTriggerInteraction.Ignore))
            position = wall.point + (from - wall.point) * WallMargin;
        // Probes down from 2.5 above the chosen position; a hit 2 units below that point puts the
        // camera 0.8 below it.
        var above = position + Vector3.UnitY * ObserveBack;
        if (Physics.Raycast(above, -Vector3.UnitY, out var ceiling, ObserveBack, layers, QueryTriggerInteraction.Ignore))
            position = above + (ceiling.point - above) * CeilingFraction;
        transform.position = position;
        transform.LookAt(from + Vector3.UnitY * ObserveLookUp);
    }

    public override void OnUpdate()
    {
        // Runs before the target check, so a dead target can be replaced and followed within the
        // same update.
        if (canManipulate && WaitsForNextRound())
            FollowWatchControls();
        if (!target.IsAlive() || !canManipulate)
            return;
        if (cameraType == KillCameraType.OrbitTarget)
            Orbit(target!);
        else if (IsLivingBody(target!))
            Observe(target!);
    }

    private void Orbit(Transform around)
    {
        var d = distance;
        var offset = transform.position - around.position;
        // A camera exactly on the target has no direction to normalise, so the wall probe is
        // skipped and the full distance is kept.
        var direction = offset.Length() > 1e-5f ? Vector3.Normalize(offset) : Vector3.Zero;
        if (direction != Vector3.Zero && Physics.SphereCast(around.position, OrbitProbeRadius, direction, out var hit, distance, layers, QueryTriggerInteraction.Ignore))
            d = Vector3.Distance(around.position, hit.point) - OrbitWallGap;
        // Yaw scales with the distance while pitch does not: with the default speeds, an input of
        // 1 at distance 10 turns 24 degrees, but tilts 2.4.
        x += zb_GameInput.MouseX * xSpeed * d * 0.02f;
        y -= zb_GameInput.MouseY * ySpeed * 0.02f;
        if (y < -360f)
            y += 360f;
        if (y > 360f)
            y -= 360f;
        y = Mathf.Clamp(y, yMinLimit, yMaxLimit);
        var rotation = Rotation.Euler(y, x, 0f);
        transform.rotation = rotation;
        // Sits d behind the rotated view and one unit above the target's position.
        transform.position = Vector3.Transform(new Vector3(0f, 0f, -d), rotation) + around.position + Vector3.UnitY;
    }

    /// <summary>Where the dead sit out the round, they pick whom to watch; a watched mate who falls hands over to the next.</summary>
    private void FollowWatchControls()
    {
        // Fire wins over aim when both go down in one update; the automatic switch needs someone
        // left to watch.
        if (zb_GameInput.Fire(GameInputType.Down))
            ChangeTarget(true);
        else if (zb_GameInput.Aim(GameInputType.Down))
            ChangeTarget(false);
        else if (!target.IsAlive() && WatchableActors().Count > 0)
            ChangeTarget(true);
    }

    private static bool WaitsForNextRound() =>
        RoomMode()?.GetGameModeInfo()?.onPlayerDie == GameModeSettings.OnPlayerDie.SpawnAfterRoundFinish;

    public void ChangeTarget(bool next)
    {
        var actors = WatchableActors();
        if (actors.Count == 0)
            return;
        // Start from whoever is watched now, however the camera came to watch them.
        var watched = actors.FindIndex(a => a.Actor == target);
        if (watched >= 0)
            CurrentTarget = watched;
        // Wraps at both ends: with three actors, next from 2 gives 0 and previous from 0 gives 2.
        if (next)
            CurrentTarget = (CurrentTarget + 1) % actors.Count;
        else
            CurrentTarget = CurrentTarget <= 0 ? actors.Count - 1 : CurrentTarget - 1;
        // Matters when the list has shrunk: stepping back from a stale 4 gives 3, which three
        // actors cap to 2.
        CurrentTarget = Math.Clamp(CurrentTarget, 0, actors.Count - 1);
        Watch(actors[CurrentTarget]);
    }

    /// <summary>
    /// Follows the transform without touching the panel, unlike Watch.
    /// </summary>
    public void SpectPlayer(Transform t)
    {
        target = t;
        canManipulate = true;
    }

    /// <summary>
    /// The other actors the dead may watch: those with a living body, and in a team mode only the local team's, so
    /// that the camera never shows where the other side stands.
    /// </summary>
    public List<GRYDPlayer> WatchableActors()
    {
        var manager = Manager ?? zb_GameManager.Instance;
        // Without a game manager the list is empty, which makes ChangeTarget do nothing.
        if (manager == null)
            return [];
        var team = zb_GRYD.LocalPlayer.Team;
        var oneTeam = RoomMode() is GameMode.FFA or GameMode.GR;
        return manager.OthersActorsInScene.Where(a => a.isAlive && a.Actor.IsAlive() && (oneTeam || a.Team == team)).ToList();
    }

    private void Watch(GRYDPlayer actor)
    {
        target = actor.Actor;
        canManipulate = true;
        // A GunID of -1 makes the panel show no weapon, since a watched mate is not a killer.
        zb_KillCamUIBase.Instance?.Show(new KillCamInfo { Target = actor.Actor, TargetName = actor.Name, GunID = -1 });
    }

    private static GameMode? RoomMode() => RoomsNetwork.CurrentRoom?.GetGameMode();

    private static bool IsLivingBody(Transform t) => t.gameObject.GetComponent<zb_PlayerHealthManagerBase>() is { } health && !health.IsDeath();
}
