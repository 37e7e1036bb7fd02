using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Plays the local player for a demonstration: joins a team through the room menu's automatic choice, then
/// walks toward the nearest living enemy, turns the view onto an enemy in sight, fires, and reloads, all by
/// pressing the player's own keys and moving the mouse through the engine's input feed.
/// </summary>
public sealed class DemoPilot : Behaviour
{
    private const float ChestHeight = 1.3f;
    private const float ChestHalfWidth = 0.2f;
    private const float ChooseEverySeconds = 0.25f;
    private const float ReplanEverySeconds = 1.5f;
    private const float ReplanWhenGoalMoved = 3f;
    private const float CloseEnoughToFight = 14f;
    private const float WanderSeconds = 4f;
    private const float WanderRadius = 15f;
    private const float StrafeSeconds = 1.2f;
    private const string NameWindowButton = "Continue";

    /// <summary>A movement key goes down when the way ahead lies within about 68 degrees of its direction.</summary>
    private const float PressAbove = 0.38f;

    /// <summary>Below this share of a magazine the pilot reloads in a quiet moment.</summary>
    private const float LowMagazine = 0.4f;

    private readonly PilotKeys keys = new();
    private readonly PilotLook look = new();
    private readonly PilotRoute route = new();
    private GRYDPlayer? target;
    private bool targetInSight;
    private float nextChoice;
    private float nextPlan;
    private float wanderUntil;
    private bool clicking;
    private bool fireDown;

    /// <summary>The enemy the pilot is after, if any.</summary>
    public GRYDPlayer? Target => target;

    /// <summary>The local player has a living body and no black cover (a respawn's, a leave's) hides the view.</summary>
    public static bool InPlay =>
        zb_GameManager.Instance?.LocalPlayer.IsAlive() == true && (zb_UIReferences.Instance?.Fade?.Alpha ?? 0f) == 0f;

    public static bool ShowsKillCam => zb_KillCamBase.Instance is { gameObject.activeSelf: true };

    /// <summary>Puts a pilot in charge of the local player for the rest of the run.</summary>
    public static DemoPilot TakeOver()
    {
        var host = new GameObject("Demo Pilot");
        DontDestroyOnLoad(host);
        return host.AddComponent<DemoPilot>();
    }

    protected override void Update()
    {
        var manager = zb_GameManager.Instance;
        if (manager?.LocalPlayer is not { } body || !body.IsAlive() || manager.LocalPlayerReferences is not { } references
            || references.firstPersonController is not zb_FirstPersonController controller || references.playerCamera is not { } camera)
        {
            keys.ReleaseAll();
            route.Clear();
            target = null;
            PressWhatAPlayerWould();
            return;
        }
        Drive(manager, body.transform, controller, camera.transform, references.gunManager?.CurrentGun);
        keys.Apply();
    }

    protected override void OnDestroy() => keys.ReleaseAll();

    /// <summary>
    /// Out of play, the buttons a new player presses to get into play: CONTINUE under the proposed nickname,
    /// then the room menu's automatic team choice; clicked through the pointer, one press at a time.
    /// </summary>
    private void PressWhatAPlayerWould()
    {
        if (clicking)
        {
            Input.feed.SetMouseButton(0, false);
            clicking = false;
            return;
        }
        if (Time.time < nextChoice)
            return;
        nextChoice = Time.time + ChooseEverySeconds;
        var button = zb_LobbyUI.Instance is { } lobby && lobby.IsWindowShown(zb_LobbyUI.PlayerNameWindow)
            ? FindObjectsOfType<Button>().FirstOrDefault(b => b.name == NameWindowButton && b.isActiveAndEnabled)
            : zb_RoomMenu.Instance?.AutoTeamButton;
        if (button == null || !button.isActiveAndEnabled || !button.interactable)
            return;
        var screen = button.rectTransform.GetScreenRect();
        Input.feed.SetMousePosition(new Vector2(screen.x + screen.width / 2f, screen.y + screen.height / 2f));
        Input.feed.SetMouseButton(0, true);
        clicking = true;
    }

    private void Drive(zb_GameManager manager, Transform body, zb_FirstPersonController controller, Transform camera, zb_Gun? gun)
    {
        var eye = camera.position;
        if (Time.time >= nextChoice || target != null && !IsLivingEnemy(target, zb_GRYD.LocalPlayer.Team))
        {
            nextChoice = Time.time + ChooseEverySeconds;
            ChooseTarget(manager, body, eye);
        }
        var aimPoint = target?.Actor is { } actor ? actor.position + Vector3.UnitY * ChestHeight : (Vector3?)null;
        var heading = Heading(body.position, aimPoint);

        if (targetInSight && aimPoint is { } point)
        {
            look.Toward(controller.mouseLook, camera, point - eye);
            Shoot(gun, camera, point);
        }
        else
        {
            fireDown = false;
            if (heading is { } way)
                look.Toward(controller.mouseLook, camera, way);
        }
        Reload(gun);
        var fighting = targetInSight && aimPoint is { } enemy && Vector3.Distance(body.position, enemy) < CloseEnoughToFight;
        if (fighting)
        {
            route.StandingStill(body.position);
            keys.Hold((int)(Time.time / StrafeSeconds) % 2 == 0 ? "Left" : "Right");
            return;
        }
        if (route.IsStuck(body.position))
            Wander(body.position);
        Walk(body, heading);
    }

    private void ChooseTarget(zb_GameManager manager, Transform body, Vector3 eye)
    {
        var myTeam = zb_GRYD.LocalPlayer.Team;
        GRYDPlayer? nearest = null, nearestSeen = null;
        float nearestDistance = float.MaxValue, nearestSeenDistance = float.MaxValue;
        foreach (var actor in manager.OthersActorsInScene)
        {
            if (!IsLivingEnemy(actor, myTeam))
                continue;
            var distance = Vector3.Distance(body.position, actor.Actor!.position);
            if (distance < nearestDistance)
                (nearest, nearestDistance) = (actor, distance);
            if (distance < nearestSeenDistance && InSight(eye, actor, body))
                (nearestSeen, nearestSeenDistance) = (actor, distance);
        }
        targetInSight = nearestSeen != null;
        target = nearestSeen ?? nearest;
    }

    private static bool IsLivingEnemy(GRYDPlayer actor, Team myTeam) =>
        actor.isAlive && actor.Actor.IsAlive() && actor.Actor!.gameObject.activeInHierarchy
        && (myTeam == Team.All || actor.Team != myTeam);

    /// <summary>Nothing but the enemy's own body between the eye and its chest.</summary>
    private static bool InSight(Vector3 eye, GRYDPlayer actor, Transform body)
    {
        var point = actor.Actor!.position + Vector3.UnitY * ChestHeight;
        var mask = zb_GameData.TagsAndLayerSettings?.LocalPlayerHitableLayers ?? Physics.DefaultRaycastLayers;
        if (!Physics.Linecast(eye, point, out var hit, mask, QueryTriggerInteraction.Ignore))
            return true;
        var root = hit.transform.root;
        return root == actor.Actor.root || root == body.root;
    }

    /// <summary>The flat way to walk: along the path to the target, or to a wandering point when there is none or the body is stuck.</summary>
    private Vector3? Heading(Vector3 position, Vector3? aimPoint)
    {
        var wandering = Time.time < wanderUntil;
        var goal = wandering ? route.Goal : aimPoint;
        if (goal == null || !wandering && (Time.time >= nextPlan || route.Goal is not { } planned || Vector3.Distance(planned, goal.Value) > ReplanWhenGoalMoved))
        {
            nextPlan = Time.time + ReplanEverySeconds;
            if (goal == null || !route.Plan(position, goal.Value))
                Wander(position);
        }
        return route.Heading(position);
    }

    private void Wander(Vector3 position)
    {
        wanderUntil = Time.time + WanderSeconds;
        var offset = GameRandom.insideUnitCircle * WanderRadius;
        if (NavMesh.SamplePosition(position + new Vector3(offset.X, 0f, offset.Y), out var hit, WanderRadius, NavMesh.AllAreas))
            route.Plan(position, hit.position);
        keys.Hold("Jump");
    }

    /// <summary>Presses the movement keys that carry the body along <paramref name="heading"/> whichever way it looks.</summary>
    private void Walk(Transform body, Vector3? heading)
    {
        if (heading is not { } way)
            return;
        var ahead = Vector3.Dot(way, Vectors.Flat(body.forward));
        var aside = Vector3.Dot(way, Vectors.Flat(body.right));
        if (ahead > PressAbove)
            keys.Hold("Forward");
        else if (ahead < -PressAbove)
            keys.Hold("Backward");
        if (aside > PressAbove)
            keys.Hold("Right");
        else if (aside < -PressAbove)
            keys.Hold("Left");
        if (!targetInSight && ahead > 0.9f)
            keys.Hold("Run");
    }

    /// <summary>
    /// Aims down the sights and fires while the view is on the enemy's chest; the trigger goes up and down so
    /// that single-shot guns fire too.
    /// </summary>
    private void Shoot(zb_Gun? gun, Transform camera, Vector3 point)
    {
        keys.Hold("Aim");
        if (gun == null || gun.bulletsLeft <= 0 || gun.isReloading || !gun.isAiming)
        {
            fireDown = false;
            return;
        }
        var toPoint = point - camera.position;
        var tolerance = Math.Clamp(MathF.Atan2(ChestHalfWidth, toPoint.Length()) * Mathf.Rad2Deg, 0.25f, 3f);
        if (Vectors.Angle(camera.forward, toPoint) > tolerance)
        {
            fireDown = false;
            return;
        }
        fireDown = !fireDown;
        if (fireDown)
            keys.Hold("Fire");
    }

    /// <summary>
    /// An empty magazine is reloaded, and so is one running low while no enemy is in sight; a gun with nothing
    /// left to load gives way to the next weapon.
    /// </summary>
    private void Reload(zb_Gun? gun)
    {
        if (gun == null || gun.isReloading || Time.frameCount % 2 == 0)
            return;
        if (gun.IsOutOfAmmo())
            keys.Hold("Weapon2");
        else if (gun.bulletsLeft == 0 || !targetInSight && gun.bulletsLeft < gun.BulletsPerMagazine * LowMagazine && gun.CanReload)
            keys.Hold("Reload");
    }
}
