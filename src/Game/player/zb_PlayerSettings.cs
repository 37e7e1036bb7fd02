/*
 * Awake reads the team from the spawn data, then takes either the local or the remote setup path,
 * and isLocal keeps that choice for teardown. The local path also follows the field-of-view
 * setting and can start the spawn pulse; the remote path announces an actor record that OnDestroy
 * later withdraws. The pulse works on currentWeaponMaterials, which stores each shape's own colour
 * so that it can be put back when the effect ends or the body is disabled.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Decides once, when a body appears, whether this copy is the local player's or a remote player's, and sets it
/// up for that: which scripts and objects stay on, tag and physics layer, team colours, and the remote actor record.
/// </summary>
public sealed class zb_PlayerSettings : zb_RelayHelper
{
    /// <summary>
    /// Radians per second: one full pulse takes 2π / 6, about 1.05 seconds.
    /// </summary>
    private const float PulseSpeed = 6f;

    public Team PlayerTeam;
    public List<Behaviour> RemoteOnlyScripts = new();
    public List<Behaviour> LocalOnlyScripts = new();
    public GameObject? LocalObjects;
    public GameObject? RemoteObjects;
    public Transform? FlagPosition;
    public Transform? carrierPoint;
    public GameObject? AimPositionReference;
    public List<ShapeRenderer> armsMaterial = new();
    /// <summary>
    /// Shapes being pulsed, each with the colour it had before the effect.
    /// </summary>
    public List<WeaponMaterial> currentWeaponMaterials = new();

    private zb_PlayerReferences? playerReferences;
    private RelayView? view;
    private bool isLocal;
    /// <summary>
    /// Stays empty unless the remote setup ran, which tells OnDestroy whether a record was
    /// announced.
    /// </summary>
    private string remoteName = "";

    public zb_PlayerReferences? PlayerReferences => playerReferences ??= gameObject.GetComponent<zb_PlayerReferences>();

    /// <summary>The body is on the local player's team in a mode with teams.</summary>
    public bool isTeamMate => PlayerTeam == zb_GRYD.LocalPlayer.Team && !isOneTeamMode;

    protected override void Awake()
    {
        view = GetRelayView();
        if (!isRoomReady)
            return;
        // The first spawn value holds the team, as a name or a number. With no data, or a value
        // that does not parse, PlayerTeam keeps what it had. This must come before the setup,
        // which uses the team for colours and the actor record.
        if (view?.InstantiationData is [var team, ..] && Enum.TryParse<Team>(team?.ToString(), out var bodyTeam))
            PlayerTeam = bodyTeam;
        // A body without a relay view has no remote owner and counts as local.
        isLocal = view == null || view.IsMine;
        if (isLocal)
            LocalSetUp();
        else
            RemoteSetUp();
    }

    private void LocalSetUp()
    {
        gameObject.name = RoomsNetwork.NickName;
        foreach (var script in RemoteOnlyScripts)
            script.enabled = false;
        RemoteObjects?.SetActive(false);
        gameObject.tag = zb_GRYD.LOCAL_PLAYER_TAG;
        gameObject.layer = zb_GameData.TagsAndLayerSettings?.GetLocalPlayerLayerIndex() ?? 0;
        var teamColor = PlayerTeam.GetTeamColor();
        foreach (var arm in armsMaterial)
            arm.color = teamColor;
        // The coroutine reads the material list anew each frame, so weapons collected after it
        // starts join the pulse.
        if (zb_GameData.Instance?.doSpawnHandMeshEffect == true)
            StartCoroutine(SpawnEffect(zb_GameData.Instance.SpawnProtectedTime));
        // Applied once now, then again whenever the settings change.
        ReadFieldOfView();
        zb_EventHandler.onGameSettingsChange += ReadFieldOfView;
        if (PlayerReferences?.gunManager is { } gunManager)
            gunManager.isGunRace = GetGameModeUpdated == GameMode.GR;
    }

    private void RemoteSetUp()
    {
        foreach (var script in LocalOnlyScripts)
            script.enabled = false;
        LocalObjects?.SetActive(false);
        gameObject.tag = zb_GRYD.REMOTE_PLAYER_TAG;
        gameObject.layer = TagsAndLayersSettings.GetLayerMaskIndex(zb_GameData.TagsAndLayerSettings?.RemotePlayerRootLayer ?? 0);
        // Falls back to the object's name when the view has no owner.
        remoteName = view?.Owner?.NickName ?? gameObject.name;
        var actor = new GRYDPlayer
        {
            Name = remoteName,
            Team = PlayerTeam,
            Actor = transform,
            isRealPlayer = true,
            isAlive = true,
            ActorView = view,
            AimPosition = carrierPoint,
        };
        // Tells listeners that this actor exists; the true flag and the filled record are the
        // counterpart of the false and null sent in OnDestroy.
        zb_EventHandler.DispatchRemoteActorChange(new zb_EventHandler.PlayerChangeData(remoteName, actor, true, view));
    }

    private void ReadFieldOfView()
    {
        if (PlayerReferences is not { } references)
            return;
        // The current value goes in as the default. The result is stored as the base that aim and
        // run zoom start from, then set on the camera directly.
        references.DefaultCameraFOV = LookSettingValues.Float("FOV", references.DefaultCameraFOV);
        if (references.playerCamera != null)
            references.playerCamera.fieldOfView = references.DefaultCameraFOV;
    }

    /// <summary>While spawn protection lasts the hands and weapons pulse with the team colour.</summary>
    public System.Collections.IEnumerator SpawnEffect(float seconds)
    {
        var teamColor = PlayerTeam.GetTeamColor();
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            // Maps the sine from -1..1 to 0..1. It starts at 0.5, an even mix of both colours, and
            // first reaches the full team colour after about 0.26 seconds.
            var pulse = 0.5f + 0.5f * Mathf.Sin(elapsed * PulseSpeed);
            foreach (var material in currentWeaponMaterials)
                material.Renderer.color = Color.Lerp(material.OriginalColor, teamColor, pulse);
            elapsed += Time.deltaTime;
            yield return null;
        }
        // Also reached at once when seconds is zero, so the colours end up restored in either
        // case.
        SetDeafultWeaponRender();
    }

    /// <summary>Collects the given shapes for the spawn effect and starts it.</summary>
    public void DoSpawnWeaponRenderEffect(IEnumerable<ShapeRenderer> renderers)
    {
        // Restoring comes before recording: a shape caught in mid-pulse would otherwise have its
        // tinted colour saved as the original.
        SetDeafultWeaponRender();
        currentWeaponMaterials.Clear();
        foreach (var renderer in renderers)
            currentWeaponMaterials.Add(new WeaponMaterial(renderer, renderer.color));
        StartCoroutine(SpawnEffect(zb_GameData.Instance?.SpawnProtectedTime ?? 0));
    }

    /// <summary>
    /// Can be called repeatedly, since the list is kept and the stored colours do not change.
    /// Shapes destroyed meanwhile are skipped.
    /// </summary>
    public void SetDeafultWeaponRender()
    {
        foreach (var material in currentWeaponMaterials)
        {
            if (material.Renderer.IsAlive())
                material.Renderer.color = material.OriginalColor;
        }
    }

    protected override void OnDisable()
    {
        SetDeafultWeaponRender();
        // The event is static and would keep calling into this body. On a remote copy, which never
        // subscribed, the removal does nothing.
        zb_EventHandler.onGameSettingsChange -= ReadFieldOfView;
    }

    protected override void OnDestroy()
    {
        // Only a copy that announced a remote actor has one to withdraw.
        if (isLocal || remoteName.Length == 0)
            return;
        zb_EventHandler.DispatchRemoteActorChange(new zb_EventHandler.PlayerChangeData(gameObject.name, null, false, null));
    }
}
