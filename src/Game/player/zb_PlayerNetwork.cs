using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The networked side of a player's body: the owner streams its pose and body state every network tick and the
/// other copies show it; it tells those copies which third-person weapon to show, whether the weapons are
/// blocked, and whether the body is a team mate (which decides whether local hits may hurt it). It also carries
/// the shots the owner replicates to the other peers.
/// </summary>
public sealed class zb_PlayerNetwork : zb_ManagedBehaviour, INetworkObservable
{
    public Team RemoteTeam;
    /// <summary>
    /// Written by code outside this class on the owner, sent with the body state, and overwritten
    /// from the stream on the other copies.
    /// </summary>
    public PlayerFPState FPState;
    public Transform? HeadTarget;
    public List<zb_NetworkGun> NetworkGuns = new();
    public bool synchronizePosition = true;
    public bool synchronizeRotation = true;
    public zb_NamePlateBase? DrawName;
    public bool SendInfo;
    public bool isWeaponBlocked;
    public Vector3 networkHeadLookAt;
    public bool networkIsGrounded;
    public string RemotePlayerName = "";
    public Vector3 networkVelocity;
    public bool m_ReceivedNetworkUpdate;
    /// <summary>
    /// The gun ID whose model was last applied. It trails networkGunID, and the difference between
    /// the two is what triggers a model switch; -1 forces a fresh pick once a real ID is known.
    /// </summary>
    public int currentGunID = -1;
    public bool isFriend;
    /// <summary>
    /// The last gun ID received from the owner. It arrives as a byte, so -1 only means that no
    /// state has come in yet.
    /// </summary>
    public int networkGunID = -1;
    public zb_NetworkGun? CurrenGun;
    public PlayerState NetworkBodyState;

    private const byte NoGunByte = byte.MaxValue;

    private RelayView? view;
    private zb_PlayerReferences? references;
    private TransformSynchronizer? positionSync;
    private TransformSynchronizer? rotationSync;

    protected override void Awake()
    {
        base.Awake();
        view = GetRelayView();
        references = gameObject.GetComponent<zb_PlayerReferences>();
        zb_RelayCallbacks.PlayerEnteredRoom += OnRelayPlayerConnected;
        if (!isRoomReady)
            return;
        // Each synchroniser handles one half of the pose and starts from the current local pose.
        positionSync = new TransformSynchronizer { SynchronizePosition = true, SynchronizeRotation = false, Position = transform.localPosition };
        rotationSync = new TransformSynchronizer { SynchronizePosition = false, SynchronizeRotation = true, Rotation = transform.localRotation };
        DrawName = gameObject.GetComponentInChildren<zb_NamePlateBase>(includeInactive: true);
        // Models start hidden; the first received gun ID differs from currentGunID and brings up
        // the right one.
        foreach (var gun in NetworkGuns)
            gun.gameObject.SetActive(false);
    }

    /// <summary>
    /// The first run has no delay, so name and team are filled in early; a later team change can
    /// take up to a second to reach isFriend.
    /// </summary>
    protected override void Start() => InvokeRepeating(SlowLoop, 0f, 1f);

    protected override void OnDisable()
    {
        base.OnDisable();
        zb_RelayCallbacks.PlayerEnteredRoom -= OnRelayPlayerConnected;
        // Hides the models' parent when the body is switched off in drop-gun mode. The menu and
        // quit checks skip this during shutdown, when those objects may already be going away.
        if (zb_GameData.Instance?.DropGunOnDeath == true && zb_RoomMenu.Instance != null && !GameLoop.QuitRequested)
            NetGunsRoot?.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        zb_RelayCallbacks.PlayerEnteredRoom -= OnRelayPlayerConnected;
    }

    /// <summary>
    /// Drives remote copies only; the owner's body is moved by its own controller and must not be
    /// pulled back to streamed values.
    /// </summary>
    public override void OnUpdate()
    {
        if (view == null || !isRoomReady || view.IsMine)
            return;
        // A body with a parent is carried by that parent, so the streamed pose is left unapplied
        // until it is detached.
        if (transform.parent == null)
            ApplyPose();
        HeadTarget?.LookAt(networkHeadLookAt);
        ApplyTeamRelation();
        if (isWeaponBlocked)
            return;
        // The call compares networkGunID with currentGunID, so the assignment has to follow it.
        // With 2 applied and 3 received, this frame switches models and later frames return early;
        // assigning first would hide the change.
        CurrentTPVGun(false, false);
        currentGunID = networkGunID;
    }

    private void ApplyPose()
    {
        // Until a first update is read there is no owner pose to show, and the body stays where it
        // was created.
        if (!m_ReceivedNetworkUpdate)
            return;
        var now = RoomsNetwork.Time;
        if (synchronizePosition && positionSync != null && positionSync.Update(now))
            transform.localPosition = positionSync.Position;
        if (synchronizeRotation && rotationSync != null && rotationSync.Update(now))
            transform.localRotation = rotationSync.Rotation;
    }

    /// <summary>
    /// Runs every frame on remote copies, so a changed team or friendly-fire rule takes effect
    /// without an event. In one-team modes isFriend is ignored and everyone counts as an opponent.
    /// </summary>
    private void ApplyTeamRelation()
    {
        var health = references?.playerHealthManager;
        if (!isOneTeamMode && isFriend)
        {
            // Team mates can be hurt by local hits only while the room allows friendly fire.
            if (health != null)
                health.damageEnable = RoomRules.FriendlyFire;
            DrawName?.SetActive(true);
            if (references?.characterController is { } body)
                body.detectCollisions = false;
            SendInfo = true;
            return;
        }
        if (health != null)
            health.damageEnable = true;
        DrawName?.SetActive(false);
    }

    /// <summary>
    /// The owner's body state: the position and then the rotation synchroniser's entries, then the head look point,
    /// stance, grounded flag, gun ID, upper-body state and velocity.
    /// </summary>
    public void OnSerializeView(StateStream stream, RelayView relay)
    {
        if (stream.IsWriting)
        {
            var position = positionSync ??= new TransformSynchronizer { SynchronizePosition = true, SynchronizeRotation = false };
            var rotation = rotationSync ??= new TransformSynchronizer { SynchronizePosition = false, SynchronizeRotation = true };
            position.Position = transform.localPosition;
            rotation.Rotation = transform.localRotation;
            position.OnWriteState(stream);
            rotation.OnWriteState(stream);
            var controller = references?.firstPersonController;
            stream.SendNext(GetHeadLookPosition());
            stream.SendNext((byte)(controller?.State ?? PlayerState.Idle));
            stream.SendNext(controller?.isGrounded ?? references?.characterController?.isGrounded ?? false);
            stream.SendNext(GunIDToByte(LocalGunID()));
            stream.SendNext((byte)FPState);
            stream.SendNext(controller?.Velocity ?? references?.characterController?.velocity ?? Vector3.Zero);
            return;
        }
        (positionSync ??= new TransformSynchronizer { SynchronizePosition = true, SynchronizeRotation = false }).OnReadState(stream);
        (rotationSync ??= new TransformSynchronizer { SynchronizePosition = false, SynchronizeRotation = true }).OnReadState(stream);
        networkHeadLookAt = stream.ReceiveNext<Vector3>();
        NetworkBodyState = (PlayerState)stream.ReceiveNext<byte>();
        networkIsGrounded = stream.ReceiveNext<bool>();
        networkGunID = GunIDFromByte(stream.ReceiveNext<byte>());
        FPState = (PlayerFPState)stream.ReceiveNext<byte>();
        networkVelocity = stream.ReceiveNext<Vector3>();
        m_ReceivedNetworkUpdate = true;
    }

    /// <summary>
    /// A point one unit ahead of the head, or of the body without a head target. Sending a point
    /// lets the receiver simply aim its own HeadTarget at it.
    /// </summary>
    public Vector3 GetHeadLookPosition() => HeadTarget != null ? HeadTarget.position + HeadTarget.forward : transform.position + transform.forward;

    /// <summary>Shows the third-person model of the wanted gun; on a remote copy it becomes the one that replays shots.</summary>
    public void CurrentTPVGun(bool local, bool force)
    {
        // The local choice comes from the gun manager, so without one there is nothing to pick.
        if (references?.gunManager == null && local)
            return;
        // Skips the loop when the received gun is already applied; force overrides this after
        // models were hidden by other means.
        if (networkGunID == currentGunID && !force && !local)
            return;
        // If no model carries the wanted ID, all are hidden and CurrenGun keeps its earlier value.
        var wanted = local ? LocalGunID() : networkGunID;
        foreach (var gun in NetworkGuns)
        {
            var shown = gun.WeaponID == wanted;
            gun.gameObject.SetActive(shown);
            if (!shown || local)
                continue;
            CurrenGun = gun;
        }
    }

    /// <summary>The parent of the third-person weapon models, which the death sequence drops; none without models.</summary>
    public Transform? NetGunsRoot
    {
        get
        {
            // Reading this property has a side effect: unless guns drop on death, it first
            // switches the models to the local gun.
            if (zb_GameData.Instance?.DropGunOnDeath != true)
                CurrentTPVGun(true, false);
            foreach (var gun in NetworkGuns)
            {
                // The first model that still exists supplies the parent, which assumes the models
                // share one.
                if (gun.IsAlive())
                    return gun.transform.parent;
            }
            return null;
        }
    }

    /// <summary>Marks this player's weapons blocked (1) or free (0) on every copy.</summary>
    public void SetWeaponBlocked(int state)
    {
        isWeaponBlocked = state == 1;
        // Offline or outside a ready room the handler runs directly. Otherwise only the others run
        // it, and this copy just keeps the flag set above.
        if (RoomsNetwork.OfflineMode || view == null || !isRoomReady)
            RPCSetWBlocked(state);
        else
            view.RPC(nameof(RPCSetWBlocked), RpcTarget.Others, state);
    }

    /// <summary>
    /// Receiving side of the blocked state; any value but 1 means free. While blocked, OnUpdate
    /// stops before choosing a model, so the hidden ones stay hidden.
    /// </summary>
    [NetworkCall]
    public void RPCSetWBlocked(int state)
    {
        isWeaponBlocked = state == 1;
        if (isWeaponBlocked)
        {
            foreach (var gun in NetworkGuns)
                gun.gameObject.SetActive(false);
        }
        else
        {
            // Forced because the gun ID may not have changed while the models were hidden, and an
            // unforced call would then return early.
            CurrentTPVGun(false, true);
        }
        // Makes the next unblocked OnUpdate see a difference and pick the model again.
        currentGunID = -1;
    }

    /// <summary>A newcomer starts with this player's weapons in the same blocked state.</summary>
    private void OnRelayPlayerConnected(Player newPlayer)
    {
        // Only the owner answers, so the state is sent once per player. Peers already present
        // receive it too and just apply the same state again.
        if (view is { IsMine: true } && isRoomReady)
            view.RPC(nameof(RPCSetWBlocked), RpcTarget.Others, isWeaponBlocked ? 1 : 0);
    }

    /// <summary>
    /// Replaces the gun that replays incoming shots until CurrentTPVGun next picks a model.
    /// </summary>
    public void SetNetworkWeapon(GunType gunType, zb_NetworkGun networkGun) => CurrenGun = networkGun;

    /// <summary>Sends the shot of the owner's gun to the other peers.</summary>
    public void ReplicateFire(GunType weaponType, Vector3 hitPosition, Vector3 inaccuracity) =>
        view?.RPC(nameof(FireSync), RpcTarget.Others, (int)weaponType, hitPosition, inaccuracity);

    /// <summary>Sends the owner's grenade throw to the other peers.</summary>
    public void IsFireGrenade(float spread, Vector3 position, Quaternion rotation, Vector3 direction) =>
        view?.RPC(nameof(FireGrenadeRpc), RpcTarget.Others, spread, position, rotation, direction);

    /// <summary>Sends a special weapon's shot to the other peers.</summary>
    public void SyncCustomProjectile(PropertyTable data) => view?.RPC("RPCFireCustom", RpcTarget.Others, data);

    /// <summary>
    /// Replays a shot on the shown model; one that arrives before any model was picked is dropped.
    /// The type comes as an int and must match GunType on both peers. Throws arrive through
    /// FireGrenadeRpc instead.
    /// </summary>
    [NetworkCall]
    public void FireSync(int weaponType, Vector3 hitPosition, Vector3 inaccuracity)
    {
        if (CurrenGun == null)
            return;
        switch ((GunType)weaponType)
        {
            case GunType.Shotgun:
            case GunType.Sniper:
            case GunType.Burst:
            case GunType.Machinegun:
            case GunType.Pistol:
                CurrenGun.Fire(hitPosition, inaccuracity);
                break;
            // A knife has no trajectory, so the hit point and inaccuracy are ignored.
            case GunType.Knife:
                CurrenGun.KnifeFire();
                break;
            default:
                Debug.LogWarning("Not defined weapon type to sync bullets.");
                break;
        }
    }

    [NetworkCall]
    public void FireGrenadeRpc(float m_spread, Vector3 pos, Quaternion rot, Vector3 direction) =>
        ThrowingGun()?.FireGrenade(m_spread, pos, rot, direction);

    /// <summary>
    /// A quick throw leaves the other weapon in hand, and the stream may not have reported the grenade yet: the
    /// throw is replayed with the grenade's model whichever model is shown.
    /// </summary>
    private zb_NetworkGun? ThrowingGun()
    {
        if (CurrenGun?.LocalGun is { OriginalWeaponType: GunType.Grenade })
            return CurrenGun;
        return NetworkGuns.Find(g => g.LocalGun is { OriginalWeaponType: GunType.Grenade });
    }

    [NetworkCall]
    public void RPCFireCustom(PropertyTable data) => CurrenGun?.CustomFire(data);

    /// <summary>The gun ID travels in one byte; "no weapon" (-1, or an ID past the byte) is sent as 255.</summary>
    public static byte GunIDToByte(int gunID) => gunID is >= 0 and < NoGunByte ? (byte)gunID : NoGunByte;

    public static int GunIDFromByte(byte value) => value == NoGunByte ? -1 : value;

    /// <summary>
    /// -1 stands for a body without references or a gun manager.
    /// </summary>
    private int LocalGunID() => references?.gunManager?.GetCurrentGunID ?? -1;

    private void SlowLoop()
    {
        // Without an owner the last known name and team are kept.
        if (view?.Owner is not { } owner)
            return;
        RemotePlayerName = owner.NickName;
        RemoteTeam = owner.GetPlayerTeam();
        gameObject.name = RemotePlayerName;
        DrawName?.SetName(RemotePlayerName);
        // Compares with the team just stored above; ApplyTeamRelation adds the check for one-team
        // modes.
        isFriend = RemoteTeam == LocalPlayer.GetPlayerTeam();
    }
}
